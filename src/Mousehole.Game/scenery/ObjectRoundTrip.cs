using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Slides out by (<see cref="x"/>, <see cref="y"/>) on one click and back on the next (drawers).
/// The move takes the click area away while it runs, so a trip cannot be clicked again mid-way.
/// </summary>
public sealed class ObjectRoundTrip : Component
{
    public string nowPosition = "";

    /// <summary>True while the object is out; every scene start begins closed.</summary>
    public bool roundTrip;
    public float x;
    public float y;
    public float lerpTime;
    public int SoundNumber1;
    public int SoundNumber2;

    public override void Start()
    {
        nowPosition ??= "";
        roundTrip = false;
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        if (!roundTrip)
        {
            StartSequence(hub.Move(Object, x, y, lerpTime));
            if (SoundNumber1 != 0)
            {
                hub.PlayScenerySound(Object, SoundNumber1);
            }

            roundTrip = true;
        }
        else
        {
            StartSequence(hub.Move(Object, -x, -y, lerpTime));
            if (SoundNumber2 != 0)
            {
                hub.PlayScenerySound(Object, SoundNumber2);
            }

            roundTrip = false;
        }
    }
}

using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A round trip that reads its state from where it stands: within <see cref="margin"/> of
/// (<see cref="state1_X"/>, <see cref="state1_Y"/>) it moves out by (<see cref="moveX"/>,
/// <see cref="moveY"/>), anywhere else it moves back by the opposite.
/// </summary>
public sealed class ObjectRoundTrip_Position : Component
{
    public string nowPosition = "";
    public float moveX;
    public float moveY;
    public float lerpTime;
    public float state1_X;
    public float state1_Y;
    public float margin;
    public int SoundNumber1;
    public int SoundNumber2;

    public override void Start() => nowPosition ??= "";

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        var p = Transform.LocalPosition;
        var atFirstState = state1_X - margin < p.X && p.X < state1_X + margin
            && state1_Y - margin < p.Y && p.Y < state1_Y + margin;
        if (atFirstState)
        {
            StartSequence(hub.Move(Object, moveX, moveY, lerpTime));
            if (SoundNumber1 != 0)
            {
                hub.PlayScenerySound(Object, SoundNumber1);
            }
        }
        else
        {
            StartSequence(hub.Move(Object, -moveX, -moveY, lerpTime));
            if (SoundNumber2 != 0)
            {
                hub.PlayScenerySound(Object, SoundNumber2);
            }
        }
    }
}

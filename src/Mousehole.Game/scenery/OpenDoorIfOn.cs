using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>A door that opens only while <see cref="onActiveObject"/> is shown (a mended line, a lit lamp).</summary>
public sealed class OpenDoorIfOn : Component
{
    public SceneObject? onActiveObject;

    /// <summary>The view it acts in. It must name one: left empty, it reacts nowhere (not even on a room screen).</summary>
    public string nowPosition = "";
    public SceneObject? door;
    public int soundNuber;
    public int falseTextNumber;
    public float falseTextTime;
    public int falseSoundNumber;

    public override void Start() => GameManager.WarnUnnamedView(this, nowPosition);

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (hub.IsNamedView(nowPosition) && onActiveObject is { ActiveSelf: true })
        {
            hub.OpenDoorPair(Object, door, soundNuber);
            return;
        }

        // Text 0 is a real line ("It won't open."), so it is shown like any other number.
        hub.TextPrint(falseTextNumber, falseTextTime);
        if (falseSoundNumber != 0)
        {
            hub.PlayScenerySound(Object, falseSoundNumber);
        }
    }
}

using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A door that opens only once every object of <see cref="offActiveObject"/> is gone (a solved
/// puzzle's marker, something lying in the way). Otherwise, or from another view, it answers
/// with its bubble, text and sound.
/// </summary>
public sealed class OpenDoorIfOff : Component
{
    public SceneObject?[] offActiveObject = [];
    public string nowPosition = "";
    public SceneObject? door;
    public int soundNuber;
    public SceneObject? selfBubble;
    public int falseTextNumber;
    public float falseTextTime;
    public int falseSoundNumber;

    public override void Start() => nowPosition ??= "";

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var stillThere = 0;
        foreach (var o in offActiveObject ?? [])
        {
            if (o is { ActiveSelf: true })
            {
                stillThere++;
            }
        }

        if (stillThere == 0 && hub.IsView(nowPosition))
        {
            hub.OpenDoorPair(Object, door, soundNuber);
            return;
        }

        if (selfBubble is not null)
        {
            hub.SelfThoughtSpeechBubble(selfBubble);
        }

        if (falseTextNumber != 0)
        {
            hub.TextPrint(falseTextNumber, falseTextTime);
        }

        if (falseSoundNumber != 0)
        {
            hub.PlayScenerySound(Object, falseSoundNumber);
        }
    }
}

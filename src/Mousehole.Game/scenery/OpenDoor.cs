using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>A plain door, drawer or lid: clicked in its view, the closed picture gives way to <see cref="door"/>.</summary>
public sealed class OpenDoor : Component
{
    public string nowPosition = "";

    /// <summary>The open state.</summary>
    public SceneObject? door;

    public int soundNuber;

    public override void Start() => nowPosition ??= "";

    public override void OnClick()
    {
        if (GameManager.instance is { } hub && hub.IsView(nowPosition))
        {
            hub.OpenDoorPair(Object, door, soundNuber);
        }
    }
}

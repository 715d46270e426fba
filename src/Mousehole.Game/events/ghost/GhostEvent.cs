using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>A ghost that fades away when clicked, calling up the next one.</summary>
public sealed class GhostEvent : Component
{
    public const int WhooshSound = 27;

    public SceneObject? next;
    public SceneObject?[] offObjects = [];

    public override void OnClick()
    {
        StartSequence(fadeOutGhost(), nameof(fadeOutGhost));
        GameManager.instance?.ActiveOn(next);
        EventFields.Sound(this, WhooshSound);
    }

    /// <summary>Fades out over one second of frames; a frame later its objects go.</summary>
    public IEnumerator fadeOutGhost()
    {
        var hub = GameManager.instance;
        hub?.ColliderOff(Object);
        var p = 0f;
        while (p < 1f)
        {
            p += Scene.DeltaTime;
            GameManager.SetTint(Object, new Color4(1, 1, 1, Math.Max(0f, 1f - p)));
            yield return null;
        }

        yield return null;
        foreach (var o in offObjects ?? [])
        {
            hub?.ActiveOff(o);
        }
    }
}

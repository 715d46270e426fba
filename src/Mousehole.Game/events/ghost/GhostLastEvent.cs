/*
 * Plays a timed sequence on a click: the scream sounds at once, three ghost pictures replace one
 * another, then the closing objects are switched, the music changes and the clicked object hides.
 */
using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The last ghost: a click, a scream and two faces, and the haunting is over.</summary>
public sealed class GhostLastEvent : Component
{
    public const int ScreamSound = 28;
    public const int CalmMusic = 1;
    public const float FirstFace = 1.8f;
    public const float SecondFace = 0.488f;

    public SceneObject? dollHead;
    public SceneObject?[] onObjects = new SceneObject?[2];
    public SceneObject?[] offObjects = new SceneObject?[3];
    public SceneObject?[] ghosts = new SceneObject?[3];

    public override void OnClick()
    {
        EventFields.Sound(this, ScreamSound);
        StartSequence(End(), nameof(End));
    }

    public IEnumerator End()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        // Stays off until the end of the sequence, so a further click cannot start it again
        // midway.
        hub.ColliderOff(Object);
        hub.ActiveOff(ghosts.At(0));
        hub.ActiveOn(ghosts.At(1));
        // Real time: the scream is heard out whatever happens to game time.
        yield return Wait.Realtime(FirstFace);

        hub.ActiveOff(ghosts.At(1));
        hub.ActiveOn(ghosts.At(2));
        // Unlike the first wait this one runs on game time; at normal speed the closing changes
        // come 1.8 + 0.488 = 2.288 s after the start.
        yield return Wait.Seconds(SecondFace);

        hub.ActiveOn(onObjects.At(0));
        hub.ActiveOn(onObjects.At(1));
        hub.ActiveOff(offObjects.At(0));
        hub.ActiveOff(offObjects.At(1));
        hub.ActiveOff(offObjects.At(2));
        hub.ActiveOff(dollHead);
        EventFields.Music(this, CalmMusic);
        // Restored before the object hides, so it can take clicks if it is ever shown again.
        hub.ColliderOn(Object);
        hub.ActiveOff(Object);
    }
}

using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// What the top and back arrows share: the fade overlay they wait for, the scene objects their
/// tables give back (the zoom spots that led into each view, and a few more), and the dip to
/// black in which a row is carried out.
/// </summary>
public abstract class ScreenArrowTable : Component
{
    public const float DipTime = 0.15f;

    public SceneObject? fade;

    /// <summary>First-part objects the table refers to by index.</summary>
    public SceneObject?[] arrowObjects = [];

    /// <summary>Second-part objects the table refers to by index.</summary>
    public SceneObject?[] arrowObjects2nd = [];

    /// <summary>True when the arrow is shown and no screen change is fading, so its keys may act.</summary>
    protected bool KeysLive => GameManager.TintOf(Object).A == 1f && fade is not { ActiveInHierarchy: true };

    /// <summary>An element of one of the two arrays; a missing one is logged and skipped.</summary>
    public SceneObject? Element(ArrowRef r, string viewKey)
    {
        var array = r.Second ? arrowObjects2nd : arrowObjects;
        var o = r.Index >= 0 && r.Index < array.Length ? array[r.Index] : null;
        if (o is null || o.IsDestroyed)
        {
            Scene.Log.Write($"{GetType().Name}: {r} (used leaving \"{viewKey}\") is not in the scene; skipped");
            return null;
        }

        return o;
    }

    /// <summary>Only the back arrow drops pillows.</summary>
    public virtual void StartDropPillow(SceneObject pillow, bool secondPart)
    {
    }

    /// <summary>Dips to black, carries out <paramref name="work"/> in the dark, and clears again.</summary>
    protected IEnumerator Dip(Action<GameManager> work)
    {
        var hub = GameManager.instance;
        if (hub is null)
        {
            Scene.Log.Write($"{GetType().Name}: no hub to navigate with");
            yield break;
        }

        StartSequence(hub.FadeIn(DipTime));
        yield return Wait.Seconds(DipTime);
        work(hub);
        StartSequence(hub.FadeOut(DipTime));
    }
}

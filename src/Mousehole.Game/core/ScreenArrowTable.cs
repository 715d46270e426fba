using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// What the top and back arrows share: the fade overlay they wait for, their way-out table
/// (content: a <see cref="WayTable"/> with its <see cref="WayOut"/> rows) and the dip to black
/// in which a row is carried out.
/// </summary>
public abstract class ScreenArrowTable : Component
{
    public const float DipTime = 0.15f;

    public SceneObject? fade;

    /// <summary>The object carrying this arrow's <see cref="WayTable"/> and its rows.</summary>
    public SceneObject? table;

    /// <summary>True when the arrow is shown and no screen change is fading, so its keys may act.</summary>
    protected bool KeysLive => GameManager.TintOf(Object).A == 1f && fade is not { ActiveInHierarchy: true };

    /// <summary>The arrow's table, or null (logged) when the scene gives it none.</summary>
    public WayTable? Table
    {
        get
        {
            var t = table?.GetComponent<WayTable>();
            if (t is null)
            {
                Scene.Log.Write($"{GetType().Name}: no way-out table; the arrow only dips to black");
            }

            return t;
        }
    }

    /// <summary>The row that leaves the current view, or null when the table has none for it.</summary>
    public WayOut? RowFor(string? viewKey) => Table?.Find(viewKey);

    /// <summary>Leaves the current view by the table; a view the table does not know is left alone.</summary>
    protected void Work()
    {
        if (GameManager.instance is { } hub && Table is { } t && t.Find(hub.nowPosition) is { } row)
        {
            NavigationTables.Carry(row, t, hub, this);
        }
    }

    /// <summary>Only the back arrow drops pillows.</summary>
    public virtual void StartDropPillow(SceneObject pillow)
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

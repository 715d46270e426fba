using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Rides on the options panel. Each time it opens it offers only what makes sense now: deleting
/// the saved game only when there is one, going back to the title only during play (not on the
/// title itself). The buttons shown are laid out in a centred row, and the yes/no boxes' shields
/// are stretched over all of them but the last (closing the panel stays possible). While the
/// panel is open it holds the keys; Escape closes it as its close button does.
/// </summary>
public sealed class OptionPanelControl : Component
{
    /// <summary>The panel's close button (with <see cref="OptionExit"/>), also used by Escape.</summary>
    public SceneObject? close;

    /// <summary>Shown only while there is a saved game to delete.</summary>
    public SceneObject? resetButton;

    /// <summary>Shown only during play.</summary>
    public SceneObject? backButton;

    /// <summary>The title menu: while it is active the player is on the title, not in play.</summary>
    public SceneObject? titleMenu;

    /// <summary>The panel's buttons from left to right; the last one is the close button.</summary>
    public SceneObject?[] row = [];

    public float spacing = 1200f;

    /// <summary>The boxes' click blockers over the row (all but the last button).</summary>
    public SceneObject?[] shields = [];

    public override void OnEnable()
    {
        Offer();
        Scene.Input.HoldKeys(this);
    }

    public override void OnDisable() => Scene.Input.ReleaseKeys(this);

    public override void OnDestroy() => Scene.Input.ReleaseKeys(this);

    public override void Update()
    {
        // Escape is the close button's key, so it is swallowed where the button's click is: under
        // the overlay of a screen change. Closing the panel then would stop the way back to the
        // title half-way (its sequences run on the panel's button) and leave the screen dark.
        if (Scene.Input.GetKeyDown(Key.Escape, this) && !OverlayBlocks())
        {
            close?.GetComponent<OptionExit>()?.OnClick();
        }
    }

    private static bool OverlayBlocks() =>
        GameManager.instance?.fade is { ActiveInHierarchy: true, ClickArea.Enabled: true };

    /// <summary>True while the game is being played (the title menu has been left).</summary>
    public bool InPlay => titleMenu is not { ActiveInHierarchy: true };

    /// <summary>Shows the buttons that apply now and lays the row out.</summary>
    public void Offer()
    {
        resetButton?.SetActive(DataManager.instance is { HasContinue: true });
        backButton?.SetActive(InPlay);
        LayOut();
    }

    private void LayOut()
    {
        var shown = row.Where(b => b is { ActiveSelf: true }).Select(b => b!).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var p = shown[i].Transform.LocalPosition;
            shown[i].Transform.LocalPosition = p with { X = (i - ((shown.Count - 1) / 2f)) * spacing };
        }

        if (shown.Count < 2)
        {
            return;
        }

        // World extent of every shown button but the last, whose clicks must stay free.
        var first = shown[0];
        var lastCovered = shown[^2];
        var left = first.Transform.Position.X - (Width(first) / 2f);
        var right = lastCovered.Transform.Position.X + (Width(lastCovered) / 2f);
        foreach (var shield in shields)
        {
            if (shield?.ClickArea is not { } area)
            {
                continue;
            }

            var parentX = shield.Parent?.Transform.Position.X ?? 0f;
            var parentScale = NonZero(shield.Parent?.Transform.WorldScale.X ?? 1f);
            shield.Transform.LocalPosition = shield.Transform.LocalPosition with { X = (((left + right) / 2f) - parentX) / parentScale };
            area.Size = area.Size with { X = (right - left) / NonZero(shield.Transform.WorldScale.X) };
        }
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;

    private static float Width(SceneObject o) => (o.ClickArea?.Size.X ?? 0f) * o.Transform.WorldScale.X;
}

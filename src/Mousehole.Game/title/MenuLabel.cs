using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A menu label that speaks the current language: its text is the menu line <see cref="key"/>
/// of the chosen language, and follows a change of language at once. The start button's label
/// says "continue" while there is a saved game.
/// </summary>
public sealed class MenuLabel : Component
{
    public string key = "";

    /// <summary>The line shown instead while there is a saved game to continue (empty: always <see cref="key"/>).</summary>
    public string keyWithSave = "";

    private int _shown = -1;

    public override void Start() => Refresh();

    public override void Update()
    {
        if (GameManager.instance is { } hub && hub.languageNumber != _shown)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var hub = GameManager.instance;
        _shown = hub?.languageNumber ?? 0;
        if (Object.Text is { } t)
        {
            var withSave = keyWithSave.Length > 0 && DataManager.instance is { HasContinue: true };
            t.Text = MenuText.Ui(hub, withSave ? keyWithSave : key);
        }
    }
}

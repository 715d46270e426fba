using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Tells the player on the language and title screens that nothing can be saved, when the data
/// folder could not be made or written at start. Otherwise the line stays empty. It speaks the
/// current language and follows a change of it.
/// </summary>
public sealed class DataFolderNotice : Component
{
    public string key = "savingUnavailable";

    private int _shown = -1;

    /// <summary>Whether the notice is saying anything.</summary>
    public bool Showing => Scene.Data.WriteProblem is not null;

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
            t.Text = Showing ? MenuText.Ui(hub, key) : "";
        }
    }
}

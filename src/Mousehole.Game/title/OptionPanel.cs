using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Opens the options panel (while the game allows it).</summary>
public sealed class OptionIcon : Component
{
    public SceneObject? option;

    public override void OnClick()
    {
        if (GameManager.instance is not { ableOption: true })
        {
            return;
        }

        MenuSounds.Play(MenuSounds.Click);
        option?.SetActive(true);
    }
}

/// <summary>Closes the options panel with any question box still open, and writes the options file.</summary>
public sealed class OptionExit : Component
{
    public SceneObject? option;
    public SceneObject? resetSure;
    public SceneObject? exitSure;
    public SceneObject? backSure;

    public override void OnClick()
    {
        MenuSounds.Play(MenuSounds.Click);
        option?.SetActive(false);
        if (resetSure is { ActiveSelf: true })
        {
            resetSure.SetActive(false);
        }

        if (exitSure is { ActiveSelf: true })
        {
            exitSure.SetActive(false);
        }

        if (backSure is { ActiveSelf: true })
        {
            backSure.SetActive(false);
        }

        DataManager.instance?.SaveOptionData();
    }
}

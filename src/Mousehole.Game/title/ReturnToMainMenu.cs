using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Back to the title: the options are written, the screen goes dark and the game scene is loaded
/// again. With a yes/no box (<see cref="sure"/>), a game changed since its last save asks first;
/// the box's "yes" is a plain one of these.
/// </summary>
public sealed class ReturnToMainMenu : Component
{
    /// <summary>The question box; none: go at once.</summary>
    public SceneObject? sure;
    public SceneObject? Yes;
    public SceneObject? No;

    public override void OnClick()
    {
        if (sure is not null && PlayChanges.Unsaved(DataManager.instance))
        {
            if (!sure.ActiveSelf)
            {
                MenuSounds.Play(MenuSounds.Click);
                StartSequence(ResetButton.OnSure(this, sure, Yes, No), nameof(ResetButton.OnSure));
            }

            return;
        }

        StartSequence(Return(), nameof(Return));
    }

    private IEnumerator Return()
    {
        GameManager.instance?.ColliderOff(Object);
        MenuSounds.Play(MenuSounds.Click);

        // The button sits in the options panel: a language or volume chosen there must outlive
        // the reload, which reads the options file afresh.
        DataManager.instance?.SaveOptionData();
        if (GameManager.instance is { } hub)
        {
            StartSequence(hub.FadeIn(3));
        }

        yield return Wait.Seconds(3f);
        Scene.LoadScene(GameContent.SceneName);
    }
}

using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Back to the title: the options are written, the screen goes dark and the game scene is loaded again.</summary>
public sealed class ReturnToMainMenu : Component
{
    public override void OnClick() => StartSequence(Return(), nameof(Return));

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

using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The language screen's confirm button: writes the options file, puts the options panel's
/// marker on the same language, and goes on to the title screen behind a dark veil.
/// </summary>
public sealed class LanguageExit : Component
{
    public SceneObject?[] onObjects = [];
    public SceneObject?[] buttons = [];
    public SceneObject? title;
    public float titleShakeDelayTime;
    public float titleAniTime;
    public float titleMoveTime;
    public float buttonDelayTime;
    public SceneObject? fade;
    public SceneObject? optionCheck;
    public SceneObject?[] optionLanguages = [];

    public override void OnClick()
    {
        MenuSounds.Play(MenuSounds.Click);
        DataManager.instance?.SaveOptionData();
        var n = GameManager.instance?.languageNumber ?? 0;
        if (optionCheck is not null && n >= 0 && n < optionLanguages.Length && optionLanguages[n] is { } cell)
        {
            optionCheck.Transform.LocalPosition = cell.Transform.LocalPosition;
        }

        StartSequence(Exit(), nameof(Exit));
    }

    private IEnumerator Exit()
    {
        var hub = GameManager.instance;
        if (fade is not null && hub is not null)
        {
            // The veil has a click area of its own: it swallows a second confirm while it darkens.
            fade.SetActive(true);
            StartSequence(hub.ObjectFadeIn_NoneCollider(fade, 2));
        }

        yield return Wait.Seconds(2f);
        AudioManager.instance?.BGMPlay(0);
        hub?.CameraMove(1, 0, 0);
        yield return TitleBuildUp.Run(onObjects, title, buttons, titleShakeDelayTime, titleAniTime, titleMoveTime, buttonDelayTime, this);
    }
}

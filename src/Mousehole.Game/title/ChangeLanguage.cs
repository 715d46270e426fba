using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>A language cell: picks its language at once (texts from now on use it) and moves the marker onto itself.</summary>
public sealed class ChangeLanguage : Component
{
    public SceneObject? check;
    public int languageNumber;

    public override void OnClick()
    {
        MenuSounds.Play(MenuSounds.Click);
        if (GameManager.instance is { } hub && languageNumber >= 0 && languageNumber < hub.textArr.Length)
        {
            hub.languageNumber = languageNumber;
        }

        if (check is not null)
        {
            check.Transform.LocalPosition = Transform.LocalPosition;
        }
    }
}

using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>An examine line: a click shows text <see cref="textNumber"/> of the current language for <see cref="time"/> seconds.</summary>
public sealed class TextPrint : Component
{
    public int textNumber;
    public float time = 3f;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var language = hub.languageNumber;
        if (language >= 0 && language < hub.textArr.Length && (textNumber < 0 || textNumber >= hub.textArr[language].text.Length))
        {
            // The line still shows something; the log names the spot to fix.
            Scene.Log.Write($"{Object.Path}: text number {textNumber} is not in the table (0-{hub.textArr[language].text.Length - 1})");
        }

        hub.TextPrint(hub.Text(textNumber), time);
    }
}

using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>What both endings of the fifth mouse hole share: their credit line and the closing text they leave the game on.</summary>
internal static class FifthHoleEnding
{
    public const string View = "5nd 쥐구멍";
    public const string Credit = "Made By TorvikStudio";
    public const int ClosingMusic = 0;

    /// <summary>The closing: the pattern, the ending message of the language, music 0, the screen lit, the panel shown.</summary>
    public static void Closing(Component host, GameManager hub, SceneObject? patternMove, UiText? endText, SceneObject?[] hideObjects)
    {
        hub.ActiveOn(patternMove);
        if (endText is not null)
        {
            var n = hub.languageNumber;
            var message = n >= 0 && n < hub.clearTexts.Length ? hub.clearTexts[n] ?? "" : "";
            endText.Text = message.Replace("\\n", "\n", StringComparison.Ordinal);
        }

        AudioManager.instance?.BGMPlay(ClosingMusic);
        host.StartSequence(hub.FadeOut(3));
        hub.ActiveOn(hideObjects.Length > 0 ? hideObjects[0] : null);
    }

    public static void SetText(UiText? line, string value)
    {
        if (line is not null)
        {
            line.Text = value;
        }
    }

    public static void FadeText(Component host, GameManager hub, UiText? line, bool fadeIn)
    {
        if (line is not null)
        {
            host.StartSequence(fadeIn ? hub.TextFadeIn(line, 2) : hub.TextFadeOut(line, 2));
        }
    }

    public static void HideAll(GameManager hub, SceneObject?[] hideObjects)
    {
        foreach (var o in hideObjects)
        {
            hub.ActiveOff(o);
        }
    }
}

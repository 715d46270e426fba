using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The two marks of a solved puzzle: a white flash with sound 7 and a short dark veil with
/// sound 47. They use their own full-screen sprites and leave the fade overlay alone. They run
/// on their own host under the hub, so they outlive the puzzle that fired them and always clear.
/// </summary>
public sealed partial class GameManager
{
    public const int ClearSound = 7;
    public const int ClearDarkSound = 47;

    /// <summary>How long the flash stays fully white, and how long it then takes to fade.</summary>
    public const float ClearFlashHold = 0.3f;
    public const float ClearFlashFade = 1.7f;

    // The newest flash and veil: when two overlap, only the later one takes its sprite away at
    // its end, so an older effect ending never cuts a newer one off while it is still bright.
    private int _latestFlash;
    private int _latestVeil;

    public void ClearEffect() => EffectHost(ClearEffectHostName).StartSequence(ClearEffectC());

    public void ClearEffectDark() => EffectHost(ClearEffectHostName).StartSequence(ClearEffectDarkC());

    /// <summary>White at once, held 0.3 s, then a cubic fade (slow first, quick at the end) over 1.7 s.</summary>
    public IEnumerator ClearEffectC()
    {
        AudioManager.instance?.SFXPlay(ClearSound);
        var run = ++_latestFlash;
        var currentTime = 0f;
        var flash = GameClearFade;
        flash?.SetActive(true);
        Tint(flash, new Color4(1, 1, 1, 1));
        yield return Wait.Seconds(ClearFlashHold);

        var duration = ClearFlashFade;
        while (currentTime < duration)
        {
            currentTime += Scene.DeltaTime;
            var f = currentTime / duration;
            Tint(flash, new Color4(1, 1, 1, 1f - (f * f * f)));
            yield return null;
        }

        if (run == _latestFlash)
        {
            flash?.SetActive(false);
        }
    }

    /// <summary>Darkens to a quarter black over a second, then clears over another second.</summary>
    public IEnumerator ClearEffectDarkC()
    {
        AudioManager.instance?.SFXPlay(ClearDarkSound);
        var run = ++_latestVeil;
        var veil = GameClearFade_Dark;
        var currentTime = 0f;
        var percent = 0f;
        veil?.SetActive(true);
        Tint(veil, new Color4(0, 0, 0, 0));
        while (percent < 1f)
        {
            currentTime += Scene.DeltaTime;
            percent = currentTime;
            Tint(veil, new Color4(0, 0, 0, 0.25f * percent));
            yield return null;
        }

        yield return null;
        currentTime = 0f;
        percent = 0f;
        do
        {
            currentTime += Scene.DeltaTime;
            percent = currentTime;
            Tint(veil, new Color4(0, 0, 0, 0.25f - (0.25f * percent)));
            yield return null;
        }
        while (percent < 1f);

        if (run == _latestVeil)
        {
            veil?.SetActive(false);
        }
    }

    private static void Tint(SceneObject? target, Color4 colour)
    {
        if (target is not null)
        {
            SetTint(target, colour);
        }
    }
}

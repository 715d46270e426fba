/*
 * Reloads the scene five times in one host, either directly or through play and the options panel,
 * then counts the managers left and checks that the music player from before the first reload is
 * still the one playing.
 */
using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Testing;
using static Mousehole.Game.Tests.Title.TitleHosts;

namespace Mousehole.Game.Tests.Title;

/// <summary>Reloading the game scene leaves one hub and one data manager at work, and the first music player.</summary>
public sealed class OneLiveHubTests
{
    /// <summary>
    /// Skips destroyed and inactive objects; OfType then drops the nulls that GetComponent gives
    /// for objects without a T.
    /// </summary>
    private static List<T> Live<T>(TestHost host)
        where T : Component =>
        host.Scene.Objects
            .Where(o => !o.IsDestroyed && o.ActiveInHierarchy)
            .Select(o => o.GetComponent<T>())
            .OfType<T>()
            .ToList();

    private static AudioSource? Music(TestHost host) => host.Scene.FindByName(AudioManager.BgmObjectName)?.GetComponent<AudioSource>();

    [Theory]
    [InlineData("reload")]
    [InlineData("back to title")]
    public void AfterFiveReloadsOneHubAndOneDataManagerTakePartAndTheMusicPlaysOn(string how)
    {
        var host = OnTitle(Files(game: true));
        // Taken before the loop, so the last checks can compare against the very first player.
        var audio = AudioManager.instance;
        Assert.NotNull(audio);

        for (var i = 0; i < 5; i++)
        {
            if (how == "reload")
            {
                host.Scene.LoadScene(GameContent.SceneName);
                host.Frames(3);
            }
            else
            {
                // This route needs the saved game from Files: Start then continues within 5.1 s
                // instead of playing the intro.
                host.Click("/Title/Menu/Start");
                host.Wait(5.1f);
                host.Click("/MainCamera/Hud/OptionGear");
                host.Click("/MainCamera/Hud/Options/Buttons/BackToTitle");
                host.Wait(3.1f);
                host.Frames(2);
            }
        }

        Assert.Equal([GameManager.instance!], Live<GameManager>(host));
        Assert.Equal([DataManager.instance!], Live<DataManager>(host));
        // Counts inactive objects too, unlike Live, so a second hub that was merely switched off
        // would fail here.
        Assert.Single(host.Scene.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<GameManager>()).OfType<GameManager>());
        Assert.Equal([audio], Live<AudioManager>(host));
        Assert.Same(audio, AudioManager.instance);
        Assert.True(Music(host)?.IsPlaying);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }
}

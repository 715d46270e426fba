using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Hosts for the hub's timed effects that must always run to their end (the clear effects and
/// the music fades). They are children of the hub, so they last as long as it does, but a
/// bubble's stop of the hub's own sequences never reaches them: a bubble can no longer leave a
/// white or dark veil on screen or the music stuck at silence.
/// </summary>
public sealed partial class GameManager
{
    public const string ClearEffectHostName = "ClearEffects";
    public const string MusicFadeHostName = "MusicFades";

    /// <summary>The child of the hub that runs one kind of effect, made on first use.</summary>
    public SceneObject EffectHost(string name)
    {
        foreach (var child in Object.Children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                if (!child.ActiveSelf)
                {
                    child.SetActive(true);
                }

                return child;
            }
        }

        var host = Scene.CreateObject(name, Object);
        if (name == MusicFadeHostName)
        {
            host.AddComponent<MusicFadeKeeper>().hub = this;
        }

        return host;
    }

    /// <summary>Called when the music fades' host goes away with the hub while a fade holds the music.</summary>
    private void RestoreMusicAfterLostFade()
    {
        if (_musicFade is { } fade)
        {
            _musicFade = null;
            if (AudioManager.instance == fade.Audio)
            {
                fade.Write(fade.Level);
            }
        }
    }

    /// <summary>
    /// Rides on the music fades' host. A hub that goes away (a scene with a hub that does not
    /// survive loads, loaded again) takes the host with it, but the music player stays; a fade
    /// cut off that way puts the music back at the player's level instead of leaving it dipped.
    /// </summary>
    public sealed class MusicFadeKeeper : Component
    {
        public GameManager? hub;

        public override void OnDestroy() => hub?.RestoreMusicAfterLostFade();
    }
}

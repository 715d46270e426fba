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

    /// <summary>
    /// A hub that goes away (the scene "Game" loaded again) takes its effect hosts with it. The
    /// music player stays, so a music fade cut off that way puts the music back at the player's level.
    /// </summary>
    public override void OnDestroy()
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

        return Scene.CreateObject(name, Object);
    }
}

using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Reads of the object lists the story scripts are given in the scene.</summary>
public static class EventFields
{
    /// <summary>
    /// Element <paramref name="index"/>, or null when the list is missing or too short: the hub's
    /// ActiveOn, ActiveOff, ColliderOn and ColliderOff pass over null, so a list authored one
    /// object short leaves that picture alone instead of stopping the event half-way.
    /// </summary>
    public static SceneObject? At(this SceneObject?[]? list, int index) =>
        list is not null && index >= 0 && index < list.Length ? list[index] : null;

    /// <summary>True when the object exists and is active itself (a hidden parent does not count).</summary>
    public static bool IsOn(this SceneObject? o) => o is { ActiveSelf: true };

    /// <summary>Plays effect <paramref name="number"/> for <paramref name="script"/>; a scene without an audio player only notes it.</summary>
    public static void Sound(Component script, int number)
    {
        if (GameManager.instance is { } hub)
        {
            hub.PlayScenerySound(script.Object, number);
        }
        else
        {
            AudioManager.instance?.SFXPlay(number);
        }
    }

    /// <summary>Starts music piece <paramref name="number"/>, if the scene has an audio player.</summary>
    public static void Music(Component script, int number)
    {
        if (AudioManager.instance is { } audio)
        {
            audio.BGMPlay(number);
        }
        else
        {
            script.Scene.Log.Write($"{script.Object.Path}: no AudioManager in the scene, music {number} not played");
        }
    }
}

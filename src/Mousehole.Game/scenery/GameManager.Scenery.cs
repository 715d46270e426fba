using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The two rules every door, lock and toggle of the house shares.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// True when the view shown is <paramref name="viewKey"/>. A room screen is "", and a script
    /// field left empty names the room screen; a missing value counts as empty on either side.
    /// </summary>
    public bool IsView(string? viewKey) => string.Equals(nowPosition ?? "", viewKey ?? "", StringComparison.Ordinal);

    /// <summary>
    /// For the scripts that only ever act inside a view (the hatch that waits on a lamp, the lock a
    /// key is turned in): true when the view shown is <paramref name="viewKey"/>. Their field is
    /// compared as written, so an empty one names no view and they never react on a room screen.
    /// </summary>
    public bool IsNamedView(string? viewKey) =>
        !string.IsNullOrEmpty(viewKey) && string.Equals(nowPosition, viewKey, StringComparison.Ordinal);

    /// <summary>Notes a script whose view field was left empty, so it can never react.</summary>
    public static void WarnUnnamedView(Component script, string? viewKey)
    {
        if (string.IsNullOrEmpty(viewKey))
        {
            script.Scene.Log.Write($"{script.Object.Path}: {script.GetType().Name} has no nowPosition; it acts only inside a named view, so it will never react");
        }
    }

    /// <summary>True when an item is selected and it is <paramref name="itemKey"/>.</summary>
    /// <remarks>An empty key never matches: "nothing held" must not open a door whose key was left blank.</remarks>
    public bool IsHolding(string? itemKey)
    {
        var selected = inventory.inventorySelectString;
        return !string.IsNullOrEmpty(selected) && string.Equals(selected, itemKey, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opens a door made of two pictures: the closed one goes, the open one comes, the sound plays
    /// (every number, 0 included: doors always name their sound).
    /// </summary>
    public void OpenDoorPair(SceneObject closed, SceneObject? open, int soundNumber)
    {
        if (open is null)
        {
            Scene.Log.Write($"{closed.Path}: the door has no open state to show; it only disappears");
        }

        ActiveOff(closed);
        ActiveOn(open);
        PlayScenerySound(closed, soundNumber);
    }

    /// <summary>Plays an effect for a scenery script; a scene without an audio player only notes it.</summary>
    public void PlayScenerySound(SceneObject source, int soundNumber)
    {
        if (AudioManager.instance is { } audio)
        {
            audio.SFXPlay(soundNumber);
        }
        else
        {
            Scene.Log.Write($"{source.Path}: no AudioManager in the scene, sound {soundNumber} not played");
        }
    }
}

namespace Mousehole.Game;

/// <summary>
/// The game's per-thread singletons (the hub, the data manager, the audio player) as one
/// thread set them up. A scene loaded on a worker thread, to be run on another, has its
/// singletons handed over with it: <see cref="Capture"/> on the loading thread, then
/// <see cref="Adopt"/> on the thread that runs the scene.
/// </summary>
public sealed record SceneThread(GameManager? Hub, DataManager? Data, AudioManager? Audio)
{
    public static SceneThread Capture() => new(GameManager.instance, DataManager.instance, AudioManager.instance);

    public void Adopt()
    {
        GameManager.instance = Hub;
        DataManager.instance = Data;
        AudioManager.instance = Audio;
    }
}

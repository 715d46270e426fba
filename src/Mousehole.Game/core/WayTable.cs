using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A way-out table: the <see cref="WayOut"/> rows on the same object, tried in order (the first
/// row for a view key is the one used). It remembers where each zoom spot's background rests, as
/// the scene placed it, so that leaving a view can put the background back without the table
/// repeating any coordinates.
/// </summary>
public sealed class WayTable : Component
{
    private readonly Dictionary<SceneObject, (Vector3 Position, Vector3 Scale)> _rests = new(ReferenceEqualityComparer.Instance);

    public IEnumerable<WayOut> Rows => Object.GetComponents<WayOut>();

    public override void Awake() => RememberRests();

    /// <summary>The first row for a view key ("" and null are a room screen), or null.</summary>
    public WayOut? Find(string? viewKey)
    {
        var key = viewKey ?? "";
        return Rows.FirstOrDefault(r => r.view == key);
    }

    /// <summary>Where the background rests: as the scene placed it, or as it is now if it was never seen.</summary>
    public (Vector3 Position, Vector3 Scale) RestOf(SceneObject background)
    {
        if (!_rests.TryGetValue(background, out var rest))
        {
            rest = (background.Transform.LocalPosition, background.Transform.LocalScale);
            _rests[background] = rest;
        }

        return rest;
    }

    /// <summary>The zoom spots whose view is <paramref name="viewKey"/>.</summary>
    public static IEnumerable<CameraZoom> SpotsOpening(Scene scene, string viewKey) =>
        scene.FindComponents<CameraZoom>().Where(z => (z.changePosition ?? "") == viewKey);

    /// <summary>Every spot of the scene that zooms a background into a view: zoom spots and the window spots.</summary>
    public static IEnumerable<IZoomedViewSpot> ZoomingSpots(Scene scene) =>
        scene.FindComponents<IZoomedViewSpot>();

    /// <summary>The spots of any kind whose view is <paramref name="viewKey"/>.</summary>
    public static IEnumerable<IZoomedViewSpot> ZoomingSpotsOpening(Scene scene, string viewKey) =>
        ZoomingSpots(scene).Where(z => z.ZoomedView == viewKey);

    /// <summary>The background the zoom into <paramref name="viewKey"/> moved (the first spot's), or null.</summary>
    public static SceneObject? BackgroundOf(Scene scene, string viewKey) =>
        ZoomingSpotsOpening(scene, viewKey).Select(z => z.ZoomedBackground).FirstOrDefault(b => b is not null);

    /// <summary>Called at load, while every background still stands where the scene put it.</summary>
    private void RememberRests()
    {
        foreach (var zoom in ZoomingSpots(Scene))
        {
            if (zoom.ZoomedBackground is { } bg)
            {
                RestOf(bg);
            }
        }
    }
}

/// <summary>
/// A spot that opens a view by moving and enlarging a background. The way-out tables put that
/// background back when the view is left, whichever kind of spot opened it.
/// </summary>
public interface IZoomedViewSpot
{
    SceneObject Object { get; }

    /// <summary>The view key the spot opens.</summary>
    string ZoomedView { get; }

    /// <summary>The background it moves, or null when the scene gives it none.</summary>
    SceneObject? ZoomedBackground { get; }
}

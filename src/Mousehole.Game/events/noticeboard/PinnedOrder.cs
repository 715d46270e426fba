using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// How the pictures pinned on a board stack: the one last touched goes on top, the others keep
/// their order below it. Draw orders always form the run layerMin .. layerMin + n − 1, and the
/// depths follow them (lower z is nearer the camera).
/// </summary>
public static class PinnedOrder
{
    /// <summary>Puts <paramref name="top"/> in front and renumbers the others from <paramref name="layerMin"/>, keeping their order.</summary>
    public static void LayerSort(SceneObject?[] pictures, SceneObject top, int layerMin)
    {
        SetOrder(top, layerMin + pictures.Length - 1);
        var others = Others(pictures, top);
        for (var k = 0; k < others.Count; k++)
        {
            SetOrder(others[k], layerMin + k);
        }
    }

    /// <summary>Gives <paramref name="top"/> the nearest depth and the others depths by their draw order.</summary>
    public static void DepthSort(SceneObject?[] pictures, SceneObject top, float posZMin)
    {
        SetZ(top, posZMin - (pictures.Length - 1));
        var others = Others(pictures, top);
        for (var k = 0; k < others.Count; k++)
        {
            SetZ(others[k], posZMin - k);
        }
    }

    /// <summary>The pictures other than <paramref name="top"/> in list order, then stably sorted by draw order.</summary>
    private static List<SceneObject> Others(SceneObject?[] pictures, SceneObject top)
    {
        var others = pictures.Where(p => p is not null && !ReferenceEquals(p, top)).Select(p => p!).ToList();

        // A bubble sort that swaps only on a strictly lower order, so equal orders keep list order.
        for (var pass = 0; pass < others.Count - 1; pass++)
        {
            for (var j = 0; j < others.Count - 1 - pass; j++)
            {
                if (Order(others[j + 1]) < Order(others[j]))
                {
                    (others[j], others[j + 1]) = (others[j + 1], others[j]);
                }
            }
        }

        return others;
    }

    public static int Order(SceneObject o) => o.Sprite?.Order ?? 0;

    private static void SetOrder(SceneObject o, int order)
    {
        if (o.Sprite is { } sprite)
        {
            sprite.Order = order;
        }
    }

    private static void SetZ(SceneObject o, float z)
    {
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, z);
    }
}

using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>
/// View keys are plain strings, so a typo is a dead click. Every key a script reacts in must be
/// opened by something (a zoom spot, a mover, a way back, a script), and every key something
/// opens needs a way out: a row of the back or top table, or a row of the world whose screens
/// carry it (the side arrows walk out of those).
/// </summary>
public sealed class ViewKeyCheck : ISceneCheck
{
    public IEnumerable<ContentProblem> Check(Scene scene, ContentOrigins origins)
    {
        var fields = ViewKeyFields.In(scene).ToList();
        var opened = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in fields.Where(f => f.Use == ViewKeyUse.Opens && !IsKeptView(f)))
        {
            opened.Add(f.Key);
        }

        foreach (var (_, key) in ViewKeyFields.OpenedByCode(scene))
        {
            opened.Add(key);
        }

        var waysOut = new HashSet<string>(scene.FindComponents<WayOut>().Select(w => w.view ?? ""), StringComparer.Ordinal);
        waysOut.UnionWith(WorldRows.All(scene).Select(r => r.viewKey ?? "").Where(k => k.Length > 0));

        foreach (var f in fields.Where(f => f.Use == ViewKeyUse.Tests && !opened.Contains(f.Key)))
        {
            yield return new ContentProblem(f.Where(origins),
                $"{f.Component.GetType().Name}.{f.Field} \"{f.Key}\": nothing opens this view (no zoom spot, mover, way back or script sets it); a typo?");
        }

        foreach (var f in fields.Where(f => f.Use == ViewKeyUse.Opens && !IsKeptView(f) && !waysOut.Contains(f.Key)))
        {
            yield return new ContentProblem(f.Where(origins),
                $"{f.Component.GetType().Name}.{f.Field} opens \"{f.Key}\", but neither the back nor the top table has a way out of it");
        }
    }

    /// <summary>A way out that keeps the view key names no view of its own.</summary>
    private static bool IsKeptView(ViewKeyField f) => f.Component is WayOut { keepView: true } && f.Field == nameof(WayOut.backTo);
}

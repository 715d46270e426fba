using System.Collections;
using System.Reflection;
using Mousehole.Engine;

namespace Mousehole.Tools.ContentCheck;

/// <summary>
/// The values a component's public fields hold, found by the field's name, including fields of
/// the plain records and record lists a component carries (puzzle tables): each value is
/// reported with the component's own field it sits under, whose line the loader recorded.
/// </summary>
internal static class ComponentValues
{
    private const int DeepestRecord = 3;

    /// <summary>Every value of type <typeparamref name="T"/> (alone, in an array or a list) in a field whose name <paramref name="named"/> accepts.</summary>
    public static IEnumerable<(string Field, string Path, T Value)> Find<T>(Component c, Func<string, bool> named) =>
        Walk<T>(c, named, null, c.GetType().Name, 0);

    private static IEnumerable<(string Field, string Path, T Value)> Walk<T>(object target, Func<string, bool> named, string? top, string prefix, int depth)
    {
        foreach (var f in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = f.GetValue(target);
            var field = top ?? f.Name;
            var path = $"{prefix}.{f.Name}";
            if (value is null)
            {
                continue;
            }

            if (named(f.Name))
            {
                foreach (var (v, i) in Values<T>(value))
                {
                    yield return (field, i is null ? path : $"{path}[{i}]", v);
                }

                continue;
            }

            if (depth >= DeepestRecord)
            {
                continue;
            }

            if (IsRecord(value.GetType()))
            {
                foreach (var found in Walk<T>(value, named, field, path, depth + 1))
                {
                    yield return found;
                }
            }
            else if (value is IList list && OneDimensional(value))
            {
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is { } item && IsRecord(item.GetType()))
                    {
                        foreach (var found in Walk<T>(item, named, field, $"{path}[{i}]", depth + 1))
                        {
                            yield return found;
                        }
                    }
                }
            }
        }
    }

    private static IEnumerable<(T Value, int? Index)> Values<T>(object value)
    {
        if (value is T one)
        {
            yield return (one, null);
        }
        else if (value is IList list && OneDimensional(value))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is T item)
                {
                    yield return (item, i);
                }
            }
        }
    }

    private static bool OneDimensional(object value) => value is not Array a || a.Rank == 1;

    /// <summary>The game's own plain records; engine types and scene references are not walked into.</summary>
    private static bool IsRecord(Type t) =>
        t.IsClass && t != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(t)
        && !typeof(Component).IsAssignableFrom(t) && t != typeof(SceneObject)
        && t.Namespace?.StartsWith("Mousehole.Engine", StringComparison.Ordinal) != true
        && t.Assembly == typeof(Mousehole.Game.GameManager).Assembly;
}

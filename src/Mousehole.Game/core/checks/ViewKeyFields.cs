using System.Reflection;
using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>One view key written in a component field of the scene.</summary>
public readonly record struct ViewKeyField(Component Component, string Field, string Key, ViewKeyUse Use)
{
    public SourceLocation Where(ContentOrigins origins) =>
        origins.Field(Component, Field) ?? new SourceLocation(Component.Object.Path, 0, 0);
}

/// <summary>
/// Finds every view key the scene's components test or switch to, by field name or
/// <see cref="ViewKeyAttribute"/>, so no list of script classes has to be kept up to date.
/// </summary>
public static class ViewKeyFields
{
    private static readonly Dictionary<Type, (FieldInfo Field, ViewKeyUse Use)[]> Cache = new();

    public static IEnumerable<ViewKeyField> In(Scene scene)
    {
        foreach (var c in scene.FindComponents<Component>())
        {
            foreach (var (field, use) in FieldsOf(c.GetType()))
            {
                var value = field.GetValue(c);
                var keys = value switch
                {
                    string s => [s],
                    string?[] a => a.OfType<string>(),
                    _ => [],
                };
                foreach (var key in keys)
                {
                    if (key.Length > 0)
                    {
                        yield return new ViewKeyField(c, field.Name, key, use);
                    }
                }
            }
        }
    }

    /// <summary>The keys the code of the scene's script classes switches to by itself.</summary>
    public static IEnumerable<(Component Component, string Key)> OpenedByCode(Scene scene) =>
        scene.FindComponents<Component>()
            .SelectMany(c => c.GetType().GetCustomAttributes<OpensViewAttribute>().Select(a => (c, a.Key)));

    /// <summary>How a field is read: its attribute, else the name rule; null for a field that holds no view key.</summary>
    public static ViewKeyUse? UseOf(FieldInfo field)
    {
        if (field.FieldType != typeof(string) && field.FieldType != typeof(string[]))
        {
            return null;
        }

        if (field.GetCustomAttribute<ViewKeyAttribute>() is { } a)
        {
            return a.Use;
        }

        if (field.Name == "nowPosition")
        {
            return ViewKeyUse.Tests;
        }

        return field.Name.Contains("change", StringComparison.OrdinalIgnoreCase) && field.Name.EndsWith("Position", StringComparison.Ordinal)
            ? ViewKeyUse.Opens
            : null;
    }

    private static (FieldInfo Field, ViewKeyUse Use)[] FieldsOf(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var fields))
            {
                fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
                    .Select(f => (f, UseOf(f)))
                    .Where(p => p.Item2 is not null)
                    .Select(p => (p.f, p.Item2!.Value))
                    .ToArray();
                Cache[type] = fields;
            }

            return fields;
        }
    }
}

using System.Runtime.CompilerServices;

namespace Mousehole.Engine.Content;

/// <summary>Where a piece of content was written: file (as error messages name it), line, column.</summary>
public readonly record struct SourceLocation(string File, int Line, int Column)
{
    public override string ToString() => $"{File}:{Line}:{Column}";
}

/// <summary>One problem found in the content, reported as "file:line:column: message".</summary>
public readonly record struct ContentProblem(SourceLocation Where, string Message)
{
    public override string ToString() => $"{Where}: {Message}";
}

/// <summary>
/// Remembers where every loaded object, component and component field was authored, so that
/// checks made after loading (view keys, tables, item keys) can still point at the line that
/// is wrong. The loader fills it; it is a scene service (<c>scene.GetService&lt;ContentOrigins&gt;()</c>).
/// Entries go with their objects: nothing here keeps a destroyed object alive.
/// </summary>
public sealed class ContentOrigins
{
    private readonly ConditionalWeakTable<SceneObject, Box> _objects = new();
    private readonly ConditionalWeakTable<Component, Box> _components = new();
    private readonly ConditionalWeakTable<Component, Dictionary<string, SourceLocation>> _fields = new();

    /// <summary>The origins of a scene, created on first use.</summary>
    public static ContentOrigins Of(Scene scene)
    {
        var o = scene.GetService<ContentOrigins>();
        if (o is null)
        {
            o = new ContentOrigins();
            scene.SetService(o);
        }

        return o;
    }

    public void SetObject(SceneObject o, SourceLocation where) => _objects.AddOrUpdate(o, new Box(where));

    public void SetComponent(Component c, SourceLocation where) => _components.AddOrUpdate(c, new Box(where));

    public void SetField(Component c, string field, SourceLocation where) =>
        _fields.GetOrCreateValue(c)[field] = where;

    public SourceLocation? Object(SceneObject o) => _objects.TryGetValue(o, out var b) ? b.Where : null;

    /// <summary>Where the component's class name was written.</summary>
    public SourceLocation? Component(Component c) =>
        _components.TryGetValue(c, out var b) ? b.Where : null;

    /// <summary>Where the field's value was written (falls back to the component).</summary>
    public SourceLocation? Field(Component c, string field) =>
        _fields.TryGetValue(c, out var d) && d.TryGetValue(field, out var w) ? w : Component(c);

    private sealed record Box(SourceLocation Where);
}

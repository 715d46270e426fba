/*
 * Turns a dotted name such as "Component.field" into a readable and writable slot on a live
 * object, and supplies the printing and equality that expectations rely on. Resolve takes the
 * first segment as a component or one of the object's own parts, then walks the rest by
 * reflection, each value becoming the owner of the next segment; the last segment comes back as a
 * MemberTarget, which does the reads and writes. A name that does not resolve, or a member that
 * cannot be set, is described in a problem text, so callers can report it. Format and Same stand
 * apart from that walk.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Mousehole.Engine;
using Mousehole.Game;

namespace Mousehole.Tools.Scenarios;

/// <summary>
/// Reaches a component's field by the written name "Component.field" (deeper members may
/// follow: "GameManager.inventory.haveItem"), and shows values the way failure lines print them.
/// </summary>
internal static class ScenarioMembers
{
    /// <summary>
    /// Non-public instance members are reachable too, but statics are not. Reflection also leaves
    /// out private members declared on a base class when asked through a derived type.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The first component on the object whose class (or a base class) has this name.</summary>
    public static Component? FindComponent(SceneObject o, string name)
    {
        // Components are tried in list order, each with its whole chain of base classes. An
        // earlier component that matches through a base class therefore wins over a later one
        // whose own class has the name.
        foreach (var c in o.Components)
        {
            for (var t = c.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            {
                if (t.Name == name)
                {
                    return c;
                }
            }
        }

        return null;
    }

    public static string ComponentList(SceneObject o) =>
        o.Components.Count == 0 ? "no components" : string.Join(", ", o.Components.Select(c => c.GetType().Name));

    /// <summary>
    /// The object's own parts, reachable like components: "Transform.LocalPosition",
    /// "Sprite.Tint", "ClickArea.Enabled", "Text.Text", "Image.Color", "Slider.Value".
    /// </summary>
    public static object? Part(SceneObject o, string name) => name switch
    {
        "Transform" => o.Transform,
        "Sprite" => o.Sprite,
        "ClickArea" => o.ClickArea,
        "Text" => o.Text,
        "Image" => o.Image,
        "Slider" => o.Slider,
        _ => null,
    };

    /// <summary>
    /// Completes Resolve's message for an unknown first segment. Transform is listed without a
    /// test, while the others appear only when the object has them.
    /// </summary>
    private static string PartList(SceneObject o)
    {
        var parts = new[] { "Sprite", "ClickArea", "Text", "Image", "Slider" }.Where(p => Part(o, p) is not null).Prepend("Transform");
        return "; parts: " + string.Join(", ", parts);
    }

    /// <summary>Finds "Component.member[.member…]"; null with a reason when it does not exist.</summary>
    public static MemberTarget? Resolve(SceneObject o, string written, out string? problem)
    {
        // "Door" gives one segment and "Door..open" gives an empty middle one; both are refused
        // here, so the walk below can count on at least two non-empty names.
        var parts = written.Split('.');
        if (parts.Length < 2 || parts.Any(p => p.Length == 0))
        {
            problem = $"'{written}' (write Component.field)";
            return null;
        }

        // A component wins over a part of the same name.
        object? owner = (object?)FindComponent(o, parts[0]) ?? Part(o, parts[0]);
        if (owner is null)
        {
            problem = $"no {parts[0]} on {o.Path} ({ComponentList(o)}{PartList(o)})";
            return null;
        }

        // For "GameManager.inventory.haveItem", i = 1 reads inventory and makes it the owner, and
        // i = 2 is the last segment, so haveItem is returned as a target without being read.
        for (var i = 1; i < parts.Length; i++)
        {
            var type = owner.GetType();
            // The runtime type is searched, so members of a derived class are found. A field wins
            // over a property of the same name, and case must match.
            var member = (MemberInfo?)type.GetField(parts[i], Instance) ?? type.GetProperty(parts[i], Instance);
            if (member is null)
            {
                problem = $"{type.Name} has no field '{parts[i]}'";
                return null;
            }

            var target = new MemberTarget(owner, member);
            if (i == parts.Length - 1)
            {
                problem = null;
                return target;
            }

            owner = target.Get();
            if (owner is null)
            {
                // Names the path up to and including the empty link: at i = 1 this reads
                // "GameManager.inventory is none".
                problem = $"{string.Join('.', parts, 0, i + 1)} is none";
                return null;
            }
        }

        // The last segment always returns from inside the loop, so these lines only meet the
        // language's rules for out parameters and return values.
        problem = "unreachable";
        return null;
    }

    /// <summary>A value as a failure line shows it: text in quotes, objects by path, lists in brackets.</summary>
    public static string Format(object? value) => value switch
    {
        null => "none",
        string s => Quote(s),
        char ch => Quote(ch.ToString()),
        float f => Number(f),
        double d => Number(d),
        bool b => b ? "true" : "false",
        SceneObject so => so.IsDestroyed ? "(destroyed)" : so.Path,
        Component c => $"{c.GetType().Name} on {c.Object.Path}",
        Vector2 v => $"[{Number(v.X)}, {Number(v.Y)}]",
        Vector3 v => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]",
        Color4 c => $"[{Number(c.R)}, {Number(c.G)}, {Number(c.B)}, {Number(c.A)}]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(Format)) + "]",
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Only quote marks are escaped; backslashes and line breaks pass through unchanged.
    /// </summary>
    public static string Quote(string s) => "\"" + s.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    public static string Number(double d) => ScenarioRunner.Number(d);

    /// <summary>Equality as expectations mean it: numbers within the tolerance, "" and none alike for text, lists element by element.</summary>
    public static bool Same(object? expected, object? actual, float tolerance)
    {
        // The order of the cases matters: blank text is settled before the general string case,
        // and strings before lists and values. Floats match only floats and doubles only doubles,
        // and NaN matches nothing because every comparison with it is false.
        switch (expected, actual)
        {
            case (null or "", null or ""):
                return true;
            case (float a, float b):
                return Math.Abs(a - b) <= tolerance;
            case (double a, double b):
                return Math.Abs(a - b) <= tolerance;
            case (Vector2 a, Vector2 b):
                return Math.Abs(a.X - b.X) <= tolerance && Math.Abs(a.Y - b.Y) <= tolerance;
            case (Vector3 a, Vector3 b):
                return Math.Abs(a.X - b.X) <= tolerance && Math.Abs(a.Y - b.Y) <= tolerance && Math.Abs(a.Z - b.Z) <= tolerance;
            case (Color4 a, Color4 b):
                return Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance
                    && Math.Abs(a.B - b.B) <= tolerance && Math.Abs(a.A - b.A) <= tolerance;
            case (string, _) or (_, string):
                return Equals(expected, actual);
            // Any two IList kinds can match, such as an array and a List, provided count and order
            // agree. Elements go back through Same, so the tolerance applies to them as well.
            case (IList a, IList b):
                if (a.Count != b.Count)
                {
                    return false;
                }

                for (var i = 0; i < a.Count; i++)
                {
                    if (!Same(a[i], b[i], tolerance))
                    {
                        return false;
                    }
                }

                return true;
            // Values arrive boxed, so comparing references would call two equal ints different;
            // Equals compares their contents.
            case (not null, not null) when expected.GetType().IsValueType:
                return expected.Equals(actual);
            default:
                // Other objects must be the very same instance. A null against anything but null
                // or "" also ends here and is unequal.
                return ReferenceEquals(expected, actual);
        }
    }
}

/// <summary>One field or property of one object, read and written by reflection.</summary>
internal sealed class MemberTarget(object owner, MemberInfo member)
{
    /// <summary>
    /// This is the declared type, not that of the current value, so it is usable even when the
    /// value is null.
    /// </summary>
    public Type Type => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    public object? Get() => member is FieldInfo f ? f.GetValue(owner) : ((PropertyInfo)member).GetValue(owner);

    /// <summary>
    /// Does no conversion: the value must already fit the member's type, or reflection throws.
    /// Refusals made here come back as false with a reason.
    /// </summary>
    public bool TrySet(object? value, out string? problem)
    {
        problem = null;
        // A struct owner is a boxed copy, so a write would change the box and leave the object
        // alone. "Transform.LocalPosition.X" has a Vector3 as its owner and is refused for that
        // reason.
        if (owner.GetType().IsValueType)
        {
            problem = $"{member.Name} belongs to a value ({owner.GetType().Name}); set the whole value instead";
            return false;
        }

        switch (member)
        {
            case FieldInfo { IsInitOnly: true } f:
                problem = $"{f.Name} is read-only";
                return false;
            case FieldInfo f:
                f.SetValue(owner, value);
                return true;
            // SetMethod includes non-public setters, so a property with a private one passes on to
            // the next case and is written.
            case PropertyInfo { SetMethod: null } p:
                problem = $"{p.Name} has no setter";
                return false;
            case PropertyInfo p:
                p.SetValue(owner, value);
                return true;
            default:
                problem = "not a field";
                return false;
        }
    }
}

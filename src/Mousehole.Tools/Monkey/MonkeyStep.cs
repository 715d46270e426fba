using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Mousehole.Engine;

namespace Mousehole.Tools.Monkey;

/// <summary>
/// One input of a monkey run, in the terms of a scenario file's steps, so that a run written
/// out is a scenario that plays the same inputs again.
/// </summary>
public abstract record MonkeyStep
{
    /// <summary>The step as a line of a scenario file's <c>steps:</c> list (without the leading "- ").</summary>
    public abstract string Yaml();

    /// <summary>A click, a drag or a key: what the monkey counts as one action (waits are not).</summary>
    public virtual bool IsAction => true;

    public sealed record Frames(int Count) : MonkeyStep
    {
        public override bool IsAction => false;

        public override string Yaml() => $"frames: {Count}";
    }

    public sealed record Click(string Path) : MonkeyStep
    {
        public override string Yaml() => $"click: {MonkeyYaml.Scalar(Path)}";
    }

    /// <summary>Presses on the object and moves the held pointer to a world point; <see cref="Release"/> ends it.</summary>
    public sealed record Drag(string Path, int X, int Y, int FrameCount) : MonkeyStep
    {
        public override string Yaml() =>
            $"drag: {{ path: {MonkeyYaml.Scalar(Path)}, to: [{X.ToString(CultureInfo.InvariantCulture)}, {Y.ToString(CultureInfo.InvariantCulture)}], frames: {FrameCount} }}";
    }

    /// <summary>Lets go where the pointer is (the end of a drag).</summary>
    public sealed record Release : MonkeyStep
    {
        public override bool IsAction => false;

        public override string Yaml() => "release: ~";
    }

    public sealed record Press(Key Key) : MonkeyStep
    {
        public override string Yaml() => $"key: {Key}";
    }
}

/// <summary>Writing values into scenario YAML so that they read back exactly as they were.</summary>
public static partial class MonkeyYaml
{
    [GeneratedRegex(@"^[/\w][/\w.\-]*$")]
    private static partial Regex PlainSafe();

    /// <summary>A path or word plain when it is safe so, else double-quoted.</summary>
    public static string Scalar(string value) => PlainSafe().IsMatch(value) && value != "~" ? value : Quoted(value);

    /// <summary>A double-quoted YAML string: every character survives, newlines and quotes included.</summary>
    public static string Quoted(string value)
    {
        var sb = new StringBuilder(value.Length + 2).Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }

                    break;
            }
        }

        return sb.Append('"').ToString();
    }
}

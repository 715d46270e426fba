/*
 * Turns YAML nodes that are already parsed into the plain values a scenario needs, and in ToJson
 * into JSON text. The number and boolean readers go through Text, so a map or list in their place
 * fails there before any parsing starts. Readers that reject a value throw the exception built by
 * ScenarioRunner.Bad, with the line of the offending node and the caller's key name in front.
 * Nothing here keeps state, and parsing uses the invariant culture, so a scenario reads the same
 * on every machine.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;
using Mousehole.Game;

namespace Mousehole.Tools.Scenarios;

/// <summary>Reading plain values out of a scenario's YAML; every mistake names file:line.</summary>
internal static class ScenarioYaml
{
    /// <summary>
    /// An empty scalar passes as "", and a plain null word comes back as its own text; use
    /// TextOrEmpty where null should mean "".
    /// </summary>
    public static string Text(string file, YamlNode node, string what) =>
        (node as YamlScalarNode)?.Value ?? throw ScenarioRunner.Bad(file, node, $"{what}: expected a single value");

    /// <summary>A scalar as text, with YAML's plain null read as "".</summary>
    public static string TextOrEmpty(string file, YamlNode node, string what) =>
        IsNull(node) ? "" : Text(file, node, what);

    /// <summary>
    /// Only plain style counts, so a quoted "null" or "" stays a string. The words are matched
    /// exactly: NULL is ordinary text.
    /// </summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain } s && (s.Value is null or "" or "~" or "null");

    /// <summary>
    /// A sign is accepted, but "1.5", "1,000" and values beyond the int range fail with the same
    /// message.
    /// </summary>
    public static int Int(string file, YamlNode node, string what)
    {
        var s = Text(file, node, what);
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw ScenarioRunner.Bad(file, node, $"{what}: '{s}' is not a whole number");
    }

    /// <summary>
    /// Only the lower-case words match; "True" or "yes" is an error.
    /// </summary>
    public static bool Bool(string file, YamlNode node, string what) => Text(file, node, what) switch
    {
        "true" => true,
        "false" => false,
        var s => throw ScenarioRunner.Bad(file, node, $"{what}: '{s}' is not true or false"),
    };

    public static float Float(string file, YamlNode node, string what)
    {
        var s = Text(file, node, what);
        // The finite check turns away "NaN" and numbers too large for a float, such as 1e40, which
        // parse to infinity.
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw ScenarioRunner.Bad(file, node, $"{what}: '{s}' is not a number");
    }

    /// <summary>
    /// Both bounds are inclusive. With min and max both 2 the message says "2", with 2 and 4 it
    /// says "2 to 4".
    /// </summary>
    public static float[] Floats(string file, YamlNode node, string what, int min, int max)
    {
        var items = (node as YamlSequenceNode)?.Children
            ?? throw ScenarioRunner.Bad(file, node, $"{what}: expected a list of {min}{(min == max ? "" : $" to {max}")} numbers");
        if (items.Count < min || items.Count > max)
        {
            throw ScenarioRunner.Bad(file, node, $"{what}: expected {min}{(min == max ? "" : $" to {max}")} numbers, got {items.Count}");
        }

        // Each item is read with its own node, so a bad number in a multi-line list is reported at
        // its own line.
        return items.Select(i => Float(file, i, what)).ToArray();
    }

    /// <summary>A single value or a list of values, as a list.</summary>
    public static IReadOnlyList<YamlNode> OneOrMany(YamlNode node) =>
        node is YamlSequenceNode seq ? seq.Children.ToList() : [node];

    public static YamlMappingNode Map(string file, YamlNode node, string what) =>
        node as YamlMappingNode ?? throw ScenarioRunner.Bad(file, node, $"{what}: expected a map");

    /// <summary>A YAML tree as JSON (for data files written as maps rather than strings).</summary>
    public static string ToJson(YamlNode node) => ToJsonNode(node)?.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) ?? "null";

    private static JsonNode? ToJsonNode(YamlNode node)
    {
        switch (node)
        {
            case YamlMappingNode m:
                var obj = new JsonObject();
                foreach (var (k, v) in m.Children)
                {
                    obj[((YamlScalarNode)k).Value ?? ""] = ToJsonNode(v);
                }

                return obj;
            case YamlSequenceNode s:
                var arr = new JsonArray();
                foreach (var v in s.Children)
                {
                    arr.Add(ToJsonNode(v));
                }

                return arr;
            case YamlScalarNode sc:
                // Tested before the other scalar rules, since an empty plain value would otherwise
                // end up as the string "".
                if (IsNull(sc))
                {
                    return null;
                }

                // Quoting keeps text as text: "12" in quotes stays a string, while plain 12
                // becomes a number.
                if (sc.Style == ScalarStyle.Plain)
                {
                    if (sc.Value is "true" or "false")
                    {
                        return JsonValue.Create(sc.Value == "true");
                    }

                    if (double.TryParse(sc.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
                    {
                        // Whole values below 1e15 go through long and so are written as plain
                        // digits: 2.0 gives 2 and 1e3 gives 1000. The limit also keeps the cast
                        // well inside the range of long.
                        return d == Math.Floor(d) && Math.Abs(d) < 1e15 ? JsonValue.Create((long)d) : JsonValue.Create(d);
                    }
                }

                return JsonValue.Create(sc.Value ?? "");
            default:
                return null;
        }
    }
}

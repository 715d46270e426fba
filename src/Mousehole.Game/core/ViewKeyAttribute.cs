namespace Mousehole.Game;

/// <summary>Whether a view-key field names the view in which its script reacts, or one it switches to.</summary>
public enum ViewKeyUse
{
    Tests,
    Opens,
}

/// <summary>
/// Marks a string field as a view key, for the content checks. Without it, a field named
/// <c>nowPosition</c> is a tested key and a field whose name holds "change" and ends in
/// "Position" (<c>changePosition</c>, <c>clearChangePosition</c>) is an opened one; the
/// attribute is for fields the name rule reads wrongly (a mover's <c>nowPosition</c> opens).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ViewKeyAttribute(ViewKeyUse use) : Attribute
{
    public ViewKeyUse Use { get; } = use;
}

/// <summary>A view key that the class's own code switches to (not a field of the scene).</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class OpensViewAttribute(string key) : Attribute
{
    public string Key { get; } = key;
}

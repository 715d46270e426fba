using System.Numerics;

namespace Mousehole.Game;

/// <summary>Which arrows a row of the way-back tables leaves shown.</summary>
public enum ArrowChoice
{
    Unchanged,
    Up,
    Middle,
    Down,
    None,
}

/// <summary>An element of an arrow's <c>arrowObjects</c> (first part) or <c>arrowObjects2nd</c> (second part).</summary>
public readonly record struct ArrowRef(bool Second, int Index)
{
    public override string ToString() => Second ? $"arrowObjects2nd[{Index}]" : $"arrowObjects[{Index}]";
}

/// <summary>Where a row puts one of the hub's backgrounds back: world or local position, and a uniform scale.</summary>
public readonly record struct BackgroundPlacement(int Index, bool World, Vector2 Position, float Scale);

/// <summary>One extra step of a row, carried out in the order written.</summary>
public abstract record NavigationStep;

/// <summary>Moves the camera by whole screens (x across, y up).</summary>
public sealed record CameraBy(int X, int Y) : NavigationStep;

/// <summary>Puts the main camera at an exact local position.</summary>
public sealed record CameraAt(float X, float Y, float Z) : NavigationStep;

public sealed record Activate(ArrowRef Target) : NavigationStep;

public sealed record Deactivate(ArrowRef Target) : NavigationStep;

/// <summary>Closes the dial display of the safes.</summary>
public sealed record CloseDials : NavigationStep;

/// <summary>Makes the object opaque white again.</summary>
public sealed record TintWhite(ArrowRef Target) : NavigationStep;

/// <summary>If <paramref name="From"/> is active, hides it and shows <paramref name="To"/> instead.</summary>
public sealed record SwapIfActive(ArrowRef From, ArrowRef To) : NavigationStep;

/// <summary>Lets the bed's pillow fall a second later (once: only while it still lies on the bed).</summary>
public sealed record DropPillow(ArrowRef Pillow) : NavigationStep;

/// <summary>
/// One row of a way-back table: the view it answers, the view key it returns to
/// (<see cref="KeepView"/>: the key stays; "" is a room screen), the background it restores,
/// the click areas it gives back, further steps and the arrows it leaves shown.
/// </summary>
public sealed record NavigationRow(
    string ViewKey,
    string BackTo,
    BackgroundPlacement? Background,
    ArrowRef[] Enable,
    NavigationStep[] Also,
    ArrowChoice Arrows)
{
    /// <summary>Marks a row that leaves the view key as it is.</summary>
    public const string KeepView = "\u0000keep";
}

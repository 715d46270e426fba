using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Which arrows a way out leaves shown.</summary>
public enum ArrowChoice
{
    Unchanged,
    Up,
    Middle,
    Down,
    None,
}

/// <summary>What a way out does with the background the view's zoom spot moved.</summary>
public enum BackgroundReturn
{
    /// <summary>Leaves every background where it is.</summary>
    None,

    /// <summary>Puts the view's background back where the scene placed it, at its own scale.</summary>
    Rest,

    /// <summary>Puts it back as the zoom spot that opens <see cref="WayOut.backTo"/> places it.</summary>
    Enclosing,
}

/// <summary>
/// One row of a way-out table (the back arrow's or the top arrow's): the view it leaves, the
/// view key it returns to, what it puts back and which arrows it leaves. The background placement
/// is never written here: it comes from the zoom spot that opened the view (or the enclosing one).
/// Steps run in the order of the fields below; the arrows come last.
/// </summary>
public sealed class WayOut : Component
{
    /// <summary>The view key this row leaves.</summary>
    [ViewKey(ViewKeyUse.Tests)]
    public string view = "";

    /// <summary>The view key after leaving ("" is a room screen), unless <see cref="keepView"/>.</summary>
    [ViewKey(ViewKeyUse.Opens)]
    public string backTo = "";

    /// <summary>True: the view key stays as it is.</summary>
    public bool keepView;

    public BackgroundReturn background;

    /// <summary>Objects whose click areas are given back (normally the spot that led in).</summary>
    public SceneObject?[] enable = [];

    /// <summary>Stairway rows: a one-second fading camera move by whole screens, without the dip to black.</summary>
    public Vector2? fadeBy;

    /// <summary>With <see cref="fadeBy"/>: the side arrows appear one second later.</summary>
    public bool sideArrowsLater;

    /// <summary>A camera move by whole screens (x across, y up).</summary>
    public Vector2? cameraBy;

    /// <summary>An exact local position for the main camera.</summary>
    public Vector3? cameraAt;

    public bool closeDials;

    public SceneObject?[] activate = [];

    public SceneObject?[] deactivate = [];

    /// <summary>Objects made opaque white again.</summary>
    public SceneObject?[] tintWhite = [];

    /// <summary>[from, to]: if from is active it is hidden and to shown instead (after the other steps).</summary>
    public SceneObject?[] swapIfActive = [];

    /// <summary>The pillow that falls a second later, once (only while it still lies on the bed).</summary>
    public SceneObject? pillow;

    public ArrowChoice arrows;
}

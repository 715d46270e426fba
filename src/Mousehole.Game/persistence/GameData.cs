namespace Mousehole.Game;

/// <summary>
/// The game file's snapshot. The public fields are the file's keys, written in this order; their
/// names and meanings are the file format, shared by every build.
/// </summary>
/// <remarks>
/// The saved lists are positional and only ever grow at the end (content/saved-lists.yaml keeps
/// what every shipped build had), so a file from an older build is a prefix of today's lists.
/// </remarks>
public sealed class GameData
{
    /// <summary>The file format this build writes. Files written before the key existed read as 0.</summary>
    public const int CurrentVersion = 1;

    /// <summary>The item key in each of the ten slots; "" for an empty slot.</summary>
    public string[] haveItem = [];

    /// <summary>Displayed slot names, language-major: entry 10 × L + S is language L, slot S.</summary>
    public string[] haveItemNames = [];

    /// <summary>Whether each item picture of the scene's list was showing in the inventory.</summary>
    public bool[] itemImages = [];

    /// <summary>Local x of each item picture; 0 when it was not showing.</summary>
    public float[] itemImageX = [];

    /// <summary>Local y of each item picture; 1260 when it was not showing.</summary>
    public float[] itemImageY = [];

    public bool[] objectActive1 = [];
    public bool[] objectActive2 = [];
    public bool[] objectActive3 = [];
    public bool[] objectActive4 = [];

    /// <summary>The main camera's local y when the game was saved; the row follows from it.</summary>
    public float cameraPositionY;

    /// <summary>The format of the build that wrote the file; new last, so older readers skip it.</summary>
    public int version = CurrentVersion;
}

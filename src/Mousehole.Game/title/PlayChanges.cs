using System.Runtime.CompilerServices;
using System.Text;

namespace Mousehole.Game;

/// <summary>
/// Whether going back to the title would lose anything: the part of the game a save keeps (the
/// inventory's slots, which item pictures show, every saved object's active flag) compared with
/// how it stood at the last save, or when play began (a new game, or a continue). Walking about
/// is no change: the game file keeps only the row, and going back loses nothing of it worth asking.
/// </summary>
public static class PlayChanges
{
    // One per data manager: a reload of the scene makes a new one, and play begins afresh.
    private static readonly ConditionalWeakTable<DataManager, string> Baselines = new();

    /// <summary>What a save would keep now becomes "nothing to lose".</summary>
    public static void Mark(DataManager? data)
    {
        if (data is not null)
        {
            Baselines.AddOrUpdate(data, Snapshot(data));
        }
    }

    /// <summary>True when a save now would keep something the last one did not (or play never began here).</summary>
    public static bool Unsaved(DataManager? data) =>
        data is not null && (!Baselines.TryGetValue(data, out var then) || then != Snapshot(data));

    /// <summary>The saved part of the live game, as one comparable line. The data manager's own snapshot is left alone.</summary>
    public static string Snapshot(DataManager data)
    {
        var kept = data.gameData;
        try
        {
            data.gameData = new GameData();
            data.Save();
            var now = data.gameData;
            var b = new StringBuilder();
            b.AppendJoin('|', now.haveItem).Append('#');
            foreach (var flags in new[] { now.itemImages, now.objectActive1, now.objectActive2, now.objectActive3, now.objectActive4 })
            {
                foreach (var on in flags)
                {
                    b.Append(on ? '1' : '0');
                }

                b.Append('#');
            }

            return b.ToString();
        }
        finally
        {
            data.gameData = kept;
        }
    }
}

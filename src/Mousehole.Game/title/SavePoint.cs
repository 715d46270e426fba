namespace Mousehole.Game;

/// <summary>What every save point does: write the game file, then say whether it worked.</summary>
internal static class SavePoint
{
    /// <summary>The save confirmation's text number.</summary>
    public const int SavedText = 33;

    public const float MessageTime = 3f;

    public static void Save()
    {
        var hub = GameManager.instance;
        var data = DataManager.instance;
        var saved = data?.SaveData(2) == true;
        if (saved)
        {
            PlayChanges.Mark(data);
        }

        // The confirmation only once the file is really on disk; a full disk or a read-only
        // folder gets its own short line instead.
        var line = saved ? hub?.Text(SavedText) : MenuText.Ui(hub, "saveFailed");
        hub?.TextPrint(line, MessageTime);
    }
}

using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>A save point: clicked in its own view, it saves the game.</summary>
public sealed class SaveData34 : Component
{
    public string nowPosition = "";

    public override void OnClick()
    {
        if (GameManager.instance is { } hub && hub.nowPosition == (nowPosition ?? ""))
        {
            SavePoint.Save();
        }
    }
}

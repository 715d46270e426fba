using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Quits the game, writing the options file first.</summary>
public sealed class GameExit : Component
{
    public override void OnClick()
    {
        Scene.Log.Write("게임 종료");
        DataManager.instance?.SaveOptionData();
        Scene.Quit();
    }
}

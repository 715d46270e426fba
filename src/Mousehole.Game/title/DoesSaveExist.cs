using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// On start: once the player has chosen a language (the options file exists) or has a game to
/// continue, the language screen is skipped and the title screen builds itself up at once.
/// </summary>
public sealed class DoesSaveExist : Component
{
    public SceneObject?[] onObjects = [];
    public SceneObject?[] buttons = [];
    public SceneObject? title;
    public float titleShakeDelayTime;
    public float titleAniTime;
    public float titleMoveTime;
    public float buttonDelayTime;

    public override void Start()
    {
        // The data manager sets broken files aside first, so a damaged game file that cannot
        // be continued does not count as a game to continue.
        var data = DataManager.instance;
        data?.CheckFilesOnce();
        var chosen = Scene.Data.Exists(SaveFiles.OptionsFile);
        var game = data?.HasContinue ?? Scene.Data.Exists(SaveFiles.GameFile);
        if (!chosen && !game)
        {
            return;
        }

        GameManager.instance?.CameraMove(1, 0, 0);
        AudioManager.instance?.BGMPlay(0);
        StartSequence(Skip(), nameof(Skip));
    }

    private IEnumerator Skip() =>
        TitleBuildUp.Run(onObjects, title, buttons, titleShakeDelayTime, titleAniTime, titleMoveTime, buttonDelayTime, this);
}

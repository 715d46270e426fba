using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Opens a yes/no confirmation box (the data reset's, or the quit's); its buttons wait until it has faded in.</summary>
public sealed class ResetButton : Component
{
    public SceneObject? sure;
    public SceneObject? Yes;
    public SceneObject? No;

    public override void OnClick()
    {
        if (sure is null || sure.ActiveSelf)
        {
            return;
        }

        MenuSounds.Play(MenuSounds.Click);
        StartSequence(OnSure(this, sure, Yes, No), nameof(OnSure));
    }

    /// <summary>Shows a yes/no box; its buttons take clicks once it has faded in (the fade runs on <paramref name="host"/>'s object).</summary>
    public static IEnumerator OnSure(Component host, SceneObject sure, SceneObject? Yes, SceneObject? No)
    {
        var hub = GameManager.instance;
        sure.SetActive(true);
        hub?.ColliderOff(Yes);
        hub?.ColliderOff(No);
        if (hub is not null)
        {
            host.StartSequence(hub.ObjectFadeIn_NoneCollider(sure, 0.5f));
        }

        yield return Wait.Seconds(0.5f);
        hub?.ColliderOn(Yes);
        hub?.ColliderOn(No);
    }
}

/// <summary>Closes the confirmation box without doing anything.</summary>
public sealed class ResetNo : Component
{
    public SceneObject? sure;
    public SceneObject? Yes;
    public SceneObject? No;

    public override void OnClick()
    {
        MenuSounds.Play(MenuSounds.Click);
        StartSequence(OffSure(), nameof(OffSure));
    }

    private IEnumerator OffSure()
    {
        var hub = GameManager.instance;
        hub?.ColliderOff(Yes);
        hub?.ColliderOff(No);
        if (hub is not null && sure is not null)
        {
            StartSequence(hub.ObjectFadeOut_NoneCollider(sure, 0.5f));
        }

        yield return Wait.Seconds(0.5f);
        hub?.ColliderOn(Yes);
        hub?.ColliderOn(No);
        sure?.SetActive(false);
    }
}

/// <summary>
/// The reset's "yes": the saved game goes (with its previous copy), the options are written
/// again so language and volumes stay, and the game scene starts over at the title.
/// </summary>
public sealed class ResetYes : Component
{
    public override void OnClick()
    {
        var data = DataManager.instance;
        if (Scene.Data.Exists(SaveFiles.GameFile) || Scene.Data.Exists(SaveFiles.PreviousGameFile))
        {
            Scene.Log.Write("데이터 삭제");
            data?.DeleteGameFiles();
        }

        data?.SaveOptionData();
        Scene.LoadScene(GameContent.SceneName);
    }
}

using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The long passage between two parts of the story: the screen goes black with the music, the
/// camera moves to the next part, the part's title fades in and out on the black screen, the new
/// music starts and the screen clears (about twelve seconds).
/// </summary>
public sealed class NextPart : Component
{
    public UiText? text;
    public int textNumber;
    public float moveX;
    public float moveY;
    public int BGMNumber;
    public SceneObject?[] onObjects = [];
    public SceneObject?[] offObjects = [];

    public override void OnClick() => StartSequence(Move());

    public IEnumerator Move()
    {
        if (GameManager.instance is not { } hub)
        {
            Scene.Log.Write($"{this}: no hub for the passage");
            yield break;
        }

        StartSequence(hub.FadeIn(2.5f));
        hub.BGMFadeInOut(3f, 2f, 2f);
        yield return Wait.Seconds(2.5f);

        AudioManager.instance?.StopBGM();
        hub.CameraMoveMiddle();
        hub.CameraMove(moveX, moveY, 0);
        yield return Wait.Seconds(2.5f);

        if (text is not null)
        {
            text.Text = hub.Text(textNumber);
            StartSequence(hub.TextFadeIn(text, 2f));
        }

        yield return Wait.Seconds(2f);

        if (text is not null)
        {
            StartSequence(hub.TextFadeOut(text, 2f));
        }

        yield return Wait.Seconds(3f);

        AudioManager.instance?.BGMPlay(BGMNumber);
        StartSequence(hub.FadeOut(2f));
        yield return Wait.Seconds(2f);
        yield return null;

        hub.nowPosition = "";
        OnOffObjects();
    }

    public void OnOffObjects()
    {
        var hub = GameManager.instance;
        foreach (var o in onObjects)
        {
            hub?.ActiveOn(o);
        }

        foreach (var o in offObjects)
        {
            hub?.ActiveOff(o);
        }
    }
}

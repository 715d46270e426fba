using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The alpaca spot of the second house's window and doll views: it lifts the camera to the
/// loft above, where the view keys of the two alpaca views take over.
/// </summary>
[OpensView(WindowAlpacaView)]
[OpensView(DollAlpacaView)]
public sealed class AlpacaMove : Component
{
    public const string WindowView = "2nd 창문";
    public const string DollView = "2nd 인형";
    public const string WindowAlpacaView = "창문_알파카";
    public const string DollAlpacaView = "인형_알파카";

    public bool fade;
    public float fadeTime;
    public bool bgmChange;
    public int bgmNumber;
    public int x;
    public int y;
    public int z;

    /// <summary>1 Up, 2 Middle, 3 Down; any other number leaves the arrows as they are.</summary>
    public int Arrow_Up1_Middle2_Down3;

    public override void OnClick()
    {
        if (fade)
        {
            StartSequence(fadeMove(), nameof(fadeMove));
        }
        else
        {
            Move();
        }

        if (bgmChange)
        {
            EventFields.Music(this, bgmNumber);
        }
    }

    public void Move()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        hub.CameraMove(x, y, z);
        if (hub.IsView(WindowView))
        {
            hub.nowPosition = WindowAlpacaView;
        }
        else if (hub.IsView(DollView))
        {
            hub.nowPosition = DollAlpacaView;
        }

        hub.SetArrowState(Arrow_Up1_Middle2_Down3, allowNone: false);
    }

    public IEnumerator fadeMove()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        StartSequence(hub.FadeIn(fadeTime));
        yield return Wait.Seconds(fadeTime);
        Move();
        StartSequence(hub.FadeOut(fadeTime));
    }
}

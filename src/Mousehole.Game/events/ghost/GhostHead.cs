using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The child's ghost in the picture frame: the nail is set in its head.</summary>
public sealed class GhostHead : Component, IRestoreOnContinue
{
    public const string View = "아이";
    public const string Nail = "못";
    public const int PlaceSound = 5;
    public const int StillHereText = 24;
    public const float TextTime = 3f;

    /// <summary>The nail in the head (carries <see cref="GhostHeadPeg"/>).</summary>
    public SceneObject? peg;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(View) || peg.IsOn())
        {
            return;
        }

        if (hub.IsHolding(Nail))
        {
            hub.ColliderOff(Object);
            hub.ActiveOn(peg);
            EventFields.Sound(this, PlaceSound);
            hub.usedItem();
        }
        else
        {
            hub.TextPrint(StillHereText, TextTime);
        }
    }

    /// <summary>After a continue: with the nail already set the head takes no clicks.</summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    public void RestoreAfterContinue()
    {
        if (peg.IsOn())
        {
            GameManager.instance?.ColliderOff(Object);
        }
    }
}

using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The painted man's eyes in the close-up "남자": the spoon digs them out.</summary>
public sealed class ManEye : Component
{
    public const string View = "남자";
    public const string Spoon = "숟가락";
    public const int DigSound = 22;

    /// <summary>The text "his eyes follow me", shown for anything but the spoon.</summary>
    public const int WatchedText = 6;

    public const float TextTime = 3f;

    /// <summary>The two dug-out eyes, shown when the spoon is used.</summary>
    public SceneObject?[] eyes = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(View))
        {
            return;
        }

        if (hub.IsHolding(Spoon))
        {
            hub.ActiveOff(Object);
            foreach (var eye in (eyes ?? []).Take(2))
            {
                hub.ActiveOn(eye);
            }

            hub.usedItem();
            hub.PlayScenerySound(Object, DigSound);
        }
        else
        {
            hub.TextPrint(WatchedText, TextTime);
        }
    }
}

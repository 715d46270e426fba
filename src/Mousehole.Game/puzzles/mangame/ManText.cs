using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The painted man in "남자" remarked on: watching while his eyes are there, blind once they are gone.</summary>
public sealed class ManText : Component
{
    public const int BlindText = 7;

    /// <summary>The man's eyes; while active the man still watches.</summary>
    public SceneObject? eye;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(ManEye.View))
        {
            return;
        }

        hub.TextPrint(eye is { ActiveSelf: true } ? ManEye.WatchedText : BlindText, ManEye.TextTime);
    }
}

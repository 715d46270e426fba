using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The carpet in "카페트": once its peg is out, a click rolls it back.</summary>
public sealed class CarpetClose : Component
{
    public const int Sound = 3;

    /// <summary>The rolled-back carpet.</summary>
    public SceneObject? carpetClose;

    /// <summary>The peg; while it is in, the carpet does not move.</summary>
    public SceneObject? Peg;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsNamedView(global::Mousehole.Game.Peg.View) || Peg is { ActiveSelf: true })
        {
            return;
        }

        hub.ActiveOff(Object);
        hub.ActiveOn(carpetClose);
        hub.PlayScenerySound(Object, Sound);
    }
}

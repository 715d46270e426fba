using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The first picture's hint button: the finished picture shows only while it is held down.</summary>
public sealed class Puzzle1Hint : Component
{
    public SceneObject? hint;

    public override void OnPress() => GameManager.instance?.ActiveOn(hint);

    public override void OnRelease() => GameManager.instance?.ActiveOff(hint);
}

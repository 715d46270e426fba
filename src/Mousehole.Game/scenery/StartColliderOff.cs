using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>When its object is first shown, takes the click area of <see cref="colliderObject"/> away for good.</summary>
public sealed class StartColliderOff : Component
{
    public SceneObject? colliderObject;

    public override void Start() => GameManager.instance?.ColliderOff(colliderObject);
}

using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// On the main camera: a ring grows and fades where the pointer goes down, anywhere on the
/// screen, and a developer line records what was pressed, in which view, holding which item.
/// </summary>
public sealed class MainCamera : Component
{
    /// <summary>The ring to copy (kept switched off in the scene).</summary>
    public SceneObject? clickEffect;

    public override void Update()
    {
        if (!Scene.Input.PointerDown || Scene.MainCamera is not { } cam)
        {
            return;
        }

        var world = cam.ScreenToWorld(Scene.Input.PointerScreen, Scene.Display);
        var point = new Vector2(world.X, world.Y);
        var hit = Scene.Pick(point);
        ClickEffect(new Vector3(point, 0f));

        var hub = GameManager.instance;
        var view = hub?.nowPosition ?? "";
        var held = hub?.inventory?.inventorySelectString ?? "";
        Scene.Log.Write($"대상: {(hit is null ? "없음" : hit.Name)}  현재 위치: {view}  현재 장착 아이템: {held}");
    }

    public void ClickEffect(Vector3 pos) => StartSequence(clickEffectC(pos));

    public IEnumerator clickEffectC(Vector3 pos)
    {
        if (clickEffect is null)
        {
            yield break;
        }

        var ring = Scene.Instantiate(clickEffect);
        ring.Name = clickEffect.Name;
        ring.Transform.Position = pos;
        ring.Transform.LocalEulerAngles = Vector3.Zero;
        ring.SetActive(true);
        var currentTime = 0f;
        float percent;
        do
        {
            currentTime += 3f * Scene.DeltaTime;
            percent = currentTime;
            ring.Transform.LocalScale = new Vector3((30f * percent) + 20f, (30f * percent) + 20f, 1f);
            GameManager.SetTint(ring, new Color4(1, 1, 1, 1f - percent));
            yield return null;
        }
        while (percent < 1f);

        Scene.Destroy(ring, 0.5f);
    }
}

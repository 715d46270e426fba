using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Once shown, keeps the hand trembling (after the mouse had the hallucinogen).</summary>
/// <remarks>
/// The tremble is the hub's shake (a random jolt within ±5 every 0.02 s, then back), but it
/// adds and takes away its jolt instead of writing back the place it read. The hand keeps
/// sliding aside and back while it trembles; writing back a place read before a slide ended
/// undid part of the slide each time, and the hand crept off its hole.
/// </remarks>
public sealed class ShakeHand : Component
{
    public const float Strength = 5f;
    public const float Cycle = 0.02f;

    public SceneObject? hand;

    public override void Start()
    {
        if (hand is null)
        {
            Scene.Log.Write($"{Object.Path}: ShakeHand has no hand to shake");
            return;
        }

        StartSequence(Tremble(hand), nameof(GameManager.StartShake));
    }

    private IEnumerator Tremble(SceneObject target)
    {
        while (true)
        {
            var r1 = Scene.Random.Range(0f, 1f);
            var r2 = Scene.Random.Range(0f, 1f);
            var jolt = new Vector3((r1 * 2f * Strength) - Strength, (r2 * 2f * Strength) - Strength, 0f);
            target.Transform.LocalPosition += jolt;
            yield return Wait.Seconds(Cycle);
            target.Transform.LocalPosition -= jolt;
            yield return Wait.Seconds(Cycle);
        }
    }
}

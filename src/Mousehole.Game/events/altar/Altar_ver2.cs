using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One slot kind of the altar (1 jewel, 2 bottle, 3 sacrifice; one click area each). A column
/// with its jewel, bottle and sacrifice all placed starts the altar: the sacrifice drops, water
/// pours, and the column's reward appears. Column 0 goes first when both are complete.
/// </summary>
public sealed class Altar_ver2 : Component
{
    public const string View = "제단";
    public const int PlaceSound = 5;
    public const int PourSound = 32;
    public const int Jewel = 1;
    public const int Bottle = 2;
    public const int Sacrifice = 3;

    /// <summary>Where the dropping piece is put back whenever a sacrifice is laid, so it can drop again.</summary>
    public static readonly Vector3 FallControlHome = new(72.3f, 360f, 3f);

    public const float FallDrop = 150f;
    public const float FallTime = 0.1f;
    public const float StartPause = 2f;
    public const float WaterFrameTime = 1.2103333f;

    public int objectNumber;
    public SceneObject?[] jewels = [];
    public SceneObject?[] bottles = [];
    public SceneObject?[] sacrifices = [];
    public string[] jewelStrings = [];
    public string[] bottleStrings = [];
    public string[] sacrificeStrings = [];
    public SceneObject?[] water1 = [];
    public SceneObject?[] water2 = [];
    public SceneObject? fallControl;
    public SceneObject?[] rewards = [];

    /// <summary>Shown while the altar works; a second run waits for it.</summary>
    public SceneObject? working;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(View))
        {
            return;
        }

        var (pictures, strings) = objectNumber switch
        {
            Jewel => (jewels, jewelStrings),
            Bottle => (bottles, bottleStrings),
            Sacrifice => (sacrifices, sacrificeStrings),
            _ => ([], []),
        };
        for (var i = 0; i < pictures.Length; i++)
        {
            // A picture already placed takes nothing more: a second bottle would be spent for nothing.
            if (!hub.IsHolding(strings.At(i)) || pictures[i] is { ActiveSelf: true })
            {
                continue;
            }

            if (objectNumber == Sacrifice && fallControl is not null)
            {
                fallControl.Transform.LocalPosition = FallControlHome;
            }

            hub.usedItem();
            AudioManager.instance?.SFXPlay(PlaceSound);
            hub.ActiveOn(pictures[i]);
        }

        if (working is { ActiveSelf: true })
        {
            return;
        }

        var column = Complete(0) ? 0 : Complete(1) ? 1 : -1;
        if (column < 0)
        {
            return;
        }

        hub.ActiveOn(working);
        StartSequence(AltarAction(column), nameof(AltarAction));
    }

    public IEnumerator AltarAction(int column)
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        var water = column == 0 ? water1 : water2;
        hub.CameraMoveNone();
        yield return Wait.Seconds(StartPause);
        if (fallControl is not null)
        {
            StartSequence(hub.Move_NoneCollider(fallControl, 0, -FallDrop, FallTime));
        }

        yield return Wait.Seconds(StartPause);
        hub.ActiveOff(sacrifices.At(column));
        AudioManager.instance?.SFXPlay(PourSound);
        hub.ActiveOff(bottles.At(column));
        hub.ActiveOn(water.At(0));
        yield return Wait.Seconds(WaterFrameTime);
        hub.ActiveOff(water.At(0));
        hub.ActiveOn(water.At(1));
        yield return Wait.Seconds(WaterFrameTime);
        hub.ActiveOff(water.At(1));
        hub.ActiveOn(water.At(2));
        yield return Wait.Seconds(WaterFrameTime);
        hub.ActiveOff(water.At(2));
        hub.CameraMoveUp();
        hub.ActiveOn(rewards.At(column));
        hub.ActiveOff(jewels.At(column));
        hub.ActiveOff(working);
    }

    private bool Complete(int column) =>
        jewels.At(column) is { ActiveSelf: true } && bottles.At(column) is { ActiveSelf: true } && sacrifices.At(column) is { ActiveSelf: true };
}

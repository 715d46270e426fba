using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One of the ten dolls of the size game. A click switches this doll and the two tied to it
/// between small (scale 0.7) and big (1.0); ten big dolls solve the game, show the solved clam
/// and take the reset button away.
/// </summary>
/// <remarks>
/// The dolls are tied as follows (doll: the two it switches with it):
/// 0: 1, 4 · 1: 0, 2 · 2: 1, 3 · 3: 2, 4 · 4: 3, 5 · 5: 4, 6 · 6: 5, 7 · 7: 6, 8 · 8: 7, 9 · 9: 6, 8.
/// Over two states a doll, these ten switches are independent, so every arrangement of sizes
/// can be reached and every one can still be solved; from all small the one way to solve is
/// to click dolls 0, 3, 5 and 8 once each, in any order.
/// </remarks>
public sealed class DollGame : Component
{
    public const int ClickSound = 6;
    public const float SmallScale = 0.7f;
    public const float Growth = 0.3f;
    public const float SwitchTime = 0.3f;

    /// <summary>The ten dolls, in the order of the hub's record.</summary>
    public SceneObject?[] anotherDolls = new SceneObject?[DollGameManager.Dolls];

    public int objectNumber;
    public int[] similarDollsNumber = new int[2];

    /// <summary>0 shown while unsolved, 1 shown once solved.</summary>
    public SceneObject?[] clams = new SceneObject?[2];

    public SceneObject? reset;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || Doll(5) is not { ActiveSelf: true } || Clam(0) is not { ActiveSelf: true })
        {
            return;
        }

        hub.PlayScenerySound(Object, ClickSound);
        StartSequence(Click(), nameof(Click));
    }

    public IEnumerator Click()
    {
        var hub = GameManager.instance;
        SetDolls(hub, on: false);
        StartSequence(ChangeSize(objectNumber), nameof(ChangeSize));
        StartSequence(ChangeSize(At(similarDollsNumber, 0)), nameof(ChangeSize));
        StartSequence(ChangeSize(At(similarDollsNumber, 1)), nameof(ChangeSize));
        Clear();
        yield return Wait.Seconds(SwitchTime);
        SetDolls(hub, on: true);
    }

    public IEnumerator ChangeSize(int number)
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        var big = hub.dollGameManager.big;
        hub.ColliderOff(reset);
        if (number >= 0 && number < big.Length)
        {
            big[number] = !big[number];
            var d = big[number] ? Growth : -Growth;
            if (Doll(number) is { } doll)
            {
                StartSequence(hub.ScaleChange(doll, d, d, SwitchTime));
            }
        }

        yield return Wait.Seconds(SwitchTime);
        hub.ColliderOn(reset);
    }

    /// <summary>The win test: all ten big plays the clear effect and swaps the clams.</summary>
    public void Clear()
    {
        if (GameManager.instance is not { } hub || hub.dollGameManager.big.Count(b => b) != DollGameManager.Dolls)
        {
            return;
        }

        hub.ClearEffect();
        hub.ActiveOff(reset);
        hub.ActiveOff(Clam(0));
        hub.ActiveOn(Clam(1));
    }

    private void SetDolls(GameManager? hub, bool on)
    {
        foreach (var doll in anotherDolls)
        {
            if (on)
            {
                hub?.ColliderOn(doll);
            }
            else
            {
                hub?.ColliderOff(doll);
            }
        }
    }

    private SceneObject? Doll(int i) => i >= 0 && i < anotherDolls.Length ? anotherDolls[i] : null;

    private SceneObject? Clam(int i) => i < clams.Length ? clams[i] : null;

    private static int At(int[] values, int i) => i < values.Length ? values[i] : -1;
}

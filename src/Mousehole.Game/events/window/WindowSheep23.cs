using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The second and third sheep: each takes its own food, chews, and shows its teeth.</summary>
public sealed class WindowSheep23 : Component, IRestoreOnContinue
{
    public SceneObject? item;

    /// <summary>The key of the one item this sheep eats.</summary>
    public string itemString = "";

    public SceneObject?[] bubble = new SceneObject?[2];
    public SceneObject?[] Sheeps = new SceneObject?[3];
    public SceneObject? onTooth;
    public SceneObject? offTooth;

    public override void Start()
    {
        itemString ??= "";
        if (itemString.Length == 0)
        {
            Scene.Log.Write($"{Object.Path}: WindowSheep23 has no itemString; it will eat nothing");
        }
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        SheepMeal.Offer(this, hub, itemString, EatSheep, bubble);
    }

    public IEnumerator EatSheep()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        foreach (var step in SheepMeal.PlaceAndChew(this, hub, item, Sheeps, () =>
        {
            hub.ActiveOn(onTooth);
            hub.ActiveOff(offTooth);
        }))
        {
            yield return step;
        }

        yield return Wait.Seconds(SheepMeal.AfterChew);

        hub.CameraMoveUp();
        hub.ActiveOff(Sheeps.At(0));
        hub.ActiveOn(Sheeps.At(2));
    }

    /// <summary>After a continue: a sheep already showing its final picture takes no more clicks.</summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    public void RestoreAfterContinue() => SheepMeal.RestoreFed(this, Sheeps);
}

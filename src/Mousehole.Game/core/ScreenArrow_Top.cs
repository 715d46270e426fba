using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The top arrow, shown in the views that lie below a room or below another view: it climbs one
/// level back up by its way-out table. The up-arrow key and Escape do the same.
/// </summary>
public sealed class ScreenArrow_Top : ScreenArrowTable
{
    public override void Update()
    {
        if (KeysLive && (Scene.Input.GetKeyDown(Key.Escape) || Scene.Input.GetKeyDown(Key.Up)))
        {
            StartSequence(BottomFade());
        }
    }

    public override void OnClick() => StartSequence(BottomFade());

    public IEnumerator BottomFade()
    {
        yield return Dip(_ => TopWork());
    }

    /// <summary>Climbs out of the current view; views the table does not know are left alone.</summary>
    public void TopWork() => Work();
}

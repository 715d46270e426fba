/*
 * Plays the second and third holes through the same HoleScene helpers as the first: select an
 * item, click the hand, slide it aside, click the hole. The second hand takes its listed items at
 * any time and its hole trades everything shown in one click. The third works in stages: the
 * pill's trade changes the hand, and the changed hand then accepts cheese. Each test sets the view
 * itself before clicking, because a hand ignores clicks made under another view key.
 */
namespace Mousehole.Game.Tests.MouseHoles;

/// <summary>
/// The second/fourth hole (<c>Hand24</c>/<c>MouseHole24</c>, view from the scene) and the third
/// (<c>Hand3</c>/<c>MouseHole3</c>, "3nd 쥐구멍"): what each hand takes, what each hole trades.
/// </summary>
[Collection(HoleCollection.Name)]
public sealed class LaterHoleTests
{
    /// <summary>
    /// xUnit creates the class again for each case, so inventory, hands and rewards start from the
    /// fixture every time.
    /// </summary>
    private readonly HoleScene _s = new();

    [Theory]
    [InlineData("치즈", "/Hole2/Hand/Cheese", "/Hole2/Torso")]
    [InlineData("빨간색 사탕", "/Hole2/Hand/Candy", "/Hole2/Piece")]
    public void The_listed_hand_takes_each_listed_item_and_its_hole_trades_it(string key, string held, string reward)
    {
        _s.View("2nd 쥐구멍");
        _s.Hold(key);
        _s.Click(HoleScene.Hand2);
        Assert.True(_s.Active(held));
        Assert.DoesNotContain(key, _s.Items);
        // One effect and no more since the scene was built, which shows that the item was accepted
        // once.
        Assert.Equal(new[] { 5 }, _s.Sounds());
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand2));
        _s.Host.Wait(HoleScene.AcceptPause);

        _s.Uncover(HoleScene.Hand2);
        Assert.Equal(HoleScene.Aside, _s.At(HoleScene.Hand2));
        _s.Trade(HoleScene.Hole2);
        Assert.False(_s.Active(held));
        Assert.True(_s.Active(reward));
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand2));
        Assert.False(_s.Clickable(HoleScene.Hole2));
    }

    [Fact]
    public void The_listed_hole_trades_everything_the_hand_shows_at_once()
    {
        _s.View("2nd 쥐구멍");
        // Two items lie in the hand together, given in the opposite order to the rows above, and a
        // single click on the hole must trade both. The first hole would trade one per click.
        _s.Give(HoleScene.Hand2, "빨간색 사탕");
        _s.Give(HoleScene.Hand2, "치즈");
        _s.Uncover(HoleScene.Hand2);
        _s.Trade(HoleScene.Hole2);
        Assert.True(_s.Active("/Hole2/Torso"));
        Assert.True(_s.Active("/Hole2/Piece"));
        Assert.False(_s.Active("/Hole2/Hand/Cheese"));
        Assert.False(_s.Active("/Hole2/Hand/Candy"));
    }

    /// <summary>
    /// The first two rows use the hand's own view with a wrong item and with none, and the hand
    /// slides. The last two offer 치즈, which it would normally take, under other view keys, and
    /// nothing may happen.
    /// </summary>
    [Theory]
    [InlineData("2nd 쥐구멍", "장도리", true)]
    [InlineData("2nd 쥐구멍", "", true)]
    [InlineData("4nd 쥐구멍", "치즈", false)]
    [InlineData("", "치즈", false)]
    public void The_listed_hand_slides_aside_for_anything_else_and_ignores_other_views(string view, string key, bool slides)
    {
        _s.View(view);
        if (key == "")
        {
            _s.HoldNothing();
        }
        else
        {
            _s.Hold(key);
        }

        _s.Click(HoleScene.Hand2);
        _s.Host.Wait(HoleScene.SlideAndDelay);
        // Holds in all four cases for two different reasons: a wrong item is not spent, and an
        // accepted one is not even looked at outside the view.
        Assert.Equal(key, _s.Hub.inventory.inventorySelectString);
        Assert.False(_s.Active("/Hole2/Hand/Cheese"));
        Assert.Equal(slides ? HoleScene.Aside : HoleScene.Covering, _s.At(HoleScene.Hand2));
        // The hole opens as a result of the slide, so its state must follow the hand's.
        Assert.Equal(slides, _s.Clickable(HoleScene.Hole2));
    }

    [Fact]
    public void Every_hand_stays_one_step_aside_however_often_it_is_clicked()
    {
        _s.View("2nd 쥐구멍");
        // Three clicks must leave the hand exactly where one does. The trade then has to return it
        // in a single slide, which a hand pushed three steps away would not manage.
        _s.Uncover(HoleScene.Hand2);
        _s.Uncover(HoleScene.Hand2);
        _s.Uncover(HoleScene.Hand2);
        Assert.Equal(HoleScene.Aside, _s.At(HoleScene.Hand2));
        _s.Trade(HoleScene.Hole2);
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand2));

        // The third hand listens to its own view key, so the view must change before it can be
        // clicked.
        _s.View("3nd 쥐구멍");
        _s.Uncover(HoleScene.Hand3);
        _s.Uncover(HoleScene.Hand3);
        Assert.Equal(HoleScene.Aside, _s.At(HoleScene.Hand3));
        _s.Trade(HoleScene.Hole3);
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand3));
    }

    [Fact]
    public void A_second_listed_item_while_the_hand_shows_one_is_kept()
    {
        _s.View("2nd 쥐구멍");
        _s.Give(HoleScene.Hand2, "치즈");
        _s.Hold("치즈");
        // Forgets the sound of the first 치즈, so that the empty check covers just the refused one.
        _s.MarkSounds();
        _s.Click(HoleScene.Hand2);
        Assert.Equal("치즈", _s.Hub.inventory.inventorySelectString);
        Assert.Empty(_s.Sounds());
    }

    [Fact]
    public void The_third_hand_takes_cheese_only_after_the_pill_has_changed_it()
    {
        _s.View("3nd 쥐구멍");
        _s.Hold("치즈");
        _s.Click(HoleScene.Hand3);
        _s.Host.Wait(HoleScene.SlideAndDelay);
        Assert.Equal("치즈", _s.Hub.inventory.inventorySelectString); // refused: the hand slid aside
        Assert.Equal(HoleScene.Aside, _s.At(HoleScene.Hand3));
        _s.Trade(HoleScene.Hole3); // nothing in the hand: it only comes back
        Assert.False(_s.Active("/Hole3/Photo4"));
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand3));

        // Trading the pill gives Photo4 and also swaps Plain for Changed in the hand. That swap is
        // what lets the same cheese, refused above, be taken below.
        _s.Give(HoleScene.Hand3, "알약");
        Assert.True(_s.Active("/Hole3/Hand/Pill"));
        _s.Uncover(HoleScene.Hand3);
        _s.Trade(HoleScene.Hole3);
        Assert.True(_s.Active("/Hole3/Photo4"));
        Assert.False(_s.Active("/Hole3/Hand/Plain"));
        Assert.True(_s.Active("/Hole3/Hand/Changed"));

        // Give puts a new 치즈 into the lowest empty slot, so without this step there would be two.
        // It relies on the refused one lying in slot 0, as the first item this test held.
        _s.Hub.inventory.haveItem[0] = ""; // the refused cheese is still held: take it again
        _s.Give(HoleScene.Hand3, "치즈");
        Assert.True(_s.Active("/Hole3/Hand/Cheese"));
        _s.Uncover(HoleScene.Hand3);
        _s.Trade(HoleScene.Hole3);
        Assert.True(_s.Active("/Hole3/Torso"));
        Assert.False(_s.Active("/Hole3/Hand/Cheese"));
    }

    [Fact]
    public void The_third_hole_trades_the_pill_before_the_cheese()
    {
        _s.View("3nd 쥐구멍");
        _s.Give(HoleScene.Hand3, "알약");
        // In play the hand changes when the pill is traded, by which time the pill has left it.
        // Forcing the state is how the test gets both items into the hand and can see which goes
        // first.
        _s.Get("/Hole3/Hand/Changed").SetActive(true); // as if already changed, so both can lie in the hand
        _s.Give(HoleScene.Hand3, "치즈");
        _s.Uncover(HoleScene.Hand3);
        _s.Trade(HoleScene.Hole3);
        Assert.True(_s.Active("/Hole3/Photo4"));
        Assert.False(_s.Active("/Hole3/Torso"));
        // One click trades one item here, so the cheese must still be waiting in the hand.
        Assert.True(_s.Active("/Hole3/Hand/Cheese"));
    }

    [Fact]
    public void The_third_hole_without_its_hand_only_says_nothing_moves()
    {
        _s.View("3nd 쥐구멍");
        _s.Get(HoleScene.Hand3).SetActive(false);
        // No hand means no slide to open the hole, so its click area is switched on through the
        // hub; Trade asserts that its click hits the hole.
        _s.Hub.ColliderOn(_s.Get(HoleScene.Hole3));
        _s.Trade(HoleScene.Hole3);
        Assert.Equal(_s.Hub.Text(21), _s.Message);
        // Nothing is left to cover the hole, so it must stay clickable after the message.
        Assert.True(_s.Clickable(HoleScene.Hole3));
    }
}

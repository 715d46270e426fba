using Mousehole.Desktop.Rendering;

namespace Mousehole.Desktop.Tests.Rendering;

public sealed class SourceLedgerTests
{
    [Fact]
    public void Only_pictures_idle_past_the_limit_and_not_on_a_texture_or_a_worker_are_forgotten()
    {
        var ledger = new SourceLedger(idleFrames: 100);
        ledger.Used("room/bed", 0);        // idle since frame 0
        ledger.Used("room/chest", 0);      // idle too, but a texture of it is still kept
        ledger.Used("item/nail", 150);     // drawn lately
        ledger.Used("room/frame", 50);     // idle exactly the limit at frame 150: kept one frame more
        var known = new[] { "room/bed", "room/chest", "item/nail", "room/frame", "ui/never-asked" };
        var inUse = new HashSet<string> { "room/chest" };

        Assert.Equal(["room/bed"], ledger.Idle(known, inUse, 150));
        Assert.Equal(["room/bed", "room/frame"], ledger.Idle(known, inUse, 151));

        // Forgotten and asked for again: its clock starts anew.
        ledger.Forget("room/bed");
        ledger.Used("room/bed", 151);
        Assert.Equal(["room/frame"], ledger.Idle(known, inUse, 200));
    }
}

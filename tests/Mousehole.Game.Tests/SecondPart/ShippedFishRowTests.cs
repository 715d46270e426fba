using Mousehole.Engine;
using Mousehole.Game.Tests.Navigation;

namespace Mousehole.Game.Tests.SecondPart;

/// <summary>
/// The second reminiscence's fish row as shipped: one round through every fish, and a row a wrong
/// pick has reset can still be finished.
/// </summary>
[Collection(NavigationCollection.Name)]
public sealed class ShippedFishRowTests
{
    [Fact]
    public void The_fish_follow_each_other_in_one_round_and_a_reset_leaves_it_playable()
    {
        var n = NavHost.ShippedAt(0);
        var fish = n.Scene.FindComponents<Reminiscence2Puzzle>().ToList();
        var start = Assert.Single(n.Scene.FindComponents<Reminiscence2PuzzleStart>());
        Assert.NotEmpty(fish);
        var spiders = fish[0].spiders;

        // A reset hides every spider of the list: were the start's spider one of them, the row
        // could never again reach the pick that ends it.
        Assert.DoesNotContain(start.startSpider, spiders);
        Assert.Equal(fish.Count, spiders.Length);
        Assert.Equal(fish.Select(f => f.Object).OrderBy(o => o.Path), start.fishs.OfType<SceneObject>().OrderBy(o => o.Path));
        foreach (var f in fish)
        {
            Assert.Equal(spiders, f.spiders);
            Assert.Equal(start.fishs, f.fishs);
            Assert.Contains(f.mysSpider, spiders);
            Assert.Contains(f.afterSpider, spiders);
            Assert.NotSame(f.mysSpider, f.afterSpider);
        }

        // Each spider is followed by exactly one fish's spider, and going on from any one visits all.
        var next = fish.ToDictionary(f => f.afterSpider!, f => f.mysSpider!);
        Assert.Equal(fish.Count, next.Count);
        var seen = new HashSet<SceneObject>();
        var s = spiders[0]!;
        for (var i = 0; i < fish.Count; i++)
        {
            Assert.True(seen.Add(s), $"{s.Path} comes round again before every fish was taken");
            s = next[s];
        }

        Assert.Same(spiders[0], s);
    }
}

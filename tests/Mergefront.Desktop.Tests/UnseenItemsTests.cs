/*
 * Feeds UnseenItems hand-picked clock readings in seconds, so each expiry follows from the numbers
 * alone and no real time passes.
 */
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

public sealed class UnseenItemsTests
{
    [Fact]
    public void Only_items_unseen_for_longer_than_the_limit_expire_and_each_expires_once()
    {
        var items = new UnseenItems<string>(limitSeconds: 30);
        items.Seen("loading sun", 1);
        items.Seen("coin", 1);
        items.Seen("coin", 25);

        // Unseen for exactly 30 s, which is not yet longer than the limit.
        Assert.Empty(items.TakeExpired(31));
        Assert.Equal(["loading sun"], items.TakeExpired(31.5));
        Assert.Empty(items.TakeExpired(40));

        // Drawn again: tracked again from that frame, not from the first.
        items.Seen("loading sun", 50);
        // The coin counts from its last sighting, 25, not its first.
        Assert.Equal(["coin"], items.TakeExpired(60));
        Assert.Equal(["loading sun"], items.TakeExpired(81));
        Assert.Equal(0, items.Count);
    }
}

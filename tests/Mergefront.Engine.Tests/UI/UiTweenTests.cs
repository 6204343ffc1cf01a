/*
 * Checks that the fill and position tweens of UI components advance with World.Tick, that a
 * finished one rests at its end value, and that KillTweens on the object's Transform stops one
 * still running. The world is built by hand, without UiFixture, as nothing is drawn or pointed at.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

public sealed class UiTweenTests
{
    [Fact]
    public void Fill_and_anchored_position_reach_their_ends_and_stop_with_their_object()
    {
        World world = World.Reset();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = new GameObject("bar", canvas.Transform);
        RectTransform rect = bar.AddComponent<RectTransform>();
        Image image = bar.AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;

        image.FillTo(0.5f, 0.5f);
        rect.AnchorPosTo(new Vector2(100, 40), 1f);
        // 40 ticks make about 0.67 seconds: past the end of the 0.5 second fill, but short of the
        // 1 second move, which is still under way.
        for (int i = 0; i < 40; i++)
        {
            world.Tick(1f / 60f);
        }

        Assert.Equal(0.5f, image.FillAmount, 3);
        Vector2 midway = rect.AnchoredPosition;
        Assert.InRange(midway.X, 1f, 99f);

        bar.Transform.KillTweens();
        world.Tick(1f / 60f);
        // A live tween would have moved the rectangle in this tick, so an unchanged position shows
        // it was stopped where it stood and not sent to its end.
        Assert.Equal(midway, rect.AnchoredPosition);
    }
}

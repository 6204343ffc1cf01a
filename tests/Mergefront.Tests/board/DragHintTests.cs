using System.Numerics;
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;

namespace Mergefront.Tests.Board;

/// <summary>The tutorial's hand: it carries a hero picture from cell 3 to cell 13 and never lies over a hero the player holds.</summary>
public sealed class DragHintTests : BoardFixture
{
    private DragHint ShowHint()
    {
        Open();
        Ud.stageIndex = 1;
        Ud.gold = Page.GetLongCost();
        Page.IntScene();
        Page.OnLongGoldBtnClicked();
        Assert.True(Page.moveAnimation!.ActiveSelf);
        World.Tick(Frame);
        return Page.moveAnimation.GetComponent<DragHint>()!;
    }

    private static RectTransform Part(DragHint hint, string name) => hint.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!;

    [Fact]
    public void The_hand_is_drawn_beneath_the_hero_its_fingertip_under_the_heros_feet()
    {
        DragHint hint = ShowHint();
        RectTransform hand = Part(hint, DragHint.HandName), hero = Part(hint, DragHint.HeroName);
        Assert.True(hand.Transform.GetSiblingIndex() < hero.Transform.GetSiblingIndex(), "the hand must be drawn first, under the hero");

        var feet = new Vector2(-120, 40);
        hint.Place(feet);

        Vector2 heroFeet = hero.AnchoredPosition - new Vector2(0, (DragHint.FeetY - 0.5f) * hero.SizeDelta.Y);
        Vector2 tip = hand.AnchoredPosition + new Vector2((DragHint.TipX - 0.5f) * hand.SizeDelta.X, (0.5f - DragHint.TipY) * hand.SizeDelta.Y);
        Assert.Equal(feet, heroFeet);
        Assert.Equal(feet.X, tip.X, 3);
        Assert.InRange(tip.Y - feet.Y, 1f, hero.SizeDelta.Y * 0.2f);
        Assert.True(hand.AnchoredPosition.Y < hero.AnchoredPosition.Y, "the hand hangs below the hero it carries");
    }

    [Fact]
    public void The_hint_glides_up_the_board_and_steps_aside_while_a_hero_is_held()
    {
        DragHint hint = ShowHint();
        RectTransform hero = Part(hint, DragHint.HeroName);
        Vector2 start = hero.AnchoredPosition;
        Run(DragHint.GlideSeconds - (2 * Frame));
        Vector2 end = hero.AnchoredPosition;

        // Cell 13 is nearer the middle line than cell 3: the carried hero goes up the screen.
        Assert.True(end.Y > start.Y + 50, $"the hero went from {start} to {end}");

        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.FloorPointerDown), 3);
        World.Tick(Frame);
        Assert.True(Page.moveAnimation!.ActiveSelf);
        Assert.False(hero.GameObject.ActiveSelf || Part(hint, DragHint.HandName).GameObject.ActiveSelf);

        // Let go where the tutorial does not allow: the hero goes home and the hint starts again from cell 3.
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.FloorPointerUp), 8);
        World.Tick(Frame);
        Assert.True(hero.GameObject.ActiveSelf && Part(hint, DragHint.HandName).GameObject.ActiveSelf);
        Assert.Equal(start.X, hero.AnchoredPosition.X, 0);
        Assert.Equal(start.Y, hero.AnchoredPosition.Y, 0);
    }
}

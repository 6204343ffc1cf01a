/*
 * Checks the "$" labels that rise over an enemy when it is hit: their text, size, place on screen,
 * spacing and reuse. AddShowLabel starts a label under the unit's canvas, Wait moves it along its
 * 1.8 s life, and RenderCollector gives the draws that the assertions measure. No battle is
 * started, so the labels come only from the calls made here. Tests that look at the screen need a
 * main camera first.
 */
using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Tests.Battle;

public sealed class GoldLabelDrawTests : BattleFixture
{
    [Fact]
    public void A_gold_label_is_drawn_over_the_hit_enemy_at_a_readable_size()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(0, 20, -26);
        camera.Transform.LookAt(new Vector3(0, 0, -2));
        Role enemy = Spawn(301, enemy: true, cell: 13);
        enemy.AddShowLabel(12500);
        Wait(0.6f);

        RenderList list = World.Service<RenderCollector>().Collect(World);

        // Half-way up, above the enemy's life bar, at the size of a readable number, with its outline.
        UiDraw label = Assert.Single(list.Ui, d => d.Text == "$" + Mergefront.Data.GameCommon.GetShowStr(12500));
        UiDraw bar = list.Ui.First(d => d.Kind == UiDrawKind.Quad);
        Assert.InRange(label.FontSize, 16f, 60f);
        // Screen Y grows downwards, so the label's bottom edge must have a smaller Y than the
        // bar's top.
        Assert.True(label.Rect.Y + label.Rect.Height < bar.Rect.Y, "the label stands above the life bar");
        Assert.InRange(label.Rect.Center.X, bar.Rect.X - 20, bar.Rect.XMax + 20);
        Assert.True(label.OutlineWidth > 0f);

        // After its 1.8 s it is gone from the picture until the next hit.
        Wait(1.3f);
        // 0.6 s and 1.3 s make 1.9 s, just past the label's life.
        Assert.DoesNotContain(World.Service<RenderCollector>().Collect(World).Ui, d => d.Text == label.Text);
    }

    [Fact]
    public void A_finished_label_of_one_enemy_rises_over_the_next_enemy_hit()
    {
        Role first = Spawn(301, enemy: true, cell: 13);
        Role second = Spawn(301, enemy: true, cell: 3);
        first.AddShowLabel(100);
        GoldLabel used = Assert.Single(GoldLabels(first));
        // Longer than the 1.8 s life, so the label is finished and free to be taken by the other
        // enemy.
        Wait(2f);

        second.AddShowLabel(200);

        Assert.Same(used, Assert.Single(GoldLabels(second)));
        Assert.Empty(GoldLabels(first));
        Assert.True(used.IsShowing);
        // Reuse must also move the label to the new unit's canvas, or it would rise over the first
        // enemy.
        Assert.Equal(second.Transform.Find(Role.CanvasPath), used.Transform.Parent);
    }

    [Fact]
    public void Labels_rising_together_over_one_enemy_stand_apart_and_all_on_screen()
    {
        AimCamera();
        Role enemy = Spawn(301, enemy: true, cell: 13);
        Role beside = Spawn(301, enemy: true, cell: 12);

        // Five heroes strike the same enemy in one frame, its neighbour once; a sixth hit comes a moment later.
        for (int i = 0; i < 5; i++)
        {
            // No frame runs between these calls, so the five labels start together and only their
            // lanes can keep them apart.
            enemy.AddShowLabel(12500);
        }

        beside.AddShowLabel(12500);
        Wait(0.25f);
        enemy.AddShowLabel(12500);

        // The waits add up: the checks fall 0.1, 0.45 and 1.05 s after the last hit. The oldest
        // labels are then 0.35, 0.7 and 1.3 s old, so all seven are still showing.
        foreach (float step in new[] { 0.1f, 0.35f, 0.6f })
        {
            Wait(step);
            AssertApartOnScreen(7);
        }
    }

    [Fact]
    public void Labels_over_the_enemy_at_the_edge_spread_inwards_rather_than_off_the_screen()
    {
        AimCamera();
        Role edge = Spawn(301, enemy: true, cell: 15);
        for (int i = 0; i < 4; i++)
        {
            edge.AddShowLabel(12500);
        }

        // Half of the 1.8 s life, with the labels well under way.
        Wait(0.9f);
        AssertApartOnScreen(4);
    }

    [Fact]
    public void Hits_a_second_apart_rise_in_the_middle_past_the_label_shrinking_away()
    {
        AimCamera();
        Role enemy = Spawn(301, enemy: true, cell: 13);
        enemy.AddShowLabel(100);
        // The first label has 0.7 s left, so two are showing after the second hit, yet neither
        // needs a side lane.
        Wait(1.1f);
        enemy.AddShowLabel(100);

        Assert.Equal(2, GoldLabelPool.Current.Showing.Count);
        Assert.All(GoldLabelPool.Current.Showing, l => Assert.Equal(Vector2.Zero, l.Lane));
    }

    /// <summary>
    /// The unit is chosen before rounding, so 9999999 reads 10000K and does not move up to 10M. A
    /// half goes to the even neighbour: 2.5 gives 2, 9999.5 gives 10000, and 12500, being 12.5K,
    /// gives 12K. Beyond the lettered units the text turns to exponent form, while a negative
    /// amount is written out in full.
    /// </summary>
    [Theory]
    [InlineData(0, "$0")]
    [InlineData(2.49, "$2")]
    [InlineData(2.5, "$2")]
    [InlineData(9999, "$9999")]
    [InlineData(9999.5, "$10000")]
    [InlineData(12500, "$12K")]
    [InlineData(9999999, "$10000K")]
    [InlineData(123456789, "$123M")]
    [InlineData(4.2e12, "$4200B")]
    [InlineData(3e22, "$30CC")]
    [InlineData(2.5e60, "$2.5E+60")]
    [InlineData(-1e30, "$-1000000000000000019884624838656")]
    public void The_label_reads_dollar_and_the_short_form(double gold, string text) => Assert.Equal(text, GoldLabel.TextOf(gold));

    [Fact]
    public void Amounts_that_read_the_same_share_one_text()
    {
        // Both 3.2 and 2.9 round to 3, and both 20,600 and 21,400 to 21K. Assert.Same asks for the
        // same string object, not just equal text, so repeated amounts must not build new strings.
        string first = GoldLabel.TextOf(3.2);
        Assert.Same(first, GoldLabel.TextOf(2.9));
        Assert.Same(GoldLabel.TextOf(21_400), GoldLabel.TextOf(20_600));
        Assert.NotSame(first, GoldLabel.TextOf(4));
    }

    private static void AimCamera()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(0, 20, -26);
        camera.Transform.LookAt(new Vector3(0, 0, -2));
    }

    /// <summary>The "$12K" labels drawn now: as many as expected, each wholly on screen, no two touching.</summary>
    private void AssertApartOnScreen(int expected)
    {
        // The filter relies on the callers using 12500, which reads "$12K"; a label with another
        // amount would not be counted.
        List<RectF> glyphs = World.Service<RenderCollector>().Collect(World).Ui
            .Where(d => d.Kind == UiDrawKind.Text && d.Text == "$12K")
            .Select(Glyphs)
            .ToList();
        Assert.Equal(expected, glyphs.Count);
        for (int a = 0; a < glyphs.Count; a++)
        {
            Assert.True(glyphs[a].X >= 0 && glyphs[a].XMax <= World.Screen.Width && glyphs[a].Y >= 0, $"label {a} on screen: {glyphs[a]}");
            for (int b = a + 1; b < glyphs.Count; b++)
            {
                RectF shared = glyphs[a].Intersect(glyphs[b]);
                // Boxes that merely meet share an area of zero and pass.
                Assert.True(shared.Width * shared.Height <= 0f, $"labels {a} and {b} overlap: {glyphs[a]} {glyphs[b]}");
            }
        }
    }

    /// <summary>Where a centred one-line text's letters stand inside its box.</summary>
    private static RectF Glyphs(UiDraw d)
    {
        // The box may be wider than its text, so the measured width is centred in it: 40 wide
        // around a centre of 100 gives 80 to 120.
        float width = TextMetrics.Current.Measure(d.Text!, d.Font, d.FontSize).X;
        return new RectF(d.Rect.Center.X - (width / 2f), d.Rect.Y, width, d.FontSize);
    }

    /// <summary>
    /// OfType drops nulls, so canvas children without a GoldLabel are left out.
    /// </summary>
    private static List<GoldLabel> GoldLabels(Role unit) =>
        unit.Transform.Find(Role.CanvasPath)!.Children.Select(c => c.GameObject.GetComponent<GoldLabel>()).OfType<GoldLabel>().ToList();
}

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
        Assert.True(label.Rect.Y + label.Rect.Height < bar.Rect.Y, "the label stands above the life bar");
        Assert.InRange(label.Rect.Center.X, bar.Rect.X - 20, bar.Rect.XMax + 20);
        Assert.True(label.OutlineWidth > 0f);

        // After its 1.8 s it is gone from the picture until the next hit.
        Wait(1.3f);
        Assert.DoesNotContain(World.Service<RenderCollector>().Collect(World).Ui, d => d.Text == label.Text);
    }

    [Fact]
    public void A_finished_label_of_one_enemy_rises_over_the_next_enemy_hit()
    {
        Role first = Spawn(301, enemy: true, cell: 13);
        Role second = Spawn(301, enemy: true, cell: 3);
        first.AddShowLabel(100);
        GoldLabel used = Assert.Single(GoldLabels(first));
        Wait(2f);

        second.AddShowLabel(200);

        Assert.Same(used, Assert.Single(GoldLabels(second)));
        Assert.Empty(GoldLabels(first));
        Assert.True(used.IsShowing);
        Assert.Equal(second.Transform.Find(Role.CanvasPath), used.Transform.Parent);
    }

    private static List<GoldLabel> GoldLabels(Role unit) =>
        unit.Transform.Find(Role.CanvasPath)!.Children.Select(c => c.GameObject.GetComponent<GoldLabel>()).OfType<GoldLabel>().ToList();
}

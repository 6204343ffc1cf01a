/*
 * Checks that a hero's model carries its table level as text under the life bar and an enemy's
 * does not, by looking up the badge node after Spawn has run Init.
 */
using Mergefront.Battle.Units;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;

namespace Mergefront.Tests.Units;

public sealed class LevelBadgeTests : UnitFixture
{
    [Theory]
    [InlineData(101)]
    [InlineData(105)]
    [InlineData(211)]
    public void A_hero_shows_its_level_beside_its_life_bar_and_an_enemy_shows_none(int id)
    {
        Role hero = Spawn(id, enemy: false, cell: 3);
        Role enemy = Spawn(301, enemy: true, cell: 3);

        Transform? badge = hero.Transform.Find(Role.LifePath + "/" + LevelBadge.NodeName);
        Assert.NotNull(badge);
        Assert.Equal(Data.GetRoleByID(id)!.level.ToString(System.Globalization.CultureInfo.InvariantCulture), badge!.Find("text")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Null(enemy.Transform.Find(Role.LifePath + "/" + LevelBadge.NodeName));

        // Set up again (a merge reuses nothing, but a refresh must not stack badges).
        LevelBadge.Show(hero.Transform.Find(Role.LifePath)!.GameObject, 7);
        // Show was called a second time with another level, 7; it has to reuse or replace the
        // existing badge, so a single node of that name remains.
        Assert.Single(hero.Transform.Find(Role.LifePath)!.Children, c => c.GameObject.Name == LevelBadge.NodeName);
    }
}

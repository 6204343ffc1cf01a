/*
 * Instantiates shipped templates and inspects the resulting objects, so a renamed node or a
 * missing clip fails here and not in a battle. The unit checks loop over the role table, which
 * means a new row is covered without a change to the tests. Effects are listed by path because no
 * table row is read for them here.
 */
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Templates;
using Mergefront.Engine.UI;

namespace Mergefront.Tests.Units;

/// <summary>Every model, bullet and effect the tables and the board name is shipped and has what the game looks for.</summary>
public sealed class UnitModelTests : UnitFixture
{
    /// <summary>
    /// Each model's controller must know all of these triggers. More triggers are allowed, since
    /// only containment is checked.
    /// </summary>
    private static readonly string[] Triggers = ["idle", "move", "attack", "die", "win", "jump"];

    [Fact]
    public void Every_unit_model_has_the_parts_the_game_finds_by_name()
    {
        foreach (RoleData row in Data.GetRoleData().Values)
        {
            GameObject go = Data.GetActor(row.model)!.Instantiate(ActorNode);
            // Put into the messages, because one test covers the entire table and a bare failure
            // would not say which row broke.
            string where = row.ID + " " + row.model;
            foreach (string path in new[] { "beatPos", "Canvas", "Canvas/life/redLife", "Canvas/life/blueLife", "Canvas/life/bg/lifebgRed", "Canvas/life/bg/lifebgBlue", "model/body" })
            {
                Assert.True(go.Find(path) != null, where + " has no " + path);
            }

            Assert.NotNull(go.Find("Canvas")!.GetComponent<Canvas>());
            Assert.NotNull(go.Find("Canvas/life/redLife")!.GetComponent<Image>());
            Assert.NotEmpty(go.Find("model/body")!.GetComponentsInChildren<MeshRenderer>());
            // A missing animator and an animator without a controller both give null here, so the
            // next line reports either one.
            AnimatorController? controller = go.GetComponent<Animator>()?.Controller;
            Assert.True(controller != null, where + " has no clip set");
            Assert.All(Triggers, t => Assert.Contains(t, controller.Triggers));
            Assert.True(controller.HasState("move"));
            // Only ranged units fire, so the launch point, the weapon and the bullet template are
            // required of them alone.
            if (row.type == RoleType.Ranged)
            {
                Assert.True(go.Find(Role.LaunchPath) != null, where + " has no launch point");
                Assert.True(go.Find(Role.WeaponPath) != null, where + " has no weapon");
                Assert.NotNull(Data.GetActor(row.bulletEffect));
            }

            GameObject.Destroy(go);
        }
    }

    [Fact]
    public void Heroes_of_every_kind_and_level_look_different()
    {
        var looks = new HashSet<string>();
        // Limited to rows marked as cards; other rows may share a look.
        foreach (RoleData row in Data.GetRoleData().Values.Where(r => r.card))
        {
            GameObject go = Data.GetActor(row.model)!.Instantiate(ActorNode);
            // A look is the name, shape and colour of every mesh plus the scale of the model node.
            // Two heroes with equal meshes still pass if their scales differ. Add returns false
            // for a string already in the set, which fails the test.
            IEnumerable<string> parts = go.GetComponentsInChildren<MeshRenderer>().Select(r => r.Name + r.Shape + r.Material.Color.ToHex());
            Assert.True(looks.Add(string.Join(",", parts) + go.Find("model")!.Transform.LocalScale), row.model + " looks like another hero");
        }
    }

    [Theory]
    [InlineData("Effect/born.prefab")]
    [InlineData("Effect/change.prefab")]
    [InlineData("Effect/sameNotice.prefab")]
    [InlineData("Effect/combineNotice.prefab")]
    public void Effects_are_visible_and_moving(string path)
    {
        Template? template = Data.GetActor(path);
        Assert.NotNull(template);
        GameObject go = template.Instantiate(ActorNode);
        // One tick lets the effect start before IsPlaying is read.
        World.Tick(Frame);

        Assert.NotEmpty(go.GetComponentsInChildren<MeshRenderer>());
        // Either a playing particle effect or a motion component is enough to count as moving.
        Assert.True(go.GetComponentsInChildren<Engine.Effects.ParticleEffect>().Any(p => p.IsPlaying) || go.GetComponentsInChildren<EffectMotion>().Count > 0);
    }
}

/*
 * Checks that activating a parent makes its child active before the parent's Awake runs, by having
 * a probe component note the child's state from inside Awake.
 */
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Tests.Core;

public sealed class ActivationOrderTests
{
    private sealed class SeesChild : Component
    {
        /// <summary>
        /// Null means Awake has not run, which the test checks while the root is inactive.
        /// </summary>
        public bool? ChildActiveAtAwake { get; private set; }

        protected internal override void Awake() => ChildActiveAtAwake = Transform.GetChild(0).GameObject.ActiveInHierarchy;
    }

    [Fact]
    public void Activating_a_tree_makes_it_all_active_before_the_parent_wakes()
    {
        World.Reset();
        var root = new GameObject("root");
        root.SetActive(false);
        _ = new GameObject("child", root.Transform);
        SeesChild probe = root.AddComponent<SeesChild>();
        Assert.Null(probe.ChildActiveAtAwake);

        root.SetActive(true);

        Assert.True(probe.ChildActiveAtAwake);
    }
}

/*
 * Checks how TemplateBinding.Bind fills a component's fields from nodes whose name is the field's
 * name followed by "@". Each test parses JSON into a template, instantiates it without a parent,
 * binds a target made with new, and compares the fields with the report. The report covers both
 * sides: fields left empty, and marked nodes that no field took.
 */
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;

namespace Mergefront.Engine.Tests.Templates;

public sealed class TemplateBindingTests
{
    private const string Json = """
        {"name": "root", "children": [
          {"name": "title@", "components": [{"type": "TemplateProbeOther"}]},
          {"name": "bare@"},
          {"name": "typo@"},
          {"name": "part@", "children": [
            {"name": "inner@", "components": [{"type": "TemplateProbeOther"}]},
            {"name": "title@"}
          ]},
          {"name": "panel", "children": [{"name": "bare@"}]}
        ]}
        """;

    public TemplateBindingTests() => World.Reset();

    [Fact]
    public void Each_field_is_bound_or_reported_and_each_mark_is_taken_or_reported()
    {
        GameObject root = Template.Parse("binding", Json)!.Instantiate(null);
        var target = new BindingTarget();

        // The part's node keeps its own mark for the outer binding; what lies under it is the part's.
        BindingReport report = TemplateBinding.Bind(target, root.Transform, node => node.Name == "part@");

        // The title@ under part@ is not a rival, because the predicate closes that subtree to this
        // binding.
        Assert.Same(root.Transform.Find("title@")!.GameObject.GetComponent<TemplateProbeOther>(), target.title);
        Assert.Same(root.Transform.Find("bare@")!.GameObject, target.bare);
        Assert.Same(root.Transform.Find("part@"), target.part);
        Assert.Null(target.inner);
        Assert.Null(target.other);
        Assert.Null(target.code);
        // A node inner@ does exist, but only inside the closed part, so the field counts as
        // unbound just like other, which has no node at all.
        Assert.Equal(["inner", "other"], report.Unbound);
        Assert.Equal(["typo@"], report.Unclaimed);
        // The name bare@ occurs directly under the root and again under panel. The first one is
        // bound and the second is reported.
        Assert.Equal(["bare@"], report.Duplicates);
        Assert.False(report.Complete);
        Assert.Contains("other (no node other@)", report.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_node_without_the_fields_component_leaves_it_empty_and_says_why()
    {
        GameObject root = Template.Parse("binding", """{"name": "root", "children": [{"name": "title@"}]}""")!.Instantiate(null);
        var target = new OnlyTitle();

        BindingReport report = TemplateBinding.Bind(target, root.Transform);

        Assert.Null(target.title);
        Assert.Equal(["title"], report.Unbound);
        Assert.Equal(["title (node title@ has no TemplateProbeOther)"], report.UnboundWhy);
    }

    public sealed class BindingTarget : Component
    {
        public TemplateProbeOther? title;
        public GameObject? bare;
        public Transform? part;
        public TemplateProbeOther? inner;
        public TemplateProbeOther? other;

        /// <summary>
        /// Left out of the binding, so it stays null without appearing among the unbound fields.
        /// </summary>
        [NotBound]
        public GameObject? code;

        /// <summary>
        /// An int cannot hold a node or component, and the expected report does not list it as
        /// unbound.
        /// </summary>
        public int count;
    }

    public sealed class OnlyTitle : Component
    {
        public TemplateProbeOther? title;
    }
}

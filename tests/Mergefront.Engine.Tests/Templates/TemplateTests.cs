/*
 * Covers the way from template JSON to live objects: parsing, building the node tree, setting
 * component fields, resolving references and assets, and reporting what is wrong. Templates come
 * from Template.Parse, from built-in resources held in memory, or from an asset bundle, and
 * Instantiate then makes a copy to inspect. Problems in a template do not throw here; they reach
 * the log, so many checks read the captured lines. Broken structure gives no template and an
 * error, while a bad field gives a warning and keeps its default.
 */
using System.Numerics;
using System.Text;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;

namespace Mergefront.Engine.Tests.Templates;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// One page that uses each kind of value a probe field can take. The references are paths from
    /// the root, which carries the probe, and the empty path means the root itself.
    /// </summary>
    private const string Page = """
        {
          "name": "ShowInfoPage",
          "layer": 5,
          "components": [
            {
              "type": "TemplateProbe",
              "count": 3, "speed": 2.5, "flag": true, "label": "hello", "mood": "Angry",
              "size": [10, 20], "offset": [1, 2, 3], "turn": [0, 90, 0], "tint": "#FF000080",
              "ratio": 0.25,
              "target": {"ref": "panel/title@"},
              "anchor": {"ref": "panel"},
              "other": {"ref": "panel/title@", "component": "TemplateProbeOther"},
              "notes": "Data/notes",
              "steps": [1, 2, 3],
              "nodes": [{"ref": "panel"}, {"ref": ""}]
            }
          ],
          "children": [
            {
              "name": "panel",
              "position": [0, 1, 2], "rotation": [0, 0, 45], "scale": [2, 2, 2], "tag": "ui",
              "children": [
                {"name": "title@", "components": [{"type": "TemplateProbeOther", "value": 7}]},
                {"name": "hidden@", "active": false}
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// Captures log lines for the whole test, so it must exist before a template is parsed. Dispose
    /// ends the capture, and xUnit makes a new instance for each test.
    /// </summary>
    private readonly MemoryLog log = new();

    public TemplateTests()
    {
        World.Reset();
    }

    public void Dispose()
    {
        log.Dispose();
    }

    [Fact]
    public void A_tree_is_built_with_its_components_fields_and_references()
    {
        // Registered with its extension, while the template asks for "Data/notes" without one. It
        // has to be there before the page is instantiated, or the notes field would stay null with
        // a warning.
        BuiltinResources.AddInMemory("Data/notes.txt", Encoding.UTF8.GetBytes("some notes"));
        BuiltinResources.AddInMemory("Prefab/ShowInfoPage.json", Encoding.UTF8.GetBytes(Page));
        var canvas = new GameObject("Canvas");

        Template template = BuiltinResources.Load<Template>("Prefab/ShowInfoPage")!;
        GameObject page = template.Instantiate(canvas.Transform);

        Assert.Same(canvas.Transform, page.Transform.Parent);
        Assert.Equal("ShowInfoPage", page.Name);
        Assert.Equal(5, page.Layer);
        Assert.True(page.ActiveInHierarchy);
        TemplateProbe probe = page.GetComponent<TemplateProbe>()!;
        GameObject panel = page.Find("panel")!;
        GameObject title = page.Find("panel/title@")!;
        Assert.Equal((3, 2.5f, true, "hello", ProbeMood.Angry), (probe.count, probe.speed, probe.flag, probe.label, probe.mood));
        Assert.Equal(new Vector2(10, 20), probe.size);
        Assert.Equal(new Vector3(1, 2, 3), probe.offset);
        // The JSON gives turn as three angles in degrees, stored as a quaternion. Converting back
        // is inexact, hence the comparison to three decimals.
        Assert.Equal(90f, Objects.Transform.ToEuler(probe.turn).Y, 3);
        // The last two hex digits are alpha: 80 is 128, so the value is 128 / 255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
        Assert.Equal(0.25, probe.Ratio);
        // The reference leads to the node in this copy, the same object that Find returns, not to
        // a template node.
        Assert.Same(title, probe.target);
        Assert.Same(panel.Transform, probe.anchor);
        Assert.Same(title.GetComponent<TemplateProbeOther>(), probe.other);
        Assert.Equal(7, probe.other!.value);
        Assert.Equal("some notes", probe.notes!.Text);
        Assert.Equal([1, 2, 3], probe.steps);
        // The second entry is the page itself, from the empty reference path.
        Assert.Equal([panel, page], probe.nodes);
        Assert.Equal(new Vector3(0, 1, 2), panel.Transform.LocalPosition);
        Assert.Equal(45f, panel.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), panel.Transform.LocalScale);
        Assert.Equal("ui", panel.Tag);
        Assert.False(page.Find("panel/hidden@")!.ActiveSelf);

        // Awake ran once the whole copy was in place, with its fields set.
        Assert.Equal("hello:3:title@", probe.AwakeSaw);
        // A template without mistakes logs nothing, not even a warning. This also guards the other
        // checks: a field that was skipped with a message would fail here.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Copies_do_not_share_lists_and_names_keep_their_marks()
    {
        Template template = Template.Parse("Prefab/X.json", Page)!;
        GameObject a = template.Instantiate(null);
        GameObject b = template.Instantiate(null);

        // Changes the list of the first copy after both exist. If the template handed out one
        // shared list, the second copy would show the 4 as well.
        a.GetComponent<TemplateProbe>()!.steps.Add(4);

        Assert.Equal([1, 2, 3], b.GetComponent<TemplateProbe>()!.steps);
        // References are resolved for each copy, so the second probe points into its own tree and
        // not into the first one.
        Assert.Same(b.Find("panel/title@"), b.GetComponent<TemplateProbe>()!.target);
        // The trailing "@" is part of the node name and is kept, which binding by name relies on.
        Assert.Equal(["title@", "hidden@"], template.Root.Children[0].Children.Select(n => n.Name));
    }

    [Fact]
    public void A_bundle_template_with_a_prefab_extension_loads_and_may_name_another_template()
    {
        const string born = """{"name": "born", "components": [{"type": "TemplateProbe", "effect": "Effect/change.prefab"}]}""";
        const string change = """{"name": "change"}""";
        var bundle = AssetBundle.FromEntries("indata", new Dictionary<string, byte[]>
        {
            ["Assets/AssetsPackage/Effect/born.prefab"] = Encoding.UTF8.GetBytes(born),
            ["Assets/AssetsPackage/Effect/change.prefab"] = Encoding.UTF8.GetBytes(change),
        });
        // Field values that name an asset go through this function. It puts the bundle's folder
        // before the path, so "Effect/change.prefab" is found as
        // "Assets/AssetsPackage/Effect/change.prefab". The bundle's answer is used only when it
        // has such a template and the field asks for a Template; anything else falls back to the
        // built-in resources.
        TemplateAssets.Resolver = (path, type) =>
            bundle.LoadAsset<Template>("Assets/AssetsPackage/" + path) is { } t && type == typeof(Template) ? t : TemplateAssets.FromBuiltinResources(path, type);

        // The outer template is loaded straight from the bundle by its full path. Only the effect
        // field inside it uses the resolver, which must therefore be set before this call.
        GameObject made = bundle.LoadAsset<Template>("Assets/AssetsPackage/Effect/born.prefab")!.Instantiate(null);

        // The field holds the other template itself, not an instance of it, so its name is read
        // from Root.
        Assert.Equal("change", made.GetComponent<TemplateProbe>()!.effect!.Root.Name);
    }

    /// <summary>
    /// Pairs of JSON text and the start of the error it must cause: text cut off inside node a, an
    /// unknown component type, and a component without a type. The node path in the message leads
    /// from the root down to the faulty node, such as "Root/a@".
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{"name": "Root", "children": [{"name": "a", """, "template Prefab/Broken.json: not valid JSON at node 'Root/a' (line 1" },
        { """{"name": "Root", "children": [{"name": "a@", "components": [{"type": "NoSuchThing"}]}]}""", "template Prefab/Broken.json: node 'Root/a@': unknown component 'NoSuchThing'" },
        { """{"name": "Root", "components": [{"count": 1}]}""", "template Prefab/Broken.json: node 'Root': a component must be an object with a \"type\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_template_loads_as_nothing_with_an_error_naming_file_and_node(string json, string expected)
    {
        BuiltinResources.AddInMemory("Prefab/Broken.json", Encoding.UTF8.GetBytes(json));

        // Loading returns null instead of throwing, so a caller has to check the result.
        Assert.Null(BuiltinResources.Load<Template>("Prefab/Broken"));

        // Only the start is compared, so the detail that follows, such as the rest of the JSON
        // parser's position, may change without breaking the test.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Vectors_take_the_numbers_their_type_is_written_with_and_warn_on_any_other_count()
    {
        // Mixes accepted and refused counts. Refused are five numbers for size, a string among the
        // numbers of offset, and four numbers for the kid's position; the rest must load without a
        // warning.
        const string json = """
            {"name": "Root", "position": [1, 2], "scale": [2, 3], "components": [{"type": "TemplateProbe",
              "size": [1, 2, 3, 4, 5], "offset": [1, "2", 3], "turn": [0, 0, 0, 2], "tint": [1, 0, 0]}],
             "children": [{"name": "kid", "position": [1, 2, 3, 4], "rotation": [0, 0, 90], "scale": [1, 2, 3]}]}
            """;

        GameObject made = Template.Parse("Prefab/V.json", json)!.Instantiate(null);
        Transform root = made.Transform;
        TemplateProbe probe = made.GetComponent<TemplateProbe>()!;
        Transform kid = root.Find("kid")!;

        // Two numbers leave z at 0 for a position and at 1 for a scale.
        Assert.Equal((new Vector3(1, 2, 0), new Vector3(2, 3, 1)), (root.LocalPosition, root.LocalScale));
        // The refused position stays at zero, while the scale of the same node is still applied.
        // One bad value does not stop its neighbours.
        Assert.Equal((Vector3.Zero, new Vector3(1, 2, 3)), (kid.LocalPosition, kid.LocalScale));
        Assert.Equal(90f, kid.LocalEulerAngles.Z, 3);
        // Size and offset keep their defaults. Turn has four numbers and is read as a quaternion:
        // (0, 0, 0, 2) scaled to length one is the identity. Three numbers for tint leave alpha at
        // 1.
        Assert.Equal((Vector2.Zero, Vector3.Zero, Quaternion.Identity, new Color(1, 0, 0, 1)), (probe.size, probe.offset, probe.turn, probe.tint));
        string[] warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Contains("template Prefab/V.json: node 'Root/kid': position must be an array of 2 or 3 numbers", warnings);
        Assert.Contains(warnings, w => w.StartsWith("template Prefab/V.json: node 'Root': field 'size' of TemplateProbe:", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("template Prefab/V.json: node 'Root': field 'offset' of TemplateProbe:", StringComparison.Ordinal));
        // The exact count shows that the two-number position and scale, the four-number turn and
        // the three-number tint pass without a warning.
        Assert.Equal(3, warnings.Length);
    }

    [Fact]
    public void Unknown_or_ill_typed_fields_and_missing_references_are_warnings_not_failures()
    {
        const string json = """
            {"name": "Root", "wobble": 1, "layer": 2, "components": [{"type": "TemplateProbe",
              "count": "three", "colour": "#FFFFFF", "mood": "Sleepy", "label": "kept",
              "target": {"ref": "nowhere"}, "notes": "Data/missing"}]}
            """;

        Template template = Template.Parse("Prefab/W.json", json)!;
        TemplateProbe probe = template.Instantiate(null).GetComponent<TemplateProbe>()!;
        // A second copy is made only to see which warnings repeat. The checks below separate those
        // given once for the template from those given for each copy.
        template.Instantiate(null);

        // Values that cannot be read leave the field's default, so count is 0 and mood is Calm.
        // The label comes after both in the JSON and is still set.
        Assert.Equal((0, "kept", ProbeMood.Calm, (GameObject?)null, (TextAsset?)null), (probe.count, probe.label, probe.mood, probe.target, probe.notes));
        string[] warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Contains("template Prefab/W.json: node 'Root': TemplateProbe has no field 'colour'", warnings);
        // The key "layer" is known and must not be counted, so "wobble" is the only one, and it is
        // reported once despite two copies.
        Assert.Single(warnings, w => w.Contains("unknown key", StringComparison.Ordinal));
        Assert.Contains("template Prefab/W.json: node 'Root': unknown key 'wobble'", warnings);
        Assert.Contains(warnings, w => w.StartsWith("template Prefab/W.json: node 'Root': field 'count' of TemplateProbe:", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("template Prefab/W.json: node 'Root': field 'mood' of TemplateProbe:", StringComparison.Ordinal));
        // The node reference is resolved anew in each copy, so two copies give the same warning
        // twice.
        Assert.Equal(2, warnings.Count(w => w == "template Prefab/W.json: node 'Root': field 'target': no node 'nowhere' to refer to"));
        // A missing asset is reported once, not for every copy.
        Assert.Single(warnings, w => w == "template Prefab/W.json: node 'Root': field 'notes': no TextAsset at 'Data/missing'");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Components_are_found_by_short_or_full_name_and_engine_types_are_registered()
    {
        Assert.Equal(typeof(TemplateProbe), ComponentRegistry.Find("TemplateProbe"));
        Assert.Equal(typeof(TemplateProbe), ComponentRegistry.Find(typeof(TemplateProbe).FullName!));
        // An engine component is found without this test registering it.
        Assert.Equal(typeof(Mergefront.Engine.Audio.AudioSource), ComponentRegistry.Find("AudioSource"));
        // The base class itself cannot be named in a template, although it is the parent of the
        // types above.
        Assert.Null(ComponentRegistry.Find("Component"));
    }
}

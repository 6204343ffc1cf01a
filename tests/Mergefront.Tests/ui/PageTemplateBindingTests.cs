using System.Reflection;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;
using Mergefront.UI;

namespace Mergefront.Tests.UI;

/// <summary>
/// Every page of the game and every part of a page, bound against the templates as they ship: a field that
/// finds no marked node, or a mark that no field takes, fails here instead of leaving a dead button.
/// </summary>
public sealed class PageTemplateBindingTests : PageFixture
{
    /// <summary>Pages whose objects are built in code rather than from a template (the boot page's loading screen).</summary>
    private static readonly HashSet<Type> BuiltInCode = [typeof(StartScene)];

    private static readonly Assembly Game = typeof(UIPage).Assembly;

    public static TheoryData<string> Pages() => [.. Game.GetTypes().Where(IsPage).Select(t => t.FullName!)];

    public static TheoryData<string> Parts() =>
        [.. Game.GetTypes().Where(t => typeof(PageFeature).IsAssignableFrom(t) && !t.IsAbstract && TemplateBinding.BoundFields(t).Any()).Select(t => t.FullName!)];

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_binds_every_field_of_its_own_and_of_its_parts_from_its_shipped_template(string pageType)
    {
        Type type = Game.GetType(pageType)!;
        string? path = PagePrefab.PathOf(type);
        if (path == null)
        {
            Assert.True(BuiltInCode.Contains(type), pageType + " has no template path and is not built in code");
            return;
        }

        List<BindingReport> reports = BindShipped(type, path);

        Assert.All(reports, r => Assert.True(r.Complete, path + ": " + r));
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_with_bound_fields_sits_in_a_shipped_page_and_binds_there(string partType)
    {
        List<BindingReport> found = Game.GetTypes().Where(IsPage)
            .Select(t => (Type: t, Path: PagePrefab.PathOf(t)))
            .Where(p => p.Path != null)
            .SelectMany(p => BindShipped(p.Type, p.Path!))
            .Where(r => r.Target.FullName == partType)
            .ToList();

        Assert.NotEmpty(found);
        Assert.All(found, r => Assert.True(r.Complete, r.ToString()));
    }

    [Fact]
    public void A_misspelt_mark_is_reported_with_the_field_it_left_empty_and_the_push_still_opens_the_page()
    {
        AddTemplate(BoundPage.Path, BoundPage.Json.Replace("\"close@\"", "\"clsoe@\"", StringComparison.Ordinal));

        BoundPage? page = Ui.PushPage<BoundPage>();

        Assert.NotNull(page);
        Assert.Null(page.close);
        Assert.NotNull(page.title);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("close (no node close@)", StringComparison.Ordinal) && l.Message.Contains("clsoe@", StringComparison.Ordinal));
    }

    private static bool IsPage(Type t) => typeof(UIPage).IsAssignableFrom(t) && !t.IsAbstract;

    /// <summary>The page's reports and its parts', binding a page object of the type (not run) against a copy of the template.</summary>
    private List<BindingReport> BindShipped(Type type, string path)
    {
        Template? template = BuiltinResources.Load<Template>(path);
        Assert.True(template != null, "no shipped template " + path);
        GameObject copy = template.Instantiate(Canvas.Transform);
        var page = (UIPage)Activator.CreateInstance(type)!;
        List<BindingReport> reports = PageBinding.Bind(page, copy.Transform);
        GameObject.Destroy(copy);
        return reports;
    }
}

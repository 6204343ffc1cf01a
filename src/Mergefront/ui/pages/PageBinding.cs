using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;

namespace Mergefront.UI;

/// <summary>
/// Binds a freshly made page and its parts from the page's template: each <see cref="PageFeature"/> takes the
/// marked nodes under its own node, the page takes all the others. Every field left unbound and every mark
/// that no field takes is logged as a warning.
/// </summary>
internal static class PageBinding
{
    /// <summary>Binds the fields; false (logged) when two nodes carry the same mark, which makes the push fail.</summary>
    public static bool BindingFields(UIPage page, Transform trans)
    {
        bool ok = true;
        foreach (BindingReport report in Bind(page, trans))
        {
            if (report.Duplicates.Count > 0)
            {
                Log.Error("kel error page " + page.GetType().FullName + " has more than one node named " + string.Join(", ", report.Duplicates));
                ok = false;
            }
            else if (!report.Complete)
            {
                Log.Warning("kel page binding " + report);
            }
        }

        return ok;
    }

    /// <summary>One report for the page, then one for each part under it, in template order.</summary>
    public static List<BindingReport> Bind(UIPage page, Transform trans)
    {
        var reports = new List<BindingReport> { TemplateBinding.Bind(page, trans, OwnedByAnotherPart(trans)) };
        foreach (PageFeature part in trans.GameObject.GetComponentsInChildren<PageFeature>(includeInactive: true))
        {
            reports.Add(TemplateBinding.Bind(part, part.Transform, OwnedByAnotherPart(part.Transform)));
        }

        return reports;
    }

    private static Func<GameObject, bool> OwnedByAnotherPart(Transform self) =>
        node => node.Transform != self && node.GetComponent<PageFeature>() != null;
}

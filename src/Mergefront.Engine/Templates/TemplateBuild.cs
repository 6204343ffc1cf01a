using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Templates;

/// <summary>One copy of a template being made: its root (for node references) and its log lines.</summary>
internal sealed class TemplateBuild(Template template, GameObject root)
{
    public Template Template { get; } = template;

    public GameObject Root { get; } = root;

    public void Warn(FieldSite site, string problem) =>
        Logging.Log.Warning($"template {Template.Name}: node '{site.NodePath}': field '{site.Field}': {problem}");

    /// <summary>A missing asset is reported on the first copy only, not on each of a hundred damage labels.</summary>
    public void WarnOnce(FieldSite site, string problem)
    {
        if (Template.FirstWarning(site.NodePath + "|" + site.Field + "|" + problem))
        {
            Warn(site, problem);
        }
    }
}

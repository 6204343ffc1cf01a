using System.Text.Json;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Templates;

namespace Mergefront.Content.Templates;

/// <summary>
/// Copies every page and object template under content/templates into the built-in resources, keeping its
/// path ("Prefab/Stay/Toast.json" becomes Resources/Prefab/Stay/Toast.json), after reading it as the game
/// will: a file that is not JSON, names an unknown component or field, or marks two nodes with the same "@"
/// name fails the build with the file and node named. Descriptions under Sprites/ become rounded panel
/// pictures (Resources/Sprites/name.png).
/// </summary>
public static class TemplateStep
{
    public const string SourceDir = "templates";
    public const string SpritesDir = "Sprites";

    public static void Build(string contentDir, string resourcesDir)
    {
        string source = Path.Combine(contentDir, SourceDir);
        if (!Directory.Exists(source))
        {
            return;
        }

        // The game's components must be known to the reader before the first template names one.
        _ = typeof(Mergefront.UI.UIPage).Assembly;
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            string shown = "content/" + SourceDir + "/" + relative;
            if (relative.StartsWith(SpritesDir + "/", StringComparison.Ordinal))
            {
                WritePanels(file, shown, Path.Combine(resourcesDir, SpritesDir));
                continue;
            }

            byte[] bytes = File.ReadAllBytes(file);
            if (Path.GetExtension(file) is ".json" or ".prefab")
            {
                Validate(shown, bytes);
            }

            string target = Path.Combine(resourcesDir, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            ContentFiles.WriteIfChanged(target, bytes);
        }
    }

    /// <summary>Reads the template as the game does; every error or warning it logs fails the build.</summary>
    internal static void Validate(string shown, byte[] bytes)
    {
        var problems = new List<string>();
        void OnLine(LogLevel level, string message, string? stack)
        {
            if (level is LogLevel.Error or LogLevel.Warning)
            {
                problems.Add(message);
            }
        }

        Log.AddListener(OnLine);
        Template? template;
        try
        {
            template = Template.Decode(shown, bytes);
        }
        finally
        {
            Log.RemoveListener(OnLine);
        }

        if (template != null)
        {
            CheckMarks(shown, template.Root, new Dictionary<string, string>(StringComparer.Ordinal), problems);
        }

        if (template == null || problems.Count > 0)
        {
            throw new ContentException(problems.Count > 0 ? string.Join(Environment.NewLine, problems) : "template " + shown + ": cannot be read");
        }
    }

    /// <summary>A page binds its fields by mark; two nodes with one mark would make its push fail.</summary>
    private static void CheckMarks(string shown, TemplateNode node, Dictionary<string, string> seen, List<string> problems)
    {
        foreach (TemplateNode child in node.Children)
        {
            if (child.Name.Length > 1 && child.Name.EndsWith('@') && !seen.TryAdd(child.Name, child.Path))
            {
                problems.Add($"template {shown}: node '{child.Path}': the mark '{child.Name}' is already used by '{seen[child.Name]}'");
            }

            CheckMarks(shown, child, seen, problems);
        }
    }

    private static void WritePanels(string file, string shown, string outDir)
    {
        List<PanelSprite>? panels;
        try
        {
            panels = JsonSerializer.Deserialize<List<PanelSprite>>(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            throw new ContentException(shown + ": " + e.Message);
        }

        Directory.CreateDirectory(outDir);
        foreach (PanelSprite panel in panels ?? [])
        {
            if (panel.Problem() is string problem)
            {
                throw new ContentException(shown + ": " + problem);
            }

            ContentFiles.WriteIfChanged(Path.Combine(outDir, panel.Name + ".png"), Output.PngWriter.Encode(panel.Width, panel.Height, panel.Render()));
        }
    }
}

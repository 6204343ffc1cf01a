/*
 * Builds the bundle's model and effect templates from JSON sources. Write checks the model
 * descriptions, turns them into templates with their clip sets, adds the effect templates, and
 * then checks that the paths in the role table were built. Problems gather in one shared list and
 * results in a local map, so a run reports as much as it can before throwing, and the caller's
 * assets change only when nothing was recorded. BuiltNames lists the same paths without building
 * or reporting anything.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Mergefront.Content.Tables;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Templates;

namespace Mergefront.Content.Models;

/// <summary>
/// The units' content: every model description under content/models/ becomes an object template at the bundle
/// path it names, and every template under content/effects/ is checked and packed at its own path
/// ("effects/Effect/born.json" is "Effect/born.prefab"). Each template is read back through the engine's own
/// template reader, so a broken one stops the build instead of the game.
/// </summary>
public static class UnitContent
{
    public const string ModelsDir = "models";
    public const string EffectsDir = "effects";
    public const string AnimationsDir = "animations";

    /// <summary>What every clip set must offer the game.</summary>
    public static readonly string[] RequiredStates = ["idle", "move", "attack", "die", "win", "jump"];

    /// <summary>Pivots the clip sets move; every figure has them.</summary>
    public static readonly string[] RequiredPivots = ["head", "armL", "armR", "legL", "legR"];

    /// <summary>
    /// Lets Read accept sources with comments, trailing commas and property names in any case.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// CheckModel compares these exactly, so "box" is refused although property names may be in any
    /// case.
    /// </summary>
    private static readonly string[] Shapes = ["Box", "Sphere", "Cylinder", "Capsule", "Cone", "Plane"];

    /// <summary>The bundle paths this step makes from the sources (the table checks accept them as assets).</summary>
    public static IEnumerable<string> BuiltNames(string contentDir)
    {
        foreach ((string file, _) in Files(contentDir, ModelsDir))
        {
            // A file that does not parse, or has no model path, is skipped silently here; Write
            // reports it.
            if (Read<ModelDescription>(file) is { Model.Length: > 0 } d)
            {
                yield return d.Model;
            }
        }

        foreach ((string _, string relative) in Files(contentDir, EffectsDir))
        {
            yield return EffectPath(relative);
        }
    }

    /// <summary>Adds the built templates to the bundle's assets; throws naming every broken source.</summary>
    public static void Write(string contentDir, ContentTables tables, IDictionary<string, byte[]> assets)
    {
        var problems = new ProblemList();
        var built = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // Holds one entry per clip set name, with null for a set that could not be used, so a
        // broken set shared by several models is read and reported once.
        var clipSets = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach ((string file, string relative) in Files(contentDir, ModelsDir))
        {
            string source = ModelsDir + "/" + relative;
            ModelDescription? d = Read<ModelDescription>(file);
            if (d == null)
            {
                problems.Add(source, "not a model description (see content/models/README.md)");
                continue;
            }

            if (!clipSets.TryGetValue(d.Animations, out string? clips))
            {
                clips = clipSets[d.Animations] = ReadClipSet(contentDir, d.Animations, problems);
            }

            // CheckModel runs first so that the description's own problems are reported even when
            // its clip set is unusable.
            if (!CheckModel(source, d, problems) || clips == null)
            {
                continue;
            }

            // Parsed runs before TryAdd looks at the key, so a duplicate's template problems are
            // listed as well as the clash.
            if (!built.TryAdd(d.Model, Parsed(source, ModelTemplate.Build(Path.GetFileNameWithoutExtension(d.Model), d, clips).ToJsonString(), problems)))
            {
                problems.Add(source, "another model description already builds \"" + d.Model + "\"");
            }
        }

        foreach ((string file, string relative) in Files(contentDir, EffectsDir))
        {
            built[EffectPath(relative)] = Parsed(EffectsDir + "/" + relative, File.ReadAllText(file), problems);
        }

        // Runs after both loops because it needs the full set of built paths. An empty path means
        // the role names nothing and is skipped; other paths must match exactly, including case.
        foreach (RoleData r in tables.Roles.Values)
        {
            foreach ((string column, string path) in new[] { ("model", r.model), ("bulletEffect", r.bulletEffect) })
            {
                if (path.Length > 0 && !built.ContainsKey(path))
                {
                    problems.Add(ContentTables.RoleFile, tables.LineOf(ContentTables.RoleFile, r.ID), column, "\"" + path + "\" has no source under content/" + (column == "model" ? ModelsDir : EffectsDir));
                }
            }
        }

        // Nothing has reached the caller's assets yet, so a failed run leaves them as they were.
        if (problems.Any)
        {
            throw new ContentException(string.Join(Environment.NewLine, problems.Items));
        }

        foreach ((string path, byte[] bytes) in built)
        {
            // An asset already stored under the same path is replaced.
            assets[path] = bytes;
        }
    }

    /// <summary>"Effect/born.json" packs as "Effect/born.prefab".</summary>
    public static string EffectPath(string relative) => Path.ChangeExtension(relative, ".prefab").Replace('\\', '/');

    private static bool CheckModel(string source, ModelDescription d, ProblemList p)
    {
        // The list is shared with the other sources, so success means that the count did not grow
        // during this call: 3 before and 3 after passes, 3 before and 4 after fails.
        int before = p.Items.Count;
        if (!d.Model.StartsWith("Model/", StringComparison.Ordinal) || !d.Model.EndsWith(".prefab", StringComparison.Ordinal))
        {
            p.Add(source, "\"model\" must be a bundle path like \"Model/Hero/melee_01.prefab\", not \"" + d.Model + "\"");
        }

        if (d.Kind is not ("melee" or "ranged"))
        {
            p.Add(source, "\"kind\" must be \"melee\" or \"ranged\"");
        }

        // For a floating-point value the negated comparison also refuses NaN, which a test for
        // zero or less would let through.
        if (!(d.Size > 0) || !(d.BarHeight > 0))
        {
            p.Add(source, "\"size\" and \"barHeight\" must be positive");
        }

        if (d.Kind == "ranged" && d.Launch is not { Length: 3 })
        {
            p.Add(source, "a ranged model needs \"launch\", the point its bullets leave from");
        }

        // The checks below walk the body, so this one returns at once; the others carry on to
        // collect more problems.
        if (d.Body == null || d.Body.Name != "body")
        {
            p.Add(source, "the figure must be one part named \"body\"");
            return false;
        }

        // Direct children of the body count; a pivot nested deeper is reported as missing.
        var names = new HashSet<string>(d.Body.Children.Select(c => c.Name), StringComparer.Ordinal);
        foreach (string pivot in RequiredPivots.Where(n => !names.Contains(n)))
        {
            p.Add(source, "\"body\" has no child \"" + pivot + "\" (the animations move it)");
        }

        // Covers the body and the weapon parts with all their descendants. A part may leave out
        // its shape or colour, so null passes.
        foreach (ModelPart part in Walk(d.Body).Concat(d.Weapon.SelectMany(Walk)))
        {
            if (part.Shape != null && !Shapes.Contains(part.Shape))
            {
                p.Add(source, "part \"" + part.Name + "\": unknown shape \"" + part.Shape + "\" (" + string.Join(", ", Shapes) + ")");
            }

            if (part.Color != null && !Engine.Rendering.Color.TryParseHex(part.Color, out _))
            {
                p.Add(source, "part \"" + part.Name + "\": \"" + part.Color + "\" is not a colour (#RRGGBB)");
            }
        }

        return p.Items.Count == before;
    }

    /// <summary>
    /// Gives the part itself first, then its descendants depth first; a part without children ends
    /// the recursion.
    /// </summary>
    private static IEnumerable<ModelPart> Walk(ModelPart part) => new[] { part }.Concat(part.Children.SelectMany(Walk));

    /// <summary>The clip set as compact JSON, or null (with the problems) when it does not give the game what it needs.</summary>
    private static string? ReadClipSet(string contentDir, string name, ProblemList p)
    {
        // The source name keeps forward slashes for messages, while the file path below uses the
        // platform's separator.
        string source = AnimationsDir + "/" + name + ".json";
        string file = Path.Combine(contentDir, AnimationsDir, name + ".json");
        if (name.Length == 0 || !File.Exists(file))
        {
            p.Add(source, "the clip set \"" + name + "\" is missing");
            return null;
        }

        AnimatorData? data = Read<AnimatorData>(file);
        if (!AnimatorController.TryFromData(data, out AnimatorController? controller, out string error))
        {
            p.Add(source, error);
            return null;
        }

        // A missing state or trigger is recorded without returning null, so models using the set
        // are still built and checked; the recorded problem stops Write at its end.
        foreach (string state in RequiredStates)
        {
            if (!controller!.HasState(state) || !controller.Triggers.Contains(state))
            {
                p.Add(source, "needs a state and a trigger \"" + state + "\"");
            }
        }

        // A missing attack state was already reported by the loop above, so null is passed over
        // here.
        AnimatorState? attack = controller!.GetState("attack");
        // The end event's time must equal the clip length exactly: in a clip of length 0.6, an
        // AttackAnimationOver at 0.5 is refused. For AttackEvent only its presence is checked, not
        // its time.
        if (attack != null && (attack.Clip.Loop
            || !attack.Clip.Events.Any(e => e.Function == "AttackEvent")
            || !attack.Clip.Events.Any(e => e.Function == "AttackAnimationOver" && e.Time == attack.Clip.Length)))
        {
            p.Add(source, "the attack clip must play once, call AttackEvent at its hit and AttackAnimationOver at its end");
        }

        // Serializing the data that was read, not copying the file's text, drops comments and
        // spacing.
        return JsonSerializer.Serialize(data);
    }

    /// <summary>The template's bytes, after the engine's reader took it without an error or warning.</summary>
    private static byte[] Parsed(string source, string json, ProblemList p)
    {
        // The log is not handed to Parse, so it has to exist before that call to receive the
        // reader's messages.
        using var log = new MemoryLog();
        Template? template = Template.Parse(Path.GetFileName(source), json);
        foreach ((LogLevel level, string message) in log.Lines.Where(l => l.Level >= LogLevel.Warning))
        {
            p.Add(source, message);
        }

        // Covers a reader that returns null and logs nothing, which would otherwise pass
        // unnoticed.
        if (template == null && !log.Lines.Any())
        {
            p.Add(source, "not a template");
        }

        // These are the bytes of the text given, not of the parsed template, and they are returned
        // even after a problem; Write then throws before using them.
        return System.Text.Encoding.UTF8.GetBytes(json);
    }

    /// <summary>
    /// A missing folder counts as empty. Ordinal order of the relative paths keeps the order of
    /// problems, and which of two duplicates comes first, the same on every machine.
    /// </summary>
    private static IEnumerable<(string File, string Relative)> Files(string contentDir, string dir)
    {
        string root = Path.Combine(contentDir, dir);
        if (!Directory.Exists(root))
        {
            return [];
        }

        return Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => (f, Path.GetRelativePath(root, f).Replace('\\', '/')))
            .OrderBy(f => f.Item2, StringComparer.Ordinal);
    }

    /// <summary>
    /// Gives null for malformed JSON and for the literal null, leaving the caller to report it.
    /// Errors in reading the file itself are not caught.
    /// </summary>
    private static T? Read<T>(string file)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(file), Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

namespace Mergefront.Content.Tables;

/// <summary>
/// Names the tables may refer to: the bundle's assets listed in content/resource-names.txt (one path a line,
/// "#" starts a comment) and the built-in sounds, one per description under content/audio/.
/// </summary>
public sealed class ResourceNames
{
    public const string ListFile = "resource-names.txt";

    private readonly HashSet<string> bundle;
    private readonly HashSet<string> sounds;

    public ResourceNames(IEnumerable<string> bundleAssets, IEnumerable<string> soundNames)
    {
        bundle = new HashSet<string>(bundleAssets, StringComparer.Ordinal);
        sounds = new HashSet<string>(soundNames, StringComparer.Ordinal);
    }

    public IReadOnlyCollection<string> BundleAssets => bundle;

    public static ResourceNames Load(string contentDir)
    {
        string list = Path.Combine(contentDir, ListFile);
        if (!File.Exists(list))
        {
            throw new ContentException("content/" + ListFile + ": the file is missing");
        }

        IEnumerable<string> assets = File.ReadAllLines(list).Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0)
            .Concat(Models.UnitContent.BuiltNames(contentDir));
        string audio = Path.Combine(contentDir, "audio");
        IEnumerable<string> sounds = Directory.Exists(audio)
            ? Directory.EnumerateFiles(audio, "*.json").Select(f => Path.GetFileNameWithoutExtension(f))
            : [];
        return new ResourceNames(assets, sounds);
    }

    public bool HasAsset(string path) => bundle.Contains(path);

    /// <summary>A sound path as the game plays it ("Audio/click.wav", with or without ".wav" or ".mp3").</summary>
    public bool HasSound(string path)
    {
        if (!path.StartsWith("Audio/", StringComparison.Ordinal))
        {
            return false;
        }

        string name = path["Audio/".Length..];
        if (name.EndsWith(".wav", StringComparison.Ordinal) || name.EndsWith(".mp3", StringComparison.Ordinal))
        {
            name = name[..^4];
        }

        return sounds.Contains(name);
    }
}

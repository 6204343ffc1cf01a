using System.IO.Compression;

namespace Mergefront.Engine.Resources;

/// <summary>
/// A packed set of assets: one zip file whose entries are addressed by their full path inside it
/// ("Assets/AssetsPackage/Bin/RoleData.bytes"). Once opened it stays open; reads are thread safe.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, byte[]> entries;

    private AssetBundle(string name, Dictionary<string, byte[]> entries)
    {
        Name = name;
        this.entries = entries;
    }

    public string Name { get; }

    public IEnumerable<string> Addresses => entries.Keys;

    /// <summary>A bundle held in memory (tools and tests).</summary>
    public static AssetBundle FromEntries(string name, IReadOnlyDictionary<string, byte[]> files) =>
        new(name, new Dictionary<string, byte[]>(files, StringComparer.Ordinal));

    /// <summary>Opens a bundle file; null (and a log line) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            using ZipArchive zip = ZipFile.OpenRead(path);
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (ZipArchiveEntry entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/'))
                {
                    continue;
                }

                using Stream s = entry.Open();
                using var ms = new MemoryStream((int)entry.Length);
                s.CopyTo(ms);
                files[entry.FullName.Replace('\\', '/')] = ms.ToArray();
            }

            return new AssetBundle(Path.GetFileName(path), files);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Logging.Log.Error("cannot open asset bundle " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Opens a bundle file in the background; the request's asset is the bundle or null.</summary>
    public static AssetRequest LoadFromFileAsync(string path) => new(Task.Run(() => (object?)LoadFromFile(path)));

    public bool Contains(string address) => SafePath.Normalize(address, "bundle " + Name) is string a && entries.ContainsKey(a);

    /// <summary>The raw bytes at an address, or null.</summary>
    public byte[]? LoadBytes(string address)
    {
        string? a = SafePath.Normalize(address, "bundle " + Name);
        return a != null && entries.TryGetValue(a, out byte[]? bytes) ? bytes : null;
    }

    /// <summary>The asset of type T at an address, or null when absent or not a T.</summary>
    public T? LoadAsset<T>(string address)
        where T : class => LoadBytes(address) is byte[] bytes ? AssetDecoders.Decode<T>(address, bytes) : null;

    public AssetRequest LoadAssetAsync<T>(string address)
        where T : class
    {
        byte[]? bytes = LoadBytes(address);
        return new AssetRequest(bytes == null ? Task.FromResult<object?>(null) : Task.Run(() => (object?)AssetDecoders.Decode<T>(address, bytes)));
    }
}

using System.IO.Compression;

namespace Mergefront.Engine.Resources;

/// <summary>
/// A packed set of assets: one zip file whose entries are addressed by their full path inside it
/// ("Assets/AssetsPackage/Bin/RoleData.bytes"). The file stays open and each entry is read when it is asked for,
/// so memory holds what the game uses, not the whole bundle; reads are thread safe. An entry whose claimed size
/// passes <see cref="MaxEntryBytes"/>, or whose data does not match the size it claims, is refused.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>No shipped asset comes near this; a bigger claim is a broken or crafted bundle.</summary>
    public const long MaxEntryBytes = 64L * 1024 * 1024;

    private readonly object gate = new();
    private readonly Dictionary<string, byte[]>? memory;
    private readonly Dictionary<string, ZipArchiveEntry>? index;

    private AssetBundle(string name, Dictionary<string, byte[]> memory)
    {
        Name = name;
        this.memory = memory;
    }

    private AssetBundle(string name, Dictionary<string, ZipArchiveEntry> index)
    {
        Name = name;
        this.index = index;
    }

    public string Name { get; }

    public IEnumerable<string> Addresses => (IEnumerable<string>?)memory?.Keys ?? index!.Keys;

    /// <summary>A bundle held in memory (tools and tests).</summary>
    public static AssetBundle FromEntries(string name, IReadOnlyDictionary<string, byte[]> files) =>
        new(name, new Dictionary<string, byte[]>(files, StringComparer.Ordinal));

    /// <summary>Opens a bundle file; null (and a log line) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var zip = new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: false);
            string name = Path.GetFileName(path);
            var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
            foreach (ZipArchiveEntry entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/'))
                {
                    continue;
                }

                if (entry.Length > MaxEntryBytes || entry.Length < 0)
                {
                    Logging.Log.Error($"asset bundle {name}: {entry.FullName} claims {entry.Length} bytes, more than any asset may have; refused");
                    continue;
                }

                entries[entry.FullName.Replace('\\', '/')] = entry;
            }

            return new AssetBundle(name, entries);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            file?.Dispose();
            Logging.Log.Error("cannot open asset bundle " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Opens a bundle file in the background; the request's asset is the bundle or null.</summary>
    public static AssetRequest LoadFromFileAsync(string path) => new(Task.Run(() => (object?)LoadFromFile(path)));

    public bool Contains(string address) =>
        SafePath.Normalize(address, "bundle " + Name) is string a && (memory?.ContainsKey(a) ?? index!.ContainsKey(a));

    /// <summary>The raw bytes at an address, or null (absent, refused or unreadable, with a log line for the last two).</summary>
    public byte[]? LoadBytes(string address)
    {
        string? a = SafePath.Normalize(address, "bundle " + Name);
        if (a == null)
        {
            return null;
        }

        if (memory != null)
        {
            return memory.TryGetValue(a, out byte[]? bytes) ? bytes : null;
        }

        return index!.TryGetValue(a, out ZipArchiveEntry? entry) ? Read(entry) : null;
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

    /// <summary>Reads one entry into a buffer of the size it claims (checked at open), refusing data of another size.</summary>
    private byte[]? Read(ZipArchiveEntry entry)
    {
        var bytes = new byte[entry.Length];
        try
        {
            // One zip file, one reader at a time: the archive's stream is shared.
            lock (gate)
            {
                using Stream s = entry.Open();
                int filled = 0;
                while (filled < bytes.Length)
                {
                    int n = s.Read(bytes, filled, bytes.Length - filled);
                    if (n == 0)
                    {
                        break;
                    }

                    filled += n;
                }

                Span<byte> more = stackalloc byte[1];
                // The entry's stream stops at the claimed size; the checksum tells a cut-short entry from a whole one.
                if (filled != bytes.Length || s.Read(more) != 0 || ZipCrc.Of(bytes) != entry.Crc32)
                {
                    Logging.Log.Error($"asset bundle {Name}: {entry.FullName} holds other data than the {entry.Length} bytes it claims; refused");
                    return null;
                }
            }

            return bytes;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Logging.Log.Error($"asset bundle {Name}: {entry.FullName} cannot be read: {e.Message}");
            return null;
        }
    }
}

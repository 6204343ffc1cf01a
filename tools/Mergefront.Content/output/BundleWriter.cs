using System.IO.Compression;

namespace Mergefront.Content.Output;

/// <summary>
/// Writes the "indata" bundle: one zip whose entries are "Assets/AssetsPackage/" + the asset's relative path.
/// Entries are written in path order with a fixed time so the same content gives the same file.
/// </summary>
public static class BundleWriter
{
    public const string Prefix = "Assets/AssetsPackage/";

    private static readonly DateTimeOffset Stamp = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void Write(string path, IReadOnlyDictionary<string, byte[]> assets)
    {
        string temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
        {
            foreach ((string name, byte[] bytes) in assets.OrderBy(a => a.Key, StringComparer.Ordinal))
            {
                ZipArchiveEntry entry = zip.CreateEntry(Prefix + name, CompressionLevel.Optimal);
                entry.LastWriteTime = Stamp;
                using Stream s = entry.Open();
                s.Write(bytes);
            }
        }

        File.Move(temp, path, overwrite: true);
    }
}

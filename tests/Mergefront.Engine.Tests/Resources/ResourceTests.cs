/*
 * Checks loading assets from the built-in resources folder and from zip bundles, including paths
 * that climb out of the root, damaged files and false size claims. The tests write real files into
 * a temporary folder, load them through BuiltinResources or AssetBundle, and then read MemoryLog,
 * because a refused load returns null and gives its reason only in the log. Tests of built-in
 * resources must set BuiltinResources.Root before they load.
 */
using System.IO.Compression;
using System.Text;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;

namespace Mergefront.Engine.Tests.Resources;

public sealed class ResourceTests : Mergefront.Testing.TestWorld
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    protected override void Dispose(bool disposing)
    {
        log.Dispose();
        folder.Dispose();
        base.Dispose(disposing);
    }

    /// <summary>
    /// Covers a step to the parent, a rooted path, a drive letter, and climbs hidden behind a
    /// folder name with either kind of slash.
    /// </summary>
    public static TheoryData<string> Escapes => new() { "../x", "/etc/passwd", "C:\\x", "a/../../b", "Prefab\\..\\..\\secret" };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Paths_that_leave_the_root_are_refused_with_a_log_line(string path)
    {
        // A real file just outside the resources folder, where "../x" would land.
        string root = Path.Combine(folder.Path, "Resources");
        // The folder "a" has to exist so that "a/../../b" really resolves to the b.txt outside.
        // Otherwise the null could come from a missing folder rather than from the refusal.
        Directory.CreateDirectory(Path.Combine(root, "a"));
        File.WriteAllText(Path.Combine(folder.Path, "x.txt"), "outside");
        File.WriteAllText(Path.Combine(folder.Path, "b.txt"), "outside");
        BuiltinResources.Root = root;
        // The bundle does hold "x", so "../x" must be refused and not trimmed down to a name that
        // exists.
        var bundle = AssetBundle.FromEntries("indata", new Dictionary<string, byte[]> { ["x"] = [1] });

        Assert.Null(BuiltinResources.Load<TextAsset>(path));
        Assert.Null(bundle.LoadBytes(path));
        Assert.False(bundle.Contains(path));

        // Both loaders log an error that ends with the path exactly as the caller gave it.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("resources: refused", StringComparison.Ordinal) && l.Message.EndsWith(path, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("bundle indata: refused", StringComparison.Ordinal) && l.Message.EndsWith(path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_bundle_zip_is_read_back_by_address_and_by_type()
    {
        string file = folder.Combine("indata");
        using (ZipArchive zip = ZipFile.Open(file, ZipArchiveMode.Create))
        {
            Write(zip, "Assets/AssetsPackage/Bin/RoleData.bytes", [1, 2, 3]);
            Write(zip, "Assets/AssetsPackage/Effect/born.prefab", Encoding.UTF8.GetBytes("""{"name": "born", "children": [{"name": "spark"}]}"""));
            // A name ending in a slash is a folder entry. It must not count as an address, which
            // is why two are expected below.
            zip.CreateEntry("Assets/AssetsPackage/Empty/");
        }

        AssetRequest opening = AssetBundle.LoadFromFileAsync(file);
        // Polls for up to 5000 ms, since the bundle opens in the background.
        SpinWait.SpinUntil(() => opening.IsDone, 5000);
        var bundle = (AssetBundle)opening.Asset!;

        Assert.Equal([1, 2, 3], bundle.LoadAsset<TextAsset>("Assets/AssetsPackage/Bin/RoleData.bytes")!.Bytes);
        Assert.Equal("spark", bundle.LoadAsset<Template>("Assets/AssetsPackage/Effect/born.prefab")!.Root.Children[0].Name);
        // Addresses match only in full; the tail of one finds nothing.
        Assert.Null(bundle.LoadAsset<TextAsset>("Bin/RoleData.bytes"));
        Assert.Equal(2, bundle.Addresses.Count());

        // A load of the wrong type finishes with nothing rather than failing.
        AssetRequest wrongType = bundle.LoadAssetAsync<Texture>("Assets/AssetsPackage/Effect/born.prefab");
        SpinWait.SpinUntil(() => wrongType.IsDone, 5000);
        Assert.True(wrongType.IsDone);
        Assert.Null(wrongType.Asset);
    }

    [Fact]
    public void A_missing_or_broken_bundle_file_opens_as_nothing_with_an_error()
    {
        File.WriteAllText(folder.Combine("broken"), "not a zip");

        Assert.Null(AssetBundle.LoadFromFile(folder.Combine("missing")));
        Assert.Null(AssetBundle.LoadFromFile(folder.Combine("broken")));

        // One error for each file: the missing one and the one that is not a zip.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("cannot open asset bundle ", StringComparison.Ordinal)));
    }

    public static TheoryData<uint, string> LyingSizes => new()
    {
        // A small entry that claims 1 GB: no buffer of that size is ever made.
        { 1u << 30, "claims 1073741824 bytes, more than any asset may have; refused" },
        // An entry that claims less than it holds (a zip bomb's other face), and one that claims more.
        { 10u, "holds other data than the 10 bytes it claims; refused" },
        { 5000u, "holds other data than the 5000 bytes it claims; refused" },
    };

    [Theory]
    [MemberData(nameof(LyingSizes))]
    public void An_entry_whose_claimed_size_is_too_big_or_false_is_refused_and_the_rest_still_reads(uint claimed, string logged)
    {
        string file = folder.Combine("indata");
        using (ZipArchive zip = ZipFile.Open(file, ZipArchiveMode.Create))
        {
            // The entry really holds 1000 bytes, so a claim of 10 is too small and one of 5000 too
            // large. The limit case claims 1 << 30 = 1073741824.
            Write(zip, "Assets/AssetsPackage/Bin/big.bytes", new byte[1000]);
            Write(zip, "Assets/AssetsPackage/Bin/RoleData.bytes", [1, 2, 3]);
        }

        // Has to follow the using block, because the archive writes its central directory only
        // when it is disposed.
        ClaimSize(file, "Assets/AssetsPackage/Bin/big.bytes", claimed);
        AssetBundle bundle = AssetBundle.LoadFromFile(file)!;

        Assert.Null(bundle.LoadBytes("Assets/AssetsPackage/Bin/big.bytes"));
        // One bad entry must not spoil its neighbours in the same bundle.
        Assert.Equal([1, 2, 3], bundle.LoadBytes("Assets/AssetsPackage/Bin/RoleData.bytes"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "asset bundle indata: Assets/AssetsPackage/Bin/big.bytes " + logged);
    }

    /// <summary>Rewrites the uncompressed size an entry's local and central headers give, as a crafted bundle would.</summary>
    private static void ClaimSize(string file, string entry, uint size)
    {
        // Scans every byte offset for the two header signatures of the zip format. A local header
        // has its name at offset 30 and its uncompressed size at 22; a central one has them at 46
        // and 24. The loop's bound of 46 keeps the larger name offset inside the array.
        byte[] zip = File.ReadAllBytes(file);
        byte[] name = Encoding.UTF8.GetBytes(entry);
        for (int i = 0; i + 46 < zip.Length; i++)
        {
            uint signature = BitConverter.ToUInt32(zip, i);
            (int nameAt, int sizeAt) = signature switch
            {
                0x04034b50 => (30, 22),
                0x02014b50 => (46, 24),
                _ => (0, 0),
            };
            // A name offset of 0 means no header starts here. Comparing the name leaves the
            // headers of other entries as they were.
            if (nameAt > 0 && zip.AsSpan(i + nameAt).StartsWith(name))
            {
                // Zip numbers are little-endian, which is what BitConverter writes on a
                // little-endian machine.
                BitConverter.GetBytes(size).CopyTo(zip, i + sizeAt);
            }
        }

        File.WriteAllBytes(file, zip);
    }

    [Fact]
    public void Builtin_resources_are_found_without_their_extension_in_the_folder()
    {
        string root = Path.Combine(folder.Path, "Resources");
        Directory.CreateDirectory(Path.Combine(root, "Prefab", "Stay"));
        File.WriteAllText(Path.Combine(root, "Prefab", "Stay", "Toast.json"), """{"name": "Toast"}""");
        BuiltinResources.Root = root;

        Assert.Equal("Toast", BuiltinResources.Load<Template>("Prefab/Stay/Toast")!.Root.Name);
        Assert.Null(BuiltinResources.Load<Template>("Prefab/Stay/Missing"));
        // A resource that simply is not there gives null without a log line, unlike a refused
        // path.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Disposes the entry's stream before returning, because an archive in create mode allows only
    /// one entry to be open for writing at a time.
    /// </summary>
    private static void Write(ZipArchive zip, string name, byte[] bytes)
    {
        using Stream s = zip.CreateEntry(name).Open();
        s.Write(bytes);
    }
}

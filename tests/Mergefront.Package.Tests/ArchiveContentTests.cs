/*
 * Opens the archives that the shared Packages fixture made and checks their layout and the bytes
 * of key files. The Windows and macOS tests read zip entries in place, while the Linux test
 * unpacks its archive into a TempFolder to see real files and modes. Icons are compared across
 * systems: the PNGs in the Linux archive are the reference for the picture inside the Windows
 * program and the macOS icon. Small parsers for the icns container and the property list serve the
 * macOS test.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml.Linq;

namespace Mergefront.Package.Tests;

/// <summary>Each archive holds the program, Raylib's library, the content and the icon where its system looks.</summary>
[Collection(PackagesCollection.Name)]
public sealed class ArchiveContentTests(Packages packages)
{
    /// <summary>
    /// Octal 111: the execute bits of owner, group and others.
    /// </summary>
    private const int UnixExecutable = 0b001_001_001;

    [Fact]
    public void The_windows_archive_holds_Mergefront_exe_with_the_icon_embedded_beside_raylib_and_the_content()
    {
        // The caller owns the zip, and its entries can be read only while it is open, so the
        // checks stay inside the using block.
        Dictionary<string, ZipArchiveEntry> entries = packages.Zip("win-x64", out ZipArchive zip);
        using (zip)
        {
            string top = $"Mergefront-{packages.VersionName}-win-x64/";
            foreach (string name in new[] { "Mergefront.exe", "raylib.dll", "indata", "settings.json", "Resources/Fonts/latin.ttf", "Resources/Prefab/ShowInfoPage.json" })
            {
                Assert.True(entries.ContainsKey(top + name), top + name + " is missing");
            }

            Assert.DoesNotContain(entries.Keys, k => k.Contains("/Icons/", StringComparison.Ordinal) || k.EndsWith("Mergefront.Desktop.exe", StringComparison.Ordinal));
            byte[] exe = Read(entries[top + "Mergefront.exe"]);
            Assert.Equal("MZ"u8.ToArray(), exe[..2]);

            // The icon's 256-pixel picture is the one the Linux package ships: the exe must carry those very bytes.
            byte[] icon256 = LinuxIcon(256);
            // IndexOf gives -1 when the bytes are missing, and offset 0 is taken by "MZ", so a
            // real match is above 0. The search works only while the icon holds this picture as
            // the unchanged PNG.
            Assert.True(exe.AsSpan().IndexOf(icon256) > 0, "Mergefront.exe does not carry the 256-pixel icon");

            // A windowed program (the PE optional header's subsystem 2), so Windows opens no console beside the game.
            int pe = BitConverter.ToInt32(exe, 0x3C);
            Assert.Equal("PE\0\0"u8.ToArray(), exe[pe..(pe + 4)]);
            Assert.Equal(2, BitConverter.ToUInt16(exe, pe + 24 + 68));
            Assert.True(entries.ContainsKey(top + "Resources/Window/mergefront-64.png"), "the window's icon is missing");
        }
    }

    [Fact]
    public void The_mac_archive_is_an_app_bundle_with_its_version_icon_and_a_runnable_program()
    {
        Dictionary<string, ZipArchiveEntry> entries = packages.Zip("osx-arm64", out ZipArchive zip);
        using (zip)
        {
            const string app = "Mergefront.app/Contents/";
            foreach (string name in new[] { "Info.plist", "MacOS/Mergefront", "MacOS/libraylib.dylib", "MacOS/indata", "MacOS/settings.json", "MacOS/Resources/Fonts/latin.ttf", "Resources/Mergefront.icns" })
            {
                Assert.True(entries.ContainsKey(app + name), app + name + " is missing");
            }

            // Unlike the Windows zip, this one has no versioned top folder: the bundle itself is
            // the root, and nothing may lie beside it.
            Assert.All(entries.Keys, k => Assert.StartsWith(app, k));
            ZipArchiveEntry program = entries[app + "MacOS/Mergefront"];
            // A zip entry keeps its Unix mode in the upper 16 bits of the attributes. All three
            // execute bits must be set: 755 passes, while 744 leaves only the owner's and fails.
            // The mask also drops the sign bits that the shift brings in.
            Assert.Equal(UnixExecutable, (program.ExternalAttributes >> 16) & UnixExecutable);
            byte[] exe = Read(program);
            Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(exe)); // 64-bit Mach-O
            Assert.Equal(0x0100000Cu, BinaryPrimitives.ReadUInt32LittleEndian(exe.AsSpan(4))); // arm64

            Dictionary<string, string> plist = Plist(Read(entries[app + "Info.plist"]));
            Assert.Equal(packages.VersionName, plist["CFBundleShortVersionString"]);
            Assert.Equal(packages.VersionCode.ToString(System.Globalization.CultureInfo.InvariantCulture), plist["CFBundleVersion"]);
            Assert.Equal(packages.PackageId, plist["CFBundleIdentifier"]);
            Assert.Equal("Mergefront", plist["CFBundleExecutable"]);
            Assert.Equal("Mergefront.icns", plist["CFBundleIconFile"]);
            Assert.Equal("APPL", plist["CFBundlePackageType"]);

            byte[] icns = Read(entries[app + "Resources/Mergefront.icns"]);
            Assert.Equal("icns"u8.ToArray(), icns[..4]);
            // The big-endian length after the magic counts the whole file, its 8-byte header
            // included.
            Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
            var types = IcnsTypes(icns);
            // The first set is the required minimum, so further icon types may be present.
            Assert.Superset(new HashSet<string> { "icp4", "icp5", "ic07", "ic08", "ic09", "ic10" }, types.Keys.ToHashSet());
            Assert.Equal(LinuxIcon(512), types["ic09"]);
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // the packages are made on Linux
    public void The_linux_archive_holds_the_program_its_desktop_entry_and_the_icon_at_every_theme_size()
    {
        using var into = new TempFolder();
        string game = packages.UnpackLinux(into.Path);
        Assert.True((File.GetUnixFileMode(Path.Combine(game, "Mergefront")) & UnixFileMode.UserExecute) != 0, "Mergefront is not executable");
        foreach (string name in new[] { "libraylib.so", "indata", "settings.json", "Resources/Fonts/latin.ttf", "mergefront.png" })
        {
            Assert.True(File.Exists(Path.Combine(game, name)), name + " is missing");
        }

        string entry = File.ReadAllText(Path.Combine(game, "mergefront.desktop"));
        Assert.Contains("Exec=Mergefront", entry, StringComparison.Ordinal);
        Assert.Contains("Icon=mergefront", entry, StringComparison.Ordinal);
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            string png = Path.Combine(game, $"icons/hicolor/{size}x{size}/apps/mergefront.png");
            Assert.True(File.Exists(png), png + " is missing");
            byte[] bytes = File.ReadAllBytes(png);
            // Width follows the 8-byte signature, the 4-byte chunk length and the 4 bytes of
            // "IHDR", hence offset 16.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16))); // the PNG header's width
        }
    }

    /// <summary>
    /// Each call unpacks the whole Linux archive into a folder of its own; the bytes are in memory
    /// before that folder is removed.
    /// </summary>
    private byte[] LinuxIcon(int size)
    {
        using var into = new TempFolder();
        string game = packages.UnpackLinux(into.Path);
        return File.ReadAllBytes(Path.Combine(game, $"icons/hicolor/{size}x{size}/apps/mergefront.png"));
    }

    private static byte[] Read(ZipArchiveEntry entry)
    {
        using Stream s = entry.Open();
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    /// <summary>
    /// Walks the elements after the 8-byte file header. Each has a 4-byte type, a big-endian length
    /// that includes these 8 bytes, and then its data: an element at 8 with length 108 holds its
    /// data in 16..116, and the next starts at 116. A repeated type keeps its last data.
    /// </summary>
    private static Dictionary<string, byte[]> IcnsTypes(byte[] icns)
    {
        var types = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (int at = 8; at + 8 <= icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // At least one data byte and no run past the end; this also guarantees that the loop
            // moves forward.
            Assert.InRange(length, 9, icns.Length - at);
            types[System.Text.Encoding.ASCII.GetString(icns, at, 4)] = icns[(at + 8)..(at + length)];
            at += length;
        }

        return types;
    }

    /// <summary>The top dictionary's string values (and true/false as text).</summary>
    private static Dictionary<string, string> Plist(byte[] xml)
    {
        using var stream = new MemoryStream(xml);
        XElement dict = XDocument.Load(stream).Root!.Element("dict")!;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        List<XElement> items = dict.Elements().ToList();
        // Keys and values alternate as siblings, so the step is two. A boolean is an empty element
        // whose name is its value, so the name is taken instead of the text.
        for (int i = 0; i + 1 < items.Count; i += 2)
        {
            values[items[i].Value] = items[i + 1].Name.LocalName is "true" or "false" ? items[i + 1].Name.LocalName : items[i + 1].Value;
        }

        return values;
    }
}

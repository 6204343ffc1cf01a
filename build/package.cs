#!/usr/bin/env -S dotnet run --file
// Makes the downloads a player unpacks and starts: one self-contained archive per system, named with the game's
// version (from the build settings) and the system. Run from anywhere:
//   dotnet run build/package.cs [-- [--out DIR] [RID ...]]
// RIDs: linux-x64, win-x64, osx-x64, osx-arm64 (default: all four); DIR defaults to dist/ in the repository.
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Security;
using System.Text.Json;

// The folder above the script's own, so the repository is found whatever the working directory.
string repo = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(ScriptPath())!, ".."));
string outDir = Path.Combine(repo, "dist");
var rids = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // An --out that comes last has no folder to take, so it drops through to the error branch
    // below.
    if (args[i] == "--out" && i + 1 < args.Length)
    {
        outDir = Path.GetFullPath(args[++i]);
    }
    else if (Packaging.Systems.Contains(args[i]))
    {
        rids.Add(args[i]);
    }
    else
    {
        Console.Error.WriteLine($"package: unknown argument '{args[i]}'; give --out DIR and any of {string.Join(", ", Packaging.Systems)}");
        return 2;
    }
}

if (rids.Count == 0)
{
    rids.AddRange(Packaging.Systems);
}

// Read before anything is published, so missing or malformed settings stop the run before the slow
// work starts.
var settings = BuildInfo.Read(Path.Combine(repo, "src/Mergefront.Engine/Settings/settings.default.json"));
Directory.CreateDirectory(outDir);
// A unique folder for each run, so packagings running side by side do not mix their files. The
// finally block removes it after a failed publish too, while archives already finished stay in the
// output folder.
string work = Path.Combine(Path.GetTempPath(), "mergefront-package-" + Guid.NewGuid().ToString("N"));
try
{
    foreach (string rid in rids)
    {
        string published = Path.Combine(work, rid);
        if (!Packaging.Publish(repo, rid, published))
        {
            Console.Error.WriteLine($"package: publishing {rid} failed");
            return 1;
        }

        string archive = Packaging.Archive(published, rid, settings, outDir);
        Console.WriteLine($"package: {archive}");
    }
}
finally
{
    if (Directory.Exists(work))
    {
        Directory.Delete(work, recursive: true);
    }
}

return 0;

// The compiler fills in the calling file's path when the argument is omitted, so this must be
// called without one.
static string ScriptPath([CallerFilePath] string path = "") => path;

/// <summary>What the build settings say of the game: the version and the package identifier.</summary>
internal sealed record BuildInfo(string VersionName, int VersionCode, string PackageId)
{
    /// <summary>
    /// Comments in the settings file are skipped, where the parser would otherwise reject them. A
    /// missing key, or a version code that is not a 32-bit integer, throws and ends the packaging.
    /// </summary>
    public static BuildInfo Read(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        JsonElement root = doc.RootElement;
        return new BuildInfo(root.GetProperty("versionName").GetString()!, root.GetProperty("versionCode").GetInt32(), root.GetProperty("packageId").GetString()!);
    }
}

internal static class Packaging
{
    /// <summary>
    /// Both the accepted arguments and the default set. Archive picks its layout by prefix: linux,
    /// then win, and anything else is laid out as a macOS app, so a system of another kind needs
    /// its own branch there.
    /// </summary>
    public static readonly string[] Systems = ["linux-x64", "win-x64", "osx-x64", "osx-arm64"];

    /// <summary>The executable's name as the player sees it; the program inside stays Mergefront.Desktop.dll.</summary>
    private const string ExeName = "Mergefront";
    private const string PublishedHost = "Mergefront.Desktop";
    private const string IconsDir = "Icons";
    private const string IconName = "mergefront";
    /// <summary>
    /// Mode 755: the owner may write, and everyone may read and run. It also serves for folders,
    /// where the run bit is what allows entering them.
    /// </summary>
    private const UnixFileMode Executable = (UnixFileMode)0b111_101_101;
    /// <summary>
    /// Mode 644: the owner may write, everyone may read, nobody may run.
    /// </summary>
    private const UnixFileMode Plain = (UnixFileMode)0b110_100_100;

    /// <summary>
    /// Publishes one system's self-contained build into the given folder and waits for it. The
    /// output is not redirected, so build errors appear directly on the console and the caller
    /// learns only success or failure.
    /// </summary>
    public static bool Publish(string repo, string rid, string into)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (string a in new[] { "publish", Path.Combine(repo, "src/Mergefront.Desktop"), "-c", "Release", "-r", rid, "--self-contained", "-o", into, "-nodeReuse:false", "-v:q", "-nologo" })
        {
            info.ArgumentList.Add(a);
        }

        // No build server outlives the packaging.
        info.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        info.Environment["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0";
        using Process p = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>Lays the published files out as the system expects and writes the archive; returns its path.</summary>
    public static string Archive(string published, string rid, BuildInfo build, string outDir)
    {
        string icons = Path.Combine(published, IconsDir);
        var files = new List<Entry>();
        // The single folder that the Linux and Windows archives unpack into, such as
        // Mergefront-1.2.0-linux-x64/ for version 1.2.0. The macOS archive has the app bundle at
        // its root instead.
        string top = $"Mergefront-{build.VersionName}-{rid}/";
        string path;
        if (rid.StartsWith("linux", StringComparison.Ordinal))
        {
            AddProgram(files, published, top, ExeName);
            files.Add(Entry.Text(top + IconName + ".desktop", DesktopEntry(build), Plain));
            files.Add(Entry.File(top + IconName + ".png", Path.Combine(icons, IconName + "-256.png"), Plain));
            foreach (string png in Directory.GetFiles(icons, IconName + "-*.png"))
            {
                // Cuts the size out of the file name: mergefront-256.png loses its extension, then
                // the ten letters and the hyphen, leaving 256 for the folder 256x256.
                string size = Path.GetFileNameWithoutExtension(png)[(IconName.Length + 1)..];
                files.Add(Entry.File($"{top}icons/hicolor/{size}x{size}/apps/{IconName}.png", png, Plain));
            }

            path = Path.Combine(outDir, $"Mergefront-{build.VersionName}-{rid}.tar.gz");
            WriteTarGz(path, files);
        }
        else if (rid.StartsWith("win", StringComparison.Ordinal))
        {
            AddProgram(files, published, top, ExeName + ".exe");
            path = Path.Combine(outDir, $"Mergefront-{build.VersionName}-{rid}.zip");
            WriteZip(path, files);
        }
        else
        {
            // The whole program lives in Contents/MacOS, where it finds its content beside itself.
            const string app = "Mergefront.app/Contents/";
            AddProgram(files, published, app + "MacOS/", ExeName);
            files.Add(Entry.Text(app + "Info.plist", InfoPlist(build), Plain));
            // The name must equal the CFBundleIconFile value in InfoPlist, which is built from the
            // same constant.
            files.Add(Entry.File(app + "Resources/" + ExeName + ".icns", Path.Combine(icons, IconName + ".icns"), Plain));
            path = Path.Combine(outDir, $"Mergefront-{build.VersionName}-{rid}.zip");
            WriteZip(path, files);
        }

        return path;
    }

    /// <summary>Every published file under <paramref name="prefix"/>, the host renamed, the icons left to the layout.</summary>
    private static void AddProgram(List<Entry> files, string published, string prefix, string exe)
    {
        // Sorted by ordinal comparison, because the order in which a file system lists files is
        // not fixed and would otherwise decide the order in the archive.
        foreach (string file in Directory.EnumerateFiles(published, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Archive names use forward slashes, also when packaging on Windows, and the
            // comparisons below count on it.
            string rel = Path.GetRelativePath(published, file).Replace('\\', '/');
            if (rel.StartsWith(IconsDir + "/", StringComparison.Ordinal))
            {
                continue;
            }

            // Compares the whole relative path, so only the host at the top level is renamed;
            // Mergefront.Desktop.dll and files in subfolders keep their names.
            bool host = rel is PublishedHost or PublishedHost + ".exe";
            // The createdump helper of the .NET runtime is started as a process of its own, so it
            // needs the run bit as well. Modes are decided by name here rather than read from
            // disk, since files published on Windows carry none.
            bool runnable = host || rel == "createdump";
            files.Add(Entry.File(prefix + (host ? exe : rel), file, runnable ? Executable : Plain));
        }
    }

    private static string DesktopEntry(BuildInfo build) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.0
        Name=Mergefront
        Comment=Merge heroes and watch them battle
        Exec=Mergefront
        TryExec=Mergefront
        Icon={IconName}
        Terminal=false
        Categories=Game;StrategyGame;
        X-AppVersion={build.VersionName}

        """;

    /// <summary>
    /// The two text values from the settings are escaped, because a character such as &amp; or &lt;
    /// would make the XML invalid; the version code is an integer and needs no escaping.
    /// </summary>
    private static string InfoPlist(BuildInfo build) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleName</key><string>Mergefront</string>
          <key>CFBundleDisplayName</key><string>Mergefront</string>
          <key>CFBundleIdentifier</key><string>{SecurityElement.Escape(build.PackageId)}</string>
          <key>CFBundleShortVersionString</key><string>{SecurityElement.Escape(build.VersionName)}</string>
          <key>CFBundleVersion</key><string>{build.VersionCode}</string>
          <key>CFBundleExecutable</key><string>{ExeName}</string>
          <key>CFBundleIconFile</key><string>{ExeName}.icns</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
          <key>LSMinimumSystemVersion</key><string>12.0</string>
          <key>NSHighResolutionCapable</key><true/>
        </dict>
        </plist>

        """;

    /// <summary>
    /// The using declarations close in reverse order: the tar writer adds its end marker, the gzip
    /// stream flushes its last block, then the file closes. Changing their order would cut the
    /// archive short.
    /// </summary>
    private static void WriteTarGz(string path, List<Entry> files)
    {
        using FileStream file = File.Create(path);
        using var gz = new GZipStream(file, CompressionLevel.Optimal);
        using var tar = new TarWriter(gz, TarEntryFormat.Pax);
        // Folders already written; files share parents, and each folder gets one entry.
        var dirs = new HashSet<string>(StringComparer.Ordinal);
        foreach (Entry e in files)
        {
            // Folders first, so the unpacked ones are the player's to write and list.
            for (int cut = e.Name.IndexOf('/'); cut > 0; cut = e.Name.IndexOf('/', cut + 1))
            {
                // Keeps the trailing slash: the name a/b/c.txt gives a/ and then a/b/, parents
                // before children.
                string dir = e.Name[..(cut + 1)];
                if (dirs.Add(dir))
                {
                    tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, dir) { Mode = Executable, ModificationTime = e.Time });
                }
            }

            using Stream data = e.Open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, e.Name) { Mode = e.Mode, ModificationTime = e.Time, DataStream = data });
        }
    }

    /// <summary>
    /// Writes the entries with their Unix modes in the external attributes. There 0x8000 marks a
    /// regular file, so mode 755 (0x1ED) becomes 0x81ED, shifted to 0x81ED0000. Each entry's stream
    /// closes at the end of its turn, which matters because an archive being created allows only
    /// one open entry at a time.
    /// </summary>
    private static void WriteZip(string path, List<Entry> files)
    {
        // Opening in Create mode throws if the file exists, so an archive from an earlier run goes
        // first; deleting a missing file does nothing.
        File.Delete(path);
        using ZipArchive zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (Entry e in files)
        {
            ZipArchiveEntry entry = zip.CreateEntry(e.Name, CompressionLevel.Optimal);

            // Unix permission bits in the high half: macOS's unpackers keep the executable runnable.
            entry.ExternalAttributes = (int)((0x8000u | (uint)e.Mode) << 16);
            // Must be set before the entry is opened, as a created archive refuses the change
            // afterwards.
            entry.LastWriteTime = e.Time;
            using Stream to = entry.Open();
            using Stream from = e.Open();
            from.CopyTo(to);
        }
    }

    /// <summary>
    /// One file of an archive, independent of the format. Open is a function, so no handle is held
    /// while the list is built; each call gives a new stream that the writer disposes. The source
    /// file must therefore still exist when the archive is written.
    /// </summary>
    private sealed record Entry(string Name, UnixFileMode Mode, DateTimeOffset Time, Func<Stream> Open)
    {
        /// <summary>
        /// Keeps the source's modification time. A missing source is not noticed here, since asking
        /// for its time does not throw; it fails when the entry is written.
        /// </summary>
        public static Entry File(string name, string source, UnixFileMode mode) =>
            new(name, mode, System.IO.File.GetLastWriteTimeUtc(source), () => System.IO.File.OpenRead(source));

        /// <summary>
        /// Content made in memory, encoded as UTF-8 without a byte order mark and dated with the
        /// moment of packaging.
        /// </summary>
        public static Entry Text(string name, string text, UnixFileMode mode) =>
            new(name, mode, DateTimeOffset.UtcNow, () => new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text)));
    }
}

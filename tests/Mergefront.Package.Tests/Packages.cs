/*
 * Builds the release archives once and shares them with the test classes in the "packages"
 * collection. The constructor finds the repository, reads the expected version and package id from
 * the default settings, runs the packaging script into a fresh temporary folder and records its
 * exit code and output. Zip and UnpackLinux check that exit code before they open an archive, so a
 * failed build shows its output in the test that needed it. Dispose removes the folder.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.Json;

namespace Mergefront.Package.Tests;

/// <summary>
/// Runs build/package.cs once for the systems the tests look at (Linux, Windows, macOS on Apple silicon) into a
/// temporary folder, and reads the archives back.
/// </summary>
public sealed class Packages : IDisposable
{
    /// <summary>
    /// These names go to the script as arguments and also form the archive names.
    /// </summary>
    public static readonly string[] Systems = ["linux-x64", "win-x64", "osx-arm64"];

    public Packages()
    {
        Repo = FindRepo();
        using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo, "src/Mergefront.Engine/Settings/settings.default.json")));
        VersionName = settings.RootElement.GetProperty("versionName").GetString()!;
        VersionCode = settings.RootElement.GetProperty("versionCode").GetInt32();
        PackageId = settings.RootElement.GetProperty("packageId").GetString()!;
        Folder = Path.Combine(Path.GetTempPath(), "mergefront-packages-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);

        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // What follows "--" goes to the script rather than to dotnet run.
        foreach (string a in new[] { "run", Path.Combine(Repo, "build/package.cs"), "--", "--out", Folder }.Concat(Systems))
        {
            info.ArgumentList.Add(a);
        }

        // Reused MSBuild nodes outlive the build and can hold the redirected pipes open, which
        // would keep the reads below from ending.
        info.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        using Process p = Process.Start(info)!;
        // Both pipes are drained while the process runs; if one filled up, the child would block
        // and never exit.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(8)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("packaging took longer than 8 minutes");
        }

        p.WaitForExit();
        // Result waits for each pipe to close; errors follow the standard output instead of being
        // interleaved with it.
        PackageOutput = output.Result + error.Result;
        PackageExit = p.ExitCode;
    }

    public string Repo { get; }

    public string Folder { get; }

    public string VersionName { get; }

    public int VersionCode { get; }

    public string PackageId { get; }

    public int PackageExit { get; }

    public string PackageOutput { get; }

    /// <summary>
    /// For example, "win-x64" ends in .zip and "linux-x64" in .tar.gz.
    /// </summary>
    public string ArchivePath(string rid) => Path.Combine(Folder, $"Mergefront-{VersionName}-{rid}" + (rid.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip"));

    /// <summary>The zip's entries by name.</summary>
    public Dictionary<string, ZipArchiveEntry> Zip(string rid, out ZipArchive archive)
    {
        Assert.True(PackageExit == 0, PackageOutput);
        archive = ZipFile.OpenRead(ArchivePath(rid));
        // The caller must dispose the archive. A name that occurs twice makes ToDictionary throw,
        // so duplicate entries fail the test.
        return archive.Entries.ToDictionary(e => e.FullName, StringComparer.Ordinal);
    }

    /// <summary>Unpacks the Linux archive under <paramref name="into"/>; returns the game's folder.</summary>
    public string UnpackLinux(string into)
    {
        Assert.True(PackageExit == 0, PackageOutput);
        Directory.CreateDirectory(into);
        using (FileStream file = File.OpenRead(ArchivePath("linux-x64")))
        using (var gz = new GZipStream(file, CompressionMode.Decompress))
        {
            // Extraction throws if a file already exists, so each call needs a folder without an
            // earlier unpacking.
            TarFile.ExtractToDirectory(gz, into, overwriteFiles: false);
        }

        return Path.Combine(into, $"Mergefront-{VersionName}-linux-x64");
    }

    public void Dispose()
    {
        try
        {
            // An IOException here only leaves the temporary folder behind; it does not fail the
            // run.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string FindRepo()
    {
        // Climbs from the test's output folder until a parent holds the solution file.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Mergefront.slnx")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository (Mergefront.slnx) is not above " + AppContext.BaseDirectory);
    }
}

[CollectionDefinition(Name)]
public sealed class PackagesCollection : ICollectionFixture<Packages>
{
    /// <summary>
    /// A constant, because attribute arguments must be known at compile time.
    /// </summary>
    public const string Name = "packages";
}

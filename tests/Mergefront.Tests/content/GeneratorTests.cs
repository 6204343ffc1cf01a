/*
 * Runs each content generator with python3 into an empty temporary folder and compares the result
 * with the committed JSON. RepoRoot finds the scripts, RunPython executes one, and Compare returns
 * a list of faults that is empty when both sides agree. Two further tests need no Python: they
 * write small folders with Write and check Compare itself. The temporary folder belongs to one
 * test case, and Dispose removes it.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Mergefront.Tests.Content;

/// <summary>
/// The Python scripts that lay out the models, effects and clip sets still write exactly the JSON that is
/// committed under content/: run into a temporary folder, every file must match and none may be missing or extra.
/// A hand edit of the JSON has to go into its script as well, so the next run of the script keeps it.
/// </summary>
public sealed class GeneratorTests : IDisposable
{
    /// <summary>
    /// Relative to the repository root; RepoRoot also uses it to recognise that root.
    /// </summary>
    private const string Scripts = "tools/Mergefront.Content/models";

    private static readonly TimeSpan ScriptLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit builds a new instance for each test case, so no script sees another's output, which
    /// would be reported as extra files.
    /// </summary>
    private readonly string temp = Directory.CreateTempSubdirectory("mergefront-generators-").FullName;

    /// <summary>
    /// The skippable variant is needed for the SkipException from RunPython to count as a skip and
    /// not as a failure.
    /// </summary>
    [SkippableTheory]
    [InlineData("make_models.py", "content/models")]
    [InlineData("make_effects.py", "content/effects")]
    [InlineData("make_animations.py", "content/animations")]
    public void A_generator_writes_exactly_the_committed_json(string script, string committed)
    {
        string root = RepoRoot();
        RunPython(Path.Combine(root, Scripts, script), temp);

        List<string> faults = Compare(Path.Combine(root, committed), temp);

        Assert.True(faults.Count == 0, script + " no longer writes the committed " + committed + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_comparison_names_a_changed_a_missing_and_an_extra_file()
    {
        string committed = Path.Combine(temp, "committed");
        string written = Path.Combine(temp, "written");
        Write(committed, "hero/a.json", "{\n \"size\": 1.0\n}\n");
        Write(committed, "hero/b.json", "{}\n");
        // Only *.json files are compared, so this one must not appear among the faults.
        Write(committed, "README.md", "not written by a script");
        Write(written, "hero/a.json", "{\n \"size\": 1.1\n}\n");
        Write(written, "hero/c.json", "{}\n");

        List<string> faults = Compare(committed, written);

        Assert.Equal(
            new[]
            {
                "hero/a.json differs at line 2: committed ' \"size\": 1.0', written ' \"size\": 1.1'",
                "hero/b.json is committed but not written",
                "hero/c.json is written but not committed",
            },
            faults);
    }

    [Fact]
    public void Line_ends_of_a_checkout_do_not_count_as_a_difference()
    {
        string committed = Path.Combine(temp, "committed");
        string written = Path.Combine(temp, "written");
        Write(committed, "a.json", "{\r\n \"loop\": true\r\n}\r\n");
        Write(written, "a.json", "{\n \"loop\": true\n}\n");

        Assert.Empty(Compare(committed, written));
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException is ignored
        // here; other exceptions still surface.
        try
        {
            Directory.Delete(temp, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Runs a script with the output folder as its argument; a failing script fails the test with its own words.</summary>
    private static void RunPython(string script, string output)
    {
        var start = new ProcessStartInfo("python3")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -B keeps Python from writing bytecode caches next to the scripts in the repository.
        start.ArgumentList.Add("-B");
        start.ArgumentList.Add(script);
        start.ArgumentList.Add(output);

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("python3 did not start");
        }
        catch (Win32Exception e)
        {
            // The build machines have python3; a developer's machine without it skips, CI fails.
            string why = "python3 is needed to check the content generators and was not found on PATH; install it (" + e.Message + ")";
            // With CI set to a non-empty value this assertion fails the test; otherwise the line
            // after it skips.
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), why);
            throw new SkipException(why);
        }

        using (process)
        {
            // Both streams are read while the script runs. A script that filled an unread pipe
            // would block and then look like a timeout.
            Task<string> stdout = process.StandardOutput.ReadToEndAsync();
            Task<string> stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(ScriptLimit))
            {
                // Child processes are killed too, so nothing goes on writing into the folder while
                // Dispose deletes it.
                process.Kill(entireProcessTree: true);
                Assert.Fail(Path.GetFileName(script) + " ran longer than " + ScriptLimit.TotalSeconds + " s");
            }

            Assert.True(process.ExitCode == 0, Path.GetFileName(script) + " exited with " + process.ExitCode + ":\n" + stdout.Result + stderr.Result);
        }
    }

    /// <summary>Every JSON file under either folder, by relative path: the faults found, in path order.</summary>
    private static List<string> Compare(string committedRoot, string writtenRoot)
    {
        // Null marks a side that lacks the file; an empty file is "" and counts as present.
        // Ordinal sorting gives the same fault order under every culture.
        SortedDictionary<string, (string? Committed, string? Written)> files = new(StringComparer.Ordinal);
        foreach ((string path, string text) in JsonFiles(committedRoot))
        {
            files[path] = (text, null);
        }

        foreach ((string path, string text) in JsonFiles(writtenRoot))
        {
            // A path not seen on the committed side yields the default pair, so its committed text
            // stays null.
            files[path] = (files.GetValueOrDefault(path).Committed, text);
        }

        var faults = new List<string>();
        foreach ((string path, (string? committed, string? written)) in files)
        {
            if (written == null)
            {
                faults.Add(path + " is committed but not written");
            }
            else if (committed == null)
            {
                faults.Add(path + " is written but not committed");
            }
            else if (committed != written)
            {
                faults.Add(path + " " + FirstDifference(committed, written));
            }
        }

        return faults;
    }

    /// <summary>
    /// Forward slashes and plain line feeds make paths and texts equal across systems. The root
    /// folder has to exist, or the enumeration throws.
    /// </summary>
    private static IEnumerable<(string Path, string Text)> JsonFiles(string root) =>
        Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Select(f =>
            (Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllText(f, Encoding.UTF8).Replace("\r\n", "\n", StringComparison.Ordinal)));

    private static string FirstDifference(string committed, string written)
    {
        string[] a = committed.Split('\n');
        string[] b = written.Split('\n');
        int line = 0;
        while (line < a.Length && line < b.Length && a[line] == b[line])
        {
            line++;
        }

        string Line(string[] lines) => line < lines.Length ? "'" + lines[line] + "'" : "(end of file)";
        return "differs at line " + (line + 1) + ": committed " + Line(a) + ", written " + Line(b);
    }

    private static void Write(string root, string relative, string text)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries towards the drive's root, where Parent becomes null and
        // the search ends with the exception.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, Scripts, "make_models.py")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository's content generators are not above " + AppContext.BaseDirectory);
    }
}

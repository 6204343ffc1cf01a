/*
 * Start launches the executable with both output streams redirected and leaves the process to the
 * caller, while Run builds on it to wait for the end and return everything printed. InstallWithout
 * prepares a damaged copy, whose returned path goes to either of them as dllPath.
 */
using System.Diagnostics;

namespace Mergefront.Desktop.Tests;

/// <summary>Runs the built desktop executable (through the dotnet host) and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Mergefront.Desktop.dll");

    /// <summary>
    /// The build copied to <paramref name="folder"/> without the files named (a damaged install); returns the
    /// executable's path there. A copy, not links: the host finds its files through the links' targets.
    /// </summary>
    public static string InstallWithout(string folder, params string[] missing)
    {
        string from = AppContext.BaseDirectory;
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            // Only the first part of the relative path is compared, so a name given here drops a
            // top-level file or a whole top-level folder, but not a file of that name deeper down.
            if (missing.Contains(relative.Split(Path.DirectorySeparatorChar)[0]))
            {
                continue;
            }

            string to = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // This overload throws if the target exists, so the folder must not already hold a
            // copy.
            File.Copy(file, to);
        }

        return Path.Combine(folder, "Mergefront.Desktop.dll");
    }

    /// <summary>
    /// The caller must dispose the process and read both pipes, or a chatty child blocks once one
    /// is full.
    /// </summary>
    public static Process Start(IEnumerable<string> args, bool withoutDisplay = false, string? dllPath = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dllPath ?? DllPath);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The child inherits the test runner's environment; a data folder set there must not reach
        // the run.
        info.Environment.Remove("MERGEFRONT_DATA_DIR");
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
        }

        return Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
    }

    public static Result Run(IEnumerable<string> args, bool withoutDisplay = false, int timeoutSeconds = 90, string? dllPath = null)
    {
        using Process p = Start(args, withoutDisplay, dllPath);
        // Both reads start before the wait. Waiting first could deadlock: the child would block on
        // a full pipe and never exit.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Kills child processes too, so that nothing outlives the failed test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the executable did not end within {timeoutSeconds} s");
        }

        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, error.Result);
    }
}

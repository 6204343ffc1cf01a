using System.Diagnostics;

namespace Mergefront.Desktop.Tests;

/// <summary>Runs the built desktop executable (through the dotnet host) and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Mergefront.Desktop.dll");

    public static Process Start(IEnumerable<string> args, bool withoutDisplay = false)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DllPath);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment.Remove("MERGEFRONT_DATA_DIR");
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
        }

        return Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
    }

    public static Result Run(IEnumerable<string> args, bool withoutDisplay = false, int timeoutSeconds = 90)
    {
        using Process p = Start(args, withoutDisplay);
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the executable did not end within {timeoutSeconds} s");
        }

        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, error.Result);
    }
}

namespace Mergefront.Desktop.Tests;

/// <summary>A damaged install stops at its error screen; a run without a window then ends with its own exit code.</summary>
public sealed class BrokenInstallTests
{
    [Fact]
    public void A_headless_run_without_its_content_bundle_ends_with_the_content_exit_code_and_the_reason()
    {
        using var install = new TempFolder();
        using var data = new TempFolder();
        string exe = DesktopProcess.InstallWithout(install.Path, "indata");

        // No frame limit: before, such a run waited on its error screen for ever.
        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--data-dir", data.Path], withoutDisplay: true, timeoutSeconds: 60, dllPath: exe);

        Assert.Equal(Program.ExitContentBroken, run.ExitCode);
        Assert.Contains($"Mergefront: the game could not start: Could not load {Path.Combine(install.Path, "indata")}: the content bundle could not be opened", run.Error);
    }
}

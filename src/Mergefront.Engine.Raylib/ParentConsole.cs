using System.Runtime.InteropServices;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// On Windows the game is a windowed program, which gets no console of its own; started from a terminal it
/// borrows the terminal's, so --help, --version and the save transfer still print there.
/// </summary>
public static partial class ParentConsole
{
    private const int AttachParentProcess = -1;

    public static void Attach()
    {
        // Redirected output (a test, a pipe) already has somewhere to go.
        if (OperatingSystem.IsWindows() && !Console.IsOutputRedirected)
        {
            _ = AttachConsole(AttachParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial int AttachConsole(int processId);
}

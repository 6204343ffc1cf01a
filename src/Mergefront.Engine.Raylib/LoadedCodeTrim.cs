using System.Globalization;
using System.Runtime.InteropServices;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Takes out of the process's resident memory the pages of its libraries and assemblies that the loading used and
/// nothing uses since: the software graphics driver's code generator (about 56 MiB) compiles the first frames'
/// drawing states and then idles, and most of the runtime's and the framework's start-up code never runs again.
/// Only read-only mappings of library and assembly files that hold no page of the process's own (nothing copied on
/// write, nothing dirty) are touched, so what leaves is exactly the file's content: a page run again later comes
/// back from the system's file cache on its first use, and nothing the process wrote is lost (the system itself
/// drops such pages under memory pressure in the same way). Linux only.
/// </summary>
public static partial class LoadedCodeTrim
{
    private const int DontNeed = 4;

    /// <summary>One mapping of /proc/self/smaps as far as the trim needs it.</summary>
    public readonly record struct Mapping(ulong Start, ulong End, string Permissions, string Path, long AnonymousKb, long PrivateDirtyKb)
    {
        /// <summary>Read-only, a library or an assembly, and only the file's own pages in it.</summary>
        public bool Droppable =>
            Permissions.Length >= 2 && Permissions[1] != 'w' && AnonymousKb == 0 && PrivateDirtyKb == 0 && IsCodeFile(Path);

        private static bool IsCodeFile(string path) =>
            path.StartsWith('/') && (path.EndsWith(".so", StringComparison.Ordinal) || path.Contains(".so.", StringComparison.Ordinal)
                || path.EndsWith(".dll", StringComparison.Ordinal));
    }

    /// <summary>Drops the pages of every droppable mapping; returns how many mappings were dropped (0 off Linux).</summary>
    public static int Run()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        List<Mapping> mappings;
        try
        {
            using var reader = new StreamReader("/proc/self/smaps");
            mappings = Parse(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        int dropped = 0;
        try
        {
            foreach (Mapping m in mappings)
            {
                if (m.Droppable && Advise((nint)m.Start, (nuint)(m.End - m.Start), DontNeed) == 0)
                {
                    dropped++;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system whose C library cannot be reached this way keeps its pages; nothing else changes.
        }

        return dropped;
    }

    /// <summary>The mappings of a smaps listing (a header line per mapping, then its "Key: value kB" lines).</summary>
    public static List<Mapping> Parse(TextReader smaps)
    {
        var mappings = new List<Mapping>();
        Mapping? current = null;
        while (smaps.ReadLine() is string line)
        {
            if (Header(line) is Mapping header)
            {
                if (current is Mapping done)
                {
                    mappings.Add(done);
                }

                current = header;
            }
            else if (current is Mapping m)
            {
                if (line.StartsWith("Anonymous:", StringComparison.Ordinal))
                {
                    current = m with { AnonymousKb = Kb(line) };
                }
                else if (line.StartsWith("Private_Dirty:", StringComparison.Ordinal))
                {
                    current = m with { PrivateDirtyKb = Kb(line) };
                }
            }
        }

        if (current is Mapping last)
        {
            mappings.Add(last);
        }

        return mappings;
    }

    /// <summary>"start-end perms offset dev inode [path]", or null for a field line. A field not yet read counts as a page of the process's own.</summary>
    private static Mapping? Header(string line)
    {
        // Field lines ("Rss:   4 kB") are most of the listing: told apart before anything is allocated for them.
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        if (space <= 0 || line[space - 1] == ':' || line.AsSpan(0, space).IndexOf('-') <= 0)
        {
            return null;
        }

        string[] parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        int dash = parts[0].IndexOf('-', StringComparison.Ordinal);
        if (parts.Length < 5 || dash <= 0
            || !ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong start)
            || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong end)
            || end <= start)
        {
            return null;
        }

        return new Mapping(start, end, parts[1], parts.Length > 5 ? parts[5].Trim() : string.Empty, AnonymousKb: -1, PrivateDirtyKb: -1);
    }

    private static long Kb(string line)
    {
        string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : -1;
    }

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Advise(nint address, nuint length, int advice);
}

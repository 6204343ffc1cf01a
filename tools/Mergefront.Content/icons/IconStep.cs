using Mergefront.Content.Pictures;
using Mergefront.Content.Tables;
using Mergefront.Data;
using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Icons;

/// <summary>
/// The build step that draws the game's icon at the sizes each system asks for and writes, into Icons/:
/// mergefront-N.png for Linux's icon theme folders, mergefront.ico for the Windows program and
/// mergefront.icns for the macOS bundle. The packager puts each where its system looks. The window's own icon
/// at run time is one of them, copied into the built-in resources (Resources/Window/mergefront-64.png).
/// </summary>
public static class IconStep
{
    public const string Dir = "Icons";
    public const string Name = "mergefront";

    /// <summary>The sizes of Linux's hicolor theme folders ("16x16/apps" ... "512x512/apps").</summary>
    public static readonly int[] LinuxSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The built-in resources' folder of the window's icon (Icons/ stays the packager's alone).</summary>
    public const string WindowDir = "Window";

    /// <summary>The size of the picture the running game gives its window.</summary>
    public const int WindowSize = 64;

    public static void Write(ContentTables tables, Dictionary<string, byte[]> assets, string outDir)
    {
        if (!tables.Roles.TryGetValue(GameIcon.HeroId, out RoleData? hero))
        {
            throw new ContentException($"content/{ContentTables.RoleFile}: the icon draws hero {GameIcon.HeroId}, which the table lacks");
        }

        List<FigurePart> parts = PictureStep.PartsOf(hero, tables, assets, []);
        int[] sizes = LinuxSizes.Concat(IconFiles.WindowsSizes).Concat(IconFiles.MacTypes.Select(t => t.Size)).Distinct().Order().ToArray();
        var png = new Dictionary<int, byte[]>();
        var masters = new Dictionary<int, PictureCanvas>();
        foreach (int size in sizes)
        {
            png[size] = Picture(parts, hero.level, size, masters).ToPng();
        }

        string dir = Path.Combine(outDir, Dir);
        Directory.CreateDirectory(dir);
        foreach (int size in LinuxSizes)
        {
            File.WriteAllBytes(Path.Combine(dir, $"{Name}-{size}.png"), png[size]);
        }

        string windowDir = Path.Combine(outDir, ContentBuilder.ResourcesDir, WindowDir);
        Directory.CreateDirectory(windowDir);
        File.WriteAllBytes(Path.Combine(windowDir, $"{Name}-{WindowSize}.png"), png[WindowSize]);

        File.WriteAllBytes(Path.Combine(dir, Name + ".ico"), IconFiles.Ico(IconFiles.WindowsSizes.Select(s => (s, png[s])).ToList()));
        File.WriteAllBytes(Path.Combine(dir, Name + ".icns"), IconFiles.Icns(IconFiles.MacTypes.Select(t => (t.Type, png[t.Size])).ToList()));
    }

    // Every size is drawn big once and shrunk by a whole factor, which keeps the small ones crisp;
    // 1024 serves the powers of two, 768 the 24 and the 48.
    private static PictureCanvas Picture(List<FigurePart> parts, int level, int size, Dictionary<int, PictureCanvas> masters)
    {
        int master = 1024 % size == 0 ? 1024 : 768 % size == 0 ? 768 : size;
        if (!masters.TryGetValue(master, out PictureCanvas? big))
        {
            big = GameIcon.Draw(parts, level, master);
            masters[master] = big;
        }

        return big.Shrink(master / size);
    }
}

/*
 * Checks the shipped bundle against the game's own tables: every picture and scenery a role or
 * stage row names must load and look right. The constructor installs the bundle and loads the
 * tables, and the tests then collect names from the rows, so new rows are covered without a change
 * here. Pictures are judged by their decoded pixels, sceneries by instantiating their templates
 * and inspecting the mesh renderers.
 */
using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;
using Mergefront.Tests.Data;
using Mergefront.UI;

namespace Mergefront.Tests.Pictures;

/// <summary>The pictures and battlefields the tables name, as built into the shipped "indata" bundle.</summary>
public sealed class ShippedPicturesTests : DataFixture
{
    private const int PictureSize = 256;

    // Boss pictures appear only on the stage strip, at their own size.
    private const int BossPictureSize = PictureSize / 3;

    private readonly AssetBundle bundle;
    private readonly DataManager data;

    public ShippedPicturesTests()
    {
        bundle = AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"))!;
        // The "!" above only quiets the compiler; this check stops the test when the bundle could
        // not be loaded.
        Assert.NotNull(bundle);
        ResourcesManager.GetInstance().UseBundle(bundle);
        data = DataManager.GetInstance();
        data.LoadingJson();
    }

    [Fact]
    public void Every_picture_the_tables_name_is_a_square_png_with_something_drawn()
    {
        // Empty names are dropped, so a row may go without a picture, and a picture shared by
        // several rows is decoded once.
        IEnumerable<string> paths = data.GetRoleData().Values.SelectMany(r => new[] { r.icon, r.iconoff, r.buyIcon })
            .Concat(data.GetStageData().Values.Select(s => s.bossIcon))
            .Where(p => p.Length > 0)
            .Distinct();
        foreach (string path in paths)
        {
            byte[]? bytes = Picture(path);
            Assert.True(bytes != null, path + " is not in the bundle");
            PngPixels png = PngPixels.Decode(bytes);
            int size = path.StartsWith("Icon/Boss/", StringComparison.Ordinal) ? BossPictureSize : PictureSize;
            Assert.True((png.Width, png.Height) == (size, size), $"{path} is {png.Width}x{png.Height}");
            Assert.True(png.MeanBrightness() > 0.05, path + " is empty");
        }
    }

    [Fact]
    public void Each_hero_has_its_own_picture_and_its_locked_look_is_dark()
    {
        List<RoleData> heroes = data.GetRoleData().Values.Where(r => r.card).OrderBy(r => r.ID).ToList();
        // An exact count, to be changed together with the number of card roles in the table.
        Assert.Equal(22, heroes.Count);
        var seen = new Dictionary<string, int>();
        foreach (RoleData hero in heroes)
        {
            PngPixels icon = PngPixels.Decode(Picture(hero.icon)!);
            PngPixels locked = PngPixels.Decode(Picture(hero.iconoff)!);
            // The hash is taken over decoded pixels, not file bytes, so the same drawing is
            // recognised even when it was compressed differently.
            string key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(icon.Rgba));
            Assert.False(seen.TryGetValue(key, out int twin), $"{hero.ID} and {twin} have the same picture");
            seen[key] = hero.ID;

            Assert.True(locked.MeanBrightness() < 0.3, $"locked picture of {hero.ID} is not dark ({locked.MeanBrightness():F2})");
            // Works together with the limit above: a locked picture at 0.25 passes as dark, but
            // its hero's normal picture must then be brighter than 0.40.
            Assert.True(icon.MeanBrightness() > locked.MeanBrightness() + 0.15, $"picture of {hero.ID} is hardly brighter than its locked look");
            // Compares the names only, not what the two pictures show.
            Assert.NotEqual(hero.icon, hero.buyIcon);
        }
    }

    [Fact]
    public void Every_scenery_the_stages_name_loads_and_at_least_three_differ()
    {
        List<string> scenes = data.GetStageData().Values.Select(s => s.scene).Distinct().ToList();
        Assert.True(scenes.Count >= 3, "only " + scenes.Count + " sceneries");
        var grounds = new HashSet<Color>();
        foreach (string scene in scenes)
        {
            Template? t = ResourcesManager.GetInstance().GetResources<Template>(scene);
            Assert.True(t != null, scene + " does not load as a template");
            GameObject root = t.Instantiate(null);
            MeshRenderer? ground = root.Transform.Find("ground")?.GameObject.GetComponent<MeshRenderer>();
            Assert.NotNull(ground);
            // One ground colour is collected per scenery; equal counts at the end mean no two
            // sceneries share one, which asks more than the three differing ones of the test's
            // name.
            grounds.Add(ground.Material.Color);
            Assert.True(root.GetComponentsInChildren<MeshRenderer>().Count > 40, scene + " is nearly bare");
        }

        Assert.Equal(scenes.Count, grounds.Count);
    }

    [Fact]
    public void Scenery_props_keep_off_the_thirty_cells()
    {
        foreach (string scene in data.GetStageData().Values.Select(s => s.scene).Distinct())
        {
            GameObject root = ResourcesManager.GetInstance().GetResources<Template>(scene)!.Instantiate(null);
            foreach (string group in new[] { "props", "speckles", "path" })
            {
                // Only "props" is required. A scenery without "speckles" or "path" passes, and the
                // empty list below then leaves nothing to check.
                Transform? g = root.Transform.Find(group);
                Assert.True(g != null || group != "props", scene + " has no " + group);
                foreach (MeshRenderer r in g?.GameObject.GetComponentsInChildren<MeshRenderer>() ?? [])
                {
                    Vector3 p = r.Transform.Position;
                    // Fifteen cells on each of the two sides make the thirty.
                    for (int cell = 1; cell <= 15; cell++)
                    {
                        foreach (bool enemy in new[] { false, true })
                        {
                            Vector3 c = GameCommon.GetPosByIndex(enemy, cell);
                            // A cell reaches half a gap from its centre along X and Z. Height
                            // plays no part, and a position exactly on the border is off the cell.
                            // What is tested is the renderer's own position.
                            bool onCell = MathF.Abs(p.X - c.X) < GameCommon.columnGap / 2 && MathF.Abs(p.Z - c.Z) < GameCommon.rowGap / 2;
                            Assert.False(onCell, $"{scene}: {r.GameObject.Name} of {group} stands on cell {cell} ({(enemy ? "enemy" : "own")})");
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// The tables name pictures without the package root, so it is put in front here. A null result
    /// means the bundle has no such picture.
    /// </summary>
    private byte[]? Picture(string path) => bundle.LoadAsset<byte[]>(ResourcesManager.PackageRoot + path);
}

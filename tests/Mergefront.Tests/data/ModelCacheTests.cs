/*
 * Exercises the template cache behind DataManager: which entry leaves when it is full, what a
 * failed load leaves behind, and which template wins when a path is added twice. The constructor
 * puts 101 one-byte prefabs into an in-memory bundle and hands it to ResourcesManager, and the
 * tests then ask the DataManager for paths relative to the package folder. Tests that need further
 * files add them to the same dictionary and must call UseBundle again before asking.
 */
using Mergefront.Data;
using Mergefront.Engine.Resources;
using Mergefront.UI;

namespace Mergefront.Tests.Data;

public sealed class ModelCacheTests : DataFixture
{
    private readonly Dictionary<string, byte[]> files = new();

    public ModelCacheTests()
    {
        // The bound is inclusive, so m0 to m100 make 101 files, one more than the cache keeps.
        // Each file holds its own index as its single byte, which lets a test tell the models
        // apart.
        for (int i = 0; i <= 100; i++)
        {
            files["Assets/AssetsPackage/Model/m" + i + ".prefab"] = [(byte)i];
        }

        ResourcesManager.GetInstance().UseBundle(AssetBundle.FromEntries("indata", files));
    }

    [Fact]
    public void TheHundredAndFirstModelEvictsTheLeastRecentlyUsed()
    {
        DataManager dm = DataManager.GetInstance();
        dm.PreloadModel<TextAsset>("Model/m0.prefab");
        for (int i = 1; i < 100; i++)
        {
            dm.PreloadModel<TextAsset>("Model/m" + i + ".prefab");
        }

        // m0 was preloaded first but is used again, so m1 is now the oldest.
        TextAsset? again = dm.GetActor<TextAsset>("Model/m0.prefab");
        // The cache is full here with m0 to m99, and the GetActor above moved m0 behind m99. The
        // order of use is therefore m1, m2, ... m99, m0, and one more model pushes out m1 alone.
        dm.PreloadModel<TextAsset>("Model/m100.prefab");

        Assert.Equal([0], again!.Bytes);
        Assert.True(dm.IsHaveModel("Model/m0.prefab"));
        Assert.False(dm.IsHaveModel("Model/m1.prefab"));
        Assert.True(dm.IsHaveModel("Model/m100.prefab"));
        Assert.True(dm.IsHaveModel("Model/m2.prefab"));
    }

    [Fact]
    public void CachedTemplatesAreTheSameObject()
    {
        DataManager dm = DataManager.GetInstance();

        Assert.Same(dm.GetActor<TextAsset>("Model/m5.prefab"), dm.GetActor<TextAsset>("Model/m5.prefab"));
    }

    [Fact]
    public void AFailedLoadIsNotCachedAndIsTriedAgain()
    {
        DataManager dm = DataManager.GetInstance();

        Assert.Null(dm.GetActor<TextAsset>("Model/late.prefab"));
        Assert.False(dm.IsHaveModel("Model/late.prefab"));

        // The path failed a moment ago. A remembered failure would still give null after the
        // bundle is swapped, so reading 42 shows that the load ran again.
        files["Assets/AssetsPackage/Model/late.prefab"] = [42];
        ResourcesManager.GetInstance().UseBundle(AssetBundle.FromEntries("indata", files));
        Assert.Equal([42], dm.GetActor<TextAsset>("Model/late.prefab")!.Bytes);
    }

    [Fact]
    public void AddModelKeepsTheFirstTemplateOfAPath()
    {
        DataManager dm = DataManager.GetInstance();
        var first = new TextAsset("a", [1]);

        dm.AddModel("Model/x.prefab", first);
        // The second add for a path is ignored and does not replace the first, so holders of the
        // first template keep the object the cache returns.
        dm.AddModel("Model/x.prefab", new TextAsset("b", [2]));

        Assert.Same(first, dm.GetActor<TextAsset>("Model/x.prefab"));
    }

    [Fact]
    public void The_marker_templates_are_kept_apart_from_the_cache_and_survive_a_full_turn_of_it()
    {
        files["Assets/AssetsPackage/" + DataManager.SameNoticePath] = System.Text.Encoding.UTF8.GetBytes("""{ "name": "sameNotice" }""");
        files["Assets/AssetsPackage/" + DataManager.CombineNoticePath] = System.Text.Encoding.UTF8.GetBytes("""{ "name": "combineNotice" }""");
        ResourcesManager.GetInstance().UseBundle(AssetBundle.FromEntries("indata", files));
        DataManager dm = DataManager.GetInstance();
        Engine.Templates.Template? same = dm.SameNotice;
        Engine.Templates.Template? combine = dm.CombineNotice;
        Assert.NotNull(same);
        Assert.NotNull(combine);

        // These 101 loads turn over the whole cache, so a marker held in it would have been
        // evicted and loaded again as another object.
        for (int i = 0; i <= 100; i++)
        {
            dm.PreloadModel<TextAsset>("Model/m" + i + ".prefab");
        }

        Assert.False(dm.IsHaveModel(DataManager.SameNoticePath));
        Assert.Same(same, dm.SameNotice);
        Assert.Same(combine, dm.CombineNotice);
    }
}

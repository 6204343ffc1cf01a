/*
 * Loads assets through ResourcesManager from a bundle built in memory or from a zip file on disk,
 * both directly and by coroutine. A background load needs running frames before its callback
 * arrives, so the tests start the routine on a Host component and tick the world until a flag is
 * set. The manager comes from GetInstance and keeps its bundle, so each test gives it a bundle or
 * a path before it loads. Wrong types, missing entries and a missing file must yield null, not an
 * exception.
 */
using System.IO.Compression;
using System.Text;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.UI;

namespace Mergefront.Tests.Resources;

public sealed class ResourcesManagerTests : Mergefront.Testing.TestWorld
{
    /// <summary>
    /// Coroutines are started on a component, and destroying that component is how a test cuts a
    /// load short; it needs no behaviour of its own.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private World world => World;
    private readonly ResourcesManager resources;

    public ResourcesManagerTests()
    {
        resources = ResourcesManager.GetInstance();
    }


    /// <summary>
    /// One entry under the full package address. Callers pass only the part after
    /// Assets/AssetsPackage/, so a load succeeds only if the manager adds that prefix.
    /// </summary>
    private static AssetBundle Bundle() => AssetBundle.FromEntries("indata", new Dictionary<string, byte[]>
    {
        ["Assets/AssetsPackage/Effect/born.prefab"] = Encoding.UTF8.GetBytes("{}"),
    });

    /// <summary>Runs frames until a background load has ended; bounded by wall time, since tests run side by side.</summary>
    private void TickUntil(Func<bool> done)
    {
        // Running out of time doesn't fail here; the loop just ends, so the asserts after a call
        // must prove that the work was done.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            world.Tick(1f / 60f);
            // Gives the background thread time to work between frames.
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_synchronous_load_asks_the_package_address_and_logs_it()
    {
        resources.UseBundle(Bundle());
        using var log = new MemoryLog();

        TextAsset? asset = resources.GetResources<TextAsset>("Effect/born.prefab");

        Assert.Equal("{}", asset!.Text);
        Assert.True(log.Contains(LogLevel.Info, "Android GetResources:Assets/AssetsPackage/Effect/born.prefab"));
        Assert.Null(resources.GetResources<TextAsset>("Effect/none.prefab"));
        // The entry exists but is no texture, so the typed load gives null just as a missing name
        // does.
        Assert.Null(resources.GetResources<Mergefront.Engine.Rendering.Texture>("Effect/born.prefab"));
    }

    [Fact]
    public void An_asynchronous_load_calls_back_with_the_asset_or_with_nothing_for_another_type()
    {
        resources.UseBundle(Bundle());
        Host host = new GameObject("host").AddComponent<Host>();
        using var log = new MemoryLog();
        var results = new List<object?>();
        bool textDone = false;
        bool textureDone = false;

        host.StartCoroutine(resources.GetResourcesAsync<TextAsset>("Effect/born.prefab", a => { results.Add(a); textDone = true; }));
        host.StartCoroutine(resources.GetResourcesAsync<Mergefront.Engine.Rendering.Texture>("Effect/born.prefab", a => { results.Add(a); textureDone = true; }));
        TickUntil(() => textDone && textureDone);

        // Either load may finish first, so the results are checked by content and not by order:
        // one text asset and one null.
        Assert.Equal(2, results.Count);
        Assert.Single(results.OfType<TextAsset>());
        Assert.Contains(null, results);
        Assert.Equal(["dddd", "Async GetResources:Assets/AssetsPackage/Effect/born.prefab"], log.Messages.Take(2));
    }

    [Fact]
    public void A_routine_whose_component_is_destroyed_never_calls_back()
    {
        // Holds the decoder back until the host is gone, so the load can't finish before the
        // destroy. The decoder's own wait ends after five seconds, so a failed test doesn't block
        // its thread for good.
        using var gate = new ManualResetEventSlim();
        AssetDecoders.Register<SlowAsset>((_, _) =>
        {
            gate.Wait(TimeSpan.FromSeconds(5));
            return new SlowAsset();
        });
        resources.UseBundle(Bundle());
        Host host = new GameObject("host").AddComponent<Host>();
        bool called = false;
        host.StartCoroutine(resources.GetResourcesAsync<SlowAsset>("Effect/born.prefab", _ => called = true));

        // The order matters: destroy, a frame to carry it out, and only then the gate. Opened
        // earlier, the gate could let the callback run while the host still lives.
        GameObject.Destroy(host.GameObject);
        world.Tick(1f / 60f);
        gate.Set();
        // Nothing signals that a callback will not come, so ten further frames give a wrong one
        // the chance to show itself.
        for (int i = 0; i < 10; i++)
        {
            world.Tick(1f / 60f);
            Thread.Sleep(1);
        }

        Assert.True(host.IsDestroyed);
        Assert.False(called);
    }

    /// <summary>
    /// A type private to this class, so the slow decoder registered for it doesn't touch the loads
    /// of other asset types.
    /// </summary>
    private sealed class SlowAsset
    {
    }

    [Fact]
    public void LoadAssetBundle_opens_the_bundle_file_then_calls_back()
    {
        string dir = Directory.CreateTempSubdirectory("mf-bundle").FullName;
        try
        {
            string file = Path.Combine(dir, "indata");
            // The braces close the archive before the load starts; a zip's directory is written
            // only on closing, and without it the file can't be opened as a bundle.
            using (ZipArchive zip = ZipFile.Open(file, ZipArchiveMode.Create))
            {
                using Stream s = zip.CreateEntry("Assets/AssetsPackage/Bin/x.bytes").Open();
                s.Write([1, 2, 3]);
            }

            resources.BundlePath = file;
            Host host = new GameObject("host").AddComponent<Host>();
            bool opened = false;
            host.StartCoroutine(resources.LoadAssetBundle(() => opened = true));
            TickUntil(() => opened);

            Assert.NotNull(resources.bundleindata);
            Assert.Equal([1, 2, 3], resources.GetResources<TextAsset>("Bin/x.bytes")!.Bytes);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_missing_bundle_file_calls_back_with_no_bundle_and_later_loads_give_nothing()
    {
        // The random name makes sure that no such file exists.
        resources.BundlePath = Path.Combine(Path.GetTempPath(), "mf-missing-" + Guid.NewGuid().ToString("N"));
        Host host = new GameObject("host").AddComponent<Host>();
        bool opened = false;
        using var log = new MemoryLog();
        host.StartCoroutine(resources.LoadAssetBundle(() => opened = true));
        TickUntil(() => opened);

        // The callback must come even on failure, or a caller waiting for it would hang; the error
        // is seen from the null bundle and the log.
        Assert.True(opened);
        Assert.Null(resources.bundleindata);
        Assert.Null(resources.GetResources<TextAsset>("Bin/x.bytes"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }
}

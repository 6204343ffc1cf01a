using System.Collections;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Resources;

namespace Mergefront.UI;

/// <summary>
/// The game's packed content: the asset bundle "indata", opened once at boot and kept open. Assets are
/// addressed by a path relative to the package root ("Effect/born.prefab"). No cache: every call asks the
/// bundle again.
/// </summary>
public sealed class ResourcesManager
{
    /// <summary>Where every asset of the bundle lives.</summary>
    public const string PackageRoot = "Assets/AssetsPackage/";


    /// <summary>The opened bundle, or null until <see cref="LoadAssetBundle"/> completes (or when it failed).</summary>
    public AssetBundle? bundleindata;

    /// <summary>The bundle file; "indata" beside the executable unless moved (tools and tests).</summary>
    public string BundlePath { get; set; } = Path.Combine(AppContext.BaseDirectory, "indata");

    public static ResourcesManager GetInstance() => Engine.World.Current.Service(static () => new ResourcesManager());

    /// <summary>Installs an already opened bundle (tests and tools), as if <see cref="LoadAssetBundle"/> had run.</summary>
    public void UseBundle(AssetBundle? bundle) => bundleindata = bundle;

    /// <summary>A waiting routine for the caller's component: opens the bundle file in the background, then calls back.</summary>
    public IEnumerator LoadAssetBundle(Action? callback)
    {
        AssetRequest request = AssetBundle.LoadFromFileAsync(BundlePath);
        yield return request;
        bundleindata = request.Asset as AssetBundle;
        callback?.Invoke();
    }

    /// <summary>The asset of type T at a relative path, or null.</summary>
    public T? GetResources<T>(string name)
        where T : class
    {
        string address = PackageRoot + name;
        T? asset = bundleindata?.LoadAsset<T>(address);
        Log.Info("Android GetResources:" + address);
        if (bundleindata == null)
        {
            Log.Error("kel the asset bundle is not open: " + address);
        }

        return asset;
    }

    /// <summary>A waiting routine for the caller's component: loads in the background and hands the asset (or null) to the callback.</summary>
    public IEnumerator GetResourcesAsync<T>(string name, Action<T?> callback)
        where T : class
    {
        Log.Info("dddd");
        string address = PackageRoot + name;
        AssetRequest? request = bundleindata?.LoadAssetAsync<T>(address);
        Log.Info("Async GetResources:" + address);
        if (request == null)
        {
            Log.Error("kel the asset bundle is not open: " + address);
            callback(null);
            yield break;
        }

        yield return request;
        callback(request.Asset as T);
    }
}

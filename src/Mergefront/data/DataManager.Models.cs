using Mergefront.Core;
using Mergefront.Engine.Templates;
using Mergefront.UI;

namespace Mergefront.Data;

public sealed partial class DataManager
{
    /// <summary>Most model templates kept loaded at once.</summary>
    public const int ActorCacheCapacity = 100;

    private LRUCache<string, object> actorCache = null!;

    /// <summary>
    /// The model template at a resource path: from the cache, or loaded from the package and cached. A template
    /// that cannot be loaded gives none and is tried again on the next request.
    /// </summary>
    public T? GetActor<T>(string path)
        where T : class
    {
        if (actorCache.Get(path) is T cached)
        {
            return cached;
        }

        T? loaded = ResourcesManager.GetInstance().GetResources<T>(path);
        if (loaded != null)
        {
            actorCache.Set(path, loaded);
        }

        return loaded;
    }

    /// <summary>Loads a template into the cache unless it is there already (the boot fills its progress bar with these).</summary>
    /// <summary>The model template at a bundle path, through the cache.</summary>
    public Template? GetActor(string path) => GetActor<Template>(path);

    /// <summary>Loads a model template into the cache ahead of its first use.</summary>
    public void PreloadModel(string path) => PreloadModel<Template>(path);

    public void PreloadModel<T>(string path)
        where T : class
    {
        if (!IsHaveModel(path))
        {
            GetActor<T>(path);
        }
    }

    /// <summary>Caches a template loaded elsewhere, unless the path is cached already.</summary>
    public void AddModel(string path, object go)
    {
        if (!IsHaveModel(path))
        {
            actorCache.Set(path, go);
        }
    }

    /// <summary>Whether the cache holds the path (asking does not count as a use).</summary>
    public bool IsHaveModel(string path) => actorCache.KeysByRecency().Contains(path);

    partial void InitModelCache() => actorCache = new LRUCache<string, object>(ActorCacheCapacity);
}

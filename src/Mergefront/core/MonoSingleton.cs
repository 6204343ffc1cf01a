using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.Core;

/// <summary>
/// The base of scene components that exist once. The first read finds the active one in the loaded scenes or
/// makes one on its own object, kept across scene loads. One found in a scene lives as long as its scene.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
    private static readonly object _lock = new();

    /// <summary>The instance of the current world (a slot per world, so worlds never share one).</summary>
    private static T? _instance
    {
        get => World.Current.Service<Slot>().Value;
        set => World.Current.Service<Slot>().Value = value;
    }

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                // A destroyed instance counts as none.
                if (_instance != null && !_instance.IsDestroyed)
                {
                    return _instance;
                }

                List<T> found = World.Current.Scenes.FindObjectsOfType<T>();
                _instance = found.Count > 0 ? found[0] : null;
                if (found.Count > 1)
                {
                    Log.Error("不能重复创建单例");
                }
                else if (_instance == null)
                {
                    var node = new GameObject("(Singleton) " + typeof(T).FullName);
                    _instance = node.AddComponent<T>();
                    GameObject.DontDestroyOnLoad(node);
                }
                else
                {
                    Log.Info("单例已经创建过了 " + _instance.Name);
                }

                return _instance!;
            }
        }
    }

    /// <summary>Holds a world's instance of T.</summary>
    private sealed class Slot
    {
        public T? Value { get; set; }
    }
}

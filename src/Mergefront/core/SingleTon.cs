namespace Mergefront.Core;

/// <summary>The base of plain-object single instances, one per world: made on first read; writing replaces it.</summary>
public class SingleTon<T>
    where T : class, new()
{
    public static T Instance
    {
        get => Engine.World.Current.Service<T>();
        set => Engine.World.Current.SetService(value);
    }
}

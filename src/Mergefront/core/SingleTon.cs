namespace Mergefront.Core;

/// <summary>The base of plain-object single instances: made on first read; writing replaces it.</summary>
public class SingleTon<T>
    where T : class, new()
{
    private static T? _instance;

    public static T Instance
    {
        get => _instance ??= new T();
        set => _instance = value;
    }
}

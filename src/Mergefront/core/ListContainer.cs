namespace Mergefront.Core;

/// <summary>The one-field record a JSON table is read into: the file's array becomes <see cref="data"/>.</summary>
public sealed class ListContainer<T>
{
    public List<T> data = new();
}

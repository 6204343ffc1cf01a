namespace Mergefront.Engine.Physics;

/// <summary>The enabled colliders of a world, in the order they were enabled.</summary>
public sealed class ColliderRegistry
{
    private readonly List<Collider> items = new();

    public IReadOnlyList<Collider> Items => items;

    internal void Add(Collider collider)
    {
        if (!items.Contains(collider))
        {
            items.Add(collider);
        }
    }

    internal void Remove(Collider collider) => items.Remove(collider);
}

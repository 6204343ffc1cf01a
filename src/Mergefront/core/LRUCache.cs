namespace Mergefront.Core;

/// <summary>
/// A map that holds at most <c>capacity</c> entries and drops the least recently used one to make room.
/// Dropped values are only forgotten, never destroyed.
/// </summary>
public sealed class LRUCache<TKey, TValue>
    where TKey : notnull
{
    private readonly int _capacity;
    private readonly Dictionary<TKey, DLinkedNode> _cache;
    private readonly DLinkedNode _head = new();
    private readonly DLinkedNode _tail = new();

    public LRUCache(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        _cache = new Dictionary<TKey, DLinkedNode>(capacity);
        _head.next = _tail;
        _tail.pre = _head;
    }

    public int Count => _cache.Count;

    /// <summary>The value, now the most recently used; the empty value of TValue when absent (order unchanged).</summary>
    public TValue? Get(TKey key)
    {
        if (!_cache.TryGetValue(key, out DLinkedNode? node))
        {
            return default;
        }

        MoveToHead(node);
        return node.value;
    }

    public void Set(TKey key, TValue value)
    {
        if (_cache.TryGetValue(key, out DLinkedNode? node))
        {
            node.value = value;
            MoveToHead(node);
            return;
        }

        if (_cache.Count >= _capacity)
        {
            DLinkedNode last = PopTail();
            _cache.Remove(last.key!);
        }

        node = new DLinkedNode { key = key, value = value };
        AddNode(node);
        _cache[key] = node;
    }

    /// <summary>The keys from the most to the least recently used.</summary>
    public IEnumerable<TKey> KeysByRecency()
    {
        for (DLinkedNode? n = _head.next; n != null && n != _tail; n = n.next)
        {
            yield return n.key!;
        }
    }

    internal void AddNode(DLinkedNode node)
    {
        node.pre = _head;
        node.next = _head.next;
        _head.next!.pre = node;
        _head.next = node;
    }

    internal void RemoveNode(DLinkedNode node)
    {
        node.pre!.next = node.next;
        node.next!.pre = node.pre;
    }

    internal void MoveToHead(DLinkedNode node)
    {
        RemoveNode(node);
        AddNode(node);
    }

    internal DLinkedNode PopTail()
    {
        DLinkedNode last = _tail.pre!;
        RemoveNode(last);
        return last;
    }

    internal sealed class DLinkedNode
    {
        public TKey? key;
        public TValue? value;
        public DLinkedNode? pre;
        public DLinkedNode? next;
    }
}

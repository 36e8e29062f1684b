using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Storvane.GameServer.Rules;

/// <summary>
/// A concurrent map that forgets everything once it holds more than its capacity (what it holds can always be
/// read again). It counts its entries itself: a concurrent dictionary's own count takes every one of its locks,
/// which on every request would make all requests wait for each other.
/// </summary>
internal sealed class BoundedMemory<TKey, TValue>(int capacity, IEqualityComparer<TKey>? comparer = null) where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, TValue> items = new(comparer);
    private int count;

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => items.TryGetValue(key, out value);

    public void TryAdd(TKey key, TValue value)
    {
        if (items.TryAdd(key, value))
        {
            Added();
        }
    }

    public void AddOrUpdate(TKey key, TValue value, Func<TValue, TValue, TValue> merge)
    {
        var added = false;
        items.AddOrUpdate(key, _ =>
        {
            added = true;
            return value;
        }, (_, held) =>
        {
            added = false;
            return merge(held, value);
        });
        if (added)
        {
            Added();
        }
    }

    private void Added()
    {
        if (Interlocked.Increment(ref count) > capacity)
        {
            items.Clear();
            Interlocked.Exchange(ref count, 0);
        }
    }
}

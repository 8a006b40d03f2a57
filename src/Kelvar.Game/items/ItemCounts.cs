using System.Collections;

namespace Kelvar.Game;

/// <summary>
/// A map from item index to count that keeps a stable order: a new key takes the place freed last
/// by a removal, otherwise it goes to the end. The bag and the shops' stocks are kept in one, and
/// the saves write them in this order, so a load gives back the same order.
/// </summary>
public sealed class ItemCounts : IEnumerable<KeyValuePair<int, int>>
{
    private readonly List<(int Key, int Value, bool Used)> slots = new();
    private readonly Dictionary<int, int> where = new();
    private readonly Stack<int> freed = new();

    public ItemCounts() { }

    /// <summary>A copy of <paramref name="source"/> in its order.</summary>
    public ItemCounts(IEnumerable<KeyValuePair<int, int>> source)
    {
        foreach (var (k, v) in source) this[k] = v;
    }

    public int Count => where.Count;

    public bool ContainsKey(int key) => where.ContainsKey(key);

    public bool TryGetValue(int key, out int value)
    {
        if (where.TryGetValue(key, out int at))
        {
            value = slots[at].Value;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>The count of key; reading a missing key fails, as a dictionary's does.</summary>
    public int this[int key]
    {
        get => where.TryGetValue(key, out int at) ? slots[at].Value : throw new KeyNotFoundException($"item {key} is not in the list");
        set
        {
            if (where.TryGetValue(key, out int at))
            {
                slots[at] = (key, value, true);
                return;
            }
            if (freed.Count > 0)
            {
                at = freed.Pop();
                slots[at] = (key, value, true);
            }
            else
            {
                at = slots.Count;
                slots.Add((key, value, true));
            }
            where[key] = at;
        }
    }

    public void Add(int key, int value)
    {
        if (where.ContainsKey(key)) throw new ArgumentException($"item {key} is already in the list", nameof(key));
        this[key] = value;
    }

    public bool Remove(int key)
    {
        if (!where.Remove(key, out int at)) return false;
        slots[at] = default;
        freed.Push(at);
        return true;
    }

    public void Clear()
    {
        slots.Clear();
        where.Clear();
        freed.Clear();
    }

    public IEnumerable<int> Keys => this.Select(p => p.Key);

    public IEnumerable<int> Values => this.Select(p => p.Value);

    public IEnumerator<KeyValuePair<int, int>> GetEnumerator()
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Used) yield return new KeyValuePair<int, int>(slots[i].Key, slots[i].Value);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

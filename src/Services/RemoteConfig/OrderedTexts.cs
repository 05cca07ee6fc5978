/*
 * Pairs a key list, which holds the order, with a dictionary, which holds the texts. Both must
 * contain the same keys, so each change updates the two together.
 */
namespace Services.RemoteConfig;

/// <summary>Key-to-text pairs that keep the order keys were first added in.</summary>
internal sealed class OrderedTexts
{
    private readonly List<string> keys = new();
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int Count => keys.Count;
    public IReadOnlyList<string> Keys => keys;

    public void Set(string key, string value)
    {
        // Overwriting keeps a key's place: setting a, b, then a again leaves a, b. A key removed
        // and set again goes to the end.
        if (!values.ContainsKey(key)) keys.Add(key);
        values[key] = value;
    }

    public bool Remove(string key)
    {
        if (!values.Remove(key)) return false;
        keys.Remove(key);
        return true;
    }

    public bool TryGet(string key, out string value) => values.TryGetValue(key, out value!);
    public bool Contains(string key) => values.ContainsKey(key);

    public void Clear()
    {
        keys.Clear();
        values.Clear();
    }

    /// <summary>
    /// The copy has its own collections, so later server edits do not reach values already fetched.
    /// </summary>
    public OrderedTexts Copy()
    {
        var c = new OrderedTexts();
        foreach (var k in keys) c.Set(k, values[k]);
        return c;
    }

    /// <summary>
    /// Order counts: the same pairs in another order are not the same.
    /// </summary>
    public bool SameAs(OrderedTexts other)
    {
        if (other.Count != Count) return false;
        for (int i = 0; i < keys.Count; i++)
            if (other.keys[i] != keys[i] || other.values[keys[i]] != values[keys[i]]) return false;
        return true;
    }
}

namespace Tarnwick.Platform.Scenes;

/// <summary>A read-only view of a dictionary that a frame can walk without allocating: its enumerator is the
/// dictionary's own struct enumerator, where a foreach over <see cref="IReadOnlyDictionary{TKey, TValue}"/>
/// would box one every time.</summary>
public readonly struct ReadOnlyMap<TKey, TValue>(Dictionary<TKey, TValue> items)
    where TKey : notnull
{
    public int Count => items.Count;

    public TValue this[TKey key] => items[key];

    public bool ContainsKey(TKey key) => items.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value) => items.TryGetValue(key, out value!);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => items.GetEnumerator();
}

/*
 * Wraps one dictionary and forwards lookups, counts, copies and enumeration to it, so nothing is
 * stored here but the reference. The class has no public writing members: the ones its interfaces
 * demand are implemented explicitly, so a call such as Add compiles only through a mutable
 * interface and then throws at run time. Those members share one exception factory.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Sandpour.Game.Util;

/// <summary>
/// A read-only view of a dictionary: reads pass through to it (later changes of the wrapped dictionary show), and
/// every write through the dictionary interfaces fails with "This dictionary is read-only".
/// </summary>
public sealed class ReadOnlyDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    public const string ReadOnlyMessage = "This dictionary is read-only";

    /// <summary>
    /// Held by reference, not copied: whoever keeps the wrapped dictionary can still change what
    /// readers see here.
    /// </summary>
    private readonly IDictionary<TKey, TValue> _dictionary;

    public ReadOnlyDictionary(IDictionary<TKey, TValue> dictionary) => _dictionary = dictionary;

    public TValue this[TKey key] => _dictionary[key];

    /// <summary>
    /// Explicit because IDictionary demands a setter, while the public indexer offers only a
    /// getter.
    /// </summary>
    TValue IDictionary<TKey, TValue>.this[TKey key]
    {
        get => _dictionary[key];
        set => throw ReadOnlyException();
    }

    public ICollection<TKey> Keys => _dictionary.Keys;
    public ICollection<TValue> Values => _dictionary.Values;
    /// <summary>
    /// Needed beside the public Keys because this interface wants an IEnumerable, and an
    /// ICollection return type does not satisfy it implicitly.
    /// </summary>
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => _dictionary.Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => _dictionary.Values;
    public int Count => _dictionary.Count;
    public bool IsReadOnly => true;

    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _dictionary.TryGetValue(key, out value);

    public bool Contains(KeyValuePair<TKey, TValue> item) => _dictionary.Contains(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _dictionary.CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _dictionary.GetEnumerator();

    /// <summary>
    /// The writes throw before looking at their arguments, so even removing an absent key or
    /// clearing an empty dictionary fails.
    /// </summary>
    void IDictionary<TKey, TValue>.Add(TKey key, TValue value) => throw ReadOnlyException();
    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => throw ReadOnlyException();
    bool IDictionary<TKey, TValue>.Remove(TKey key) => throw ReadOnlyException();
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) => throw ReadOnlyException();
    void ICollection<KeyValuePair<TKey, TValue>>.Clear() => throw ReadOnlyException();

    public static NotSupportedException ReadOnlyException() => new(ReadOnlyMessage);
}

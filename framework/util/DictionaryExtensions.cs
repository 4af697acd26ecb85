namespace Vorn;

/// <summary>Dictionary helpers of the framework.</summary>
public static class DictionaryExtensions
{
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defValue"/> when the key is absent.</summary>
    public static TValue GetValue<TKey, TValue>(this IDictionary<TKey, TValue> dic, TKey key, TValue defValue) =>
        dic.TryGetValue(key, out var value) ? value : defValue;

    /// <summary>Removes <paramref name="key"/> when it is present; nothing otherwise.</summary>
    public static void TryRemove<TKey, TValue>(this IDictionary<TKey, TValue> dic, TKey key) => dic.Remove(key);
}

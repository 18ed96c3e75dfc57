using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>
/// Generic operations on the caller's sequences, lists and dictionaries: random and weighted picks,
/// random subsets, shuffling, lookups with a fallback, iteration and chunking. Only the random
/// operations are safe from any thread: the uniform pick and the subsets draw from the thread's
/// <see cref="ZqRandomGenerator"/>, the shuffle and the weighted pick each from a per-thread source of their own.
/// </summary>
public static class ZqCollectionsExtensions
{
    /// <summary>The first size of the weighted pick's buffer.</summary>
    public const int InitialRotationBufferCapacity = 10;

    // Only Shuffle draws from this one, and only the weighted pick from the other; each thread gets its own on first use.
    private static readonly ThreadLocal<Random> _shuffleRandom = new(() => new Random());
    private static readonly ThreadLocal<Random> _rotationRandom = new(() => new Random());

    /// <summary>Calls the action for every element in order; an error of the action reaches the caller.</summary>
    public static void ForEach<T>(this IEnumerable<T> enumerable, Action<T> action)
    {
        Ensure.NotNull(enumerable, "enumerable");
        Ensure.NotNull(action, "action");
        foreach (T element in enumerable)
        {
            action(element);
        }
    }

    /// <summary>Calls the action for every element with its index, counting from 0.</summary>
    public static void ForEach<T>(this IEnumerable<T> enumerable, Action<T, int> action)
    {
        Ensure.NotNull(enumerable, "enumerable");
        Ensure.NotNull(action, "action");
        int index = 0;
        foreach (T element in enumerable)
        {
            action(element, index++);
        }
    }

    /// <summary>
    /// Calls the action for every element of the list in order, then empties the list; an error of the action reaches
    /// the caller and leaves the list as it is.
    /// </summary>
    public static void ForEachThenClear<T>(this List<T> list, Action<T> action)
    {
        Ensure.NotNull(list, "list");
        Ensure.NotNull(action, "action");
        foreach (T element in list)
        {
            action(element);
        }

        list.Clear();
    }

    /// <summary>True when the sequence yields no element; looks at the first element at most.</summary>
    public static bool IsEmpty<T>(this IEnumerable<T> enumerable)
    {
        Ensure.NotNull(enumerable, "enumerable");
        using IEnumerator<T> enumerator = enumerable.GetEnumerator();
        return !enumerator.MoveNext();
    }

    /// <summary>The value of the key; a missing one is created once, added and returned.</summary>
    public static TValue GetOrAdd<TKey, TValue>(this IDictionary<TKey, TValue> items, TKey key, Func<TValue> createValue)
    {
        Ensure.NotNull(items, "items");
        Ensure.NotNull(createValue, "createValue");
        if (items.TryGetValue(key, out TValue? value))
        {
            return value;
        }

        value = createValue();
        items.Add(key, value);
        return value;
    }

    /// <summary>The value of the key, else the getter's value (run only on a miss), else the default of the type.</summary>
    public static TValue? GetOrDefault<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key, Func<TValue>? defaultGetter = null) =>
        dict.ContainsKey(key) ? dict[key] : Fallback(defaultGetter);

    /// <summary>The same as <see cref="GetOrDefault{TKey, TValue}"/> for a read-only dictionary.</summary>
    public static TValue? GetOrDefaultReadOnly<TKey, TValue>(
        this IReadOnlyDictionary<TKey, TValue> dict,
        TKey key,
        Func<TValue>? defaultGetter = null) =>
        dict.ContainsKey(key) ? dict[key] : Fallback(defaultGetter);

    /// <summary>Adds the value under the key computed from it, atomically and only if the key is absent.</summary>
    public static bool TryAdd<TKey, TValue>(
        this ConcurrentDictionary<TKey, TValue> dict,
        TValue valueToGetKey,
        Func<TValue, TKey> getKeyFromValueFunc)
        where TKey : notnull
    {
        TKey key = getKeyFromValueFunc(valueToGetKey);
        return dict.TryAdd(key, valueToGetKey);
    }

    /// <summary>A uniform random element, or <paramref name="defaultItem"/> for an empty sequence.</summary>
    public static T RandomOrDefault<T>(this IEnumerable<T> items, T defaultItem)
    {
        Ensure.NotNull(items, "items");
        int count = items switch
        {
            ICollection<T> collection => collection.Count,
            IReadOnlyCollection<T> readOnlyCollection => readOnlyCollection.Count,
            _ => CountByWalking(items),
        };

        if (count < 1)
        {
            return defaultItem;
        }

        int index = ZqRandomGenerator.Generate(0, count);
        switch (items)
        {
            case IList<T> list:
                return list[index];
            case IReadOnlyList<T> readOnlyList:
                return readOnlyList[index];
        }

        foreach (T element in items)
        {
            if (index-- == 0)
            {
                return element;
            }
        }

        // The sequence yielded fewer elements on the second walk.
        return defaultItem;
    }

    /// <summary>
    /// A random element weighted by its chance (elements with a chance below 1 are skipped), or
    /// <paramref name="defaultItem"/> when none is left. The chances are totalled in 64 bits.
    /// </summary>
    public static T RandomOrDefault<T>(this IEnumerable<T> items, Func<T, int> getChanceFunc, T defaultItem)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(getChanceFunc);

        var buffer = new RotationItem<T>[InitialRotationBufferCapacity];
        long total = 0;
        int kept = 0;
        foreach (T element in items)
        {
            int chance = getChanceFunc(element);
            if (chance < 1)
            {
                continue;
            }

            if (kept == buffer.Length)
            {
                Array.Resize(ref buffer, buffer.Length * 2);
            }

            buffer[kept++] = new RotationItem<T>(element, total + chance, total);
            total += chance;
        }

        if (kept == 0)
        {
            return defaultItem;
        }

        if (kept == 1)
        {
            return buffer[0].Item;
        }

        long draw = _rotationRandom.Value!.NextInt64(0, total);
        for (int i = 0; i < kept; i++)
        {
            if (buffer[i].MinChance <= draw && draw < buffer[i].MaxChance)
            {
                return buffer[i].Item;
            }
        }

        // Not reached: the ranges cover [0, total).
        return buffer[kept - 1].Item;
    }

    /// <summary>
    /// <paramref name="count"/> elements from distinct random positions, in the order drawn. An empty
    /// list fails even for a count of 0; a count above the size or below 0 fails.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static List<T> GetRandomNElements<T>(this IList<T> list, int count)
    {
        Ensure.IsNotNullOrEmpty(list, "list");
        int size = list.Count;
        Ensure.Condition(() => size >= count, "list size >= count");
        return PickRandomPositions(size, count, i => list[i]);
    }

    /// <inheritdoc cref="GetRandomNElements{T}(IList{T}, int)"/>
    public static List<T> GetRandomNElements<T>(this IReadOnlyList<T> list, int count)
    {
        Ensure.IsNotNullOrEmpty(list, "list");
        int size = list.Count;
        Ensure.Condition(() => size >= count, "list size >= count");
        return PickRandomPositions(size, count, i => list[i]);
    }

    /// <inheritdoc cref="GetRandomNElements{T}(IList{T}, int)"/>
    [OverloadResolutionPriority(2)]
    public static List<T> GetRandomNElements<T>(this List<T> list, int count) => GetRandomNElements((IList<T>)list, count);

    /// <summary>Shuffles the list in place (Fisher–Yates).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        Random random = _shuffleRandom.Value!;
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(0, i + 1);
            T saved = list[j];
            list[j] = list[i];
            list[i] = saved;
        }
    }

    /// <summary>
    /// The consecutive chunks of <paramref name="source"/>, each a new list in source order; every
    /// chunk but the last holds <paramref name="chunkSize"/> elements.
    /// </summary>
    public static List<List<T>> ChunkBy<T>(this IList<T> source, int chunkSize)
    {
        Ensure.NotNull(source, "source");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkSize);
        var chunks = new List<List<T>>((source.Count / chunkSize) + (source.Count % chunkSize == 0 ? 0 : 1));
        for (int start = 0; start < source.Count; start += chunkSize)
        {
            int length = Math.Min(chunkSize, source.Count - start);
            var chunk = new List<T>(length);
            for (int i = start; i < start + length; i++)
            {
                chunk.Add(source[i]);
            }

            chunks.Add(chunk);
        }

        return chunks;
    }

    /// <summary>
    /// A new hash set of the distinct elements. A plain static method, not an extension: as an
    /// extension it would make every call of the standard query operator of this name ambiguous in
    /// files that use both namespaces.
    /// </summary>
    public static HashSet<T> ToHashSet<T>(IEnumerable<T> source)
    {
        Ensure.NotNull(source, "source");
        return new HashSet<T>(source);
    }

    /// <summary>
    /// Replaces the calling thread's shuffle and weighted-pick sources with seeded ones; disposing the result on the
    /// same thread brings the previous ones back. <see cref="ZqRandomGenerator.SeedCurrentThread"/> seeds them too.
    /// </summary>
    internal static IDisposable SeedCurrentThread(int shuffleSeed, int rotationSeed)
    {
        Random shuffle = _shuffleRandom.Value!;
        Random rotation = _rotationRandom.Value!;
        _shuffleRandom.Value = new Random(shuffleSeed);
        _rotationRandom.Value = new Random(rotationSeed);
        return new RestoreSources(shuffle, rotation);
    }

    private static TValue? Fallback<TValue>(Func<TValue>? defaultGetter) => defaultGetter != null ? defaultGetter() : default;

    private static int CountByWalking<T>(IEnumerable<T> items)
    {
        int count = 0;
        using IEnumerator<T> enumerator = items.GetEnumerator();
        while (enumerator.MoveNext())
        {
            count++;
        }

        return count;
    }

    private static List<T> PickRandomPositions<T>(int size, int count, Func<int, T> elementAt)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var remaining = new List<int>(size);
        for (int i = 0; i < size; i++)
        {
            remaining.Add(i);
        }

        var result = new List<T>(count);
        for (int n = 0; n < count; n++)
        {
            int k = ZqRandomGenerator.Generate(0, remaining.Count);
            int position = remaining[k];
            remaining.RemoveAt(k);
            result.Add(elementAt(position));
        }

        return result;
    }

    private readonly record struct RotationItem<T>(T Item, long MaxChance, long MinChance);

    private sealed class RestoreSources(Random shuffle, Random rotation) : IDisposable
    {
        private bool _restored;

        public void Dispose()
        {
            if (!_restored)
            {
                _restored = true;
                _shuffleRandom.Value = shuffle;
                _rotationRandom.Value = rotation;
            }
        }
    }
}

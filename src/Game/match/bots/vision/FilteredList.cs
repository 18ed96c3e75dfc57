using System;
using System.Collections;
using System.Collections.Generic;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// The items of a list that pass a test, in the list's order, each tested as a walk reaches it (so a walk sees the
/// items' state at that moment, as a query would). A <c>foreach</c> over it makes no object; seen as an
/// <see cref="IEnumerable{T}"/> it works as any sequence.
/// </summary>
public readonly struct FilteredList<T> : IEnumerable<T>
{
    private readonly IReadOnlyList<T> _items;
    private readonly Func<T, bool> _test;

    public FilteredList(IReadOnlyList<T> items, Func<T, bool> test)
    {
        _items = items ?? throw new ArgumentNullException(nameof(items));
        _test = test ?? throw new ArgumentNullException(nameof(test));
    }

    public Enumerator GetEnumerator() => new(_items, _test);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly IReadOnlyList<T> _items;
        private readonly Func<T, bool> _test;
        private int _index;

        internal Enumerator(IReadOnlyList<T> items, Func<T, bool> test)
        {
            _items = items;
            _test = test;
            _index = -1;
            Current = default!;
        }

        public T Current { get; private set; }

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _items.Count)
            {
                T item = _items[_index];
                if (_test(item))
                {
                    Current = item;
                    return true;
                }
            }

            Current = default!;
            return false;
        }

        public void Reset()
        {
            _index = -1;
            Current = default!;
        }

        public readonly void Dispose()
        {
        }
    }
}

using System.Collections.Generic;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// The live components of one object assignable to <typeparamref name="T"/>, enumerated by index without a copy, for
/// per-frame passes that must not allocate. A component added while enumerating is seen; one destroyed is skipped.
/// </summary>
internal readonly struct ComponentsOf<T>
    where T : class
{
    private readonly IReadOnlyList<Component> _components;

    public ComponentsOf(IReadOnlyList<Component> components)
    {
        _components = components;
    }

    public Enumerator GetEnumerator() => new(_components);

    /// <summary>The enumerator of <see cref="ComponentsOf{T}"/>.</summary>
    public struct Enumerator
    {
        private readonly IReadOnlyList<Component> _components;
        private int _index;

        public Enumerator(IReadOnlyList<Component> components)
        {
            _components = components;
            _index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            while (++_index < _components.Count)
            {
                if (_components[_index] is T match && !_components[_index].IsDestroyed)
                {
                    Current = match;
                    return true;
                }
            }

            return false;
        }
    }
}

using System.Collections.Generic;

namespace HollowOfThorns.Engine;

/// <summary>The keyed registrations of one service type, indexed by key, with their scope. Duplicate keys are refused.</summary>
internal sealed class ZqKeyedRepository<TService, TKey>
    where TService : class
    where TKey : notnull
{
    private readonly IZqDiScope _diScope;
    private readonly Dictionary<TKey, IZqKeyedRegistration<TService, TKey>> _lookup = new();

    /// <exception cref="System.ArgumentException">Two registrations carry equal keys.</exception>
    public ZqKeyedRepository(IZqDiScope diScope, IEnumerable<IZqKeyedRegistration<TService, TKey>> registrations)
    {
        _diScope = diScope;
        foreach (IZqKeyedRegistration<TService, TKey> registration in registrations)
        {
            _lookup.Add(registration.Key, registration);
        }
    }

    internal IZqDiScope Scope => _diScope;

    internal IReadOnlyDictionary<TKey, IZqKeyedRegistration<TService, TKey>> Lookup => _lookup;
}

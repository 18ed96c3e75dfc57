using System;
using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The ability upgrades by presentation class.</summary>
public sealed class AbilityCharacterUpgradesConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public IReadOnlyDictionary<Type, ICharacterUpgradeConfigPresentation> ByType { get; internal set; } = new Dictionary<Type, ICharacterUpgradeConfigPresentation>();

    /// <summary>The upgrade presentation of class <typeparamref name="T"/>; a class without one fails with a key-not-found error.</summary>
    public T GetOrThrow<T>()
        where T : class, ICharacterUpgradeConfigPresentation =>
        ByType.TryGetValue(typeof(T), out var upgrade)
            ? (T)upgrade
            : throw new KeyNotFoundException($"Unknown ability upgrade config type: {typeof(T).Name}");
}

using System;
using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The ability upgrades by presentation class.</summary>
public sealed class AbilityCharacterUpgradesConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public const string UnknownTypeMessage = "Unknown ability upgrade config type: T";

    public IReadOnlyDictionary<Type, ICharacterUpgradeConfigPresentation> ByType { get; internal set; } = new Dictionary<Type, ICharacterUpgradeConfigPresentation>();

    /// <summary>
    /// The upgrade presentation of class <typeparamref name="T"/>; a class without one fails with a null-reference
    /// error whose fixed text "Unknown ability upgrade config type: T" names no class (the caller's log names the stat).
    /// </summary>
    public T GetOrThrow<T>()
        where T : class, ICharacterUpgradeConfigPresentation =>
        ByType.TryGetValue(typeof(T), out var upgrade)
            ? (T)upgrade
            : throw new NullReferenceException(UnknownTypeMessage);
}

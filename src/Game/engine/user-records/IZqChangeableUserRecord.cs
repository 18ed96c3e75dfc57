using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Engine;

/// <summary>
/// A changeable value persisted on the device: loaded once, initialised once, and changed only by copy and commit.
/// Every commit raises the version, is saved in the background and notifies the subscribers.
/// </summary>
public interface IZqChangeableUserRecord<TInterface, TImplementation> : IZqChangeableObject<TInterface>
    where TImplementation : TInterface
{
    /// <summary>Reads the file (a missing or unreadable one gives the empty record) and notifies.</summary>
    void Load();

    /// <summary>Commits a copy of the factory's record while the record was never changed; returns whether it did.</summary>
    bool TryInit(Func<TImplementation> initialRecordFactory, out TInterface? initialRecord);

    /// <summary>Runs <paramref name="changeAction"/> on a private copy and commits it when the action returns true.</summary>
    bool TryChange(Func<TImplementation, bool> changeAction, out TInterface? changedRecord);
}

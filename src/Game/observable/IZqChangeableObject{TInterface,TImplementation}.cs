using System;

namespace HollowOfThorns.Observable;

/// <summary>The settable view of a changeable value, kept by its owner.</summary>
public interface IZqChangeableObject<TInterface, TImplementation> : IZqChangeableObject<TInterface>
    where TImplementation : TInterface
{
    /// <summary>Stores <paramref name="value"/> and always notifies, without comparing.</summary>
    void Set(TImplementation value);

    /// <summary>
    /// Asks <paramref name="setter"/> for (new value, changed); stores and notifies only when changed is true.
    /// Returns changed.
    /// </summary>
    bool TrySet(Func<TInterface, (TImplementation Value, bool Changed)> setter);

    /// <summary>Lets <paramref name="updater"/> modify the held value in place, then always notifies.</summary>
    void Change(Action<TImplementation> updater);

    /// <summary>Lets <paramref name="updater"/> modify the held value in place; notifies only when it returns true.</summary>
    bool TryChange(Func<TImplementation, bool> updater);
}

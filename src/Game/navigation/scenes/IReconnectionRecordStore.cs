using System;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>Where the reconnection record lives: the device-local save, which writes itself on every change.</summary>
public interface IReconnectionRecordStore
{
    /// <summary>The saved record, or none.</summary>
    ReconnectionRecordDto? ReconnectionRecord { get; }

    /// <summary>Replaces the record by what <paramref name="updater"/> makes of it (none removes it), and saves.</summary>
    void ChangeReconnectionRecord(Func<ReconnectionRecordDto?, ReconnectionRecordDto?> updater);
}

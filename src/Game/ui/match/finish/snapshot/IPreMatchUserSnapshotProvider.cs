using System;

namespace HollowOfThorns.Ui.Match;

/// <summary>Gives the snapshot saved before the match.</summary>
public interface IPreMatchUserSnapshotProvider
{
    /// <exception cref="InvalidOperationException">"Snapshot is not found" when none was saved.</exception>
    PreMatchUserSnapshot GetSnapshot();
}

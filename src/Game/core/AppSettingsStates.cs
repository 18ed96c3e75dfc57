using System;

namespace HollowOfThorns.Core;

/// <summary>What is known of the current settings record.</summary>
[Flags]
public enum AppSettingsStates : byte
{
    None = 0,

    /// <summary>Replaced since it was loaded.</summary>
    Updated = 1,

    /// <summary>The current record has been applied.</summary>
    Applied = 2,
}

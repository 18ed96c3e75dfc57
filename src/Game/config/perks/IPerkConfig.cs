using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Config;

/// <summary>The configuration of one perk: its type, its levels and which characters may use it.</summary>
public interface IPerkConfig
{
    PerkType Type { get; }

    IReadOnlyList<IPerkSettings?> Settings { get; }

    /// <summary>The settings of a level counted from 1; the first level's (with an error logged) when it has none.</summary>
    IPerkSettings? FindSettings(int levelNumber);

    bool IsSupported(int characterIndex);
}

/*
 * Pairs a perk's configuration with the display created from it; neither can be null or be
 * replaced after construction.
 */
using System;

namespace HollowOfThorns.Config;

public sealed class PerkDetails : IPerkDetails
{
    public PerkDetails(IPerkConfig config, IPerkDisplayInfo perkDisplayInfo)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(perkDisplayInfo);
        Config = config;
        PerkDisplayInfo = perkDisplayInfo;
    }

    public IPerkConfig Config { get; }

    public IPerkDisplayInfo PerkDisplayInfo { get; }
}

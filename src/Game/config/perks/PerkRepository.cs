using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Config;

/// <summary>The perk configurations by perk type.</summary>
public sealed class PerkRepository
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(PerkRepository));

    private readonly Dictionary<PerkType, IPerkConfig> _configs = new();

    public PerksConfigDto? Config { get; private set; }

    /// <summary>
    /// Rebuilds the map from the record. A configuration whose type is already present is logged and skipped; an
    /// absent configuration fails the rebuild, keeping those added before it.
    /// </summary>
    public void Initialize(PerksConfigDto config)
    {
        if (config == null)
        {
            throw new ArgumentException("Config can't be null", nameof(config));
        }

        Config = config;
        _configs.Clear();
        foreach (var perk in config.EnumeratePerks())
        {
            if (perk == null)
            {
                throw new InvalidOperationException("The perks record lacks a perk configuration");
            }

            if (!_configs.TryAdd(perk.Type, perk))
            {
                _logger.LogError(
                    "PerkId duplication found",
                    trackingFactory: () => new Dictionary<string, object?> { ["Type"] = perk.Type });
            }
        }
    }

    public IPerkConfig? FindPerkConfig(PerkType id) => _configs.TryGetValue(id, out var config) ? config : null;
}

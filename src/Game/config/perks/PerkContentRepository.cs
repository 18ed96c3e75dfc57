using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Config;

/// <summary>
/// One display factory per perk type, shared by the whole process and read once from the perk display table
/// (<see cref="PerkDisplayTable"/>); each request prepares the factory with lazily loaded pictures of the perk type
/// and rarity asked for. Main thread only.
/// </summary>
public sealed class PerkContentRepository : IPerkDisplayRepository
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PerkContentRepository");

    private static readonly Lazy<IReadOnlyDictionary<PerkType, PerkDisplayFactory>> _factories = new(PerkDisplayTable.LoadShipped);

    private readonly IPerkPictureLoader _loader;

    public PerkContentRepository(IPerkPictureLoader loader)
    {
        _loader = loader ?? throw new ArgumentNullException(nameof(loader));
    }

    public IPerkContentFactory? FindFactory(PerkType perkType, PerkRarity rarity)
    {
        if (!_factories.Value.TryGetValue(perkType, out var factory))
        {
            _logger.LogError(
                "Resource for factory not found",
                trackingFactory: () => new Dictionary<string, object?> { ["Type"] = perkType, ["Rarity"] = rarity });
            return null;
        }

        var loader = _loader;
        factory.Prepare(new PerkLazyContent(() => loader.LoadPerkIcon(perkType), () => loader.LoadPerkBackground(rarity)));
        return factory;
    }
}

/*
 * Answers perk lookups by type from a map filled at start-up. InitializeAsync awaits the record
 * and hands it to PerkRepository; FindConfig reads that map, and FindDetails adds a display by
 * asking the display repository for a prepared factory and creating from it at once. An unknown
 * type gives null from both. The other lifecycle methods do nothing, so ResetAsync keeps the
 * loaded perks.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Config;

/// <summary>
/// The perk catalogue. It loads the "Perks" record once, at start-up; until then, and when that load fails, it knows
/// no perk.
/// </summary>
public sealed class PerkIntegration : IPerkIntegration, IZqInitializer
{
    private static PerkIntegration? _instance;

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(PerkIntegration));
    private readonly IZqGameConfigProvider _gameConfigProvider;
    private readonly IPerkDisplayRepository _displayRepository;
    private readonly PerkRepository _repository = new();

    public PerkIntegration(IZqGameConfigProvider gameConfigProvider, IPerkDisplayRepository displayRepository)
    {
        ArgumentNullException.ThrowIfNull(gameConfigProvider);
        ArgumentNullException.ThrowIfNull(displayRepository);
        _gameConfigProvider = gameConfigProvider;
        _displayRepository = displayRepository;
        // A later catalogue replaces the earlier one here, and Instance can return it before its
        // perks are loaded.
        _instance = this;
    }

    /// <summary>The catalogue created last; null before any exists.</summary>
    public static PerkIntegration? Instance => _instance;

    public IZqInitializer Initializer => this;

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        PerksConfigDto record = await _gameConfigProvider.LoadPerkAsync(cancellationToken).ConfigureAwait(false);
        // A null entry in the record makes this throw and faults the task; the perks enumerated
        // before it stay findable.
        _repository.Initialize(record);
    }

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public IPerkConfig? FindConfig(PerkType perkType) => _repository.FindPerkConfig(perkType);

    public IPerkDetails? FindDetails(PerkType perkType, PerkRarity rarity)
    {
        IPerkConfig? config = FindConfig(perkType);
        if (config == null)
        {
            return null;
        }

        IPerkContentFactory? factory = _displayRepository.FindFactory(perkType, rarity);
        if (factory == null)
        {
            _logger.LogError($"Factory not found {perkType}");
            return null;
        }

        // Create throws for a configuration without levels, a level without settings or settings
        // of another type; the caller then gets null and the log the cause. Pictures load on first
        // read, so a failing load is not caught here.
        try
        {
            return new PerkDetails(config, factory.Create(config));
        }
        catch (Exception error)
        {
            _logger.LogError(
                error.Message,
                error,
                () => new Dictionary<string, object?> { ["PerkType"] = perkType, ["Rarity"] = rarity });
            return null;
        }
    }
}

using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The match server's perk catalogue: the "Perks" record read with the rest of the content, which the players' perk
/// systems ask for the configuration of each equipped perk. The screens' perk details belong to the client, so none
/// are known here.
/// </summary>
public sealed class ServerPerkCatalogue : IPerkIntegration, IZqInitializer
{
    private readonly PerkRepository _repository = new();

    /// <exception cref="ArgumentException">The record is missing ("Config can't be null").</exception>
    public ServerPerkCatalogue(PerksConfigDto record) => _repository.Initialize(record);

    public IZqInitializer Initializer => this;

    public IPerkConfig? FindConfig(PerkType perkType) => _repository.FindPerkConfig(perkType);

    public IPerkDetails? FindDetails(PerkType perkType, PerkRarity rarity) => null;

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

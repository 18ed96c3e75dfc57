using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Config;

/// <summary>
/// Loads the "Client" record once, at start-up, and keeps its converted form for the life of the process. A first
/// attempt that fails is followed by an immediate synchronisation of the store and one more attempt; both outcomes
/// are logged, and the phase itself ends normally.
/// </summary>
public sealed class ClientRepositoryProvider : IClientRepositoryProvider, IClientRepositoryInitializer, IZqInitializer
{
    private static readonly HostLocal<ClientRepositoryProvider> _instance = new();

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ClientRepositoryProvider));
    private readonly IZqGameConfigProvider _gameConfigProvider;
    private readonly EntitiesFactory? _entitiesFactory;
    private ClientRepositoryPresentation? _repository;

    public ClientRepositoryProvider(IZqGameConfigProvider gameConfigProvider)
        : this(gameConfigProvider, null)
    {
    }

    /// <summary>A provider converting with the given factory instead of the application's own (a test seam).</summary>
    internal ClientRepositoryProvider(IZqGameConfigProvider gameConfigProvider, EntitiesFactory? entitiesFactory)
    {
        ArgumentNullException.ThrowIfNull(gameConfigProvider);
        _gameConfigProvider = gameConfigProvider;
        _entitiesFactory = entitiesFactory;
        _instance.Value = this;
    }

    /// <summary>
    /// The provider created last while the current engine host was current, else the one created last with no host;
    /// null before any exists. A program has one host, so this is its last provider; hosts side by side (tests) each
    /// see their own.
    /// </summary>
    public static ClientRepositoryProvider? Instance => _instance.ValueOrProcess;

    public ClientRepositoryPresentation Repository => _repository ?? throw new InvalidOperationException("Repository is not loaded");

    /// <summary>The repository once it is loaded; null before.</summary>
    public ClientRepositoryPresentation? LoadedRepository => _repository;

    public IZqInitializer Initializer => this;

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        Exception? first = await TryLoadAsync(cancellationToken).ConfigureAwait(false);
        if (first == null)
        {
            return;
        }

        await _gameConfigProvider.SyncAsync(true).ConfigureAwait(false);
        Exception? second = await TryLoadAsync(cancellationToken).ConfigureAwait(false);
        if (second == null)
        {
            _logger.LogError("Client repository initialization fixed after sync", first);
        }
        else
        {
            _logger.LogError("Failed to initialize client repository", second);
        }
    }

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>One load and conversion; the error it ends in, or null on success.</summary>
    private async Task<Exception?> TryLoadAsync(CancellationToken cancellationToken)
    {
        ClientRepositoryDto? record = null;
        try
        {
            record = await _gameConfigProvider.LoadClientAsync(cancellationToken).ConfigureAwait(false);
            _repository = _entitiesFactory == null ? record.ToPresentation() : record.ToPresentation(_entitiesFactory);
            return null;
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception error)
        {
            if (record != null)
            {
                // The record was read, so its conversion failed: keep what was read beside the error.
                error.SetData("raw", ZqTextJsonSerializer.Default.Serialize(record));
            }

            return error;
        }
    }
}

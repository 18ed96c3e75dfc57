using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Resolvers;

namespace HollowOfThorns.Services.Meta;

/// <summary>
/// The meta-server client. It owns the signed-in user's model and replaces it, on the main thread, with the model of
/// every answer that carries one. At start-up it loads the configuration stored by the last run (the file
/// "configuration" of its file storage, in the record's own MessagePack layout, written on its file queue, which it
/// owns and flushes at shutdown), initializes the user with that
/// copy's hash sum and keeps the answer's configuration, settings, new-user flag and time delta; once configured it
/// starts the game-config synchronisation after the server's apply delay. Its reset step, run when the account is
/// deleted, has the server reset the user's progress.
/// </summary>
public sealed class ZqThornhollowMetaApi : IZqThornhollowMetaApi, IZqInitializer, IZqAppShutdownCallback, IDisposable
{
    /// <summary>The stored configuration's file name in the storage folder.</summary>
    public const string ConfigurationFileName = "configuration";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqThornhollowMetaApi));

    private static readonly MessagePackSerializerOptions _storageOptions = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(StandardResolver.Instance, ThornhollowMetaApiResolver.Instance, ZqThornhollowUserDatabaseResolver.Instance))
        .WithSecurity(MessagePackSecurity.UntrustedData);

    private readonly IZqApiGatewayIntegration _gateway;
    private readonly IZqGameConfigProvider? _gameConfigProvider;
    private readonly IZqFile<GetConfigurationResponse>? _configurationFile;
    private readonly ZqFileQueue? _fileQueue;
    private readonly ZqApiGatewayRequestMetadata _metadata;
    private readonly ZqChangeableObject<UserDataClientIntegration, UserDataClientIntegration> _user = new(new UserDataClientIntegration());
    private readonly CancellationTokenSource _lifetime = new();
    private long _timeDelta;
    private volatile GetConfigurationResponse? _configuration;
    private volatile ZqThornhollowSettings? _settings;
    private int _isNewUser = -1;

    /// <param name="gateway">The gateway client.</param>
    /// <param name="configuration">The meta settings.</param>
    /// <param name="gameConfigProvider">The store synchronised once configured; none: no synchronisation is started.</param>
    /// <param name="storage">Where the configuration is kept between runs; none: it is not kept.</param>
    /// <param name="fileQueue">The queue that writes the kept configuration, owned from now on; required with a storage.</param>
    public ZqThornhollowMetaApi(
        IZqApiGatewayIntegration gateway,
        ZqThornhollowMetaApiConfiguration configuration,
        IZqGameConfigProvider? gameConfigProvider = null,
        IZqFileStorage? storage = null,
        ZqFileQueue? fileQueue = null)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        ArgumentNullException.ThrowIfNull(configuration);
        _metadata = new ZqApiGatewayRequestMetadata(configuration.ServiceName);
        _gameConfigProvider = gameConfigProvider;
        if (storage != null)
        {
            ArgumentNullException.ThrowIfNull(fileQueue);
            _configurationFile = storage.GetFile(ConfigurationFileName, new ConfigurationSerializer());
        }

        _fileQueue = fileQueue;
        ExtendedPublicInfo = new ZqExtendedPublicInfoProvider(this);
    }

    public IZqInitializer Initializer => this;

    public IZqChangeableObject<UserDataClientIntegration> User => _user;

    public GetConfigurationResponse? Configuration => _configuration;

    public ZqThornhollowSettings? Settings => _settings;

    public bool? IsNewUser => Volatile.Read(ref _isNewUser) switch
    {
        0 => false,
        1 => true,
        _ => null,
    };

    public IZqExtendedPublicInfoProvider ExtendedPublicInfo { get; }

    /// <summary>The background game-config synchronisation started once configured; null before.</summary>
    internal Task? FirstGameConfigSync { get; private set; }

    public DateTime ServerTimestampToLocalDateTime(long serverTimestamp) =>
        ZqClock.ConvertTimestampToDateTime(serverTimestamp + Interlocked.Read(ref _timeDelta)).ToLocalTime();

    public Task<ThornhollowMetaResponseCommandContainer<TResponse>> SendRequestAsync<TResponse>(
        ThornhollowCommandPayloadDto request,
        ZqApiGatewayCommandPriority priority,
        CancellationToken cancellationToken = default)
        where TResponse : ThornhollowCommandPayloadDto =>
        SendRequestAsync<TResponse>(request, priority, null, cancellationToken);

    public async Task<ThornhollowMetaResponseCommandContainer<TResponse>> SendRequestAsync<TResponse>(
        ThornhollowCommandPayloadDto request,
        ZqApiGatewayCommandPriority priority,
        Action? beforeUserSet,
        CancellationToken cancellationToken = default)
        where TResponse : ThornhollowCommandPayloadDto
    {
        ArgumentNullException.ThrowIfNull(request);
        IZqApiGatewayResponseContainer<TResponse> answer = await _gateway
            .SendRequestAsync<ThornhollowMetaCommandRequestDto, TResponse>(ThornhollowMetaCommandRequestDto.For(request), _metadata, priority, cancellationToken)
            .ConfigureAwait(false);
        if (answer.ServiceResponse is not ThornhollowMetaCommandResponseDto envelope)
        {
            answer.ServiceResponse?.Dispose();
            return new ThornhollowMetaResponseCommandContainer<TResponse>(ZqThornhollowResponseStatus.Error, null);
        }

        if (envelope.Status == ZqThornhollowResponseStatus.Success)
        {
            Interlocked.Exchange(ref _timeDelta, envelope.TimestampDelta);
        }

        UserDataClientIntegration? user = envelope.User;
        if (user != null)
        {
            // The model is applied even when the caller has given up meanwhile: the server has already acted.
            await ZqMetaMainThread.RunAsync(() =>
            {
                if (beforeUserSet != null)
                {
                    ZqMainThread.ExecuteAction(beforeUserSet);
                }

                _user.Set(user);
            }).ConfigureAwait(false);
        }

        string? reason = envelope.Status == ZqThornhollowResponseStatus.Success ? null : answer.Error;
        return new ThornhollowMetaResponseCommandContainer<TResponse>(envelope.Status, envelope.Payload as TResponse, reason);
    }

    public async Task SyncUserAsync(CancellationToken cancellationToken = default)
    {
        ThornhollowMetaResponseCommandContainer<GetUserResponse> result = await SendRequestAsync<GetUserResponse>(
            new GetUserRequest(null), ZqApiGatewayCommandPriority.Immediate, cancellationToken).ConfigureAwait(false);
        if (result.Status != ZqThornhollowResponseStatus.Success)
        {
            throw new InvalidOperationException("User synchronization failed");
        }
    }

    public async Task LoadAsync(CancellationToken cancellationToken)
    {
        GetConfigurationResponse? stored = await Task.Run(ReadStoredConfiguration, cancellationToken).ConfigureAwait(false);
        if (stored != null && _configuration == null)
        {
            _configuration = stored;
        }
    }

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        GetConfigurationResponse? held = _configuration;
        var request = new InitializeUserRequest(ZqClock.GetCurrentTimestamp(), true, held?.HashSum);
        ThornhollowMetaResponseCommandContainer<InitializeUserResponse> result = await SendRequestAsync<InitializeUserResponse>(
            request, ZqApiGatewayCommandPriority.Immediate, cancellationToken).ConfigureAwait(false);
        if (!result.TryGetSuccessPayload(out InitializeUserResponse? response))
        {
            throw new InvalidOperationException("User initialization failed");
        }

        Interlocked.Exchange(ref _timeDelta, response.TimeDelta);
        _settings = response.Settings;
        Volatile.Write(ref _isNewUser, response.IsNewUser ? 1 : 0);
        if (response.Configuration != null)
        {
            _configuration = response.Configuration;
            GetConfigurationResponse received = response.Configuration;
            StoreConfiguration(received);
        }
        else if (held == null)
        {
            _logger.LogWarning("The meta server sent no configuration and none is stored");
        }
    }

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task OnConfiguredAsync(CancellationToken cancellationToken)
    {
        if (_gameConfigProvider != null && FirstGameConfigSync == null)
        {
            TimeSpan delay = _settings?.GameConfigApplyDelay ?? TimeSpan.Zero;
            FirstGameConfigSync = SyncGameConfigLaterAsync(_gameConfigProvider, delay, _lifetime.Token);
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// The account reset's step (the initializers' reset phase, run when the user deletes the account): asks the server
    /// to reset the user's progress and takes the fresh model of the answer.
    /// </summary>
    /// <exception cref="InvalidOperationException">The server did not answer with Success, so the reset did not happen.</exception>
    public async Task ResetAsync(CancellationToken cancellationToken)
    {
        ThornhollowMetaResponseCommandContainer<ResetProgressResponse> result = await SendRequestAsync<ResetProgressResponse>(
            new ResetProgressRequest(), ZqApiGatewayCommandPriority.Immediate, cancellationToken).ConfigureAwait(false);
        if (result.Status != ZqThornhollowResponseStatus.Success)
        {
            throw new InvalidOperationException("User progress reset failed");
        }
    }

    /// <summary>Writes the stored configuration when it is still waiting on the file queue.</summary>
    public Task FlushAsync() => _fileQueue == null ? Task.CompletedTask : ZqMetaStorage.FlushAsync(_fileQueue);

    Task IZqAppShutdownCallback.ExecuteAsync() => FlushAsync();

    public void Dispose()
    {
        _lifetime.TryCancel();
        _fileQueue?.Dispose();
    }

    private static async Task SyncGameConfigLaterAsync(IZqGameConfigProvider provider, TimeSpan delay, CancellationToken cancellationToken)
    {
        try
        {
            if (delay > TimeSpan.Zero)
            {
                await Task.Delay(delay, cancellationToken).ConfigureAwait(false);
            }

            await provider.SyncAsync(false).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // This API or the store was closed first (the app is stopping): the store ends a run it could not
            // finish as cancelled, and only then.
        }
        catch (Exception error)
        {
            _logger.LogError("Game config synchronization failed", error);
        }
    }

    private GetConfigurationResponse? ReadStoredConfiguration()
    {
        if (_configurationFile == null)
        {
            return null;
        }

        try
        {
            return _configurationFile.Load();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or MessagePackSerializationException or InvalidOperationException)
        {
            // Only a copy: the server sends the configuration again when no hash sum is offered.
            _logger.LogWarning("Stored configuration is unreadable and is dropped", () => new Dictionary<string, object?> { ["Error"] = error.Message });
            TryDelete(_configurationFile);
            return null;
        }
    }

    // Written on the queue's background cycle; a write that fails is logged there ("File saving failed") and tried again.
    private void StoreConfiguration(GetConfigurationResponse configuration)
    {
        if (_configurationFile != null)
        {
            _fileQueue!.Enqueue(_configurationFile, configuration);
        }
    }

    private static void TryDelete(IZqFile file)
    {
        try
        {
            file.Delete();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Nothing more to tidy.
        }
    }

    private sealed class ConfigurationSerializer : IZqBinarySerializer<GetConfigurationResponse>
    {
        public IZqArrayItem<byte> Serialize(GetConfigurationResponse value) =>
            ZqArrayItemFactory.CreateReadOnly(MessagePackSerializer.Serialize(value, _storageOptions));

        public GetConfigurationResponse Deserialize(IZqArrayItem<byte> value) =>
            MessagePackSerializer.Deserialize<GetConfigurationResponse>(value.Span.ToArray(), _storageOptions);
    }
}

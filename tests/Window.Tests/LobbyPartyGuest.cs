using System.Collections.Concurrent;
using System.Text;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// A second player without a window, beside the window client on the same loopback backend: signed in at the
/// backend's sign-in endpoint with a device id, with its own gateway connection and the real meta, relationship and
/// matchmaking clients on top. Its app hooks accept lobby invitations and approve found matches, and keep the match
/// ticket it is handed. Create and use it on the frame thread.
/// </summary>
internal sealed class LobbyPartyGuest : IDisposable, IZqMatchmakingGeoProvider, IZqMatchmakingCharacterSelectionProvider, IZqMatchmakingPublicIdProvider, IZqMatchmakingMatchPresenter, IZqApiGatewayUserAccessTokenProvider
{
    private readonly string _token;

    private LobbyPartyGuest(LocalClientBackend backend, IZqEngineContext engine, string userId, string token)
    {
        _token = token;
        UserId = userId;
        var url = new ZqChangeableObject<IZqSwitchableUrl, IZqSwitchableUrl>(new ZqNonSwitchableUrl(backend.GatewayUrl));
        var session = new ZqChangeableObject<IZqUserSession, IZqUserSession>(new Session());
        Gateway = new ZqApiGatewayIntegration(new ZqApiGatewayConfiguration(url, url, backend.Bearer), this, engine, session);
        Meta = new ZqThornhollowMetaApi(Gateway, new ZqThornhollowMetaApiConfiguration(backend.MetaServerKey));
        var relationshipOptions = new ZqUserRelationshipIntegrationOptions();
        Relationship = new ZqUserRelationshipIntegration(Gateway, relationshipOptions, new ZqUserRelationshipCommandSender(Gateway, relationshipOptions));
        var options = new ZqMatchmakingIntegrationOptions("party-guest", new ZqMatchmakingOfflineConnectionParametersFactory(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(1), () => 0.5));
        Matchmaking = new ZqMatchmakingIntegration(Gateway, options, new ZqMatchmakingCommandSender(Gateway, options), this, this, this, this);
    }

    public string UserId { get; }

    public string? PublicId { get; private set; }

    public ZqApiGatewayIntegration Gateway { get; }

    public ZqThornhollowMetaApi Meta { get; }

    public ZqUserRelationshipIntegration Relationship { get; }

    public ZqMatchmakingIntegration Matchmaking { get; }

    /// <summary>The lobby invitations this player was asked about, in order.</summary>
    public ConcurrentQueue<ZqLobbyInviteAppEventPayloadDto> Invites { get; } = new();

    /// <summary>The ticket of the match the player's lobby went into.</summary>
    public IZqMatchmakingReadyToConnectContext? Match { get; private set; }

    public IZqValueContainer<ZqMatchmakingCharacterInfoDto> Escapee { get; } = new ZqChangeableObject<ZqMatchmakingCharacterInfoDto, ZqMatchmakingCharacterInfoDto>(new ZqMatchmakingCharacterInfoDto(101, 1));

    public IZqValueContainer<ZqMatchmakingCharacterInfoDto> Catcher { get; } = new ZqChangeableObject<ZqMatchmakingCharacterInfoDto, ZqMatchmakingCharacterInfoDto>(new ZqMatchmakingCharacterInfoDto(1, 1));

    public IZqLobbyConnection? Lobby => Matchmaking.ActiveConnection.Value as IZqLobbyConnection;

    public IZqLobbyState? State => Matchmaking.ActiveConnection.Value?.Lobby.State.Value;

    /// <summary>Signs in with a fresh device id and brings every client up, in the order the app's start-up does.</summary>
    public static async Task<LobbyPartyGuest> SignInAsync(LocalClientBackend backend, IZqEngineContext engine, CancellationToken cancellationToken)
    {
        using var http = new HttpClient();
        string body = ZqTextJsonSerializer.Default.Serialize(new ZqSignInRequestDto { Provider = AuthProviderType.DeviceId, DeviceId = "party-guest-" + Guid.NewGuid().ToString("N") });
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using HttpResponseMessage response = await http.PostAsync(backend.SignInUrl, content, cancellationToken);
        response.EnsureSuccessStatusCode();
        ZqSignInResponseDto answer = ZqTextJsonSerializer.Default.Deserialize<ZqSignInResponseDto>(await response.Content.ReadAsStringAsync(cancellationToken));
        var guest = new LobbyPartyGuest(backend, engine, answer.UserId!, answer.AccessToken!);
        try
        {
            await guest.Gateway.InitializeAsync(cancellationToken);
            await guest.Meta.LoadAsync(cancellationToken);
            await guest.Meta.InitializeAsync(cancellationToken);
            guest.PublicId = guest.Meta.User.Value?.PublicId;

            // The user is known to the services now, so the relationship client's first sync is accepted.
            await guest.Relationship.InitializeAsync(cancellationToken);
            await guest.Relationship.SyncAsync(cancellationToken);
            await guest.Matchmaking.InitializeAsync(cancellationToken);
            await guest.Matchmaking.RefreshServerListAsync(cancellationToken);
            return guest;
        }
        catch
        {
            guest.Dispose();
            throw;
        }
    }

    public Task<string?> GetAsync(CancellationToken cancellationToken) => Task.FromResult<string?>(_token);

    public string? Get() => PublicId;

    public Task ApplyAsync(IReadOnlyList<ZqMatchmakingGeoServerInfo> servers) => Task.CompletedTask;

    public Task<string?> GetBestAsync(CancellationToken cancellationToken) => Task.FromResult<string?>(null);

    public Task<IReadOnlyList<string>> GetAvailableAsync(CancellationToken cancellationToken) => Task.FromResult<IReadOnlyList<string>>([]);

    public Task<bool> TryAcceptInviteAsync(ZqLobbyInviteAppEventPayloadDto invite)
    {
        Invites.Enqueue(invite);
        return Task.FromResult(true);
    }

    public Task ApproveAsync(IZqMatchmakingConnection connection, CancellationToken cancellationToken) => Task.CompletedTask;

    public Task RunAsync(IZqMatchmakingConnection connection, IZqMatchmakingReadyToConnectContext readyToConnectContext)
    {
        Match = readyToConnectContext;
        return Task.CompletedTask;
    }

    public Task HandleMatchingStartedAsync(IZqMatchmakingConnection connection, CancellationToken cancellationToken) => Task.CompletedTask;

    public void Dispose()
    {
        Matchmaking.Dispose();
        Relationship.Dispose();
        Gateway.Dispose();
    }

    private sealed class Session : IZqUserSession
    {
        public Guid Id { get; } = Guid.NewGuid();
    }
}

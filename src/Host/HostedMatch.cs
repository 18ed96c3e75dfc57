using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Host;

/// <summary>
/// A bot match hosted in this process and played in the window without the backend road: the local player is the
/// starting escapee, the match's records come from the shipped game configuration, and its result goes nowhere
/// (there is no account behind it). The frame benchmark measures the match through it; players reach a hosted match
/// through the app (<see cref="Client.HostedMatchLaunch"/>).
/// </summary>
internal sealed class HostedMatch : IAsyncDisposable
{
    private const int StartEscapee = 101;

    private readonly DedicatedServer _server;
    private readonly Task<HostedMatchClientSession> _start;

    private HostedMatch(DedicatedServer server, Task<HostedMatchClientSession> start)
    {
        _server = server;
        _start = start;
    }

    /// <summary>Builds the match server and starts hosting and joining; the frames that follow finish the start.</summary>
    /// <param name="started">Called once, on the frame thread, when the local player is in the match.</param>
    /// <param name="matchDurationSeconds">Replaces the gameplay record's match length when positive.</param>
    public static HostedMatch Start(EngineHost host, Action started, float? matchDurationSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(started);
        ZqMainThread.Initialize();
        ServerMatchContent content = ServerMatchContent.Load(host.Paths.StreamingAssetsPath, ServerProgram.GameplayRecord, matchDurationSeconds);
        DedicatedServer server = DedicatedServer.Build(
            host, new DedicatedServerSettings(), content, new OfflineAccount(content), authentication: ThornhollowAuthenticatorSettings.Default);

        // The skins the players' character views show in this window.
        MatchFigures.Register(host.Templates, content.Repository.Entities);
        // The shines the map objects show to new players.
        TutorialShine.RegisterTemplate(host.Templates);
        var request = new ThornhollowAuthRequestDto(
            OfflineAccount.Token,
            ZqMatchmakingTeamKind.Escapee,
            new CharacterViewIdentifier(StartEscapee, string.Empty),
            1,
            0,
            1,
            Guid.NewGuid(),
            null,
            [EmojiType.ThumbsUp, EmojiType.Joy, EmojiType.Cry, EmojiType.Anger, EmojiType.Ghost, EmojiType.Applause]);
        Task<HostedMatchClientSession> start = HostedMatchClientSession.StartAsync(
            server.Network, request, new PlacedMapSpawner(), playerServices: services => content.PlayerClientServices = () => services);
        var match = new HostedMatch(server, start);
        new SceneObject("hosted-match-watch").AddComponent<StartWatch>().Watch(start, session =>
        {
            MatchShapes.Decorate(session.Context);
            started();
        });
        return match;
    }

    /// <summary>Stops the match server at once, without waiting for the local player to leave.</summary>
    public void Abandon() => _server.Dispose();

    public async ValueTask DisposeAsync()
    {
        if (_start.IsCompletedSuccessfully)
        {
            await (await _start).DisposeAsync();
        }

        _server.Dispose();
    }

    /// <summary>Waits on the frame thread for the start; a failed start is reported once and the window stays open.</summary>
    private sealed class StartWatch : Behaviour
    {
        private Task<HostedMatchClientSession>? _start;
        private Action<HostedMatchClientSession>? _then;

        public void Watch(Task<HostedMatchClientSession> start, Action<HostedMatchClientSession> then) => (_start, _then) = (start, then);

        protected override void Update()
        {
            if (_start is not { IsCompleted: true } start)
            {
                return;
            }

            _start = null;
            if (start.IsCompletedSuccessfully)
            {
                _then!(start.Result);
            }
            else
            {
                EngineLog.Error("The hosted match could not start", start.Exception?.GetBaseException());
            }
        }
    }

    /// <summary>The map the match content placed in the scene.</summary>
    private sealed class PlacedMapSpawner : IMapSpawner
    {
        public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
        {
            foreach (SceneObject root in EngineHost.Current.SceneLoader.ActiveScene.GetRootObjects())
            {
                if (root.GetComponentInChildren<Map>() is { } placed)
                {
                    return Task.FromResult<IMapInfo>(placed);
                }
            }

            throw new InvalidOperationException("No map stands in the scene");
        }
    }

    /// <summary>The one offline player: owns the starting escapee and its default skin; match results are dropped.</summary>
    private sealed class OfflineAccount(ServerMatchContent content) : IZqThornhollowMetaServerApi
    {
        public const string Token = "offline";

        public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default)
        {
            if (!string.Equals(userToken, Token, StringComparison.Ordinal))
            {
                return Task.FromResult<UserDataClientIntegration?>(null);
            }

            var character = content.Repository.Entities.FindCharacter(StartEscapee)
                ?? throw new InvalidDataException("The game configuration has no starting escapee");
            var owned = new HashSet<string>(StringComparer.Ordinal) { character.EntityId, character.DefaultSkin.EntityId };
            return Task.FromResult<UserDataClientIntegration?>(new UserDataClientIntegration
            {
                PublicId = "P-OFFLINE",
                Progress = new UserProgressModel { Entities = owned },
            });
        }

        public Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
            string userAccessToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken = default) =>
            Task.FromResult(MatchRewardClientIntegration.Empty);
    }
}

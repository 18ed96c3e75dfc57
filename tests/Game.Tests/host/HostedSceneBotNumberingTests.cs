using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Host;

/// <summary>The bots of the matches the app hosts, scene by scene.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostedSceneBotNumberingTests
{
    [Fact]
    public void Every_gameplay_scene_numbers_its_bots_from_one_again()
    {
        using var headless = new HeadlessHost(ConfigTestContent.ContentRoot, autoSavePrefs: false);
        var backend = new FakeMetaBackend();
        var hosts = new ClientMatchNetwork(headless.Host, ConfigTestContent.ContentRoot, () => backend, () => new SignedOutAuth());
        var match = new BotOnlyMatch();

        // Without a signed-in user every bot plays a first match: escapee bots 1 to 4 are Rab, Sup, Spidi, Golem.
        hosts.Create().Manager.SceneObject.Destroy();
        Assert.Equal(["Rab", "Sup"], EscapeeBots(hosts, match, 2));

        // The next scene (a new network, as entering a match scene makes) starts again at bot 1.
        hosts.Create().Manager.SceneObject.Destroy();
        Assert.Equal(["Rab", "Sup", "Spidi"], EscapeeBots(hosts, match, 3));
    }

    private static string[] EscapeeBots(ClientMatchNetwork hosts, IMatchContext match, int count)
    {
        IBotConnectionFactory bots = hosts.BotConnections ?? throw new InvalidOperationException("no scene was opened");
        return Enumerable.Range(0, count)
            .Select(_ => CharacterTypeHelper.GetName(bots.Create(match, ZqMatchmakingTeamKind.Escapee).AuthInfo.CharacterIdentifier.Index))
            .ToArray();
    }

    /// <summary>A match whose slots hold no player yet, as when the bots are seated in a bot match.</summary>
    private sealed class BotOnlyMatch : IMatchContext
    {
        public IZqChangeableObject<MatchStateType> State => throw new NotSupportedException();

        public Guid Id { get; } = Guid.NewGuid();

        public ZqThornhollowGameModeKind GameMode => ZqThornhollowGameModeKind.Classic;

        public ZqThornhollowMap Map => ZqThornhollowMap.BigDarkIsland;

        public CancellationToken CancellationToken => default;

        public HollowOfThorns.Match.Server.Match NetworkedObject => throw new NotSupportedException();

        public MatchSlotStorage SlotStorage { get; } = new(ZqThornhollowGameModeSettingsRepository.Instance.Get(ZqThornhollowGameModeKind.Classic), []);
    }

    private sealed class SignedOutAuth : IAuthIntegration
    {
        public Task InitializeAsync() => Task.CompletedTask;

        public bool IsAvailable(AuthProviderType provider) => false;

        public Task<ZqSignInResult> SignInAsync(AuthProviderType provider, CancellationToken cancellationToken = default) =>
            throw new NotSupportedException();

        public Task<string?> TryGetTokenAsync(bool forceRefresh) => Task.FromResult<string?>(null);
    }
}

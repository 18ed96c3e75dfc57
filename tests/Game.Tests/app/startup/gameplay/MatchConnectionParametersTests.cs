/*
 * Tests how the connection parameters for a match are put together from the scene transition, the
 * local save, the host configuration and the user's upgrades. Most tests go through Factory, which
 * builds a GameplayMatchConnectionParametersFactory over scripted inputs, and Create, which also
 * runs it to a result. The stat-counting test calls the factory's static CountClaimedStats
 * directly on fake tree nodes.
 */
using System.Net;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.App.User.Upgrades;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

public sealed class MatchConnectionParametersTests
{
    /// <summary>
    /// The port FixedHost reports. It differs from the 7100 in the test addresses, so the port
    /// alone tells whether the fallback was taken.
    /// </summary>
    private const int HostPort = 47_001;

    /// <summary>
    /// Only a well-formed address and port pair is used as given. No address, no port, extra colons
    /// as in "::1:7100", or a port that is not a number each give loopback with HostPort, without
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.9:7100", "127.0.0.9", 7100)]
    [InlineData("", "127.0.0.1", HostPort)]
    [InlineData("not-an-address", "127.0.0.1", HostPort)]
    [InlineData("::1:7100", "127.0.0.1", HostPort)]
    [InlineData("127.0.0.9:port", "127.0.0.1", HostPort)]
    public void The_end_point_is_the_transition_s_address_else_the_app_s_own_host(string address, string expectedAddress, int expectedPort)
    {
        using var fixture = new UpgradesFixture();
        var ticket = Guid.NewGuid();
        GameplayMatchConnectionParameters parameters = Create(fixture, Transition(ZqMatchmakingTeamKind.Escapee, address, ticket), escapee: UpgradesFixture.Escapee);

        Assert.Equal(new IPEndPoint(IPAddress.Parse(expectedAddress), expectedPort), parameters.EndPoint);
    }

    [Fact]
    public void The_request_carries_the_seat_s_match_token_and_the_side_s_selected_character()
    {
        using var fixture = new UpgradesFixture();
        var ticket = Guid.NewGuid();
        GameplayMatchConnectionParameters parameters = Create(fixture, Transition(ZqMatchmakingTeamKind.Catcher, "", ticket), catcher: UpgradesFixture.Catcher);

        ThornhollowAuthRequestDto request = parameters.AuthRequest;
        // The token is derived from the transition's ticket, so the same ticket must give the same
        // token here.
        Assert.Equal(ZqMatchTicketToken.Of(ticket), request.UserToken);
        Assert.Equal((ZqMatchmakingTeamKind.Catcher, UpgradesFixture.Catcher, ticket), (request.Team, request.Character.Index, request.TicketId));
        ICharacterUpgradeInteraction upgrade = fixture.Interaction(UpgradesFixture.Catcher);
        Assert.Equal((upgrade.Leveling.Value.CurrentLevel, upgrade.Trophies.Value), (request.CharacterLevel, request.CharacterTrophies));
        Assert.Equal(fixture.Context.Emoji.Slots.Count, request.EquippedEmojis.Count);
        // The text form of the parameters must not reveal the user token, since such text may be
        // logged.
        Assert.DoesNotContain(request.UserToken, parameters.ToString(), StringComparison.Ordinal);

        GameplayMatchConnectionParameters copy = MatchConnectionParameters.Create(request, new IPEndPoint(IPAddress.Parse("127.0.0.9"), 7100)).CreateLocalhostCopy();
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, 7100), copy.EndPoint);
        Assert.Equal(request, copy.AuthRequest);
        string nl = Environment.NewLine;
        Assert.Equal("AuthRequest: " + nl + "'" + request + "'" + nl + nl + "ConnectionEndPoint - '127.0.0.1:7100'" + nl, copy.ToString());
    }

    [Fact]
    public async Task A_character_of_the_other_side_no_transition_or_no_ticket_fails_with_its_error()
    {
        using var fixture = new UpgradesFixture();
        // An escapee's index is stored in the catcher slot, so the selected character does not fit
        // the transition's team and the request is rejected.
        var wrongSide = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            Factory(fixture, Transition(ZqMatchmakingTeamKind.Catcher, "", Guid.NewGuid()), catcher: UpgradesFixture.Escapee).CreateAsync());
        Assert.Equal("Invalid auth request", wrongSide.Message);
        // The rejected request travels in the exception's Data under "Request", while the message
        // itself stays fixed.
        Assert.Contains("CharacterType - 'Catcher'", (string)wrongSide.Data["Request"]!, StringComparison.Ordinal);

        var none = await Assert.ThrowsAsync<EnsureException>(() => Factory(fixture, null).CreateAsync());
        Assert.Contains("transitionParameters", none.Message, StringComparison.Ordinal);

        // The transition is complete apart from its ticket. Guid.Empty must be refused while the
        // token is checked, as the userToken in the message shows.
        var noTicket = new GameplaySceneTransitionParameters(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), "", Guid.Empty, ZqThornhollowGameModeKind.Classic, null, "menu", null);
        var empty = await Assert.ThrowsAsync<EnsureException>(() => Factory(fixture, noTicket, escapee: UpgradesFixture.Escapee).CreateAsync());
        Assert.Contains("userToken", empty.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Claimed_stat_nodes_are_counted_per_type_in_the_order_first_met()
    {
        // Nodes 1 and 5 are claimed movement speed, giving 2, and node 3 is claimed self-heal,
        // giving 1. Nodes 2 and 6 are not claimed and node 4 carries no stat, so they add nothing.
        // Movement speed comes first because it was met first.
        var nodes = new ICharacterUpgradeTreeNode[]
        {
            Node(CharacterUpgradeTreeNodeStatus.Claimed, CharacterStatType.IncreaseMovementSpeed),
            Node(CharacterUpgradeTreeNodeStatus.AvailableToClaim, CharacterStatType.SpeedUpSelfHeal),
            Node(CharacterUpgradeTreeNodeStatus.Claimed, CharacterStatType.SpeedUpSelfHeal),
            Node(CharacterUpgradeTreeNodeStatus.Claimed, null),
            Node(CharacterUpgradeTreeNodeStatus.Claimed, CharacterStatType.IncreaseMovementSpeed),
            Node(CharacterUpgradeTreeNodeStatus.Locked, CharacterStatType.IncreaseMovementSpeed),
        };

        Assert.Equal(
            [new NetCharacterStatDto(2, CharacterStatType.IncreaseMovementSpeed), new NetCharacterStatDto(1, CharacterStatType.SpeedUpSelfHeal)],
            GameplayMatchConnectionParametersFactory.CountClaimedStats(nodes));
        Assert.Empty(GameplayMatchConnectionParametersFactory.CountClaimedStats(Array.Empty<ICharacterUpgradeTreeNode>()));
    }

    private static GameplaySceneTransitionParameters Transition(ZqMatchmakingTeamKind team, string address, Guid ticket) =>
        new(team, Guid.NewGuid(), address, ticket, ZqThornhollowGameModeKind.Classic, null, "menu", ZqMatchmakingConnectionType.Solo);

    /// <summary>
    /// The indices default to 0, so a test sets just the side it is about; the other side's slot
    /// then holds 0.
    /// </summary>
    private static GameplayMatchConnectionParameters Create(UpgradesFixture fixture, GameplaySceneTransitionParameters transition, int escapee = 0, int catcher = 0) =>
        fixture.Run(Factory(fixture, transition, escapee, catcher).CreateAsync());

    private static GameplayMatchConnectionParametersFactory Factory(UpgradesFixture fixture, GameplaySceneTransitionParameters? transition, int escapee = 0, int catcher = 0)
    {
        // A fresh file name for each call keeps one factory's saved selection from leaking into
        // another's.
        var save = new LocalSave(null, new PlayerPrefs(Path.Combine(fixture.Host.DataPath, "cp-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
        save.Change(model =>
        {
            model.SelectedEscapeeCharacterIndex = escapee;
            model.SelectedCatcherCharacterIndex = catcher;
        });
        // The last argument picks the save slot by character type: the catcher's index for
        // Catcher, the escapee's for any other type.
        return new GameplayMatchConnectionParametersFactory(
            new ScriptedSceneManager(ThornhollowSceneType.Match, transition),
            save,
            new FixedHost(),
            fixture.Context,
            static (model, type) => new SelectedCharacterSave(type == CharacterType.Catcher ? model.SelectedCatcherCharacterIndex : model.SelectedEscapeeCharacterIndex, "skin"));
    }

    private static ICharacterUpgradeTreeNode Node(CharacterUpgradeTreeNodeStatus status, CharacterStatType? stat) => new FakeNode(status, stat);

    private sealed class FixedHost : IGameServerHostConfigurationProvider
    {
        public Task<IGameServerHostConfiguration> GetAsync() => Task.FromResult<IGameServerHostConfiguration>(new GameServerHostConfiguration(HostPort));
    }

    /// <summary>
    /// One object is both the node and its reward, so Reward returns the node itself and a test
    /// needs only a status and a stat.
    /// </summary>
    private sealed class FakeNode(CharacterUpgradeTreeNodeStatus status, CharacterStatType? stat) : ICharacterUpgradeTreeNode, ICharacterUpgradeNodeReward
    {
        public ICharacterUpgradeNodeReward Reward => this;

        /// <summary>
        /// With a null stat the definition is of a type that carries no stat, which lets the tests
        /// check that a claimed node of another kind is not counted.
        /// </summary>
        public ICharacterPathRewardDefinitionClientIntegration Definition =>
            stat is { } type ? new CharacterPathRewardStatDefinitionClientIntegration(type) : new OtherReward();

        /// <summary>
        /// Created once from the constructor argument, so repeated reads see the same changeable
        /// object.
        /// </summary>
        public IZqChangeableObject<CharacterUpgradeTreeNodeStatus> Status { get; } = status.AsChangeable();

        public IZqUserPrice Price => throw new NotSupportedException();

        public int? Level => null;

        public short PositionalIndex => 0;

        public int TokenThreshold => 0;

        public Task<bool> ClaimAsync(System.Threading.CancellationToken cancellationToken) => Task.FromResult(false);
    }

    private sealed class OtherReward : ICharacterPathRewardDefinitionClientIntegration
    {
    }
}

/*
 * Puts the server's authenticator through whole connections and checks three things: what the
 * client is answered, what the server logs and whether the backend was asked. The connection tests
 * share one path: register users on the ServerTestBed, connect a client, then call StepUntil until
 * a count or state is reached, and only then assert. Backend.Hold parks a lookup so that a test
 * can act while it is running. The tests of characters and attributes skip the network and call
 * BuildAuthInfo directly with a user record and a request.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Server.Network;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Server.Auth;

/// <summary>The authenticator on the headless match server over loopback KCP, against a backend stand-in.</summary>
public sealed class ThornhollowAuthenticatorTests
{
    /// <summary>
    /// AssertNoToken searches the logs for this exact text, so it must be distinctive enough not to
    /// turn up there by chance.
    /// </summary>
    private const string Token = "secret-player-token";
    /// <summary>
    /// Rab and Sup are escapee characters and Goliath is a catcher; the wrong-side cases rest on
    /// that split.
    /// </summary>
    private const int Rab = 101;
    private const int Sup = 102;
    private const int Goliath = 52;

    /// <summary>
    /// The keys select a case in the test's switch. "unknown token" has no case there: no user is
    /// added, so the plain request fails at the lookup. The reasons are compared as the start of
    /// the exception message, so they may be shorter than the full text.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        // case -> what the server logs as the reason
        { "unknown token", "User is not found" },
        { "catcher's character on the escapee side", "ThornhollowAuthRequestDto is not valid" },
        { "no character", "Unknown concrete character index '0'" },
        { "backend too slow", "The user lookup took longer than 0.3 s" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_client_gets_Fail_first_is_ignored_when_it_asks_again_and_is_dropped_after_the_grace_period(string refusal, string reason)
    {
        // The 300 ms limit keeps the slow case quick and is what the expected reason prints as
        // "0.3 s"; change both together.
        using var bed = new ServerTestBed(new ThornhollowAuthenticatorSettings { LookupTimeout = TimeSpan.FromMilliseconds(300) });
        ThornhollowAuthRequestDto request = ServerTestBed.Request(Token, Rab);
        bool raw = false;
        switch (refusal)
        {
            case "catcher's character on the escapee side":
                // The user owns Goliath, so ownership cannot be the reason for this refusal; the
                // escapee team sent with a catcher is.
                bed.AddUser(Token, Rab, Goliath);
                request = ServerTestBed.Request(Token, Goliath, team: ZqMatchmakingTeamKind.Escapee);
                raw = true;
                break;
            case "no character":
                bed.AddUser(Token, Rab);
                request = ServerTestBed.Request(Token, 0, team: ZqMatchmakingTeamKind.Escapee);
                raw = true;
                break;
            case "backend too slow":
                bed.AddUser(Token, Rab);
                // Nothing completes this source until the end of the test, so the lookup cannot
                // return and the time limit has to end it.
                bed.Backend.Hold = new TaskCompletionSource();
                break;
        }

        ServerTestBed.TestClient client = bed.Connect(request, raw: raw);
        bed.StepUntil(() => client.Answers.Count == 1, "the answer");

        // The client gets the same bare Fail in all four cases; what went wrong is found only in
        // the server's log.
        Assert.Equal(ThornhollowAuthResponseDto.Fail(ThornhollowAuthResponseType.Fail), client.Answers.Single());
        IZqLogMessage failed = Assert.Single(bed.Logs.Where(ThornhollowAuthenticator.RequestFailedMessage));
        Assert.StartsWith(reason, failed.Exception!.Message, StringComparison.Ordinal);
        IZqLogMessage refused = Assert.Single(bed.Logs.Where(ThornhollowAuthenticator.ForceDisconnectMessage));
        Assert.Equal(("127.0.0.1", "Fail"), (refused.Tracking!["address"], refused.Tracking["type"]));
        // This message is expected once for an ordinary connection and not at all for the two
        // cases connected with raw set.
        Assert.Equal(raw ? 0 : 1, bed.Logs.Where("Server auth response is not success `Fail`").Count);
        Assert.True(client.Manager.Client.IsConnected, "the refused client keeps its connection for the grace period");

        // Asking again while the refusal stands changes nothing.
        client.Manager.Client.Send(request);
        // The repeat must be noticed while the refused connection is still open, so this wait
        // comes before the one for the drop.
        bed.StepUntil(() => bed.Logs.Where(ThornhollowAuthenticator.AlreadyDisconnectingMessage).Count == 1, "the repeat is noticed");
        bed.StepUntil(() => !client.Manager.Client.IsActive, "the refused client is dropped");

        // Still one answer in total, so the repeated request was not replied to.
        Assert.Single(client.Answers);
        Assert.Empty(bed.Server.Network.Server.Connections);
        Assert.Equal(0, bed.Server.Matches.CurrentMatchCount);
        AssertNoToken(bed);
        // Releases the lookup parked by the slow case; Hold is null in the others.
        bed.Backend.Hold?.TrySetResult();
    }

    [Fact]
    public void One_connection_gets_one_attempt_a_request_while_its_lookup_runs_or_after_acceptance_is_ignored()
    {
        using var bed = new ServerTestBed();
        bed.AddUser(Token, Rab);
        // Parks the first lookup, so the second request surely arrives while the first is
        // undecided.
        bed.Backend.Hold = new TaskCompletionSource();
        // The later requests carry other ticket ids, so the ticket kept on the connection tells
        // which request was accepted.
        Guid ticket = Guid.NewGuid();
        ServerTestBed.TestClient client = bed.Connect(ServerTestBed.Request(Token, Rab, ticket), addPlayer: false);
        bed.StepUntil(() => bed.Backend.Lookups == 1, "the first lookup");

        client.Manager.Client.Send(ServerTestBed.Request(Token, Rab, Guid.NewGuid()));
        bed.StepUntil(() => bed.Logs.Where("A repeated authentication request is ignored").Count == 1, "the request in flight is noticed");
        // Complete the source before clearing the property; the other way round there would be
        // nothing left to complete and the first request would stay parked.
        bed.Backend.Hold.SetResult();
        bed.Backend.Hold = null;
        bed.StepUntil(() => client.Answers.Count == 1 && client.Manager.Client.IsAuthenticated, "the acceptance");

        client.Manager.Client.Send(ServerTestBed.Request(Token, Sup, Guid.NewGuid()));
        // The log count is cumulative: 1 from the request in flight plus 1 from this one.
        bed.StepUntil(() => bed.Logs.Where("A repeated authentication request is ignored").Count == 2, "the request after acceptance is noticed");

        Assert.Equal(1, bed.Backend.Lookups);
        Assert.Equal(ThornhollowAuthResponseType.Success, client.Answers.Single().Type);
        Assert.Equal(ticket, ((PlayerServerAuthInfo)bed.ConnectionOf(ticket).AuthenticationData!).TicketId);
        AssertNoToken(bed);
    }

    [Fact]
    public void An_address_past_its_attempts_in_the_window_is_refused_without_a_lookup()
    {
        using var bed = new ServerTestBed(new ThornhollowAuthenticatorSettings { MaxAttemptsPerAddress = 2 });
        var clients = new List<ServerTestBed.TestClient>();
        // The clients all come from the loopback address and so share one allowance of 2. Waiting
        // for each answer fixes the order: attempts 0 and 1 reach the backend, attempt 2 is turned
        // away before it, which gives 3 refusals but 2 lookups.
        for (int i = 0; i < 3; i++)
        {
            clients.Add(bed.Connect(ServerTestBed.Request("unknown-" + i, Rab), addPlayer: false));
            bed.StepUntil(() => clients[^1].Answers.Count == 1, "answer " + i);
        }

        Assert.All(clients, c => Assert.Equal(ThornhollowAuthResponseType.Fail, c.Answers.Single().Type));
        Assert.Equal(2, bed.Backend.Lookups);
        Assert.Single(bed.Logs.Where("Too many authentication attempts from one address"));
    }

    /// <summary>
    /// Two fallbacks are covered. A character that is not owned or not known is replaced by the
    /// side's default, with that character's default skin. An owned character keeps its place but
    /// loses a skin that is not owned or, as with "sup_winter" asked for on Rab, is owned but
    /// belongs to another character.
    /// </summary>
    public static TheoryData<int[], string[], int, string, bool, string?> Characters => new()
    {
        // owned characters, extra owned skins, requested character and skin -> the side's default character?, kept skin (null: the character's default)
        { new[] { Rab }, Array.Empty<string>(), Rab, "rab_default", false, "rab_default" },
        { new[] { Rab }, new[] { "rab_winter" }, Rab, "rab_winter", false, "rab_winter" },
        { new[] { Rab }, Array.Empty<string>(), Rab, "rab_winter", false, null },
        { new[] { Rab, Sup }, new[] { "sup_winter" }, Rab, "sup_winter", false, null },
        { new[] { Rab }, Array.Empty<string>(), Sup, "sup_default", true, null },
        { new[] { Rab }, Array.Empty<string>(), 199, string.Empty, true, null },
        { new[] { Rab }, Array.Empty<string>(), Goliath, string.Empty, true, null },
    };

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_character_and_skin_are_fixed_to_owned_ones(int[] owned, string[] skins, int character, string skin, bool defaultCharacter, string? keptSkin)
    {
        using var bed = new ServerTestBed();
        UserDataClientIntegration user = bed.AddUser(Token, owned);
        foreach (string extra in skins)
        {
            // Skins are owned by being listed among the entities of the user's progress, so adding
            // the id is enough to grant one.
            user.Progress!.Entities!.Add(extra);
        }

        ThornhollowAuthRequestDto request = ServerTestBed.Request(Token, character, skin: skin);

        PlayerServerAuthInfo info = bed.Server.Authenticator.BuildAuthInfo(user, request);

        CharacterEntity expected = defaultCharacter ? bed.Entities.GetDefaultCharacter(request.Team) : bed.Entities.FindCharacter(character)!;
        Assert.Equal(new CharacterViewIdentifier(expected.Index, keptSkin ?? expected.DefaultSkin.EntityId), info.CharacterIdentifier);
        IZqLogMessage[] unknown = bed.Logs.Where(ThornhollowAuthenticator.UnknownCharacterMessage).ToArray();
        // The warning is logged when the character is replaced, not when just the skin falls back.
        Assert.Equal(defaultCharacter ? 1 : 0, unknown.Length);
        if (defaultCharacter)
        {
            Assert.Equal(character, unknown[0].Tracking!["Character"]);
            // The logged list holds the owned characters of the requested side, not everything the
            // user owns.
            Assert.Equal(string.Join(",", owned.Where(o => CharacterTypeHelper.GetTeam(o) == request.Team)), unknown[0].Tracking!["AvailableCharacters"]);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_dedicated_server_the_player_attributes_come_from_the_backend_record(bool fromBackend)
    {
        using var bed = new ServerTestBed(new ThornhollowAuthenticatorSettings { AttributesFromBackend = fromBackend });
        UserDataClientIntegration user = bed.AddUser(Token, Rab);
        // The record and the claim below differ in every compared value: level 4 against 10,
        // character trophies 44 against 5000, profile level 6 against 99. Whichever source was
        // used therefore shows in the result.
        user.TrophyState = new UserTrophyStateClientIntegration(300, 900, 6, 0);
        // Emojis 2 and 3 are owned and 3 is equipped, while the client claims 1 and 2. Getting
        // just 3 shows that the equipped set is taken from the record, not the claim filtered by
        // ownership.
        user.Emoji = new UserEmojiStateClientIntegration(new HashSet<EmojiType> { (EmojiType)2, (EmojiType)3 }, new[] { (EmojiType)3 });
        user.Progress!.Upgrades = new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(
            new Dictionary<int, UserCharacterProgressClientIntegration>
            {
                [Rab] = new(null, null, new UserCharacterTrophyProgressionClientIntegration(44), new UserCharacterPathProgressTreeClientIntegration(4, 0, null, 0)),
            },
            1));
        var claimed = new ThornhollowAuthRequestDto(
            Token, ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(Rab, "rab_default"), 10, 5000, 99, Guid.NewGuid(),
            new[] { new HollowOfThorns.Match.Net.NetCharacterStatDto(5000, (CharacterStatType)1) }, new[] { (EmojiType)1, (EmojiType)2 });

        PlayerServerAuthInfo info = bed.Server.Authenticator.BuildAuthInfo(user, claimed);

        if (fromBackend)
        {
            Assert.Equal((4, 44, 6), (info.CharacterLevel, info.CharacterTrophies, info.ProfileLevel));
            Assert.Empty(info.CharacterStats);
            Assert.Equal(new[] { (EmojiType)3 }, info.EquippedEmojis);
        }
        else
        {
            Assert.Equal((10, 5000, 99), (info.CharacterLevel, info.CharacterTrophies, info.ProfileLevel));
            Assert.Single(info.CharacterStats);
            Assert.Equal(claimed.EquippedEmojis, info.EquippedEmojis);
        }
    }

    /// <summary>
    /// Exception.ToString() does not print the Data dictionary, so its values are searched
    /// separately, as are the tracking values. It sees what has been logged so far, so call it at
    /// the end of a test.
    /// </summary>
    private static void AssertNoToken(ServerTestBed bed) =>
        Assert.DoesNotContain(bed.Logs.Messages, m =>
            m.Message.Contains(Token, StringComparison.Ordinal)
            || (m.Exception?.ToString().Contains(Token, StringComparison.Ordinal) ?? false)
            || (m.Exception?.Data.Values.Cast<object?>().Any(v => v?.ToString()?.Contains(Token, StringComparison.Ordinal) == true) ?? false)
            || (m.Tracking?.Values.Any(v => v?.ToString()?.Contains(Token, StringComparison.Ordinal) == true) ?? false));
}

/*
 * Pins the byte layout, validation and text forms of the match's authentication messages, and the
 * records the server builds from them. The wire tests build a message with Request, write it with
 * Pack, which puts the message id before the fields, and compare the hex text with a literal;
 * Unpack goes the other way and requires that no byte is left over. Because the expected bytes are
 * written out by hand, a reordered field or a changed width fails here even when writer and reader
 * still agree with each other. MalformedRequests patches and cuts such packed bytes to show that
 * bad input ends in a NetworkReadException.
 */
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Server;

public sealed class MatchRecordTests
{
    private const string Token = "secret-token-42";
    private static readonly Guid _ticket = Guid.Parse("00112233-4455-6677-8899-aabbccddeeff");

    // The ticket in the standard GUID byte order.
    private const string TicketHex = "33221100" + "5544" + "7766" + "8899AABBCCDDEEFF";

    public MatchRecordTests() => MatchWireRegistration.InitReadWriters();

    /// <summary>
    /// The defaults make a valid request: index 52 belongs to a catcher. Character level 7,
    /// trophies 300 and profile level 12 differ from one another, so a swap between these
    /// neighbouring integers shows in the bytes and in the assertions.
    /// </summary>
    private static ThornhollowAuthRequestDto Request(
        string? token = "tok",
        ZqMatchmakingTeamKind team = ZqMatchmakingTeamKind.Catcher,
        int index = 52,
        NetCharacterStatDto[]? stats = null,
        EmojiType[]? emojis = null) =>
        new(token, team, new CharacterViewIdentifier(index, "sk"), 7, 300, 12, _ticket, stats, emojis);

    [Fact]
    public void The_authentication_request_travels_as_its_id_and_nine_fields_in_order()
    {
        var request = Request(stats: [new NetCharacterStatDto(2, CharacterStatType.IncreaseMovementSpeed)], emojis: [EmojiType.Applause]);

        var bytes = Pack(request);

        // Integers are little-endian, so 300 is 2C010000. A string has a two-byte prefix holding
        // its length plus one: "tok" is 3 bytes long and gets 0400, "sk" gets 0300. An array has a
        // four-byte count, and a stat takes six bytes, four for its value and two for its type.
        Assert.Equal(
            "05C1"
            + "0400" + "746F6B"
            + "01"
            + "34000000" + "0300" + "736B"
            + "07000000" + "2C010000" + "0C000000"
            + TicketHex
            + "01000000" + "02000000" + "8813"
            + "01000000" + "0300",
            Convert.ToHexString(bytes));
        Assert.Equal(request, Unpack<ThornhollowAuthRequestDto>(bytes));
    }

    [Fact]
    public void The_authentication_response_travels_as_its_id_and_three_fields()
    {
        var ok = ThornhollowAuthResponseDto.Ok(ZqMatchmakingTeamKind.Catcher, new CharacterViewIdentifier(52, "sk"));
        var fail = ThornhollowAuthResponseDto.Fail(ThornhollowAuthResponseType.Fail);

        Assert.Equal("49A8" + "01" + "01" + "34000000" + "0300736B", Convert.ToHexString(Pack(ok)));
        Assert.Equal("49A8" + "00" + "00" + "00000000" + "0000", Convert.ToHexString(Pack(fail)));
        Assert.Equal(ok, Unpack<ThornhollowAuthResponseDto>(Pack(ok)));
        Assert.Equal(new ThornhollowAuthResponseDto(ThornhollowAuthResponseType.Fail, ZqMatchmakingTeamKind.Escapee, default), fail);
    }

    [Theory]
    [InlineData(false, "FFFFFFFF")]
    [InlineData(true, "00000000")]
    public void A_missing_array_travels_as_none_and_an_empty_one_as_count_zero_and_both_read_empty(bool empty, string countHex)
    {
        // A null array is sent with count -1 (FFFFFFFF) and an empty one with count 0. The array
        // properties show both as empty, so HasCharacterStats and HasEquippedEmojis carry the
        // difference, and packing the read message again must give the same bytes.
        var request = empty ? Request(stats: [], emojis: []) : Request();
        var sent = Convert.ToHexString(Pack(request));
        Assert.EndsWith(countHex + countHex, sent);

        var read = Unpack<ThornhollowAuthRequestDto>(Convert.FromHexString(sent));

        Assert.Empty(read.CharacterStats);
        Assert.Empty(read.EquippedEmojis);
        Assert.Equal((empty, empty), (read.HasCharacterStats, read.HasEquippedEmojis));
        Assert.Equal(sent, Convert.ToHexString(Pack(read)));
        Assert.Empty(default(ThornhollowAuthRequestDto).CharacterStats);
        Assert.Empty(default(ThornhollowAuthRequestDto).EquippedEmojis);
    }

    [Theory]
    [InlineData("tok", ZqMatchmakingTeamKind.Catcher, 52, true)]
    [InlineData("tok", ZqMatchmakingTeamKind.Escapee, 101, true)]
    [InlineData("tok", ZqMatchmakingTeamKind.Escapee, 52, false)]
    [InlineData("tok", ZqMatchmakingTeamKind.Catcher, 101, false)]
    [InlineData("", ZqMatchmakingTeamKind.Catcher, 52, false)]
    [InlineData(null, ZqMatchmakingTeamKind.Escapee, 101, false)]
    [InlineData("", ZqMatchmakingTeamKind.Escapee, 0, false)]
    public void A_request_is_valid_with_a_token_and_the_side_of_its_character(string? token, ZqMatchmakingTeamKind team, int index, bool valid)
    {
        // The rows use 52 as a catcher and 101 as an escapee. The last row pairs index 0 with an
        // empty token and still expects the general error, so the token has to be checked before
        // the character's side is looked up.
        var request = Request(token, team, index);

        Assert.Equal(valid, request.IsValid);
        if (valid)
        {
            request.EnsureIsValid();
            return;
        }

        var error = Assert.Throws<InvalidOperationException>(() => request.EnsureIsValid());
        Assert.Equal("ThornhollowAuthRequestDto is not valid", error.Message);
        Assert.Equal(request.ToString(), error.Data["RAW"]);
    }

    // With a token, an index that names no character fails the check itself: there is no side to compare.
    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Escapee, 0)]
    [InlineData(ZqMatchmakingTeamKind.Catcher, -3)]
    public void A_request_with_a_token_and_no_character_index_fails_the_check_with_the_character_index_error(ZqMatchmakingTeamKind team, int index)
    {
        var request = Request("tok", team, index);

        // IsValid answers false here without throwing, while EnsureIsValid fails with the
        // ArgumentException about the index in place of its usual InvalidOperationException.
        Assert.False(request.IsValid);
        var error = Assert.Throws<ArgumentException>(() => request.EnsureIsValid());
        Assert.StartsWith($"Unknown concrete character index '{index}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void No_text_form_holds_the_token()
    {
        var request = Request(Token);
        var authInfo = new PlayerServerAuthInfo(request, new UserDataClientIntegration(), new CharacterViewIdentifier(52, "owned"));
        var client = new MatchClientInfo(authInfo);

        Assert.Equal(
            string.Join(Environment.NewLine, "CharacterType - 'Catcher'", "InitialCharacter - '52:sk'", "InitialCharacterLevel - '7'", $"TicketId - '{_ticket}'", "InitialProfileLevel - '12'"),
            request.ToString());
        Assert.All(new[] { request.ToString(), authInfo.ToString(), client.ToString() }, text => Assert.DoesNotContain(Token, text, StringComparison.Ordinal));
        // A catcher's index with the escapee team fails validation while a token is present, so
        // the RAW text attached to the error can be searched for it.
        var error = Assert.Throws<InvalidOperationException>(() => Request(Token, ZqMatchmakingTeamKind.Escapee).EnsureIsValid());
        Assert.DoesNotContain(Token, error.Data["RAW"]!.ToString()!, StringComparison.Ordinal);
        Assert.Equal(Token, authInfo.UserToken);
    }

    [Fact]
    public void The_server_keeps_the_request_with_the_accepted_character()
    {
        var request = Request(stats: [new NetCharacterStatDto(1, CharacterStatType.Health)], emojis: [EmojiType.Cry]);
        var user = new UserDataClientIntegration();

        // The accepted character, 53, differs from the 52 in the request, so the check on
        // CharacterIdentifier shows that it comes from the third argument, while team, ticket,
        // levels and trophies come from the request.
        var info = new PlayerServerAuthInfo(request, user, new CharacterViewIdentifier(53, "owned"));

        Assert.Same(user, info.UserData);
        Assert.Equal((ZqMatchmakingTeamKind.Catcher, _ticket, 7, 12, 300), (info.Team, info.TicketId, info.CharacterLevel, info.ProfileLevel, info.CharacterTrophies));
        Assert.Equal(new CharacterViewIdentifier(53, "owned"), info.CharacterIdentifier);
        Assert.Equal(request.CharacterStats, info.CharacterStats);
        Assert.Equal(new[] { EmojiType.Cry }, info.EquippedEmojis);
        Assert.Equal("authInfo", Assert.Throws<ArgumentNullException>(() => new MatchClientInfo(null!)).ParamName);
        Assert.Null(new MatchClientInfo(info).Connection);
    }

    [Fact]
    public void The_world_description_is_six_bytes_and_set_once_it_has_players()
    {
        var world = new NetMatchWorldDescriptionDto(4, 5, 2, 3, 1, 9);
        var writer = new NetworkWriter();
        writer.Write(world);

        Assert.Equal("040502030109", Convert.ToHexString(writer.ToArray()));
        Assert.Equal(world, new NetworkReader(writer.ToArray()).Read<NetMatchWorldDescriptionDto>());
        Assert.True(world.IsSet);
        // Just the first value changes from 4 to 0, and that alone makes the description unset.
        Assert.False(new NetMatchWorldDescriptionDto(0, 5, 2, 3, 1, 9).IsSet);
        Assert.True(world == new NetMatchWorldDescriptionDto(4, 5, 2, 3, 1, 9));
        Assert.True(world != new NetMatchWorldDescriptionDto(4, 5, 2, 3, 1, 8));
        Assert.Equal(world.GetHashCode(), new NetMatchWorldDescriptionDto(4, 5, 2, 3, 1, 9).GetHashCode());
    }

    [Fact]
    public void Match_parameters_keep_their_own_copy_of_the_players()
    {
        var players = new[] { new MatchPlayerConnectionInfo(_ticket, isCatcher: true) };
        var parameters = new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.Tutorial, players);
        // Overwriting the element leaves a default entry with IsCatcher false in the caller's
        // array, so the true read below can come only from a copy.
        players[0] = default;

        Assert.True(parameters.Players.Single().IsCatcher);
        Assert.Empty(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.Tutorial, null).Players);
    }

    /// <summary>
    /// In the first row, id (2), prefix (2) and "tok" (3) make 7 bytes, so hex digits 14 and 15
    /// hold the team. The prefix 0220 reads as 8194 and announces 8193 token bytes, all present.
    /// The count 41000000 is 65, with 65 whole stats behind it, so the count itself must be
    /// refused. The truncated row keeps 20 bytes and stops after the character level. RequestHead
    /// drops 16 digits, the two four-byte counts of the null arrays.
    /// </summary>
    public static TheoryData<string, string> MalformedRequests() => new()
    {
        { "an undefined team", Convert.ToHexString(Pack(Request()))[..14] + "07" + Convert.ToHexString(Pack(Request()))[16..] },
        { "a token beyond its limit", "05C1" + "0220" + new string('4', 2 * 8193) },
        { "too many character stats", RequestHead() + "41000000" + string.Concat(Enumerable.Repeat("010000008813", 65)) + "00000000" },
        { "an undefined emoji", RequestHead() + "00000000" + "01000000" + "FFFF" },
        { "a truncated request", RequestHead()[..40] },
    };

    [Theory]
    [MemberData(nameof(MalformedRequests))]
    public void A_malformed_request_fails_with_a_read_error(string fault, string hex)
    {
        Assert.NotEmpty(fault);
        Assert.Throws<NetworkReadException>(() => Unpack<ThornhollowAuthRequestDto>(Convert.FromHexString(hex)));
    }

    // The request up to its two arrays.
    internal static string RequestHead() => Convert.ToHexString(Pack(Request()))[..^16];

    internal static byte[] Pack<T>(T message)
        where T : struct, INetworkMessage
    {
        // Registration is repeated here because xUnit can evaluate the static MalformedRequests
        // before any instance, and so any constructor, has run. InitReadWriters therefore has to
        // bear repeated calls.
        MatchWireRegistration.InitReadWriters();
        var writer = new NetworkWriter();
        NetworkMessages.Pack(writer, message);
        return writer.ToArray();
    }

    private static T Unpack<T>(byte[] bytes)
        where T : struct, INetworkMessage
    {
        var reader = new NetworkReader(bytes);
        // The id has to be taken off first, since Read<T> reads just the fields. The check on
        // Remaining then catches a reader that stops short of what the writer wrote.
        Assert.Equal(NetworkMessageId.Of<T>(), reader.ReadUShort());
        var message = reader.Read<T>();
        Assert.Equal(0, reader.Remaining);
        return message;
    }
}

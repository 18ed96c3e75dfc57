/*
 * Pins the byte form of the social messages by serialising hand-built DTOs and comparing the
 * lower-case hex with expected text. The relationship and leaderboard tests then decode the same
 * bytes, so writing and reading are checked against one another as well as against the fixed form.
 * Two further tests cover input that must be refused: malformed relationship bytes, and a missing
 * server key in the meta settings. The tests call the serializer instances directly and share no
 * state, so their order does not matter.
 */
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Services.Social;

/// <summary>The relationship and leaderboard envelopes on the wire: union keys as full 32-bit integers, records as arrays.</summary>
public sealed class SocialWireTests
{
    /// <summary>
    /// The expected text is cut where one nested level ends and the next begins. The sample values
    /// can be found in it: FriendId "ABCDEF" appears as 414243444546, and LastOnlineOn = 5 is the
    /// closing 05.
    /// </summary>
    [Theory]
    [InlineData("request", "92d200000000" + "92" + "90" + "92d200000004" + "92a6414243444546c0")]
    [InlineData("response", "92d200000001" + "92" + "04" + "92d200000005" + "9192c0c0")]
    [InlineData("placement", "92d200000003" + "91" + "93a27031a76f66666c696e6505")]
    public void Relationship_envelopes_are_keyed_arrays(string kind, string expected)
    {
        // The variable has the base envelope type on purpose: the union key is written for a value
        // handed over as the base type, and the decoder needs it to choose the concrete type.
        ZqUserRelationshipCommandDto envelope = kind switch
        {
            "request" => ZqUserRelationshipCommandRequestDto.For(new SendFriendInviteRequestDto { FriendId = "ABCDEF" }),
            "response" => new ZqUserRelationshipCommandResponseDto { Status = ZqUserRelationshipCommandResponseStatus.TargetInviteLimitReached, Payload = new SendFriendInviteResponseDto { Snapshot = new ZqUserRelationshipSnapshotDto() } },
            _ => new ZqUserRelationshipOnlinePlacementEventDto { Placement = new ZqUserRelationshipOnlinePlacementDto { PublicId = "p1", Placement = "offline", LastOnlineOn = 5 } },
        };

        using IZqArrayItem<byte> bytes = ZqUserRelationshipSerializer.Instance.Serialize(envelope);
        string hex = Convert.ToHexStringLower(bytes.Span);
        Assert.Equal(expected, hex);

        ZqUserRelationshipCommandDto? back = ZqUserRelationshipSerializer.Instance.Deserialize(bytes);
        // IsType wants the exact runtime type, so a wrong union key fails here.
        Assert.IsType(envelope.GetType(), back);
        using IZqArrayItem<byte> again = ZqUserRelationshipSerializer.Instance.Serialize(back);
        // Writing the decoded object again and comparing hex shows that no written field was lost,
        // without needing equality on the DTOs.
        Assert.Equal(hex, Convert.ToHexStringLower(again.Span));
    }

    [Fact]
    public void A_leaderboard_answer_keeps_the_cards_in_order_and_a_missing_placement()
    {
        var response = new ZqLeaderboardCommandResponseDto
        {
            Status = ZqLeaderboardCommandResponseStatus.Success,
            Payload = new GetLeaderboardResponseDto
            {
                TopPlayers = new List<ZqUserPublicInfoDto>
                {
                    new(new ZqUserPublicInfoIdentifierDto("p1"), "one", 30, 2, false),
                    new(new ZqUserPublicInfoIdentifierDto("p2"), "two", 20, 1, false),
                },
            },
        };

        using IZqArrayItem<byte> bytes = ZqLeaderboardSerializer.Instance.Serialize(response);
        // Just the head is pinned: envelope key, status and payload key. The cards are checked
        // after decoding instead.
        Assert.StartsWith("92d200000001" + "92" + "01" + "92d200000001", Convert.ToHexStringLower(bytes.Span));
        var back = Assert.IsType<ZqLeaderboardCommandResponseDto>(ZqLeaderboardSerializer.Instance.Deserialize(bytes));
        var payload = Assert.IsType<GetLeaderboardResponseDto>(back.Payload);
        Assert.Equal(new[] { "p1", "p2" }, payload.TopPlayers!.ConvertAll(p => p.Identifier!.PublicId));
        // The placement was never set above, so it has to come back as null and not as an empty
        // object.
        Assert.Null(payload.LocalPlayerPlacement);
    }

    [Theory]
    [InlineData("9300")]
    [InlineData("92d2000102")]
    [InlineData("c1")]
    public void Malformed_relationship_bytes_fail_to_decode_instead_of_giving_a_command(string hex)
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(Convert.FromHexString(hex));
        // ThrowsAny accepts whatever exception type the decoder raises; the rule is that no
        // command comes out.
        Assert.ThrowsAny<Exception>(() => ZqUserRelationshipSerializer.Instance.Deserialize(item));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void The_meta_settings_need_a_server_key_and_never_show_it(string? key)
    {
        // Assert.Throws wants exactly ArgumentException, so an ArgumentNullException for the null
        // row would fail the test.
        ArgumentException error = Assert.Throws<ArgumentException>(() => new ZqThornhollowMetaApiConfiguration(key!));
        Assert.Equal("serverKey", error.ParamName);
        Assert.StartsWith("Value cannot be null or empty.", error.Message);

        var configuration = new ZqThornhollowMetaApiConfiguration("SECRET123456", "other");
        Assert.Equal("meta", configuration.ServiceName);
        Assert.DoesNotContain("SECRET", configuration.ToString());
    }
}

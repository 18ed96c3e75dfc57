/*
 * Pins the MessagePack and JSON forms of the user model and the public player card, and which
 * resolver serves each type. The layout tests compare exact hex from MetaWire or feed it handmade
 * hex, where a field is known by its position in the array. The decode tests cover nil, short and
 * overlong input as well as the identifier's constructor check, which runs during deserialization.
 * The resolver tests then query the two generated resolvers directly and finally combine them with
 * the built-in one to carry a whole command envelope.
 */
using HollowOfThorns.Services.MetaModel;
using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class UserModelAndPublicInfoTests
{
    [Fact]
    public void User_model_with_only_profile_and_progress_is_twenty_two_elements_of_mostly_nil()
    {
        var user = new UserDataClientIntegration
        {
            Profile = new UserProfileModel { Nickname = "N" },
            Progress = new UserProgressModel(),
        };

        // The profile takes five elements with the nickname "N" (a1 4e) third, and the empty
        // progress takes six.
        string sections = "95 00 c0 a1 4e c0 c0 96 c0 00 00 c0 c0 c0";
        // These are 3 + 8 + 1 + 8 = 20 elements, which with the two sections make the 22 (hex 16)
        // in the header. Non-nullable members show up as c2 or 00 instead of nil.
        string rest = "c0 c0 c2 " + string.Join(" ", Enumerable.Repeat("c0", 8)) + " 00 " + string.Join(" ", Enumerable.Repeat("c0", 8));
        Assert.Equal("dc 00 16 " + sections + " " + rest, MetaWire.Hex(user));
    }

    [Fact]
    public void User_model_reads_short_and_long_arrays()
    {
        // Fourteen elements: the flag sits at index 4 and the session number at index 13, where cd
        // 01 2c is 256 + 44 = 300. Members past the end of the array keep their defaults.
        string fourteen = "9e " + string.Join(" ", Enumerable.Repeat("c0", 4)) + " c3 " + string.Join(" ", Enumerable.Repeat("c0", 8)) + " cd 01 2c";
        UserDataClientIntegration shortOne = MetaWire.Read<UserDataClientIntegration>(fourteen);
        Assert.True(shortOne.IsDebugUser);
        Assert.Equal(300, shortOne.SessionNumber);
        Assert.Null(shortOne.LoginBonusState);

        // Twenty-three elements, one more than the model has. The public id "p" sits at index 17,
        // and the surplus "x" at index 22 is skipped without an error.
        string twentyThree = "dc 00 17 c0 c0 c0 c0 c2 " + string.Join(" ", Enumerable.Repeat("c0", 8)) + " 00 c0 c0 c0 a1 70 c0 c0 c0 c0 a1 78";
        UserDataClientIntegration longOne = MetaWire.Read<UserDataClientIntegration>(twentyThree);
        Assert.Equal("p", longOne.PublicId);
    }

    [Fact]
    public void Nil_user_in_a_response_gives_no_user_model()
    {
        Assert.Null(MetaWire.Read<GetUserResponse>("91 c0").User);
    }

    [Fact]
    public void Public_card_has_its_exact_bytes()
    {
        var card = new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto("x"), string.Empty, 10, 2, false);

        // The identifier is a nested one-element array (91 a1 78), and the empty nickname stays an
        // empty string, a0, instead of becoming nil.
        Assert.Equal("95 91 a1 78 a0 0a 02 c2", MetaWire.Hex(card));
        Assert.Equal("x", MetaWire.RoundTrip(card).Identifier!.PublicId);
    }

    /// <summary>
    /// The three identifiers carry a nil id, an empty id and no id at all; each ends in the same
    /// constructor check.
    /// </summary>
    [Theory]
    [InlineData("91 c0")]
    [InlineData("91 a0")]
    [InlineData("90")]
    public void Identifier_without_public_id_fails_the_decode(string identifier)
    {
        // The other four card fields are valid, so the failure can come from the identifier alone.
        Exception error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<ZqUserPublicInfoDto>("95 " + identifier + " a0 0a 02 c2"));

        // The serializer wraps what a constructor throws, hence the search for the innermost
        // exception.
        var argument = Assert.IsType<ArgumentException>(MetaWire.Innermost(error));
        Assert.Equal("publicId", argument.ParamName);
        Assert.StartsWith("Value cannot be null or empty.", argument.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Card_without_identifier_decodes()
    {
        // A nil identifier never reaches the identifier's constructor, so its check does not run
        // and the card decodes.
        Assert.Null(MetaWire.Read<ZqUserPublicInfoDto>("95 c0 a0 0a 02 c2").Identifier);
    }

    [Fact]
    public void Extended_info_of_nils_reads_as_empty_progress_and_zero_statistics()
    {
        var info = MetaWire.Read<ZqUserExtendedPublicInfoClientIntegration>("93 c0 c0 c0");

        // Progress and statistics are replaced by empty objects when nil, but PublicInfo stays
        // null and needs a check before use.
        Assert.Empty(info.Progress.Characters!.List);
        Assert.Equal((0u, 0u, 0), (info.Stats.Escapee!.WinCount, info.Stats.Catcher!.MaxWinStreak, (int)info.Stats.CompletedQuests));
        Assert.Null(info.PublicInfo);
    }

    [Fact]
    public void Character_progress_and_statistics_keep_their_unsigned_widths()
    {
        // 33 hex is 51, and the array ends before the perks, which therefore read as an empty
        // list.
        var character = MetaWire.Read<ZqUserPublicInfoCharacterProgressDto>("93 33 07 cd 01 2c");
        Assert.Equal((51, 7, 300), (character.CharacterIndex, character.Level, character.Trophy));
        Assert.Empty(character.EquippedPerks);

        var stats = new ZqUserPublicInfoStatsDto(null, null, 0, 4_000_000_000);
        // 4,000,000,000 is above int.MaxValue and is written as an unsigned 32-bit value (ce); a
        // signed member could not hold it.
        Assert.Equal("94 c0 c0 00 ce ee 6b 28 00", MetaWire.Hex(stats));
        Assert.Equal(4_000_000_000u, MetaWire.RoundTrip(stats).MaxTrophy);
    }

    [Fact]
    public void Card_json_uses_the_short_names_and_the_checking_constructors()
    {
        var card = new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto("p1"), "Nick", 5, 3, true);

        string json = JsonConvert.SerializeObject(card);
        // JSON goes by these short names while MessagePack goes by position, so renaming one
        // breaks JSON data without touching the hex tests.
        Assert.Equal("{\"i\":{\"pi\":\"p1\"},\"n\":\"Nick\",\"t\":5,\"pl\":3,\"id\":true}", json);
        ZqUserPublicInfoDto back = JsonConvert.DeserializeObject<ZqUserPublicInfoDto>(json)!;
        Assert.Equal(("p1", "Nick", 5, 3, true), (back.Identifier!.PublicId, back.Nickname, back.Trophies, back.ProfileLevel, back.IsDeleted));
        // JSON reading runs the same constructor, so an empty id is refused here too.
        Assert.ThrowsAny<Exception>(() => JsonConvert.DeserializeObject<ZqUserPublicInfoIdentifierDto>("{\"pi\":\"\"}"));
    }

    [Fact]
    public void Card_formatters_come_from_the_user_database_resolver_and_the_rest_from_the_meta_resolver()
    {
        Assert.NotNull(ZqThornhollowUserDatabaseResolver.Instance.GetFormatter<ZqUserPublicInfoDto>());
        Assert.NotNull(ZqThornhollowUserDatabaseResolver.Instance.GetFormatter<ZqUserPublicInfoIdentifierDto>());
        // A resolver answers null for a type it does not serve, which lets a composite move on to
        // the next one.
        Assert.Null(ZqThornhollowUserDatabaseResolver.Instance.GetFormatter<UserDataClientIntegration>());

        Assert.Null(ThornhollowMetaApiResolver.Instance.GetFormatter<ZqUserPublicInfoDto>());
        // Even string is left to the built-in resolver, so the meta resolver cannot encode a whole
        // message by itself.
        Assert.Null(ThornhollowMetaApiResolver.Instance.GetFormatter<string>());
        Assert.NotNull(ThornhollowMetaApiResolver.Instance.GetFormatter<ZqUserExtendedPublicInfoClientIntegration>());
        Assert.NotNull(ThornhollowMetaApiResolver.Instance.GetFormatter<ThornhollowCommandDto>());
        Assert.NotNull(ThornhollowMetaApiResolver.Instance.GetFormatter<ThornhollowCommandPayloadDto>());
        Assert.NotNull(ThornhollowMetaApiResolver.Instance.GetFormatter<PlayerMatchStatisticClientIntegration>());
        Assert.NotNull(ThornhollowMetaApiResolver.Instance.GetFormatter<ThornhollowMetaRequestHeaderDto>());
        Assert.NotNull(ThornhollowMetaApiResolver.Instance.GetFormatter<GetConfigurationRequest>());
        Assert.NotNull(ThornhollowMetaApiResolver.Instance.GetFormatter<IReadOnlyList<MissionClientIntegration>>());
        Assert.NotNull(ThornhollowMetaApiResolver.Instance.GetFormatter<HollowOfThorns.Services.Matchmaking.ZqThornhollowMap>());
    }

    [Fact]
    public void Every_record_type_of_the_meta_model_is_served_by_the_meta_resolver()
    {
        // GetFormatter is generic, so it is closed over each record type and invoked by
        // reflection. The two card types are left out because the user database resolver serves
        // them, and collecting names makes a failure list the types that lack a formatter.
        var missing = MetaSampleBuilder.RecordTypes()
            .Where(t => t != typeof(ZqUserPublicInfoDto) && t != typeof(ZqUserPublicInfoIdentifierDto))
            .Where(t => typeof(ThornhollowMetaApiResolver).GetMethod(nameof(ThornhollowMetaApiResolver.GetFormatter))!.MakeGenericMethod(t).Invoke(ThornhollowMetaApiResolver.Instance, null) == null)
            .Select(t => t.Name)
            .ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void Meta_resolver_alone_with_the_built_ins_encodes_a_whole_envelope()
    {
        // The payload nests a public card inside a meta record, so one message needs both
        // generated resolvers next to the built-in one.
        MessagePackSerializerOptions options = MessagePackSerializerOptions.Standard.WithResolver(
            MessagePack.Resolvers.CompositeResolver.Create(MessagePack.Resolvers.BuiltinResolver.Instance, ThornhollowMetaApiResolver.Instance, ZqThornhollowUserDatabaseResolver.Instance));
        var response = new ThornhollowMetaCommandResponseDto
        {
            Status = ZqThornhollowResponseStatus.Success,
            Payload = new GetExtendedPublicInfoResponse { User = new UserDataClientIntegration { PublicId = "p" }, Info = new ZqUserExtendedPublicInfoClientIntegration(null, null, new(new("q"), "n", 1, 1, false)) },
        };

        // Serialized as the base command type so that the union key is written; reading back asks
        // for the same type.
        byte[] bytes = MessagePackSerializer.Serialize<ThornhollowCommandDto>(response, options);
        Assert.Equal(MetaWire.ToHex(MetaWire.Write<ThornhollowCommandDto>(response)), MetaWire.ToHex(bytes));
        var back = (ThornhollowMetaCommandResponseDto)MessagePackSerializer.Deserialize<ThornhollowCommandDto>(bytes, options)!;
        Assert.Equal("q", ((GetExtendedPublicInfoResponse)back.Payload!).Info!.PublicInfo!.Identifier!.PublicId);
    }
}

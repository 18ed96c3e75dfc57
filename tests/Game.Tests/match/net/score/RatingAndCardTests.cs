/*
 * Checks how a player's matchmaking rating is chosen and how the public card sent to other players
 * is built from authentication data. MmrCalculator picks the rating from the user's progress for a
 * character index, and the card carries that rating in a narrower field. The tests call the
 * calculator and card builders directly on hand-made user data, with no server running.
 */
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Score;

public sealed class RatingAndCardTests
{
    private const int Rab = 101;
    private const int Goliath = 52;

    /// <summary>
    /// The rating of the character's own side decides the case: at 98 the character rating is
    /// returned unchanged, at 99 it is raised to at least 103. So 50 stays 50 in the first row and
    /// becomes 103 in the second, while 400 is above the floor and stands.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Ratings => new()
    {
        // case, character index, escapee rating, catcher rating, the character's own rating, result
        { "still introduced: the character rating", Rab, 98, 5000, 50, 50 },
        { "introduced: the floor", Rab, 99, 0, 50, 103 },
        { "introduced: a higher character rating", Rab, 99, 0, 400, 400 },
        { "no entry for the character", Rab, 99, 0, -1, 103 },
        { "a catcher reads the catcher rating", Goliath, 5000, 98, 60, 60 },
        { "an introduced catcher", Goliath, 0, 120, 60, 103 },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void The_rating_is_the_characters_own_with_a_floor_once_the_side_is_past_the_introduction(
        string what, int characterIndex, int escapeeMmr, int catcherMmr, int characterMmr, int expected)
    {
        var characters = new List<UserCharacterMatchmakingProgressClientIntegration>();
        if (characterMmr >= 0)
        {
            // The neighbouring character comes first with 9999, so a lookup that ignored the index
            // would return a clearly wrong rating. A negative rating in the row leaves the list
            // empty instead.
            characters.Add(new UserCharacterMatchmakingProgressClientIntegration(characterIndex + 1, 9999));
            characters.Add(new UserCharacterMatchmakingProgressClientIntegration(characterIndex, characterMmr));
        }

        var user = new UserDataClientIntegration
        {
            MatchmakingProgress = new UserMatchmakingProgressClientIntegration(escapeeMmr, catcherMmr, characters, null),
        };

        // Assert.True is used for its message argument, which puts the row's description in the
        // failure.
        Assert.True(expected == MmrCalculator.Instance.Get(user, characterIndex), what);
    }

    /// <summary>
    /// This fallback differs from having progress without an entry for the character, which gives
    /// the floor of 103 in the table above.
    /// </summary>
    [Fact]
    public void Without_user_data_or_its_matchmaking_progress_the_rating_is_ten_thousand()
    {
        Assert.Equal(10_000, MmrCalculator.Instance.Get(null, Rab));
        Assert.Equal(10_000, MmrCalculator.Instance.Get(new UserDataClientIntegration(), Rab));
    }

    [Fact]
    public void The_card_takes_the_profile_preset_and_rating_and_narrows_numbers_to_their_fields()
    {
        var character = new CharacterViewIdentifier(Rab, "rab");
        var user = new UserDataClientIntegration
        {
            Profile = new UserProfileModel { PublicId = "pub-1", Nickname = "Nick" },
            IsDebugUser = true,
            Preset = new UserPresetClientIntegration { Gameplay = new PresetGameplayClientIntegration { AutoAttackEnabled = true } },
            MatchmakingProgress = new UserMatchmakingProgressClientIntegration(200, 0, new() { new(Rab, 70_000) }, null),
        };
        var request = new ThornhollowAuthRequestDto(null, ZqMatchmakingTeamKind.Escapee, character, 300, 70_000, 7, Guid.NewGuid(), null, null);

        PublicClientInfo card = PublicClientInfoBuilder.From(new PlayerServerAuthInfo(request, user, character));

        // Numbers too large for their field stop at its maximum: 300 becomes 255, and both 70,000
        // values become 65,535. Plain casts would wrap them to 44 and 4,464.
        Assert.Equal(
            new PublicClientInfo("pub-1", "Nick", character, 255, 65_535, true, true, 65_535, 7),
            card);
    }

    [Fact]
    public void A_profile_without_public_id_gives_an_empty_id_and_no_preset_means_no_auto_attack()
    {
        var character = new CharacterViewIdentifier(Rab, "rab");
        var request = new ThornhollowAuthRequestDto(null, ZqMatchmakingTeamKind.Escapee, character, 1, 0, 1, Guid.NewGuid(), null, null);

        // The user data is present but blank, so the profile, preset and progress fallbacks are
        // exercised in one go; 10,000 is the rating without progress.
        PublicClientInfo card = PublicClientInfoBuilder.From(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character));

        Assert.Equal(string.Empty, card.PublicId);
        Assert.False(card.AutoAttackEnabled);
        Assert.Equal(10_000, card.Mmr);
        // PublicClientInfoFactory must give the same card as PublicClientInfoBuilder, so a change
        // to one needs the other to follow.
        Assert.Equal(card, PublicClientInfoFactory.From(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character)));
    }
}

using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Server;

public sealed class BotIdentityTests
{
    [Theory]
    [InlineData(3, 1, ZqMatchmakingTeamKind.Catcher, "Echo")]
    [InlineData(3, 2, ZqMatchmakingTeamKind.Escapee, "Chamie")]
    [InlineData(3, 3, ZqMatchmakingTeamKind.Escapee, "Sup")]
    [InlineData(1, 4, ZqMatchmakingTeamKind.Escapee, "Golem")]
    [InlineData(10, 4, ZqMatchmakingTeamKind.Escapee, "Robby")]
    [InlineData(10, 1, ZqMatchmakingTeamKind.Catcher, "Spec")]
    [InlineData(11, 1, ZqMatchmakingTeamKind.Catcher, "Goliath")]
    [InlineData(11, 5, ZqMatchmakingTeamKind.Escapee, "Rab")]
    [InlineData(6, 1, ZqMatchmakingTeamKind.Catcher, "Witch")]
    public void The_character_table_wraps_the_match_number_after_ten_and_the_bot_after_four(int match, int bot, ZqMatchmakingTeamKind team, string expected)
    {
        // The index is compared through its name, which ties the bot table to the numbering in
        // CharacterTypeHelper. Rows with match 11 and bot 5 lie just past the wrap points, so they
        // fail if a number runs off the table. The undefined team 7 must give 0, an index that
        // stands for no character, instead of throwing.
        int index = LocalBotCharacterProvider.Instance.IndexFor(match, bot, team);
        Assert.Equal(expected, CharacterTypeHelper.GetName(index));
        Assert.Equal(0, LocalBotCharacterProvider.Instance.IndexFor(match, bot, (ZqMatchmakingTeamKind)7));
    }

    /// <summary>
    /// Match 8 appears with both results, true for catcher bot 1 and false for escapee bot 2, so
    /// the match number alone does not decide.
    /// </summary>
    [Theory]
    [InlineData(1, 1, ZqMatchmakingTeamKind.Catcher, true)]
    [InlineData(8, 1, ZqMatchmakingTeamKind.Catcher, true)]
    [InlineData(3, 2, ZqMatchmakingTeamKind.Escapee, true)]
    [InlineData(4, 2, ZqMatchmakingTeamKind.Escapee, false)]
    [InlineData(8, 2, ZqMatchmakingTeamKind.Escapee, false)]
    [InlineData(9, 1, ZqMatchmakingTeamKind.Escapee, true)]
    [InlineData(12, 3, ZqMatchmakingTeamKind.Escapee, true)]
    public void The_skin_rule_by_match_and_bot(int match, int bot, ZqMatchmakingTeamKind team, bool useDefault) =>
        Assert.Equal(useDefault, LocalBotCharacterProvider.UseDefaultSkin(match, bot, team));

    [Fact]
    public void A_weighted_skin_pick_almost_never_keeps_the_default_and_a_character_without_others_keeps_it()
    {
        CharacterEntity dressed = Character(101, "default", "red", "blue");
        CharacterEntity plain = Character(102, "default");

        // The pick is random, so one draw proves little. With 200 draws both red and blue should
        // turn up, and a default skin with a real share of the weight would show as well.
        var picks = Enumerable.Range(0, 200).Select(_ => LocalBotCharacterProvider.GetSkin(dressed, useDefault: false)).ToList();

        Assert.DoesNotContain(picks, s => s.IsDefault);
        Assert.Equal(2, picks.Select(s => s.EntityId).Distinct().Count());
        Assert.True(LocalBotCharacterProvider.GetSkin(dressed, useDefault: true).IsDefault);
        // With a single skin there is nothing to switch to, so asking for a non-default one still
        // returns the default and does not fail.
        Assert.True(LocalBotCharacterProvider.GetSkin(plain, useDefault: false).IsDefault);
    }

    [Fact]
    public void An_unknown_index_is_logged_and_falls_back_to_a_character_of_the_list()
    {
        using var logs = Utils.LogCapture.Start();
        // The list holds index 101 alone while 160 is requested, so the fallback has one possible
        // result and the test stays exact even if the choice is random.
        CharacterEntity only = Character(101, "default");

        (CharacterEntity character, SkinEntity skin) = LocalBotCharacterProvider.GetCharacter([only], 160, useDefaultSkin: true);

        Assert.Same(only, character);
        Assert.True(skin.IsDefault);
        Assert.Single(logs.Where("Unknown character index `160`"));
    }

    [Fact]
    public void Bots_are_numbered_across_matches_and_carry_no_token_ticket_or_connection()
    {
        var provider = new MatchServerFixture.TeamOnlyBots();
        var factory = new BotConnectionFactory(provider);

        // The two contexts have different Ids, yet the numbers run 1, 2. The count therefore
        // belongs to the factory and does not restart with a new match.
        MatchClientInfo first = factory.Create(new StubContext(), ZqMatchmakingTeamKind.Catcher);
        MatchClientInfo second = factory.Create(new StubContext(), ZqMatchmakingTeamKind.Escapee);

        Assert.Equal(new[] { 1, 2 }, provider.Numbers);
        Assert.Null(first.Connection);
        Assert.Equal(ZqMatchmakingTeamKind.Catcher, first.AuthInfo.Team);
        Assert.Equal(ZqMatchmakingTeamKind.Escapee, second.AuthInfo.Team);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Nicknames_are_bot_names_until_the_user_has_finished_a_match_on_the_side(int finishedAsCatcher, bool explicitNames)
    {
        var user = new User { FinishedAsCatcher = finishedAsCatcher };
        var provider = new HardcodedClientBotNicknameProvider(user, () => ZqMatchmakingTeamKind.Catcher);

        // The explicit list has exactly seven names, so seven distinct draws use it up completely.
        // A provider that drew with repetition would almost certainly fail the Distinct check
        // below.
        List<string> names = Enumerable.Range(0, 7).Select(_ => provider.Create()).ToList();

        List<string> source = explicitNames ? HardcodedBotNicknameList.ExplicitBotNicknameList : HardcodedBotNicknameList.ImplicitBotNicknameList;
        Assert.All(names, n => Assert.Contains(n, source));
        Assert.Equal(explicitNames, names.All(n => n.StartsWith("Bot_", StringComparison.Ordinal)));
        Assert.Equal(7, names.Distinct().Count());
    }

    /// <summary>
    /// Skin keys combine index and name, as in skin-101-red, so two characters with different
    /// indices cannot share a key. The tests rely on the skin named "default" being the one that
    /// reports IsDefault.
    /// </summary>
    private static CharacterEntity Character(int index, params string[] skins) => new(
        "character-" + index,
        index,
        "content-" + index,
        EntityRarityType.Common,
        skins.ToDictionary(s => $"skin-{index}-{s}", s => (CharacterSkinDto?)new CharacterSkinDto { ContentPath = s, Rarity = "Common" }),
        isDefault: false,
        abilityType: default,
        factory: new EntitiesFactory(int.MaxValue));

    /// <summary>
    /// A user whose catcher history is the one adjustable value; the other members return fixed
    /// neutral answers.
    /// </summary>
    private sealed class User : ILocalBotUserInfo
    {
        public int FinishedAsCatcher { get; init; }

        public bool IsDebugUser => false;

        public int PlayedMatchCount => 0;

        public int PlayedMatchCountWithoutLeaves => 0;

        public int TrophyPathLevel => 1;

        public int TrophyPathMaxLevel => 30;

        public BotDebugOptions? Debug => null;

        /// <summary>
        /// Escapee matches stay at 0 whatever the test sets, so a provider that looked up the wrong
        /// side would keep giving Bot_ names in the second row.
        /// </summary>
        public int GetFinishedMatchCount(ZqMatchmakingTeamKind team) => team == ZqMatchmakingTeamKind.Catcher ? FinishedAsCatcher : 0;

        public IReadOnlyList<int> GetPurchasedCharacterLevels(ZqMatchmakingTeamKind team) => [];
    }

    /// <summary>
    /// The throwing members act as a guard: if creating a bot connection began to read the state,
    /// the networked match or the slots, the numbering test would fail at once.
    /// </summary>
    private sealed class StubContext : IMatchContext
    {
        public HollowOfThorns.Observable.IZqChangeableObject<MatchStateType> State => throw new NotSupportedException();

        public Guid Id { get; } = Guid.NewGuid();

        public ZqThornhollowGameModeKind GameMode => ZqThornhollowGameModeKind.Classic;

        public ZqThornhollowMap Map => ZqThornhollowMap.BigDarkIsland;

        public System.Threading.CancellationToken CancellationToken => default;

        public HollowOfThorns.Match.Server.Match NetworkedObject => throw new NotSupportedException();

        public MatchSlotStorage SlotStorage => throw new NotSupportedException();
    }
}

/*
 * Checks the rules of the local save model and its watch records: what counts as already seen,
 * what is stored for it, and which character selection comes back when the saved one is unusable.
 * Most tests build fresh objects against one fixed time, while the character fallback test goes
 * from JSON through the reading rules and compares with entities loaded from the client config.
 * Several assertions compare whole JSON strings, so key names and entry shapes are part of what is
 * held fixed.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Startup;

public sealed class LocalSaveRecordsTests
{
    private static readonly DateTime _now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The config is parsed on the first use of Value, so tests that need no entities don't pay for
    /// it.
    /// </summary>
    private static readonly Lazy<EntitiesPresentation> _entities = new(() =>
        ConfigTestContent.Read<ClientRepositoryDto>("game-config/Client.json")
            .ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("1.2.3")))
            .Entities);

    private static LocalSaveModel Fresh() => LocalSaveModel.New(_now);

    /// <summary>
    /// Deserializes and then applies the reading rules at the fixed time, so a test sees the model
    /// after those rules and not the raw JSON content.
    /// </summary>
    private static LocalSaveModel Read(string json)
    {
        LocalSaveModel model = ZqTextJsonSerializer.Default.Deserialize<LocalSaveModel>(json);
        model.ApplyReadingRules(_now);
        return model;
    }

    [Fact]
    public void The_quest_history_drops_its_oldest_id_once_it_holds_sixteen_and_keeps_repeats()
    {
        var history = new TaskPopupWatchHistory();
        // Slots 0 to 15 fill the history to its limit of sixteen. Marking slot 16 then pushes out
        // slot 0, which leaves "1.hard.100" at the front.
        for (int slot = 0; slot < 16; slot++)
        {
            history.MarkQuestAsWatched(slot, "hard", 100);
        }

        Assert.Equal(16, history.WatchedQuestPopups.Count);
        history.MarkQuestAsWatched(16, "hard", 100);

        Assert.Equal(16, history.WatchedQuestPopups.Count);
        Assert.False(history.IsQuestWatched(0, "hard", 100));
        Assert.True(history.IsQuestWatched(16, "hard", 100));
        Assert.Equal("1.hard.100", history.WatchedQuestPopups[0]);

        // The same mission marked twice gives two entries, so the list is no set. A lookup needs
        // both the id and the number to match: "win_3" with 1 is not watched.
        history.MarkMissionAsWatched("win_3", 1_700_000_000_000);
        history.MarkMissionAsWatched("win_3", 1_700_000_000_000);
        Assert.Equal(["win_3.1700000000000", "win_3.1700000000000"], history.WatchedMissionPopups);
        Assert.True(history.IsMissionWatched("win_3", 1_700_000_000_000));
        Assert.False(history.IsMissionWatched("win_3", 1));
    }

    [Fact]
    public void The_perk_history_treats_the_perk_None_as_unknown_and_never_stores_it()
    {
        var history = new CharacterUpgradeWatchHistory();
        // Takes whichever defined perk comes first after skipping None, so the test depends on no
        // particular perk; the expected JSON is built from its name.
        PerkType perk = Enum.GetValues<PerkType>().First(p => p != PerkType.None);

        // None is reported as unknown although adding it leaves the map empty, so that answer
        // can't come from a stored entry.
        history.AddUnknownPerk(101, PerkType.None);
        Assert.True(history.IsPerkUnknown(101, PerkType.None));
        Assert.Equal("{\"unknownPerks\":{}}", ZqTextJsonSerializer.Default.Serialize(history));

        // The key joins the character number and the perk, so 102 is unaffected by an entry for
        // 101. A perk with no entry counts as known, which is why marking it as watched ends the
        // unknown state.
        history.AddUnknownPerk(101, perk);
        Assert.True(history.IsPerkUnknown(101, perk));
        Assert.False(history.IsPerkUnknown(102, perk));
        Assert.Equal("{\"unknownPerks\":{\"101." + perk + "\":0}}", ZqTextJsonSerializer.Default.Serialize(history));

        history.MarkPerkAsWatched(101, perk);
        Assert.False(history.IsPerkUnknown(101, perk));
    }

    [Fact]
    public void The_chest_prompt_shows_at_once_and_after_a_postponement_a_day_later()
    {
        ChestManagementScreenStatus status = ChestManagementScreenStatus.CreateDefault(_now);
        Assert.True(status.CanBeShownAt(_now));

        // Postponing at 12:00 on 10 March hides the prompt until 12:00 the next day. The bound is
        // inclusive: 23.9 hours is too early, exactly 24 is enough.
        status.IncreaseAvailabilityDay(_now);
        Assert.False(status.CanBeShownAt(_now.AddHours(23.9)));
        Assert.True(status.CanBeShownAt(_now.AddHours(24)));

        // The switch overrides the elapsed time: even 30 days later the prompt stays hidden.
        status.ScreenEnabled = false;
        Assert.False(status.CanBeShownAt(_now.AddDays(30)));
    }

    [Fact]
    public void Watch_records_for_offers_features_trophy_nodes_and_the_last_disconnection()
    {
        var offers = new OfferWatchHistory();
        var offer = new ZqOfferIdentifier("starter", "rare");
        offers.MarkAsWatched(offer);
        // A second identifier with equal parts must land on the same entry, so offers are matched
        // by value. The stored false doesn't mean unwatched; the presence of the key is what
        // counts.
        offers.MarkAsWatched(new ZqOfferIdentifier("starter", "rare"));
        Assert.True(offers.IsWatched(offer));
        Assert.False(offers.IsWatched(new ZqOfferIdentifier("starter", "epic")));
        Assert.Equal("{\"w\":{\"starter_rare\":false}}", ZqTextJsonSerializer.Default.Serialize(offers));

        var features = new FeatureAccessUnlockingProgress();
        Assert.DoesNotContain(Enum.GetValues<ThornhollowFeatureAccessType>(), features.IsWatched);
        features.MaskAsWatched(ThornhollowFeatureAccessType.Multiplayer);
        Assert.Equal([ThornhollowFeatureAccessType.Multiplayer], Enum.GetValues<ThornhollowFeatureAccessType>().Where(features.IsWatched));

        var trophies = new TrophyPathWatchHistory();
        trophies.MarkCompletedNodeAsWatched(12);
        trophies.MarkCompletedNodeAsWatched(12);
        Assert.True(trophies.IsCompletedNodeWatched(12));
        Assert.Equal("{\"completedNodes\":{\"12\":0}}", ZqTextJsonSerializer.Default.Serialize(trophies));

        // Default must hand out a new object on each access. Setting a reason makes this one
        // unwatched, and the next Default must still read as watched; a shared instance would fail
        // there. Two fresh models must not share their record either.
        LastMatchDisconnectionSave earlier = LastMatchDisconnectionSave.Default;
        earlier.Reason = MatchDisconnectionReason.MatchOver;
        Assert.False(earlier.IsWatched());
        Assert.True(LastMatchDisconnectionSave.Default.IsWatched());
        Assert.NotSame(Fresh().LastMatchDisconnection, Fresh().LastMatchDisconnection);
        earlier.MarkWatched();
        Assert.True(earlier.IsWatched());
    }

    [Fact]
    public void Seen_entities_ignore_empty_ids()
    {
        LocalSaveModel model = Fresh();

        // An empty or null id counts as shown from the start, and marking it stores nothing, so a
        // missing id is never presented as new.
        Assert.True(model.IsEntityShown(""));
        Assert.True(model.IsEntityShown(null));
        model.MarkEntityShown("");
        model.MarkEntityShown(null);
        Assert.Empty(model.WatchedEntities);

        Assert.False(model.IsEntityShown("rab_gold"));
        model.MarkEntityShown("rab_gold");
        Assert.True(model.IsEntityShown("rab_gold"));
        Assert.Equal(0, model.WatchedEntities["rab_gold"]);
    }

    [Theory]
    [InlineData(CharacterType.Catcher, 55)]
    [InlineData(CharacterType.Escapee, 104)]
    [InlineData(CharacterType.None, 104)]
    public void The_selected_index_of_a_side_is_the_catcher_only_for_the_catcher(CharacterType type, int expected)
    {
        // Saving 55 sets the catcher's index and 104 the escapee's, told apart by the number
        // alone. The later 0 and -3 must displace neither, and None reads the escapee's side.
        LocalSaveModel model = Fresh();
        model.SaveSelectedCharacterIndex(55);
        model.SaveSelectedCharacterIndex(104);
        model.SaveSelectedCharacterIndex(0);
        model.SaveSelectedCharacterIndex(-3);

        Assert.Equal(expected, model.GetSelectedCharacterIndex(type));
    }

    [Fact]
    public void A_character_selection_updates_only_when_the_skin_differs()
    {
        LocalSaveModel model = Fresh();

        // The result says whether the stored selection changed. For 105 the first null skin still
        // returns true because no entry existed yet; the second finds the same null and returns
        // false.
        Assert.True(model.TryUpdateCharacterSelection(104, "skin_a"));
        Assert.False(model.TryUpdateCharacterSelection(104, "skin_a"));
        Assert.True(model.TryUpdateCharacterSelection(104, "skin_b"));
        Assert.Equal("skin_b", model.SelectedCharacterSaveByCharacterIndex[104].SkinEntityId);
        Assert.True(model.TryUpdateCharacterSelection(105, null));
        Assert.False(model.TryUpdateCharacterSelection(105, null));
    }

    [Fact]
    public void A_character_save_falls_back_to_known_characters_and_skins_and_keeps_the_fallback()
    {
        EntitiesPresentation entities = _entities.Value;
        // An escapee other than the default, with a skin other than its default, is chosen so that
        // a wrongly applied fallback would show up as a different skin.
        CharacterEntity withSkins = entities.Escapees.First(c => c.Skins.Count > 1 && c != entities.DefaultEscapee);
        string otherSkin = withSkins.Skins.First(s => !s.IsDefault).EntityId;
        LocalSaveModel model = Read(
            "{\"selectedcharacters\":{\"" + withSkins.Index + "\":{\"i\":" + withSkins.Index + ",\"sei\":\"" + otherSkin + "\"},"
            + "\"" + entities.DefaultCatcher.Index + "\":{\"i\":" + entities.DefaultCatcher.Index + ",\"sei\":\"dropped_skin\"}}}");

        Assert.Equal(otherSkin, model.GetCharacterSave(withSkins.Index, entities).SkinEntityId);

        // The character is known but its saved skin is not, so the default skin takes its place.
        // The returned object is the very one held in the model, so the correction outlasts this
        // call.
        SelectedCharacterSave dropped = model.GetCharacterSave(entities.DefaultCatcher.Index, entities);
        Assert.Equal(entities.DefaultCatcher.DefaultSkin.EntityId, dropped.SkinEntityId);
        Assert.Same(dropped, model.SelectedCharacterSaveByCharacterIndex[entities.DefaultCatcher.Index]);

        // Index 199 matches no character and yields the default escapee. No entry appears under
        // 199, so the unknown index isn't carried on in the save. Index 0, below, yields the
        // default catcher instead.
        SelectedCharacterSave unknownEscapee = model.GetCharacterSave(199, entities);
        Assert.Equal(entities.DefaultEscapee.Index, unknownEscapee.Index);
        Assert.Equal(entities.DefaultEscapee.DefaultSkin.EntityId, unknownEscapee.SkinEntityId);
        Assert.False(model.SelectedCharacterSaveByCharacterIndex.ContainsKey(199));

        Assert.Equal(entities.DefaultCatcher.Index, model.GetCharacterSave(0, entities).Index);
        Assert.Equal(new HollowOfThorns.Match.World.CharacterViewIdentifier(unknownEscapee.Index, unknownEscapee.SkinEntityId!), unknownEscapee.ToIdentifier());
    }

    [Fact]
    public void A_daily_bonus_is_available_from_pending_index_zero_and_emojis_without_a_row_get_the_defaults()
    {
        // Index 0 is a valid pending bonus, while -1 means none is available; a check for greater
        // than zero would lose the first one.
        Assert.False(new DailyBonusLocalProgress(-1, 2, _now).Available);
        Assert.True(new DailyBonusLocalProgress(0, 2, _now).Available);

        Assert.Same(EmojiSettings.Default, EmojiSettingsProvider.Instance.Get(EmojiType.Sad));
        Assert.Equal(TimeSpan.FromSeconds(2.6), EmojiSettingsProvider.Instance.Get(EmojiType.Sad).LoopDuration);
        // Each emoji type must loop for 2.6 seconds, whether its settings come from a row or from
        // the default, so changing the duration of a single row fails here.
        Assert.All(Enum.GetValues<EmojiType>(), type => Assert.Equal(TimeSpan.FromSeconds(2.6), EmojiSettingsProvider.Instance.Get(type).LoopDuration));
    }
}

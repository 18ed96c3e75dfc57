/*
 * Checks how loading screen hints and card groups rotate, and how their positions are kept in the
 * local save. Repository builds a LoadingHintRepository over two in-memory fakes, one for the save
 * and one for sprites. Tests pull hints from a section, then read the stored positions in
 * _save.Value and the number of completed writes in _save.Changes. xUnit creates a new instance of
 * the class for each test case, so each case begins with a fresh save.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class LoadingHintTests
{
    private readonly FakeSave _save = new();
    private readonly FakeSpriteLoader _sprites = new();

    /// <summary>
    /// Each call makes a new repository over the same two fakes, so stored positions carry over
    /// from one repository to the next within a test.
    /// </summary>
    private LoadingHintRepository Repository()
    {
        var builder = new DiBuilder();
        builder.Bind<ILoadingHintLocalSave>().FromInstance(_save);
        builder.Bind<IZqResourceLoader>().FromInstance(_sprites);
        return new LoadingHintRepository(builder.Build());
    }

    [Fact]
    public void Menu_hints_rotate_from_a_fresh_save_and_the_position_keeps_growing()
    {
        var meta = Repository().MainSection.GetMeta();

        // ToArray runs the lazy query at once and only once. Without it, each later access would
        // call GetNext again and move the stored position.
        var shown = Enumerable.Range(0, 7).Select(_ => meta.GetNext()!.LocalizationKey).ToArray();

        Assert.Equal("PerksGiveAdvantages", shown[0]);
        Assert.Equal("BecomeMVPSeveralTimesToGetChest", shown[1]);
        Assert.Equal("UpgradeCharactersToPowerUp", shown[5]);
        // The seventh call wraps to the first of six hints, 6 % 6 = 0. The stored position is not
        // reduced, so it reads 7 and not 1, and each hint costs one write.
        Assert.Equal("PerksGiveAdvantages", shown[6]);
        Assert.Equal(7, _save.Value.LoadingHintProgress.MetaHintIndex);
        Assert.Equal(7, _save.Changes);
    }

    [Fact]
    public void Card_groups_alternate_and_the_stored_group_stays_reduced()
    {
        var escapee = Repository().MainSection.GetGameplay(ZqMatchmakingTeamKind.Escapee);
        var stored = new List<int>();
        var firsts = new List<string>();

        for (int i = 0; i < 4; i++)
        {
            var cards = escapee.GetNextCardDisplayInfos();
            Assert.Equal(3, cards.Count);
            firsts.Add(cards[0].LocalizationKey);
            // With two groups the stored value is the index of the group just shown plus one:
            // showing group 0 stores 1 and showing group 1 stores 2. A stored 2 then leads back to
            // group 0. Menu hint positions, by contrast, grow without limit.
            stored.Add(_save.Value.LoadingHintProgress.GameplayEscapeeCardGroupIndex);
        }

        Assert.Equal(new[] { "Escapee.LightCampfires", "Escapee.HideInBushes", "Escapee.LightCampfires", "Escapee.HideInBushes" }, firsts);
        Assert.Equal(new[] { 1, 2, 1, 2 }, stored);
        // The fake loader names each placeholder after the requested path, so the icon's name
        // reveals which sprite was asked for.
        Assert.Equal("loading-screen/gameplay-hints/icons/escapee/open-gate", escapee.GetCardDisplayInfos(0)![2].Icon!.Name);
        // Direct access by index does not wrap: with groups 0 and 1, index 2 gives an empty list.
        Assert.Empty(escapee.GetCardDisplayInfos(2)!);
    }

    [Fact]
    public void Sides_and_sections_keep_their_own_positions()
    {
        var repository = Repository();
        var escapee = repository.MainSection.GetGameplay(ZqMatchmakingTeamKind.Escapee);
        var catcher = repository.MainSection.GetGameplay(ZqMatchmakingTeamKind.Catcher);

        Assert.Equal("UseObstaclesToGetOutFromCatcher", escapee.GetNext()!.LocalizationKey);
        Assert.Equal("RunToTeleportIfDangerous", escapee.GetNext()!.LocalizationKey);
        Assert.Equal("TimeHelpsCatcher", catcher.GetNext()!.LocalizationKey);
        Assert.Contains("loading-screen/gameplay-hints/icons/catcher/catch", _sprites.Requested);
        Assert.Equal(TeamKind.Catcher, ((GameplayLoadingScreenHintProvider)catcher).Team);

        Assert.Equal("Catcher.Welcome", repository.TutorialSection.GetMeta(ZqMatchmakingTeamKind.Catcher).GetNext()!.LocalizationKey);
        Assert.Equal("Escapee.Welcome", repository.TutorialSection.GetMeta(ZqMatchmakingTeamKind.Escapee).GetNext()!.LocalizationKey);
        Assert.Equal("CatcherWinRule", repository.TutorialSection.GetGameplay(ZqMatchmakingTeamKind.Catcher).GetNext()!.LocalizationKey);
        Assert.Equal("Catcher.Catch", repository.TutorialSection.GetGameplay(ZqMatchmakingTeamKind.Catcher).GetNextCardDisplayInfos()[0].LocalizationKey);

        // The expected numbers are the calls made above: two escapee hints and one catcher hint in
        // the main section, and no menu hint. The tutorial section counts in its own record, where
        // only the escapee gameplay hint was not requested.
        var progress = _save.Value.LoadingHintProgress;
        var tutorial = _save.Value.TutorialLoadingHintProgress;
        Assert.Equal((2, 1, 0), (progress.GameplayEscapeeHintIndex, progress.GameplayCatcherHintIndex, progress.MetaHintIndex));
        Assert.Equal((1, 1, 1, 0, 1), (tutorial.CatcherMetaHintIndex, tutorial.EscapeeMetaHintIndex, tutorial.GameplayCatcherHintIndex, tutorial.GameplayEscapeeHintIndex, tutorial.GameplayCatcherCardGroupIndex));
    }

    /// <summary>
    /// This hint is fixed: repeated calls return the same text and write nothing, so showing it
    /// does not use up a position in the normal rotation.
    /// </summary>
    [Fact]
    public void The_first_launch_hint_never_changes_the_save()
    {
        var repository = Repository();
        var first = repository.GetMetaFirstLaunch();

        Assert.Same(first, repository.GetMetaFirstLaunch());
        Assert.Equal("Escapee.Welcome", first.GetNext()!.LocalizationKey);
        Assert.Equal("Escapee.Welcome", first.GetNext()!.LocalizationKey);
        Assert.Equal(0, _save.Changes);
    }

    /// <summary>
    /// The escapee list has 20 hints, so 0 to 19 are valid. Unlike GetNext, FindByIndex does not
    /// wrap, and an index outside the range gives null.
    /// </summary>
    [Theory]
    [InlineData(0, "UseObstaclesToGetOutFromCatcher")]
    [InlineData(19, "SkillsHelpsStopHidingInBushes")]
    [InlineData(20, null)]
    [InlineData(25, null)]
    [InlineData(-1, null)]
    public void FindByIndex_answers_only_indexes_in_range(int index, string? key) =>
        Assert.Equal(key, Repository().MainSection.GetGameplay(ZqMatchmakingTeamKind.Escapee).FindByIndex(index)?.LocalizationKey);

    [Fact]
    public void A_negative_stored_position_still_rotates()
    {
        // In C#, -1 % 6 is -1, which cannot be used as an index, so the position has to be brought
        // into range first. -1 then picks the last hint and the next call picks the first. For the
        // two card groups, -3 picks group 1 and stores 2.
        _save.Value.LoadingHintProgress.MetaHintIndex = -1;
        _save.Value.LoadingHintProgress.GameplayCatcherCardGroupIndex = -3;
        var repository = Repository();

        Assert.Equal("UpgradeCharactersToPowerUp", repository.MainSection.GetMeta().GetNext()!.LocalizationKey);
        Assert.Equal("PerksGiveAdvantages", repository.MainSection.GetMeta().GetNext()!.LocalizationKey);
        Assert.Equal("Catcher.HideInBushes", repository.MainSection.GetGameplay(ZqMatchmakingTeamKind.Catcher).GetNextCardDisplayInfos()[0].LocalizationKey);
        Assert.Equal(2, _save.Value.LoadingHintProgress.GameplayCatcherCardGroupIndex);
    }

    [Fact]
    public void Failures_are_logged_and_answered_with_null_or_nothing()
    {
        var escapee = Repository().MainSection.GetGameplay(ZqMatchmakingTeamKind.Escapee);
        // The capture starts after the repository is built, so only messages from the three
        // failing calls are counted.
        using var capture = LogCapture.Start();

        _save.FailChanges = true;
        Assert.Null(escapee.GetNext());
        Assert.Empty(escapee.GetNextCardDisplayInfos());
        // A negative index is logged and gives null, while an index past the end gives an empty
        // list, so callers have to handle both.
        Assert.Null(escapee.GetCardDisplayInfos(-1));

        Assert.Single(capture.Where("Get next loading hint caused exception"));
        Assert.Single(capture.Where("Caused exception during loading cards provision"));
        Assert.Single(capture.Where("Find card group by index '-1' caused exception."));
    }

    /// <summary>
    /// The value 7 is neither side: marking it sets no flag, and asking for it still answers false.
    /// </summary>
    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Escapee, true, false)]
    [InlineData(ZqMatchmakingTeamKind.Catcher, false, true)]
    [InlineData((ZqMatchmakingTeamKind)7, false, false)]
    public void First_matches_are_recorded_per_side(ZqMatchmakingTeamKind team, bool escapee, bool catcher)
    {
        var history = TutorialLoadingProgressHistory.CreateDefault();

        Assert.False(history.IsFirstMatchPlayed(team));
        history.MarkAsFirstMatchPlayed(team);

        Assert.Equal((escapee, catcher), (history.EscapeeFirstMatchPlayed, history.CatcherFirstMatchPlayed));
        Assert.Equal(escapee || catcher, history.IsFirstMatchPlayed(team));
    }

    [Fact]
    public void Records_read_their_short_keys_and_a_missing_key_as_zero()
    {
        var progress = ConfigTestContent.Parse<LoadingHintProgress>("""{ "mi": 7, "ccgi": 2 }""");
        var history = ConfigTestContent.Parse<TutorialLoadingProgressHistory>("""{ "cfmp": true, "gci": 3 }""");
        var empty = ConfigTestContent.Parse<TutorialLoadingProgressHistory>("{}");

        Assert.Equal((7, 0, 0, 0, 2), (progress.MetaHintIndex, progress.GameplayEscapeeHintIndex, progress.GameplayCatcherHintIndex, progress.GameplayEscapeeCardGroupIndex, progress.GameplayCatcherCardGroupIndex));
        Assert.True(history.CatcherFirstMatchPlayed);
        Assert.Equal(3, history.GameplayCatcherHintIndex);
        Assert.False(empty.EscapeeFirstMatchPlayed || empty.CatcherFirstMatchPlayed);
        Assert.Equal(0, empty.GameplayEscapeeCardGroupIndex);
        // Writing uses the same short key as reading, so a saved position can be read back.
        Assert.Contains("\"mi\":7", HollowOfThorns.Utils.ZqTextJsonSerializer.Default.Serialize(progress), StringComparison.Ordinal);
    }

    private sealed class FakeSave : ILoadingHintLocalSave
    {
        private readonly Model _model = new();

        /// <summary>
        /// Hands out the live model, so a test can preset a position directly without going through
        /// Change or raising the write count.
        /// </summary>
        public ILoadingHintSaveModel Value => _model;

        public int Changes { get; private set; }

        public bool FailChanges { get; set; }

        public void Change(Action<ILoadingHintSaveModel> updater)
        {
            if (FailChanges)
            {
                // Thrown before the updater runs, so a failed change leaves both the model and the
                // count as they were.
                throw new InvalidOperationException("save failed");
            }

            updater(_model);
            // Counted after the updater returns, so an updater that throws does not count as a
            // write.
            Changes++;
        }

        private sealed class Model : ILoadingHintSaveModel
        {
            public LoadingHintProgress LoadingHintProgress { get; } = LoadingHintProgress.CreateDefault();

            public TutorialLoadingProgressHistory TutorialLoadingHintProgress { get; } = TutorialLoadingProgressHistory.CreateDefault();
        }
    }

    private sealed class FakeSpriteLoader : UnsupportedResourceLoader
    {
        public List<string> Requested { get; } = new();

        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths)
        {
            // Joins the path parts with "/" so tests can compare one full path, which is both
            // recorded in Requested and given to the placeholder.
            string path = string.Join("/", spritePaths);
            Requested.Add(path);
            return Sprite.CreatePlaceholder(path);
        }

    }
}

/*
 * Tests how levelling data turns into badges and progress bars on cards and in the profile. A test
 * wraps a LevelingInfo, or a faked trophy path state, in a changeable object, hands it to a view
 * through Setup or Initialize, and reads back captions, fill anchors, active flags and requested
 * sprite paths. The Badge, Bar and ProfileBadge helpers wire the views by hand, and a recording
 * loader collects the sprite paths in request order. Views must be fully wired before they receive
 * data, since most results are checked straight after that call.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Pricing;
using State = HollowOfThorns.Ui.Kit.Pricing.LevelIndicatorView.State;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Pricing;

public sealed class LevelIndicatorTests
{
    /// <summary>
    /// A null background means that no sprite is requested and the content object is off; a null
    /// level means that the level text is off. With locked rendering disabled the badge takes its
    /// default state, here Invisible, and its alpha drops to 0.
    /// </summary>
    public static TheoryData<string, bool, State, State, string?, string?, bool, float> Badges => new()
    {
        // case, render locked, default state, expected state, background, level, lock icon, alpha
        { "locked", true, State.InProgress, State.Locked, "level-indicator/locked", null, true, 1f },
        { "locked unrendered", false, State.Invisible, State.Invisible, null, null, false, 0f },
        { "upgradable unrendered", true, State.InProgress, State.InProgress, "level-indicator/in-progress", "4", false, 1f },
        { "max", true, State.InProgress, State.Max, "level-indicator/max", "10", false, 1f },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void A_badge_shows_the_state_its_value_and_render_options_give(
        string @case, bool renderLocked, State defaultState, State expected, string? background, string? level, bool lockIcon, float alpha)
    {
        using var scene = new KitScene();
        var loader = new RecordingLoader();
        (LevelIndicatorView badge, Image backgroundImage) = Badge(scene, loader);
        badge.RenderLockedState = renderLocked;
        // With upgrade rendering off, the value with 120 of 100 tokens has to appear as a plain
        // in-progress badge showing level 4.
        badge.RenderUpgradeState = false;
        badge.DefaultState = defaultState;
        // The second argument is the unlocked flag, the third the level, and the next two the
        // tokens held and needed. The max case has level 10 and a null needed amount, as there is
        // no next level to pay for.
        LevelingInfo value = @case switch
        {
            "locked" or "locked unrendered" => new LevelingInfo(10, false, 1, 0, 100, 0, 0, 0),
            "upgradable unrendered" => new LevelingInfo(10, true, 4, 120, 100, 0, 0, 0),
            _ => new LevelingInfo(10, true, 10, 0, null, 0, 0, 0),
        };

        badge.Setup(new ZqChangeableObject<LevelingInfo, LevelingInfo>(value));

        Assert.Equal(expected, badge.RenderedState);
        // The whole list is compared, so a second or needless sprite request fails the row as
        // well.
        Assert.Equal(background == null ? [] : new[] { background }, loader.Sprites);
        Assert.Equal(background != null, badge.NonUpgradeState.Content!.SceneObject.ActiveSelf);
        Assert.Equal(level != null, badge.NonUpgradeState.LevelText!.SceneObject.ActiveSelf);
        if (level != null)
        {
            Assert.Equal(level, badge.NonUpgradeState.LevelText.Text);
        }

        Assert.Equal(lockIcon, badge.LockIcon!.SceneObject.ActiveSelf);
        Assert.Equal(alpha, badge.CanvasGroup!.Alpha);
        Assert.NotNull(backgroundImage);
    }

    [Theory]
    [InlineData("character card")]
    [InlineData("perk bar")]
    public void The_level_bars_of_the_cards_show_the_level_in_their_badge(string template)
    {
        using var scene = new KitScene();
        // The index is a static, so it is pointed at this scene's resources before either template
        // is built.
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new HollowOfThorns.Host.Client.DesktopResourceIndex(scene.Localization.Host.Host.Resources);
        LevelProgressBar bar;
        if (template == "character card")
        {
            var root = new HollowOfThorns.Platform.Engine.SceneObject("Card");
            root.Transform.SetParent(scene.Canvas.Transform, keepWorld: false);
            bar = HollowOfThorns.Ui.Characters.CharactersScreenTemplates.BuildCard(root).ProgressBar!;
        }
        else
        {
            RectTransform rect = RectTransform.Create("LevelBar", scene.Canvas.RectTransform);
            rect.SizeDelta = new System.Numerics.Vector2(200, 28);
            bar = HollowOfThorns.Ui.Characters.PerkTemplates.LevelBar(rect);
        }

        // With 20 of 100 tokens the badge is in progress. The later change to 120 of 100 passes
        // the needed amount and makes it upgradable.
        var leveling = new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 4, 20, 100, 0, 0, 0));
        bar.Setup(leveling);

        LevelIndicatorView badge = bar.LevelIndicator!;
        Assert.Equal(State.InProgress, badge.RenderedState);
        // ActiveInHierarchy also covers the parents, so a level text inside a hidden container
        // would fail here.
        Assert.True(badge.NonUpgradeState.LevelText!.SceneObject.ActiveInHierarchy);
        Assert.Equal("4", badge.NonUpgradeState.LevelText.Text);

        // Setup is not called again: the badge has to follow the changeable object and swap its
        // non-upgrade content for the upgrade one.
        leveling.Set(new LevelingInfo(10, true, 4, 120, 100, 0, 0, 0));
        Assert.Equal(State.Upgradable, badge.RenderedState);
        Assert.True(badge.UpgradeState.LevelText!.SceneObject.ActiveInHierarchy);
        Assert.False(badge.NonUpgradeState.Content!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_disabled_badge_ignores_changes_and_catches_up_when_enabled()
    {
        using var scene = new KitScene();
        (LevelIndicatorView badge, _) = Badge(scene, new RecordingLoader());
        var leveling = new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 2, 0, 100, 0, 0, 0));
        badge.Setup(leveling);

        badge.Enabled = false;
        leveling.Set(new LevelingInfo(10, true, 3, 200, 100, 0, 0, 0));
        // The value is already level 3 with 200 of 100 tokens, yet the disabled badge keeps the
        // state it last rendered.
        Assert.Equal(State.InProgress, badge.RenderedState);
        // Enabling makes the badge read the current value at once, so the change it missed shows
        // without another Set or a host step.
        badge.Enabled = true;

        Assert.Equal(State.Upgradable, badge.RenderedState);
        Assert.Equal("3", badge.UpgradeState.LevelText!.Text);
    }

    /// <summary>
    /// The last number is the tokens just won. With 40 of 100 and 15 won, the bar starts at 40 - 15
    /// = 25, a fill of 0.25, and climbs to 40. With none won it starts at its final value. With 0
    /// held and 5 won, the start stays at 0 instead of going to -5.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 15, "25/100", 0.25f, "40/100", 0.4f)]
    [InlineData(40, 100, 0, "40/100", 0.4f, "40/100", 0.4f)]
    [InlineData(0, 0, 5, "0/0", 0f, "0/0", 0f)]
    public void A_level_bar_counts_the_tokens_just_won_up_while_its_fill_grows(int tokens, int needed, int diff, string firstCaption, float firstFill, string lastCaption, float lastFill)
    {
        using var scene = new KitScene();
        (LevelProgressBar bar, RectTransform fill) = Bar(scene, new RecordingLoader());

        bar.Setup(new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 3, tokens, needed, 0, 0, diff)));

        Assert.Equal(firstCaption, bar.ProgressText!.Text);
        Assert.Equal(firstFill, fill.AnchorMax.X, 4);
        // When 0 tokens are needed, a plain 0 / 0 in floating point gives NaN, so the anchor is
        // checked both before and after the count-up.
        Assert.False(float.IsNaN(fill.AnchorMax.X));
        // Caption and fill must both arrive, as the whole-number caption alone does not prove that
        // the fill has reached its end.
        scene.Localization.Host.StepUntil(() => bar.ProgressText.Text == lastCaption && System.Math.Abs(fill.AnchorMax.X - lastFill) < 1e-4f, "the count-up", deltaSeconds: 0.1f);
        Assert.False(float.IsNaN(fill.AnchorMax.X));
    }

    /// <summary>
    /// An unlocked level 10 with no needed amount shows the max caption and a full bar. A locked
    /// one shows the locked caption and an empty bar, which still uses the in-progress fill sprite.
    /// </summary>
    [Theory]
    [InlineData(true, 10, "Caption.Max", "progressbar/fill/max-level", 1f)]
    [InlineData(false, 1, "Caption.Locked", "progressbar/fill/in-progress", 0f)]
    public void A_level_bar_without_a_count_shows_its_localized_postfix(bool unlocked, int level, string key, string sprite, float progress)
    {
        using var scene = new KitScene();
        var loader = new RecordingLoader();
        (LevelProgressBar bar, RectTransform fill) = Bar(scene, loader);

        bar.Setup(new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, unlocked, level, 0, unlocked ? null : 100, 0, 0, 0)));

        // The key is compared instead of the text, so the test needs no translations.
        Assert.Equal(key, bar.ProgressText!.Key);
        Assert.Equal(progress, fill.AnchorMax.X, 4);
        Assert.Contains(sprite, loader.Sprites);
        Assert.Contains("level-indicator/" + (unlocked ? "max" : "locked"), loader.Sprites);
    }

    [Fact]
    public void A_bar_that_showed_a_count_looks_up_only_its_postfix_key_when_it_reaches_the_top()
    {
        using var scene = new KitScene();
        (LevelProgressBar bar, _) = Bar(scene, new RecordingLoader());
        bar.Setup(new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 3, 5, 10, 0, 0, 0)));
        // Discards the lookups made while the count was shown, leaving only those of the second
        // Setup for the assertion.
        scene.Engine.SelectedRepository!.PopUsageStats();

        bar.Setup(new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 10, 0, null, 0, 0, 0)));

        // Switched on before it had its postfix, the caption looked up its bare name once.
        Assert.All(scene.Engine.SelectedRepository!.PopUsageStats(), stats => Assert.EndsWith("Caption.Max", stats.Key));
    }

    /// <summary>
    /// The fill is (value - from) / (to - from), held between 0 and 1: (20 - 10) / (30 - 10) = 0.5,
    /// while 5 would give -0.25 and becomes 0, and 40 would give 1.5 and becomes 1. Equal
    /// thresholds give 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 30, 0f)]
    [InlineData(20, 10, 30, 0.5f)]
    [InlineData(40, 10, 30, 1f)]
    [InlineData(10, 10, 10, 0f)]
    public void The_profile_bar_fill_lies_between_the_two_level_thresholds(int value, int from, int to, float fill) =>
        Assert.Equal(fill, ProfileExperienceProgressBar.Fraction(value, from, to), 4);

    /// <summary>
    /// The faked path ends at level 7, so a next level of 7 takes the max icon and 6 the
    /// in-progress one.
    /// </summary>
    [Theory]
    [InlineData(7, "level-indicator/profile-experience/max")]
    [InlineData(6, "level-indicator/profile-experience/in-progress")]
    public void The_profile_bars_badges_show_the_two_levels_and_the_max_icon_at_the_paths_end(int nextLevel, string rightIcon)
    {
        using var scene = new KitScene();
        var loader = new RecordingLoader();
        RectTransform view = scene.View("Profile");
        RectTransform rect = RectTransform.Create("Experience", view);
        RectTransform fill = RectTransform.Create("Fill", rect);
        var bar = rect.SceneObject.AddComponent<ProfileExperienceProgressBar>();
        bar.Fill = fill;
        bar.ProgressText = scene.TextUnder("Caption", rect);
        bar.LeftIndicator = ProfileBadge(scene, rect, "Left", loader);
        bar.RightIndicator = ProfileBadge(scene, rect, "Right", loader);
        // The fakes answer by accessor name, such as get_Level, and throw for other members.
        // Renaming an interface member therefore breaks these strings at run time, not at compile
        // time.
        ITrophyPathItem Item(int level, int threshold) => Fake<ITrophyPathItem>.Create((method, _) => method.Name switch
        {
            "get_Level" => level,
            "get_Threshold" => threshold,
            _ => throw new System.NotSupportedException(method.Name),
        });
        // The local numbers, 25 between 0 and 100, differ on purpose from the item thresholds of
        // 100 and 200. The expected "25/100" and fill of 0.25 come out only if the bar uses the
        // local ones.
        ITrophyPathState state = Fake<ITrophyPathState>.Create((method, _) => method.Name switch
        {
            "get_LastPassedLevelItem" => Item(nextLevel - 1, 100),
            "get_NextLevelItem" => Item(nextLevel, 200),
            "get_Level" => nextLevel - 1,
            "GetCurrentLocalTrophy" => 25,
            "GetPassedLevelLocalThreshold" => 0,
            "GetNextLevelLocalThreshold" => 100,
            _ => throw new System.NotSupportedException(method.Name),
        });
        var changeable = new ZqChangeableObject<ITrophyPathState, ITrophyPathState>(state);
        ITrophyPathInteraction path = Fake<ITrophyPathInteraction>.Create((method, _) => method.Name switch
        {
            "get_State" => changeable,
            "get_MaxLevelCanBeReached" => 7,
            _ => throw new System.NotSupportedException(method.Name),
        });

        // Comes last because it renders at once into the fill, the caption and both indicators
        // assigned above.
        bar.Initialize(path);

        Assert.Equal("25/100", bar.ProgressText.Text);
        Assert.Equal(0.25f, fill.AnchorMax.X, 4);
        Assert.Equal((nextLevel - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), bar.LeftIndicator.Level!.Text);
        Assert.Equal(nextLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.RightIndicator.Level!.Text);
        // Both badges share one loader, so the last path belongs to the right badge only while the
        // bar renders the left one first.
        Assert.Equal(rightIcon, loader.Sprites[^1]);
    }

    private static ProfileLevelView ProfileBadge(KitScene scene, RectTransform parent, string name, RecordingLoader loader)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        var badge = rect.SceneObject.AddComponent<ProfileLevelView>();
        badge.ResourceLoader = loader.Loader;
        badge.Icon = rect.SceneObject.AddComponent<Image>();
        badge.Level = scene.TextUnder("Level", rect);
        return badge;
    }

    private static (LevelIndicatorView Badge, Image Background) Badge(KitScene scene, RecordingLoader loader)
    {
        RectTransform view = scene.View("Card");
        RectTransform root = RectTransform.Create("Badge", view);
        // The tests read the badge's CanvasGroup though nothing here assigns it, so the group has
        // to sit on the same object as the view.
        root.SceneObject.AddComponent<CanvasGroup>();
        var badge = root.SceneObject.AddComponent<LevelIndicatorView>();
        badge.ResourceLoader = loader.Loader;
        Image background = RectTransform.Create("Background", root).SceneObject.AddComponent<Image>();
        // The level texts hang under the root and not under Content, so their own active flags can
        // be checked apart from the content's.
        badge.NonUpgradeState = new LevelStateView { Content = RectTransform.Create("NonUpgrade", root), Background = background, LevelText = scene.TextUnder("Level", root) };
        badge.UpgradeState = new LevelStateView { Content = RectTransform.Create("Upgrade", root), LevelText = scene.TextUnder("UpgradeLevel", root) };
        badge.LockIcon = RectTransform.Create("Lock", root).SceneObject.AddComponent<Image>();
        return (badge, background);
    }

    /// <summary>
    /// The bar and its badge share one loader, so a test finds the sprites of both in a single
    /// list. The fill is returned because its AnchorMax.X carries the progress.
    /// </summary>
    private static (LevelProgressBar Bar, RectTransform Fill) Bar(KitScene scene, RecordingLoader loader)
    {
        (LevelIndicatorView badge, _) = Badge(scene, loader);
        RectTransform rect = RectTransform.Create("LevelBar", badge.RectTransformOf());
        RectTransform fill = RectTransform.Create("Fill", rect);
        var bar = rect.SceneObject.AddComponent<LevelProgressBar>();
        bar.Fill = fill;
        bar.ResourceLoader = loader.Loader;
        bar.ProgressBarFillImage = fill.SceneObject.AddComponent<Image>();
        bar.LevelIndicator = badge;
        bar.ProgressText = scene.TextUnder("Caption", rect);
        return (bar, fill);
    }
}

internal static class BadgeTestExtensions
{
    /// <summary>
    /// Relies on the badge's object having a RectTransform, which holds for badges built by the
    /// Badge helper.
    /// </summary>
    public static RectTransform RectTransformOf(this LevelIndicatorView badge) => badge.GetComponent<RectTransform>()!;
}

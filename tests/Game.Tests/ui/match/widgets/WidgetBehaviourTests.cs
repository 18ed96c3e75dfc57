/*
 * Checks the match HUD's widgets by feeding them the data objects they normally render and reading
 * back fills, widths, texts and counters. The private builders near the end assemble a widget from
 * plain scene objects on a WidgetBed and wire its parts by hand. A test then calls the widget
 * directly and steps the bed so that wake-ups, updates and tweens can run. Buff and perk views
 * read a settable clock, which is either frozen or tied to the engine's scaled time, so expected
 * fill amounts can be worked out exactly.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Widgets;

/// <summary>The HUD widgets on a headless canvas, with the engine clock stepped.</summary>
public sealed class WidgetBehaviourTests
{
    [Fact]
    public void A_buff_whose_end_time_changes_keeps_its_badge_and_its_bar_follows_the_new_end()
    {
        using var bed = new WidgetBed();
        // The frozen clock makes the bar depend on the buff's start and end alone, however many
        // frames are stepped.
        var clock = new WidgetBed.Clock { Source = () => 105d };
        (BuffViewsContainer container, BuffView.Factory factory, ModifierContainer row) = Buffs(bed, clock);

        container.OnAppliedBuffListChanged([Buff(1, BuffType.Shock, 100, 110), Buff(2, BuffType.Roll, 100, 110), Buff(3, BuffType.Injurance, 0, 0)]);
        BuffView shock = container.Badges[1];
        // The Roll buff is in the list but gets no badge, so the row counts two buffs, not three.
        Assert.Equal(new ushort[] { 1, 3 }, container.Badges.Keys.Order());
        Assert.Equal(2, row.Buffs);
        bed.Headless.Step(WidgetBed.FrameSeconds);
        // The fill is the share of time left: (110 - 105) / (110 - 100) = 0.5.
        Assert.Equal(0.5f, shock.SubView!.ProgressBar!.FillAmount, 3);
        // With start and end both zero there is no span to divide by, and the bar stays full.
        Assert.Equal(1f, container.Badges[3].SubView!.ProgressBar!.FillAmount);

        container.OnAppliedBuffListChanged([Buff(1, BuffType.Shock, 100, 120), Buff(3, BuffType.Injurance, 0, 0)]);
        bed.Headless.Step(WidgetBed.FrameSeconds);
        Assert.Same(shock, container.Badges[1]);
        // The new end gives (120 - 105) / (120 - 100) = 0.75 on the same badge. The created count
        // stays at 2, so the change of end time was handled without building another view.
        Assert.Equal(0.75f, shock.SubView.ProgressBar.FillAmount, 3);
        Assert.Equal(2, factory.CreatedCount);

        container.OnAppliedBuffListChanged([]);
        Assert.Empty(container.Badges);
        // Both removed badges go back to the factory's free list, ready for reuse.
        Assert.Equal(2, factory.FreeCount);
        Assert.Equal(0, row.Total);
        Assert.False(row.Background!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Separates the number a badge holds from the text it shows. For 150 stacks DrawnCount is 150
    /// while the indicator reads 99; for Shock the count is still kept but its counter is hidden.
    /// The stacks travel as a byte, so test values must not exceed 255.
    /// </summary>
    [Theory]
    [InlineData(BuffType.RageBoostCameraOffset, 3, true, 3)]
    [InlineData(BuffType.RageBoostCameraOffset, 150, true, 150)]
    [InlineData(BuffType.Shock, 3, false, 3)]
    public void Only_stackable_buffs_show_their_counter(BuffType type, int stacks, bool counter, int drawn)
    {
        using var bed = new WidgetBed();
        (BuffViewsContainer container, _, _) = Buffs(bed, new WidgetBed.Clock());
        container.OnAppliedBuffListChanged([new NetAppliedBuffDto(7, type, 0, 0, (byte)stacks)]);
        BuffView badge = container.Badges[7];
        Assert.Equal(counter, badge.SubView!.Counter!.SceneObject.ActiveSelf);
        Assert.Equal(drawn, badge.DrawnCount);
        if (counter)
        {
            Assert.Equal(stacks >= 100 ? "99" : stacks.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.SubView.ButtonIndicator!.TextComponent!.Text);
        }
    }

    [Fact]
    public void A_perk_recharging_stays_in_the_row_while_its_cover_drains_then_leaves_it()
    {
        using var bed = new WidgetBed();
        double start = bed.Now;
        // Ties the perk's clock to the time the tweens run on, so that the deadline and the reload
        // animation advance together. The offset of 1000 keeps the clock away from zero.
        var clock = new WidgetBed.Clock { Source = () => bed.Now - start + 1000d };
        var dto = new ZqChangeableObject<PerkDto, PerkDto>(new PerkDto(true, 0d));
        (PerkStateView view, ModifierContainer row) = Perk(bed, clock, dto);
        dto.Subscribe(view.RenderStatus);
        // Draws the starting value by hand; the subscription then carries the change made by
        // dto.Set further down.
        view.RenderStatus(dto.Value);
        Assert.True(view.IsInContainer);
        Assert.Equal(1, row.Perks);

        dto.Set(new PerkDto(false, clock.Now + 20d));
        Assert.True(view.IsReloading);
        Assert.Equal(1f, view.AnimationController!.ReloadImage!.FillAmount);
        // The perk is 20 s away, and the animation runs 0.6 s longer than that.
        Assert.Equal(20.6f, view.AnimationController.RunningReload!.Duration, 2);
        bed.StepFor(1f);
        Assert.True(view.AnimationController.RunningReload!.IsPlaying, "playing");
        // After 1 s of 20.6 s a linear drain leaves about 1 - 1 / 20.6 = 0.95; after 10 s it
        // leaves about 0.51, inside the second range.
        Assert.InRange(view.AnimationController.ReloadImage.FillAmount, 0.9f, 0.99f);
        bed.StepFor(9f);
        Assert.InRange(view.AnimationController!.ReloadImage!.FillAmount, 0.45f, 0.55f);
        Assert.True(view.IsInContainer);

        // Brings the total to 21 s, past the 20.6 s of the animation, so its completion must have
        // taken the perk out of the row.
        bed.StepFor(11f);
        Assert.False(view.IsInContainer);
        Assert.False(view.IsReloading);
        Assert.Equal(0, row.Perks);

        // Hiding a perk that has already left must not bring the count below zero.
        view.SetVisiblePerk(false);
        Assert.Equal(0, row.Perks);
    }

    [Fact]
    public void A_perk_available_within_a_hundredth_of_a_second_completes_its_reload_at_once()
    {
        using var bed = new WidgetBed();
        var clock = new WidgetBed.Clock { Source = () => 50d };
        var dto = new ZqChangeableObject<PerkDto, PerkDto>(new PerkDto(false, 0d));
        (PerkStateView view, ModifierContainer row) = Perk(bed, clock, dto);
        Assert.False(view.IsInContainer);

        // Only 0.005 s remain on the frozen clock, under the hundredth of a second, so the perk
        // ends up neither reloading nor in the row, with no frame stepped.
        view.RenderStatus(new PerkDto(false, 50.005d));
        Assert.False(view.IsInContainer);
        Assert.False(view.IsReloading);
        Assert.Equal(0, row.Perks);
    }

    [Fact]
    public void A_health_bar_without_a_maximum_is_empty_and_a_hit_trails_the_old_health()
    {
        using var bed = new WidgetBed();
        EscapeeHealthBarView bar = HealthBar(bed);
        // A maximum of zero must give empty fills and not the result of a division by zero.
        bar.OnHealthChanged(new NetEscapeeHealthDto(0, 0, 0), instantly: true);
        Assert.Equal(0f, bar.FrontFill!.Width);
        Assert.Equal(0f, bar.BackFill!.Width);

        bar.OnHealthChanged(new NetEscapeeHealthDto(100, 100, 0), instantly: true);
        Assert.Equal(200f, bar.FrontFill.Width);
        Assert.Equal("100", bar.HpText!.Text);

        bar.OnHealthChanged(new NetEscapeeHealthDto(75, 100, 100), instantly: false);
        // The frame is 200 wide, so 75 of 100 health is 150. The front fill drops at once, while
        // the back keeps the old 200 and shows the lost part until its tween catches up.
        Assert.Equal(150f, bar.FrontFill.Width);
        Assert.Equal(200f, bar.BackFill.Width);
        Assert.Equal(EscapeeHealthBarView.BackDamagedColor, bar.BackFill.Image!.Color);
        Assert.Equal("25", bar.DiffText!.Text!.Text);
        Assert.Equal(EscapeeHealthBarDiffText.DamageColor.R, bar.DiffText.Text.Color.R, 3);

        bed.StepFor(0.6f);
        Assert.Equal(150f, bar.BackFill.Width, 1);
        Assert.Equal("75", bar.HpText.Text);

        // Only the maximum changed: nothing is drawn again.
        bar.OnHealthChanged(new NetEscapeeHealthDto(75, 120, 100), instantly: false);
        // Drawing again with the new maximum would give 200 × 75 / 120 = 125, so a width of 150
        // shows that the call left the bar alone.
        Assert.Equal(150f, bar.FrontFill.Width, 1);
    }

    /// <summary>
    /// The mirror image of a hit: the back fill jumps to the new 200 × 60 / 100 = 120 and the front
    /// climbs to it from 80. The difference is shown without a sign, as 20.
    /// </summary>
    [Fact]
    public void A_heal_grows_the_front_over_a_green_back()
    {
        using var bed = new WidgetBed();
        EscapeeHealthBarView bar = HealthBar(bed);
        bar.OnHealthChanged(new NetEscapeeHealthDto(40, 100, 40), instantly: true);
        bar.OnHealthChanged(new NetEscapeeHealthDto(60, 100, 40), instantly: false);
        Assert.Equal(80f, bar.FrontFill!.Width, 1);
        Assert.Equal(120f, bar.BackFill!.Width, 1);
        Assert.Equal(EscapeeHealthBarView.BackHealedColor, bar.BackFill.Image!.Color);
        Assert.Equal("20", bar.DiffText!.Text!.Text);
        bed.StepFor(0.6f);
        Assert.Equal(120f, bar.FrontFill.Width, 1);
    }

    [Fact]
    public void The_goal_pulses_on_each_count_and_shakes_once_for_the_gate()
    {
        using var bed = new WidgetBed();
        var goal = new SceneObject("goal").AddComponent<GoalMatchStateView>();
        goal.StatusText = bed.Text("status");
        goal.CampfireIcon = bed.Image("campfire");
        goal.GateIcon = bed.Image("gate");
        goal.ResourceLoader = null;
        goal.Initialize(5, isPlayerEscapee: true);

        goal.Render(new NetGameplayInfoDto(GameplayGoal.Campfires, 5, 5));
        // The second value of the data object counts what is left, so the text shows the total
        // minus it: 5 - 5 = 0, then 5 - 3 = 2.
        Assert.Equal("0/5", goal.StatusText.Text);
        goal.Render(new NetGameplayInfoDto(GameplayGoal.Campfires, 3, 5));
        Assert.Equal("2/5", goal.StatusText.Text);
        Assert.Equal(2, goal.PulseCount);

        goal.Render(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 5));
        // The same gate state is rendered twice on purpose; only the change of goal may shake, so
        // the count stays at 1.
        goal.Render(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 5));
        Assert.True(goal.ShowsGate);
        Assert.False(goal.CampfireIcon.SceneObject.ActiveSelf);
        Assert.Equal(1, goal.ShakeCount);
        Assert.Equal(GoalMatchStateView.GateTextColor, goal.StatusText.Color);
        Assert.Equal("status.Gate.Escapee", goal.StatusText.LocalizationKey);
    }

    [Fact]
    public void The_modifier_row_counts_buffs_perks_and_the_ability_and_never_goes_negative()
    {
        using var bed = new WidgetBed();
        ModifierContainer row = Row(bed, spacing: 12f, padding: 10f);
        row.SetBuffs(5);
        row.AddPerk();
        Assert.Equal(12f, row.Layout!.Spacing);
        Assert.True(row.Background!.SceneObject.ActiveSelf);
        row.SetAbility(true);
        // Showing the ability widens the spacing from the layout's own 12 to 18, and removing it
        // must restore the 12.
        Assert.Equal(18f, row.Layout.Spacing);
        // SetBuffs replaces the count and a negative value ends as zero; had it been added to the
        // 5, one buff would remain in the total.
        row.SetBuffs(-4);
        row.RemovePerk();
        // There was one perk, so this second removal has nothing to take away and must not push
        // the total below zero.
        row.RemovePerk();
        row.SetAbility(false);
        Assert.Equal(0, row.Total);
        Assert.Equal(12f, row.Layout.Spacing);
        Assert.False(row.Background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_round_selector_selects_only_while_shown_and_a_pointer_is_held()
    {
        using var bed = new WidgetBed();
        (RoundSelectorComponent selector, List<EmojiRoundSelectorSectorComponent> sectors) = Ring(bed, 4);
        Assert.Equal(90f, selector.SectorAngle);
        Assert.Equal(90f, sectors[0].Arc);

        // The selector has not been shown yet, so even a point well outside the dead zone selects
        // nothing.
        selector.Track(new Vector2(0, 100));
        Assert.Null(selector.SelectedSector);

        selector.SetVisible(true, immediately: true);
        selector.Track(new Vector2(0, 100));
        Assert.Same(sectors[0], selector.SelectedSector);
        Assert.True(sectors[0].IsSelected);
        // Indices rise with the angle measured from the x axis: straight up (90°) is sector 0, and
        // this point, just above the axis, falls in the last sector before the circle closes.
        selector.Track(new Vector2(100, 10));
        Assert.Same(sectors[3], selector.SelectedSector);
        Assert.False(sectors[0].IsSelected);
        // A null position means no pointer is held, which clears the selection and the sector's
        // own flag.
        selector.Track(null);
        Assert.Null(selector.SelectedSector);
        Assert.DoesNotContain(sectors, s => s.IsSelected);
    }

    [Fact]
    public void Releasing_sends_the_emoji_under_the_finger_or_else_the_last_one_sent()
    {
        using var bed = new WidgetBed();
        (RoundSelectorComponent selector, List<EmojiRoundSelectorSectorComponent> sectors) = Ring(bed, 4);
        var view = new SceneObject("emoji-selector").AddComponent<GameplayEmojiSelectorView>();
        view.Selector = selector;
        var sent = new List<EmojiType>();
        view.Sender = sent.Add;
        // Reflection sets the state that initialization would leave behind, so the test needs no
        // player or match context.
        typeof(GameplayEmojiSelectorView).GetProperty(nameof(GameplayEmojiSelectorView.IsInitialized))!.SetValue(view, true);
        typeof(GameplayEmojiSelectorView).GetProperty(nameof(GameplayEmojiSelectorView.LastEmoji))!.SetValue(view, sectors[0].Emoji);

        view.OnPointerDown();
        Assert.True(selector.IsVisible);
        // Nothing was tracked during this press, so the release falls back to LastEmoji, which was
        // preset to the first sector's emoji.
        view.OnPointerUp();
        view.OnPointerDown();
        selector.Track(new Vector2(-70, -70));
        view.OnPointerUp();
        view.OnPointerDown();
        // This point is about 7 from the centre, inside the dead zone of 40, so no sector is
        // selected. The emoji sent just before has become the last one and is sent again.
        selector.Track(new Vector2(5, 5));
        view.OnPointerUp();

        Assert.Equal(new[] { sectors[0].Emoji, sectors[1].Emoji, sectors[1].Emoji }, sent);
        Assert.False(selector.IsVisible);
    }

    [Fact]
    public void A_score_popup_made_in_code_wakes_without_an_engine_error_and_a_pooled_one_shows_the_next_award()
    {
        using var bed = new WidgetBed();
        ScoreView.Factory factory = ScoreView.Factory.Plain();

        ScoreView first = factory.Create(bed.Canvas.RectTransform, new ScoreViewParameters(new ScoreAddedRequest(ScoreSource.CampfireLit, 25), null, null, null));
        bed.StepFor(0.1f);
        Assert.Equal("+25", first.ScoreText!.LocalizedText);
        // Disposing hands the popup back to the factory, which is why the next Create returns the
        // same object and the created count stays at 1.
        first.Dispose();

        ScoreView again = factory.Create(bed.Canvas.RectTransform, new ScoreViewParameters(new ScoreAddedRequest(ScoreSource.TeammateHealed, 7), null, null, null));
        bed.StepFor(0.1f);
        Assert.Same(first, again);
        Assert.Equal(1, factory.CreatedCount);
        Assert.Equal("+7", again.ScoreText!.LocalizedText);
        // Collects the engine's error entries logged so far, so that a failure prints their text
        // and not just a count.
        string[] errors = bed.Headless.Log.Where(static l => l.Level == EngineLogLevel.Error).Select(static l => l.ToString()).ToArray();
        Assert.True(errors.Length == 0, string.Join("\n", errors));
    }

    [Fact]
    public void An_emoji_selector_waiting_for_its_player_stops_waiting_when_destroyed()
    {
        using var bed = new WidgetBed();
        using LogCapture logs = LogCapture.Start();
        var context = new HollowOfThorns.Game.Tests.Match.Client.Abilities.TestLocalGameplayContext(null, []);
        var view = new SceneObject("emoji-selector").AddComponent<GameplayEmojiSelectorView>();
        // The call is not awaited because the context has no local player and initialization stays
        // pending. Several frames pass before the check, so a single log entry also shows that the
        // wait does not report on every frame.
        view.InitializeAsync(context);
        bed.StepFor(0.1f);
        Assert.Single(logs.Where(GameplayEmojiSelectorView.LocalPlayerIsNull));
        view.SceneObject.Destroy();
        // Gives the pending wait frames in which to notice the destruction; it must end without a
        // failure entry in the log.
        bed.StepFor(0.1f);
        Assert.False(view.IsInitialized);
        Assert.Empty(logs.Where(GameplayEmojiSelectorView.InitializationFailed));
    }

    private static NetAppliedBuffDto Buff(ushort id, BuffType type, double start, double end) => new(id, type, start, end, 0);

    private static (BuffViewsContainer, BuffView.Factory, ModifierContainer) Buffs(WidgetBed bed, WidgetBed.Clock clock)
    {
        RectTransform elements = bed.Rect("buffs", new Vector2(688, 80));
        var factory = new BuffView.Factory(() =>
        {
            RectTransform rect = bed.Rect("badge", new Vector2(80, 80));
            // The badge stays inactive while its clock and sub-view template are assigned, so it
            // does not wake half wired.
            rect.SceneObject.SetActive(false);
            var view = rect.SceneObject.AddComponent<BuffView>();
            view.TimeProvider = clock;
            view.SubViewTemplate = parent =>
            {
                var sub = bed.Rect("sub", new Vector2(80, 80), parent).SceneObject.AddComponent<BuffSubView>();
                sub.ResourceLoader = null;
                sub.ProgressBar = bed.Image("bar", sub.SceneObject.GetComponent<RectTransform>());
                sub.Background = bed.Image("background", sub.SceneObject.GetComponent<RectTransform>());
                sub.Counter = bed.Rect("counter", new Vector2(20, 20), sub.SceneObject.GetComponent<RectTransform>()).SceneObject.AddComponent<CanvasGroup>();
                // The indicator shares the counter's scene object, so switching that object off
                // hides the number with it.
                sub.ButtonIndicator = sub.Counter.SceneObject.AddComponent<ButtonIndicatorComponent>();
                sub.ButtonIndicator.TextComponent = bed.Text("count", sub.Counter.SceneObject.GetComponent<RectTransform>());
                return sub;
            };
            return view;
        });
        var container = new SceneObject("buff-container").AddComponent<BuffViewsContainer>();
        container.ElementsContainer = elements;
        container.ModifierContainer = Row(bed, 12f, 10f);
        container.Inject(factory);
        return (container, factory, container.ModifierContainer);
    }

    private static ModifierContainer Row(WidgetBed bed, float spacing, float padding)
    {
        RectTransform rect = bed.Rect("row", new Vector2(688, 80));
        var layout = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = new UiPadding(padding, padding, 0, 0);
        var background = bed.Image("row-background", rect);
        var row = new SceneObject("modifiers");
        // The container is switched on only after Layout and Background are set, so they are in
        // place when it wakes.
        row.SetActive(false);
        var container = row.AddComponent<ModifierContainer>();
        container.Layout = layout;
        container.Background = background;
        row.SetActive(true);
        return container;
    }

    private static (PerkStateView, ModifierContainer) Perk(WidgetBed bed, WidgetBed.Clock clock, IZqChangeableObject<PerkDto> dto)
    {
        ModifierContainer row = Row(bed, 12f, 10f);
        RectTransform rect = bed.Rect("perk", new Vector2(80, 80));
        rect.SceneObject.SetActive(false);
        var animation = rect.SceneObject.AddComponent<PerkStateViewAnimationController>();
        animation.ReloadImage = bed.Image("reload", rect);
        var view = rect.SceneObject.AddComponent<PerkStateView>();
        view.AnimationController = animation;
        view.Content = bed.Rect("content", new Vector2(80, 80), rect).SceneObject;
        view.TimeProvider = clock;
        rect.SceneObject.SetActive(true);
        // The two callbacks are what link the view to the row: it reports entering and leaving,
        // and the row counts. The first argument is passed as null because these tests do without
        // it.
        view.Initialize(null!, PerkType.None, PerkRarity.Common, dto, _ => row.AddPerk(), _ => row.RemovePerk());
        return (view, row);
    }

    private static EscapeeHealthBarView HealthBar(WidgetBed bed)
    {
        RectTransform frame = bed.Rect("frame", new Vector2(200, 20));
        var bar = frame.SceneObject.AddComponent<EscapeeHealthBarView>();
        bar.HpText = bed.Text("hp", frame);
        bar.FrontFill = Fill(bed, frame, "front");
        bar.BackFill = Fill(bed, frame, "back");
        var diff = bed.Text("diff", frame);
        bar.DiffText = diff.SceneObject.AddComponent<EscapeeHealthBarDiffText>();
        bar.DiffText.Text = diff;
        bar.DiffText.Rectangle = diff.SceneObject.GetComponent<RectTransform>();
        // One frame lets the new components wake before a test sends the first health value.
        bed.Headless.Step(WidgetBed.FrameSeconds);
        return bar;
    }

    private static EscapeeHealthBarFillView Fill(WidgetBed bed, RectTransform frame, string name)
    {
        Image image = bed.Image(name, frame);
        var fill = image.SceneObject.AddComponent<EscapeeHealthBarFillView>();
        fill.Image = image;
        fill.Rectangle = image.RectTransform;
        // The fill measures itself against the frame, not its own 80-wide image, so full health is
        // 200 wide.
        fill.FillContainer = frame;
        return fill;
    }

    private static (RoundSelectorComponent, List<EmojiRoundSelectorSectorComponent>) Ring(WidgetBed bed, int count)
    {
        RectTransform ring = bed.Rect("ring", new Vector2(400, 400));
        var selector = ring.SceneObject.AddComponent<RoundSelectorComponent>();
        selector.Angle = 360f;
        selector.MinPointerMagnitudeFromCenter = 40f;
        // The selector's own pointer source reports nothing, which leaves the selection to the
        // explicit Track calls in the tests.
        selector.PointerSource = () => null;
        var sectors = new List<EmojiRoundSelectorSectorComponent>();
        for (var i = 0; i < count; i++)
        {
            var sector = bed.Rect("sector", new Vector2(80, 80), ring).SceneObject.AddComponent<EmojiRoundSelectorSectorComponent>();
            // Gives the sectors distinct emoji, so that the values sent reveal which sector was
            // chosen.
            sector.SetEmoji((EmojiType)(i + 3));
            sectors.Add(sector);
        }

        // Initialized once the list is complete, because the sector angle is the full 360 divided
        // by the count: 90 for four.
        selector.Initialize(sectors);
        return (selector, sectors);
    }
}

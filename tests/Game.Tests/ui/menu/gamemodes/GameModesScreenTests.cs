/*
 * Exercises the game-mode screen from the configured mode list to the player's choice, along with
 * the info overlay and the match intro's mode view. Most tests prepare a GameModesFixture, open
 * the screen with solo or lobby parameters, and then click a card or change the save, the trophy
 * path or a feature while the cards are showing. Results are read from the cards and from what the
 * fakes recorded. Cards are addressed by priority order, so with the default list index 0 is
 * Classic, 1 is Turbo and 2 is VudavIdoro.
 */
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

public sealed class GameModesScreenTests
{
    /// <summary>
    /// Uses the default list, which is stored in a different order from its priorities, so the
    /// first assertion fails if the cards merely follow the record.
    /// </summary>
    [Fact]
    public void Cards_follow_the_client_record_by_priority_then_the_coming_soon_ids_and_the_placement_is_reported()
    {
        using var fixture = new GameModesFixture();

        var (view, _) = fixture.OpenScreen(SoloGameModesScreenParameters.Instance);

        GameModeViewsContainer container = view.Container!;
        Assert.Equal(
            [ZqThornhollowGameModeKind.Classic, ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.VudavIdoro],
            container.Cards.Select(card => card.GameModeIdentifier!.GameMode));
        Assert.Equal("Turbo.Title", container.Cards[1].NameText!.Key);
        Assert.Equal(new[] { "ComingSoon.Duel", "ComingSoon.Night" }, container.ComingSoonCards.Select(c => c.ComingSoonNameText!.Key));
        Assert.All(container.Cards, card => Assert.True(card.SceneObject.ActiveSelf));
        // Three modes and two coming-soon ids share one layout. The fourth item, the first
        // coming-soon card, is the one that begins the second row, as the next assertion checks.
        Assert.Equal(5, container.Container!.ItemCount);
        Assert.Same(container.Container.Rows[1].Transform, container.ComingSoonCards[0].Transform.Parent);
        Assert.Equal(GameModeCardStyler.FromRgb(0xBF72FF), container.Cards[1].Front!.Color);
        Assert.Equal(GameModeCardStyler.FromRgb(0x0089B2), container.Cards[0].Lower!.Color);
        Assert.Equal(["selectinggamemode"], fixture.Placements);
        // Nothing is unlocked in this test, so a locked card's mode picture is requested as well.
        Assert.Contains("feature-access/turbogamemode", fixture.Loader.Sprites);
    }

    /// <summary>
    /// The coming-soon list holds an id, yet it adds nothing by itself: those cards appear only
    /// beside at least one real mode.
    /// </summary>
    [Fact]
    public void An_empty_mode_list_shows_no_card_at_all_even_with_coming_soon_ids()
    {
        using var fixture = new GameModesFixture();
        fixture.GameModes("{\"register\":[],\"comingSoon\":[\"Duel\"]}");

        var (view, _) = fixture.OpenScreen(SoloGameModesScreenParameters.Instance);

        Assert.Empty(view.Container!.Cards);
        Assert.Empty(view.Container.ComingSoonCards);
    }

    [Fact]
    public void A_configured_mode_that_no_feature_unlocks_is_skipped_and_logged_and_the_others_still_show()
    {
        // Started before the screen opens, because the message is logged while the cards are being
        // built.
        using var logs = LogCapture.Start();
        using var fixture = new GameModesFixture();
        // Tutorial has the lowest priority number and so comes first, which shows that a failing
        // entry does not stop the ones after it. The section also leaves out "comingSoon", which
        // must be accepted.
        fixture.GameModes("{\"register\":[{\"name\":\"Tutorial\",\"priority\":0},{\"name\":\"Turbo\",\"priority\":1}]}");

        var (view, _) = fixture.OpenScreen(SoloGameModesScreenParameters.Instance);

        Assert.Equal(ZqThornhollowGameModeKind.Turbo, Assert.Single(view.Container!.Cards).GameModeIdentifier!.GameMode);
        // Single requires exactly one such message, so logging the same bad mode twice would fail.
        // The offending mode is then read from the exception's data as text.
        var logged = logs.Messages.Single(m => m.Exception?.Message == "Failed cast game mode to feature access type. Is it registered?");
        Assert.Equal("Tutorial", logged.Exception!.Data[HollowOfThorns.Utils.ZqExceptionExtensions.GenerateKey("GameModeKind")]);
    }

    /// <summary>
    /// The trophy rows sit on either side of the 300 threshold. At 299 the card names the number
    /// still to reach; at 300 the trophies are there but the feature flag is not, so the general
    /// unlock text takes over. Locked wins over the mark: in those rows Turbo is also the saved
    /// mode, yet the card counts as locked.
    /// </summary>
    [Theory]
    [InlineData(true, ZqThornhollowGameModeKind.Turbo, 0, "available, in force", null)]
    [InlineData(true, ZqThornhollowGameModeKind.Classic, 0, "available", null)]
    [InlineData(false, ZqThornhollowGameModeKind.Turbo, 300, "locked", "UNLOCK_THIS_GAME_MODE")]
    [InlineData(false, ZqThornhollowGameModeKind.Turbo, 299, "locked", "Reach 300 trophies (FFE02D)")]
    public void A_card_is_locked_with_what_unlocks_it_or_available_with_a_mark_on_the_mode_in_force(
        bool unlocked, ZqThornhollowGameModeKind saved, int trophies, string look, string? lockedText)
    {
        // The placeholders are filled by the card: {COUNT} with the threshold and {COLOR} with
        // FFE02D, which gives "Reach 300 trophies (FFE02D)".
        using var fixture = new GameModesFixture(("GameModes.Turbo.Requirement", "Reach {COUNT} trophies ({COLOR})", "{COUNT}"), ("GameModes.UNLOCK_THIS_GAME_MODE", "UNLOCK_THIS_GAME_MODE", "-"));
        // Two items unlock Turbo, at 300 and 400, and the first has to be used. The one at 100
        // belongs to another mode and the one at 200 has no reward, so both must be passed over.
        fixture.TrophyPath = new TestTrophyPath(trophies, (100, ThornhollowFeatureAccessType.ClassicGameMode), (200, null), (300, ThornhollowFeatureAccessType.TurboGameMode), (400, ThornhollowFeatureAccessType.TurboGameMode));
        fixture.Save.Change(model => model.GameMode = saved);
        if (unlocked)
        {
            fixture.Unlock(ThornhollowFeatureAccessType.TurboGameMode);
        }

        var (view, _) = fixture.OpenScreen(SoloGameModesScreenParameters.Instance);

        GameModeCardView turbo = view.Container!.Cards[1];
        string seen = turbo.IsLocked ? "locked" : turbo.IsSelected ? "available, in force" : "available";
        Assert.Equal(look, seen);
        // The available rows carry null, as a card without a lock has no requirement text to
        // compare.
        if (lockedText != null)
        {
            Assert.Equal(lockedText, turbo.LockedText!.LocalizedText);
        }
    }

    [Fact]
    public void An_open_cards_icon_is_its_modes_own_picture_and_a_padlock_shows_only_on_a_locked_card()
    {
        // The last assertion ties this number to the art found for "feature-access/locked", so the
        // checks against it cannot quietly go stale.
        const int padlock = 0xF023;
        using var fixture = new GameModesFixture();
        fixture.Unlock(ThornhollowFeatureAccessType.ClassicGameMode);
        var (view, _) = fixture.OpenScreen(SoloGameModesScreenParameters.Instance);
        GameModeCardView classic = view.Container!.Cards[0];
        GameModeCardView turbo = view.Container.Cards[1];
        Assert.False(classic.IsLocked);
        Assert.True(turbo.IsLocked);

        // Unlocks Turbo while its card is showing, so the card has to leave the locked look
        // without the screen being reopened.
        fixture.Unlock(ThornhollowFeatureAccessType.TurboGameMode);

        Assert.False(turbo.IsLocked);

        // The window draws each icon from the art standing in for the sprite the card asked for.
        var icons = new[] { "feature-access/classicgamemode", "feature-access/turbogamemode" }
            .Select(path => Assert.Single(fixture.Loader.Sprites.Distinct(), sprite => sprite.EndsWith(path, StringComparison.Ordinal)))
            .Select(HollowOfThorns.Core.SpriteStandIns.Find)
            .ToArray();
        // Distinct comes before Single above because a card may ask for its picture on more than
        // one render. No icon may be the padlock, and the two modes must not share a picture.
        Assert.All(icons, art => Assert.NotEqual(padlock, Assert.NotNull(art).Codepoint));
        Assert.NotEqual(icons[0]!.Value.Codepoint, icons[1]!.Value.Codepoint);
        Assert.Equal(padlock, HollowOfThorns.Core.SpriteStandIns.Find("feature-access/locked")!.Value.Codepoint);
    }

    /// <summary>
    /// Changes one input at a time on an open screen, so each assertion belongs to a single
    /// subscription of the card.
    /// </summary>
    [Fact]
    public void A_card_re_renders_when_its_mode_unlocks_the_trophy_path_moves_or_the_mode_in_force_changes()
    {
        using var fixture = new GameModesFixture();
        // Assigned before opening so that the cards find a path to follow; at 10 trophies it is
        // well short of 300.
        fixture.TrophyPath = new TestTrophyPath(10, (300, ThornhollowFeatureAccessType.TurboGameMode));
        fixture.Save.Change(model => model.GameMode = ZqThornhollowGameModeKind.Classic);
        var (view, _) = fixture.OpenScreen(SoloGameModesScreenParameters.Instance);
        GameModeCardView turbo = view.Container!.Cards[1];
        // Compares keys rather than shown text, since this fixture was given no translations.
        Assert.Equal("Turbo.Requirement", turbo.LockedText!.Key);

        fixture.TrophyPath.StateValue.Set(TestTrophyPath.StateAt(300));
        // Reaching the threshold changes the message only. The card stays locked until the feature
        // flag itself is set in the next step.
        Assert.Equal("UNLOCK_THIS_GAME_MODE", turbo.LockedText.Key);

        fixture.Unlock(ThornhollowFeatureAccessType.TurboGameMode);
        Assert.False(turbo.IsLocked);
        // The save still says Classic, so unlocking alone must not move the mark to Turbo.
        Assert.False(turbo.IsSelected);

        fixture.Save.Change(model => model.GameMode = ZqThornhollowGameModeKind.Turbo);
        Assert.True(turbo.IsSelected);
    }

    /// <summary>
    /// Every row clicks the Turbo card. Choosing the mode already in force closes the screen but
    /// tracks nothing, since nothing changed. A locked card tracks "gamemode_locked", shows a
    /// toast, keeps the save and leaves the screen open.
    /// </summary>
    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Classic, true, "gamemode_select", true)]
    [InlineData(ZqThornhollowGameModeKind.Turbo, true, null, true)]
    [InlineData(ZqThornhollowGameModeKind.Classic, false, "gamemode_locked", false)]
    public void A_solo_choice_is_saved_and_closes_the_screen_while_a_locked_one_is_refused(
        ZqThornhollowGameModeKind saved, bool unlocked, string? tracked, bool exits)
    {
        using var fixture = new GameModesFixture();
        fixture.Save.Change(model => model.GameMode = saved);
        if (unlocked)
        {
            fixture.Unlock(ThornhollowFeatureAccessType.TurboGameMode);
        }

        var (view, controller) = fixture.OpenScreen(SoloGameModesScreenParameters.Instance);
        // Raises the button's click event directly, so no pointer position or frame is involved.
        view.Container!.Cards[1].SelectButton!.Click.Invoke();

        Assert.Equal(exits, controller.Exited.Value);
        Assert.Equal(unlocked ? ZqThornhollowGameModeKind.Turbo : saved, fixture.Save.Value.GameMode);
        TrackedAction[] actions = fixture.Telemetry.Actions.ToArray();
        if (tracked == null)
        {
            Assert.Empty(actions);
        }
        else
        {
            TrackedAction action = Assert.Single(actions);
            Assert.Equal((tracked, "useraction", "turbo", false), (action.Name, action.CategoryName, action.Extras["gamemode"], action.Immediately));
        }

        Assert.Equal(unlocked ? [] : [("LockedGameMode", 2f)], fixture.Toasts.Shown);
    }

    [Fact]
    public void In_a_lobby_the_choice_goes_to_the_lobby_and_the_mark_follows_the_lobby_mode()
    {
        using var fixture = new GameModesFixture();
        fixture.Unlock(ThornhollowFeatureAccessType.ClassicGameMode, ThornhollowFeatureAccessType.TurboGameMode);
        var changes = new System.Collections.Generic.List<ZqThornhollowGameModeKind>();
        // The getter keeps answering Turbo and the setter just records, so the test stands in for
        // the presenter that normally supplies both callbacks.
        var parameters = new LobbyGameModesScreenParameters(changes.Add, () => ZqThornhollowGameModeKind.Turbo);

        var (view, controller) = fixture.OpenScreen(parameters);

        Assert.Equal([false, true], view.Container!.Cards.Take(2).Select(card => card.IsSelected));
        view.Container.Cards[0].SelectButton!.Click.Invoke();
        Assert.Equal([ZqThornhollowGameModeKind.Classic], changes);
        Assert.True(controller.Exited.Value);
        // The test never sets the saved mode, so Turbo is what a new save starts with. The click
        // on Classic must leave it alone: for a lobby the screen only calls the callback, and the
        // presenter does the saving.
        Assert.Equal(ZqThornhollowGameModeKind.Turbo, fixture.Save.Value.GameMode);
    }

    /// <summary>
    /// Covers both halves of leaving: progress is written to the save and the cards are reset for
    /// reuse.
    /// </summary>
    [Fact]
    public void Leaving_marks_every_unlocked_mode_seen_and_the_cards_go_back_to_their_pools_for_the_next_showing()
    {
        using var fixture = new GameModesFixture();
        fixture.Unlock(ThornhollowFeatureAccessType.ClassicGameMode, ThornhollowFeatureAccessType.VudavIdoroGameMode);
        var (view, controller) = fixture.OpenScreen(SoloGameModesScreenParameters.Instance);
        // Copied to an array because detaching empties the container's own list, and these
        // instances are needed for the later comparisons.
        GameModeCardView[] first = view.Container!.Cards.ToArray();

        controller.DetachView(null);

        Assert.Empty(view.Container.Cards);
        // A card in the pool must carry nothing over: a leftover lock or mark could show on the
        // next mode it is given.
        Assert.All(first, card => Assert.False(card.SceneObject.ActiveSelf || card.IsLocked || card.IsSelected));
        Assert.Equal(0, view.Container.Container!.ItemCount);
        var progress = fixture.Save.Value.FeatureAccessUnlockingProgress;
        // Turbo was shown but stayed locked, so it must not count as seen; otherwise its later
        // unlocking could no longer be told apart as new.
        Assert.Equal([true, false, true], new[] { ThornhollowFeatureAccessType.ClassicGameMode, ThornhollowFeatureAccessType.TurboGameMode, ThornhollowFeatureAccessType.VudavIdoroGameMode }.Select(progress.IsWatched));

        // The same controller is attached again without another initialization. The cards must be
        // the earlier instances and not new ones, though their order is left open.
        controller.AttachView();
        Assert.Equal(first.Length, view.Container.Cards.Count);
        Assert.All(view.Container.Cards, card => Assert.Contains(card, first));
    }

    [Fact]
    public void The_info_button_opens_the_info_overlay_which_shows_the_mode_reports_it_and_closes_on_the_background()
    {
        using var fixture = new GameModesFixture();
        var (view, _) = fixture.OpenScreen(SoloGameModesScreenParameters.Instance);

        // The third card by priority is VudavIdoro.
        view.Container!.Cards[2].InfoButton!.Click.Invoke();
        (Type screen, object? parameters) = Assert.Single(fixture.Navigation.Requests);
        Assert.Equal((typeof(GameModeInfoScreen), ZqThornhollowGameModeKind.VudavIdoro), (screen, Assert.IsType<GameModesInfoParameters>(parameters).GameMode));

        // Navigation only records the request, so the overlay is built by hand and given the very
        // parameters that the click produced. This joins the two screens in one test.
        RectTransform infoRoot = fixture.Scene.View("GameModeInfo");
        var info = infoRoot.SceneObject.AddComponent<GameModeInfoScreen>();
        info.NameTitleText = fixture.Scene.TextUnder("Name", infoRoot);
        info.DescriptionText = fixture.Scene.TextUnder("Description", infoRoot);
        info.BackgroundExitButton = fixture.Scene.ButtonUnder<HollowOfThorns.Ui.Kit.ButtonComponent>("Background", infoRoot, new System.Numerics.Vector2(960, 540), caption: null);
        var controller = new GameModeInfoScreenController(fixture.Telemetry) { ResourceLoader = fixture.Loader.Loader };
        // Follows the same sequence as the fixture's OpenScreen: view, parameters, finished
        // initialization, then attach, which is when the texts and the telemetry are expected.
        controller.InjectView(info);
        controller.InjectParameters(parameters);
        fixture.Step(controller.InitializeAsync());
        controller.AttachView();

        Assert.Equal(("VudavIdoro.Title", "VudavIdoro.Description"), (info.NameTitleText.Key, info.DescriptionText.Key));
        // Single also shows that opening the mode screen and pressing the info button tracked
        // nothing themselves; the one action comes from the overlay.
        TrackedAction action = Assert.Single(fixture.Telemetry.Actions);
        Assert.Equal(("gamemode_info", "vudavidoro"), (action.Name, action.Extras["gamemode"]));
        info.BackgroundExitButton.Click.Invoke();
        Assert.True(controller.Exited.Value);
    }

    /// <summary>
    /// This view needs neither controller nor screen: Render is called directly and must set the
    /// title and request the picture in that call.
    /// </summary>
    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Classic, "Classic.Title")]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, "VudavIdoro.Title")]
    public void The_intro_mode_view_shows_the_mode_title(ZqThornhollowGameModeKind mode, string key)
    {
        using var fixture = new GameModesFixture();
        RectTransform modeRoot = fixture.Scene.View("Mode");
        var modeView = modeRoot.SceneObject.AddComponent<MatchGoalGameModeView>();
        modeView.TextComponent = fixture.Scene.TextUnder("Title", modeRoot);
        modeView.Icon = modeRoot.SceneObject.AddComponent<Image>();
        modeView.ResourceLoader = fixture.Loader.Loader;

        modeView.Render(mode);

        Assert.Equal(key, modeView.TextComponent.Key);
        // The path is built from the mode's name in lower case, so VudavIdoro gives
        // "feature-access/vudavidorogamemode". Single also rules out a second sprite request.
        Assert.Equal("feature-access/" + mode.ToString().ToLowerInvariant() + "gamemode", Assert.Single(fixture.Loader.Sprites));
        // Tutorial has no matching feature. Here the exception reaches the caller, whereas the
        // mode screen catches the same error, logs it and skips the card.
        Exception error = Assert.ThrowsAny<Exception>(() => modeView.Render(ZqThornhollowGameModeKind.Tutorial));
        Assert.Equal("Failed cast game mode to feature access type. Is it registered?", error.Message);
    }
}

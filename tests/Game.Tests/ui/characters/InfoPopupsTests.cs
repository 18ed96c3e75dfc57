/*
 * Tests the Info page's stat and ability popups through their controller, without a real display
 * or real input. InfoPopupsScene builds both popups from the page templates, wires them to one
 * controller and collects the closers and toasts it uses. A test first calls Setup with a path
 * tree, then ShowStat or ShowAbility, and steps the manual clock past the scale tweens before it
 * reads rows, size or visibility. Time moves only through those steps, so the number of frames
 * between two calls is part of what is tested.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using StatHelper = HollowOfThorns.App.User.Upgrades.CharacterPathHelper;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>A popup closer the test fires by hand; it counts how often it was disposed.</summary>
internal sealed class HandPopupCloser : IPopupCloser
{
    /// <summary>
    /// Null until StartListening has run. Dispose doesn't clear it, so a test can still invoke it
    /// afterwards.
    /// </summary>
    public Action? Trigger { get; private set; }

    public int Disposals { get; private set; }

    public void StartListening(Action onTrigger) => Trigger = onTrigger;

    public void Dispose() => Disposals++;
}

/// <summary>
/// The Info page's two popups and their controller on a headless canvas, rows from the real row templates, the
/// scale tweens on the host's manual clock.
/// </summary>
internal sealed class InfoPopupsScene : IDisposable
{
    /// <summary>
    /// Host, Toasts and Closers are set by property initializers, which run before this body and so
    /// are ready for use here. The resource index is installed before the templates are built, and
    /// both popups get their parts and factories before Controller.Initialize runs.
    /// </summary>
    public InfoPopupsScene()
    {
        LoadedClientRepository.Install();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        // Fixes the screen size that popup positions are measured on; the tapped point (1200, 800)
        // used below lies inside it.
        UiSystem.For(Host.Host).ScreenSize = new Vector2(1920, 1080);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("Info", canvas.RectTransform);
        rect.FillParent();
        StatPopup = InfoPageTemplates.Popup("StatPopup", rect, 4, out RectTransform statContent, out RectTransform statRows, out var statAnimation)
            .SceneObject.AddComponent<StatCollectorsCharacterUpgradeInfoPagePopup>();
        StatPopup.SizedContent = statContent;
        StatPopup.ChromeHeight = InfoPageTemplates.PopupChromeHeight;
        StatPopup.RowsContainer = statRows;
        StatPopup.AnimationController = statAnimation;
        StatPopup.RowFactory = parent => Row(parent, InfoPageTemplates.BuildStatRow);
        StatPopup.Toasts = Toasts;
        // The popup's sized content is discarded and not assigned, so the size checks below
        // concern the stat popup alone.
        AbilityPopup = InfoPageTemplates.Popup("AbilityPopup", rect, 3, out _, out RectTransform abilityRows, out var abilityAnimation)
            .SceneObject.AddComponent<AbilityCharacterUpgradeInfoPagePopup>();
        AbilityPopup.RowsContainer = abilityRows;
        AbilityPopup.AnimationController = abilityAnimation;
        AbilityPopup.RowFactory = parent =>
        {
            AbilityCollectorCharacterPathStatView row = Row(parent, InfoPageTemplates.BuildAbilityRow);
            // A row may come without a progress bar; one that has it needs a tile factory to build
            // its stars.
            if (row.ProgressBar != null)
            {
                row.ProgressBar.TileFactory = tiles => Row(tiles, CharacterPathTemplates.BuildStar);
            }

            return row;
        };
        AbilityPopup.Toasts = Toasts;
        Controller = rect.SceneObject.AddComponent<CharacterUpgradeInfoPagePopupController>();
        Controller.StatKindPopup = StatPopup;
        Controller.AbilityPopup = AbilityPopup;
        // Each closer the controller asks for is kept in order of creation, so a test can fire or
        // inspect the first and the one that replaced it.
        Controller.CloserFactory = () =>
        {
            var closer = new HandPopupCloser();
            Closers.Add(closer);
            return closer;
        };
        Controller.Initialize();
        Host.Step(0.02f);
    }

    public HeadlessHost Host { get; } = new();

    public RecordingToasts Toasts { get; } = new();

    public List<HandPopupCloser> Closers { get; } = new();

    public StatCollectorsCharacterUpgradeInfoPagePopup StatPopup { get; }

    public AbilityCharacterUpgradeInfoPagePopup AbilityPopup { get; }

    public CharacterUpgradeInfoPagePopupController Controller { get; }

    public static IReadOnlyList<CharacterStatType?> Rows(StatCollectorsCharacterUpgradeInfoPagePopup popup) => popup.Views.Select(v => v.Stat).ToList();

    /// <summary>Lets the clock run past a popup's scale tween, in frames of 50 ms.</summary>
    public void PastTween() => Frames(CharacterUpgradeInfoPagePopupAnimationController.ScaleDurationInSeconds + 0.15f);

    /// <summary>Steps frames of 50 ms for about <paramref name="seconds"/>.</summary>
    public void Frames(float seconds)
    {
        // The 0.001 margin keeps rounding in the summed floats from adding a frame. Frames(0.25f)
        // steps at t = 0, 0.05, 0.10, 0.15 and 0.20, which makes five frames; without the margin a
        // sum just under 0.25 would give a sixth.
        for (float t = 0f; t < seconds - 0.001f; t += 0.05f)
        {
            Host.Step(0.05f);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        ZqEngineResourceIndex.ResetForTests();
    }

    /// <summary>
    /// Builds the row on an object of its own and parents it afterwards. With keepWorld false the
    /// row keeps its local placement and follows the parent, instead of holding on to its world
    /// position.
    /// </summary>
    private static T Row<T>(RectTransform parent, Func<SceneObject, T> build)
        where T : Component
    {
        var root = new SceneObject("row");
        T row = build(root);
        root.Transform.SetParent(parent.Transform, keepWorld: false);
        return row;
    }
}

/// <remarks>
/// A popup that nothing has hidden yet counts as shown, so its first showing runs the hide tween before it fills:
/// each test lets the clock pass it.
/// </remarks>
[Collection(ProcessWideCollection.Name)]
public sealed class InfoPopupsTests
{
    // Agility stats put into the tree in descending number, a Movement stat and two ability upgrades.
    private static CharacterPathTree Tree() => PathTrees.Tree(
        PathTrees.Trunk(1, 0, reward: PathTrees.Stat(CharacterStatType.SpeedUpPutObstacle)),
        PathTrees.Trunk(1, 1, reward: PathTrees.Stat(CharacterStatType.SpeedUpLightCampfire)),
        PathTrees.Trunk(2, 0, reward: PathTrees.Stat(CharacterStatType.AbilityAmplification2)),
        PathTrees.Trunk(2, 1, reward: PathTrees.Stat(CharacterStatType.SpeedUpFreeTeammate)),
        PathTrees.Trunk(3, 0, reward: PathTrees.Stat(CharacterStatType.AbilityAmplification0)),
        PathTrees.Trunk(3, 1, reward: PathTrees.Stat(CharacterStatType.IncreaseMovementSpeed)));

    [Fact]
    public void A_kinds_popup_lists_its_stats_in_ascending_number_and_opening_the_ability_popup_hides_it_first()
    {
        using var scene = new InfoPopupsScene();
        CharacterPathTree tree = Tree();
        // Guards the test's own premise: the tree yields SpeedUpPutObstacle as its first Agility
        // stat, while the popup must list it last. Without this check, a tree already in ascending
        // order would let an unsorted popup pass.
        Assert.Equal(CharacterStatType.SpeedUpPutObstacle, tree.AllStats.First(s => StatHelper.GetKind(s) == CharacterStatKind.Agility));
        scene.Controller.Setup(tree, PathTrees.Escapee);

        scene.Controller.ShowStat(Vector3.Zero, CharacterStatKind.Agility);
        scene.PastTween();
        Assert.Equal(
            new CharacterStatType?[] { CharacterStatType.SpeedUpLightCampfire, CharacterStatType.SpeedUpFreeTeammate, CharacterStatType.SpeedUpPutObstacle },
            InfoPopupsScene.Rows(scene.StatPopup));
        Assert.Equal(CharacterStatKind.Agility, scene.StatPopup.Kind);
        Assert.False(scene.StatPopup.IsHidden);

        scene.Controller.ShowAbility(Vector3.Zero);
        // Checked before any frame is stepped: the stat popup counts as hidden as soon as the
        // other one is requested, not when its tween ends.
        Assert.True(scene.StatPopup.IsHidden);
        scene.PastTween();
        Assert.True(scene.StatPopup.IsHidden);
        Assert.False(scene.AbilityPopup.IsHidden);
        Assert.Equal(
            new CharacterStatType?[] { CharacterStatType.AbilityAmplification0, CharacterStatType.AbilityAmplification2 },
            scene.AbilityPopup.Views.Select(v => v.Stat).ToList());
        Assert.Empty(scene.Toasts.Shown);
    }

    [Fact]
    public void Another_kind_while_a_popup_is_open_refills_it_only_once_the_old_content_has_scaled_away()
    {
        using var scene = new InfoPopupsScene();
        scene.Controller.Setup(Tree(), PathTrees.Escapee);
        scene.Controller.ShowStat(Vector3.Zero, CharacterStatKind.Agility);
        scene.PastTween();
        // The first pass covers the hide tween that precedes the first fill; the second leaves the
        // popup settled, so the next ShowStat doesn't meet a tween still running.
        scene.PastTween();

        scene.Controller.ShowStat(Vector3.Zero, CharacterStatKind.Movement);
        // Reads the popup halfway: after 0.25 s it still holds the three Agility rows, after 0.5 s
        // the single Movement row. The test therefore needs a scale tween that lasts longer than
        // 0.25 s and ends within 0.5 s; a change of the duration has to be matched here.
        scene.Frames(0.25f);
        Assert.Equal(CharacterStatKind.Agility, scene.StatPopup.Kind);
        Assert.Equal(3, scene.StatPopup.Views.Count);

        scene.Frames(0.25f);
        Assert.Equal(CharacterStatKind.Movement, scene.StatPopup.Kind);
        Assert.Equal(new CharacterStatType?[] { CharacterStatType.IncreaseMovementSpeed }, InfoPopupsScene.Rows(scene.StatPopup));
        Assert.False(scene.StatPopup.IsHidden);
    }

    [Fact]
    public void The_stat_popup_fits_its_rows_and_keeps_its_top_at_the_tapped_point()
    {
        using var scene = new InfoPopupsScene();
        scene.Controller.Setup(Tree(), PathTrees.Escapee);
        RectTransform content = scene.StatPopup.SizedContent!;
        var tapped = new Vector3(1200, 800, 0);

        scene.Controller.ShowStat(tapped, CharacterStatKind.Movement);
        scene.PastTween();
        Assert.Single(scene.StatPopup.Views);
        // One row has no gap to count, so the height is the chrome plus one row.
        Assert.Equal(InfoPageTemplates.PopupChromeHeight + InfoPageTemplates.RowSize.Y, content.SizeDelta.Y, 3);
        Assert.Equal(tapped.Y, content.Transform.Position.Y, 3);

        scene.Controller.ShowStat(tapped, CharacterStatKind.Agility);
        scene.PastTween();
        Assert.Equal(3, scene.StatPopup.Views.Count);
        float spacing = scene.StatPopup.RowsContainer.SceneObject.GetComponent<VerticalLayoutGroup>()!.Spacing;
        // Three rows have two gaps between them. The height grows while the position's Y stays at
        // the tapped point, so the panel extends downwards.
        Assert.Equal(InfoPageTemplates.PopupChromeHeight + (3 * InfoPageTemplates.RowSize.Y) + (2 * spacing), content.SizeDelta.Y, 3);
        Assert.Equal(tapped.Y, content.Transform.Position.Y, 3);

        // Every row lies inside the panel.
        scene.Host.Step(0.02f);
        // The content's position is its top edge and Y grows upwards, so taking the height away
        // gives the bottom edge.
        float bottom = content.Transform.Position.Y - content.SizeDelta.Y;
        Assert.All(scene.StatPopup.Views, row => Assert.True(row.Transform.Position.Y > bottom, "a row below the panel"));
    }

    [Fact]
    public void A_kind_the_path_lacks_shows_one_toast_and_no_popup()
    {
        using var scene = new InfoPopupsScene();
        scene.Controller.Setup(Tree(), PathTrees.Escapee);

        // Tree() holds Agility, Movement and ability stats but none of the Potion kind, so the
        // popup has nothing to list.
        scene.Controller.ShowStat(Vector3.Zero, CharacterStatKind.Potion);
        scene.PastTween();

        // The whole list is compared, so a second toast would fail the test too.
        Assert.Equal(new[] { StatCollectorsCharacterUpgradeInfoPagePopup.EmptyToastKey }, scene.Toasts.Keys);
        Assert.True(scene.StatPopup.IsHidden);
        Assert.Empty(scene.StatPopup.Views);
    }

    [Fact]
    public void The_closer_ignores_the_release_of_the_opening_tap_then_closes_and_each_setup_replaces_the_last_closer()
    {
        using var scene = new InfoPopupsScene();
        scene.Controller.Setup(Tree(), PathTrees.Escapee);
        // Single also proves that building and initializing the controller made no closer: the
        // first comes from Setup.
        HandPopupCloser first = Assert.Single(scene.Closers);
        scene.Controller.ShowAbility(Vector3.Zero);
        scene.PastTween();
        scene.Host.Step(0.02f);
        // The popup has been open well beyond its opening tap by now, so this trigger closes it.
        first.Trigger!.Invoke();
        Assert.True(scene.AbilityPopup.IsHidden);
        scene.PastTween();

        // Hidden now, the popup fills and shows at once; the release of that tap reaches the closer a frame later.
        scene.Controller.ShowAbility(Vector3.Zero);
        Assert.False(scene.AbilityPopup.IsHidden);
        scene.Host.Step(0.02f);
        // One frame after the showing, the trigger is taken for the release of the opening tap and
        // ignored. After one more frame the same call closes the popup.
        first.Trigger!.Invoke();
        Assert.False(scene.AbilityPopup.IsHidden);

        scene.Host.Step(0.02f);
        first.Trigger!.Invoke();
        Assert.True(scene.AbilityPopup.IsHidden);
        Assert.True(scene.StatPopup.IsHidden);

        scene.Controller.Setup(Tree(), PathTrees.Escapee);
        // Setup has to dispose the closer it replaces exactly once, or the old one would go on
        // listening beside the new one. Cleanup then disposes the current closer.
        Assert.Equal(1, first.Disposals);
        Assert.Equal(2, scene.Closers.Count);
        scene.Controller.Cleanup();
        Assert.Equal(1, scene.Closers[1].Disposals);
    }
}

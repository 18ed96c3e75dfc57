/*
 * Checks the small stat views of the character screens: the ability upgrade icon, the star bar,
 * the stat popup's bar and the kind view. A test that needs a view opens a StatScene, which starts
 * a headless host, puts a resource index in place and builds the view from its template under one
 * root. The bars take their counts from a HandCollector, whose Set sends new numbers through the
 * observable that Setup handed to the bar. The resource index is static, so the scene has to be
 * disposed when the test ends.
 */
using System.Numerics;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>A collector whose counts the test sets by hand.</summary>
internal sealed class HandCollector : ICharacterPathCollector
{
    /// <summary>
    /// One observable lives as long as the collector, so a view that subscribed in its Setup sees
    /// each later Set.
    /// </summary>
    private readonly ZqChangeableObject<CharacterPathNodeCollectorDto, CharacterPathNodeCollectorDto> _data;

    public HandCollector(int claimed, int total, int max = 10) => _data = new(new CharacterPathNodeCollectorDto(claimed, total, max));

    public IZqChangeableObject<CharacterPathNodeCollectorDto> Data => _data;

    /// <summary>
    /// Puts a whole new value in the observable and leaves its subscribers attached; max stays 10
    /// unless a test gives it.
    /// </summary>
    public void Set(int claimed, int total, int max = 10) => _data.Set(new CharacterPathNodeCollectorDto(claimed, total, max));
}

/// <summary>
/// The stat views of the character screens as the game builds them (the real row and star templates) on a headless
/// canvas, with the game's own resource-path index, so each sprite resolves the way it does in the program.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StatPresentationTests
{
    /// <summary>
    /// The icon depends on the stat's index and, at index 0, on the ability too: Fireball and
    /// TeleportInMark give Cooldown, Rage and None give Any0. Index 1 gives Any1 for both abilities
    /// tried here, and indexes 3 and 4 give Any0.
    /// </summary>
    [Theory]
    [InlineData(CharacterStatType.AbilityAmplification0, AbilityType.Fireball, AbilityCharacterPathIcon.IconType.Cooldown)]
    [InlineData(CharacterStatType.AbilityAmplification0, AbilityType.Rage, AbilityCharacterPathIcon.IconType.Any0)]
    [InlineData(CharacterStatType.AbilityAmplification1, AbilityType.Fireball, AbilityCharacterPathIcon.IconType.Any1)]
    [InlineData(CharacterStatType.AbilityAmplification1, AbilityType.Rage, AbilityCharacterPathIcon.IconType.Any1)]
    [InlineData(CharacterStatType.AbilityAmplification3, AbilityType.Fireball, AbilityCharacterPathIcon.IconType.Any0)]
    [InlineData(CharacterStatType.AbilityAmplification4, AbilityType.Rage, AbilityCharacterPathIcon.IconType.Any0)]
    [InlineData(CharacterStatType.AbilityAmplification0, AbilityType.None, AbilityCharacterPathIcon.IconType.Any0)]
    [InlineData(CharacterStatType.AbilityAmplification0, AbilityType.TeleportInMark, AbilityCharacterPathIcon.IconType.Cooldown)]
    public void An_ability_upgrade_shows_the_icon_of_its_index_in_its_abilitys_preset(CharacterStatType stat, AbilityType ability, AbilityCharacterPathIcon.IconType expected)
    {
        using var scene = new StatScene();
        AbilityCharacterPathIcon icon = scene.AbilityIcon();

        icon.Render(stat, ability);

        Assert.Equal(expected, icon.Rendered);
        // The enum value's name is the last part of the sprite path, so Any1 has to load
        // ".../ability/Any1". Renaming a value means renaming its sprite as well.
        Assert.Equal("Sprites/character-leveling/ability/" + expected, icon.Icon!.Sprite!.Name);
    }

    [Fact]
    public void The_three_ability_upgrade_icons_draw_three_pictures()
    {
        var glyphs = Enum.GetValues<AbilityCharacterPathIcon.IconType>()
            .Select(type => SpriteStandIns.Find("Sprites/character-leveling/ability/" + type)?.Codepoint)
            .ToList();
        // Missing art has to be ruled out first: a single null among the codepoints would still
        // count as distinct and pass the next check.
        Assert.All(glyphs, g => Assert.NotNull(g));
        Assert.Equal(glyphs.Count, glyphs.Distinct().Count());
    }

    [Fact]
    public void A_stat_that_is_no_ability_upgrade_leaves_the_ability_icon_as_it_was()
    {
        using var scene = new StatScene();
        AbilityCharacterPathIcon icon = scene.AbilityIcon();
        // Any1 is shown first because neither Fireball's index 0 (Cooldown) nor the common Any0
        // could then be mistaken for an icon that was left alone.
        icon.Render(CharacterStatType.AbilityAmplification1, AbilityType.Fireball);
        using var logs = LogCapture.Start();

        // The capture is already running, so the one expected message can only come from this
        // call, which logs and returns without throwing.
        icon.Render(CharacterStatType.IncreaseMovementSpeed, AbilityType.Fireball);

        Assert.Single(logs.Where("Not a ability upgrade provided"));
        Assert.Equal(AbilityCharacterPathIcon.IconType.Any1, icon.Rendered);
        Assert.EndsWith("/Any1", icon.Icon!.Sprite!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void The_star_bar_follows_its_collector_without_leftover_stars()
    {
        using var scene = new StatScene();
        ChracterPathAbilityNodeProgressBar bar = scene.StarBar();
        var collector = new HandCollector(2, 5);

        bar.Setup(collector);
        Assert.Equal(new[] { true, true, false, false, false }, StatScene.Stars(bar));
        Assert.All(bar.ActiveTiles, t => Assert.Equal("Sprites/character-leveling/stars/" + (t.IsFilled ? "filled" : "unfilled"), t.SceneObject.GetComponent<Image>()!.Sprite!.Name));

        collector.Set(3, 5);
        Assert.Equal(new[] { true, true, true, false, false }, StatScene.Stars(bar));

        // Shrinking from five stars to two is where old tiles could stay visible; Stars fails if
        // an active tile under the container is missing from ActiveTiles.
        collector.Set(1, 2);
        Assert.Equal(new[] { true, false }, StatScene.Stars(bar));

        // A second setup drops the first collector: its changes no longer reach the bar.
        var other = new HandCollector(0, 3);
        bar.Setup(other);
        collector.Set(4, 4);
        Assert.Equal(new[] { false, false, false }, StatScene.Stars(bar));

        // Cleanup has to take away the stars and also let go of the collector, or the Set that
        // follows would bring three stars back.
        bar.Cleanup();
        Assert.Empty(StatScene.Stars(bar));
        other.Set(3, 3);
        Assert.Empty(StatScene.Stars(bar));
    }

    /// <summary>
    /// One unit is 50.566925 wide and the node count is held between 1 and 4: 0 nodes still give
    /// one unit, 3 give 151.700775, and 7 give the same 202.2677 as 4.
    /// </summary>
    [Theory]
    [InlineData(0, 50.566925f)]
    [InlineData(1, 50.566925f)]
    [InlineData(3, 151.700775f)]
    [InlineData(4, 202.2677f)]
    [InlineData(7, 202.2677f)]
    public void A_stat_popup_bar_is_as_wide_as_its_node_count_from_one_to_four_units(int total, float width)
    {
        using var scene = new StatScene();
        CharacterPathStatDescriptionView row = scene.StatRow();
        var collector = new HandCollector(0, 5);
        row.Setup(collector, CharacterStatType.IncreaseMovementSpeed);

        // The new total arrives after Setup ran with 5, so the width has to follow the observable
        // and not just the first value. Math.Min keeps claimed from exceeding total, which matters
        // for 0 nodes.
        collector.Set(Math.Min(1, total), total);

        Assert.Equal(width, row.ProgressBar!.ResizableContainer!.SizeDelta.X, 3);
    }

    [Fact]
    public void Every_kind_on_the_info_page_draws_a_picture_of_its_own_over_its_own_background()
    {
        using var scene = new StatScene();
        CharacterStatKind[] kinds =
        {
            CharacterStatKind.Movement, CharacterStatKind.Agility, CharacterStatKind.Endurance,
            CharacterStatKind.Deterrence, CharacterStatKind.Potion, CharacterStatKind.Trap,
        };
        var pictures = new List<(CharacterStatKind Kind, string Sprite, (int Codepoint, Platform.Rendering.Color Color)? Art, Platform.Rendering.Color Background)>();
        foreach (CharacterStatKind kind in kinds)
        {
            // Every kind gets a newly built view, so no sprite or colour can carry over from the
            // kind before.
            CharacterStatKindView view = scene.KindView();
            view.Render(kind);
            string sprite = view.Icon!.Sprite!.Name;
            pictures.Add((kind, sprite, SpriteStandIns.Find(sprite), view.Background!.Target!.Color));
        }

        // Each kind's own sprite, not the loader's fallback, and a stand-in glyph that no other kind shares.
        Assert.All(pictures, p => Assert.Equal("Sprites/character-leveling/kinds/" + p.Kind, p.Sprite));
        Assert.All(pictures, p => Assert.NotNull(p.Art));
        // Find returned a nullable pair, so Value is read only after the check above has shown
        // that no kind lacks its art.
        Assert.Equal(kinds.Length, pictures.Select(p => p.Art!.Value.Codepoint).Distinct().Count());
        Assert.All(pictures, p => Assert.NotEqual(Platform.Rendering.Color.White, p.Art!.Value.Color));

        // The three kinds of one side also sit on backgrounds of three colours.
        Assert.Equal(3, pictures.Where(p => p.Kind is CharacterStatKind.Movement or CharacterStatKind.Agility or CharacterStatKind.Deterrence).Select(p => p.Background).Distinct().Count());
    }

    /// <summary>
    /// Owns the headless host and the canvas for one test and builds views from the real templates.
    /// Views built in the same scene share the root and go away with the host.
    /// </summary>
    private sealed class StatScene : IDisposable
    {
        private readonly RectTransform _root;

        /// <summary>
        /// The Host property is initialized before this body runs, so its UI system can already be
        /// given a screen size. The resource index is set here, before a test can build a view that
        /// loads sprites.
        /// </summary>
        public StatScene()
        {
            LoadedClientRepository.Install();
            ZqEngineResourceIndex.Instance = new ZqGeneratedEngineResourceIndex();
            UiSystem.For(Host.Host).ScreenSize = new Vector2(1920, 1080);
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            _root = RectTransform.Create("Stats", canvas.RectTransform);
            _root.FillParent();
        }

        public HeadlessHost Host { get; } = new();

        /// <summary>
        /// Reads the stars from the scene tree and not only from the bar's own list, then demands
        /// that both agree in content and order. Inactive tiles are skipped, so a bar may keep
        /// hidden ones. True stands for a filled star.
        /// </summary>
        public static bool[] Stars(ChracterPathAbilityNodeProgressBar bar)
        {
            // The shown stars, in the order they stand, and no other star left active under the bar.
            var shown = bar.Container!.Transform.Children.Select(c => c.SceneObject.GetComponent<AbilityUpgradeProgressBarTile>())
                .Where(t => t != null && t.SceneObject.ActiveSelf).ToList();
            Assert.Equal(bar.ActiveTiles, shown!);
            return shown.Select(t => t!.IsFilled).ToArray();
        }

        /// <summary>
        /// Builds a complete ability row and hands out only its icon, so the icon is wired as the
        /// template leaves it.
        /// </summary>
        public AbilityCharacterPathIcon AbilityIcon()
        {
            var row = Row(InfoPageTemplates.BuildAbilityRow);
            return row.Icon!;
        }

        public ChracterPathAbilityNodeProgressBar StarBar()
        {
            ChracterPathAbilityNodeProgressBar bar = Row(InfoPageTemplates.BuildAbilityRow).ProgressBar!;
            // The factory is set before a test calls Setup, because the bar gets its stars from
            // it: it receives the parent and returns a star built there from the game's template.
            bar.TileFactory = parent => Under(parent, CharacterPathTemplates.BuildStar);
            return bar;
        }

        public CharacterPathStatDescriptionView StatRow() => Row(InfoPageTemplates.BuildStatRow);

        public CharacterStatKindView KindView() => Row(InfoPageTemplates.BuildCollector).Icon!;

        /// <summary>
        /// The index is static and would outlive the host, so it is reset here for the tests that
        /// run later.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            ZqEngineResourceIndex.ResetForTests();
        }

        private T Row<T>(Func<SceneObject, T> build)
            where T : Component => Under(_root, build);

        /// <summary>
        /// The template fills a fresh, unattached object, which joins the parent only once the
        /// build has returned; if the build throws, the parent gains no half-made child.
        /// </summary>
        private static T Under<T>(RectTransform parent, Func<SceneObject, T> build)
            where T : Component
        {
            var root = new SceneObject("row");
            T row = build(root);
            root.Transform.SetParent(parent.Transform, keepWorld: false);
            return row;
        }
    }
}

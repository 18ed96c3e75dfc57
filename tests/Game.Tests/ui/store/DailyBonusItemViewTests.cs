/*
 * Renders one day of the bonus week, and the golden bonus, on hand-built views and checks panel
 * sprite, gloss, stars and texts. The constructor wires a complete day card and runs a frame; each
 * test then renders it with a reward, a progress and a day. PathLoader stands behind the images
 * and names each sprite after the path asked for, which lets a test read the chosen background
 * back from the sprite. The golden bonus has its own view, built inside its test over faked bonus
 * and state objects.
 */
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Store;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>
/// A day of the shop's bonus week: its lower panel takes the background of its state, the day that can be taken
/// glosses (purple on the last day, yellow on the others) from the next frame and shows its stars, a reward that is
/// neither currency nor a pack reads the description's own text again, and the golden bonus shows its reward on a
/// reward card.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DailyBonusItemViewTests : IDisposable
{
    private readonly KitScene _scene = new();
    private readonly PathLoader _loader = new();
    private readonly DailyBonusItemView _day;

    public DailyBonusItemViewTests()
    {
        RectTransform rect = _scene.View("DailyBonusItem");
        // The object stays off while its parts are wired and goes on only when all the fields are
        // set, so whatever runs on activation finds a complete card.
        rect.SceneObject.SetActive(false);
        _day = rect.SceneObject.AddComponent<DailyBonusItemView>();
        _day.ResourceLoader = _loader;
        _day.Background = KitScene.Box("Background", rect, new Vector2(100, 100), new Vector2(200, 200)).SceneObject.AddComponent<Image>();
        _day.LowerPanelImage = KitScene.Box("Lower", rect, new Vector2(100, 20), new Vector2(200, 40)).SceneObject.AddComponent<Image>();
        _day.RewardDescription = _scene.TextUnder("Description", rect, "Reward");
        // The description holds the literal text "Reward", which the chest test expects to see
        // come back.
        _day.RewardDescription.DisableLocalization();
        RectTransform glossRect = KitScene.Box("Gloss", rect, new Vector2(0, 100), new Vector2(40, 200));
        _day.GlossEffect = glossRect.SceneObject.AddComponent<GlossEffectComponent>();
        _day.GlossEffect.Content = rect;
        _day.GlossEffect.GlossImage = glossRect.SceneObject.AddComponent<Image>();
        _day.GlossEffect.GlossRectTransform = glossRect;
        _day.ResourceStarsParticleSystem = KitScene.Box("Stars", rect, new Vector2(100, 100), new Vector2(200, 200)).SceneObject;
        rect.SceneObject.SetActive(true);
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_gloss_is_off_when_the_day_is_first_made()
    {
        // The constructor has already activated the card and run a frame, but nothing has been
        // rendered yet.
        Assert.False(_day.GlossEffect!.Enabled);
    }

    /// <summary>
    /// A pending day of 2 matches the rendered day 2, and -1 matches none. The second row shows the
    /// order of the choice: a last day that can be taken gets the claimable background, not the
    /// special one, and differs only in gloss style.
    /// </summary>
    [Theory]
    [InlineData(2, false, "claimable", true, GlossStyleType.Yellow)]
    [InlineData(2, true, "claimable", true, GlossStyleType.Purple)]
    [InlineData(-1, true, "special", false, null)]
    [InlineData(-1, false, "default", false, null)]
    public void The_lower_panel_gloss_and_stars_follow_the_days_state(int pending, bool lastDay, string background, bool glossed, GlossStyleType? style)
    {
        _day.IsLastDay = lastDay;

        _day.Render(new DailyItemViewParameters(Gold(50), new DailyBonusLocalProgress(pending, 2, DateTime.UtcNow.AddHours(3)), 2));

        Assert.Equal("shop/daily-bonus/backgrounds/lower/" + background, _day.LowerPanelImage!.Sprite?.Name);
        Assert.Equal(glossed, _day.ResourceStarsParticleSystem!.ActiveSelf);
        // The stars follow the render at once, but the gloss must still be off here even for a
        // claimable day. It may come on only with the frames stepped below.
        Assert.False(_day.GlossEffect!.Enabled);
        _scene.Step(2);
        Assert.Equal(glossed, _day.GlossEffect.Enabled);
        // Rows with no gloss pass null, as there is no style to compare.
        if (style is { } expected)
        {
            Assert.Equal(expected, _day.GlossEffect.Style);
        }
    }

    [Fact]
    public void A_chest_after_a_gold_day_reads_the_descriptions_own_text_again()
    {
        var progress = new DailyBonusLocalProgress(-1, 0, DateTime.UtcNow.AddHours(3));
        _day.Render(new DailyItemViewParameters(Gold(50), progress, 1));
        // Gold writes its amount over the description. The same card is then rendered with a
        // chest, so a card that left the text alone would still show 50.
        Assert.Equal("50", _day.RewardDescription!.LocalizedText);

        _day.Render(new DailyItemViewParameters(new ChestUserReward("chest", null, new ChestDefinitionClientIntegration("silver", null, null), _ => true), progress, 1));

        Assert.Equal("Reward", _day.RewardDescription.LocalizedText);
    }

    [Fact]
    public void The_golden_bonus_shows_its_reward_on_its_reward_card()
    {
        RectTransform rect = _scene.View("DailyGoldenBonusItem");
        var golden = rect.SceneObject.AddComponent<DailyGoldenBonusItemView>();
        RectTransform card = KitScene.Box("Reward", rect, new Vector2(100, 50), new Vector2(200, 80));
        golden.RewardView = card.SceneObject.AddComponent<RewardView>();
        golden.RewardView.ResourceLoader = _loader;
        golden.RewardView.Icon = KitScene.Box("Icon", card, new Vector2(40, 40), new Vector2(70, 70)).SceneObject.AddComponent<Image>();
        golden.RewardView.Count = _scene.TextUnder("Count", card);
        golden.RewardView.Count.DisableLocalization();
        (IUserDailyGoldenBonus bonus, Fake<IUserDailyGoldenBonus> control) = Fake<IUserDailyGoldenBonus>.Make();
        control.On["Reward"] = _ => Gold(120);
        (IUserDailyGoldenBonusState state, Fake<IUserDailyGoldenBonusState> stateControl) = Fake<IUserDailyGoldenBonusState>.Make();
        // Status and state are each made once outside the lambdas, so repeated reads get the same
        // changeable object and a subscriber and a later reader share it.
        var status = new ZqChangeableObject<UserDailyGoldenBonusStatus, UserDailyGoldenBonusStatus>(UserDailyGoldenBonusStatus.ReadyToClaim);
        stateControl.On["Status"] = _ => status;
        var stateValue = new ZqChangeableObject<IUserDailyGoldenBonusState, IUserDailyGoldenBonusState>(state);
        control.On["State"] = _ => stateValue;
        golden.Initialize(bonus, null!, null!);
        _scene.Step();

        golden.Render();

        Assert.True(golden.RewardView.SceneObject.ActiveSelf);
        Assert.False(golden.RewardView.IsReleased);
        Assert.Equal("120", golden.RewardView.Count.LocalizedText);
        // The loader answers any path with a placeholder, so this shows that the icon has a sprite
        // but not that it is the right one.
        Assert.NotNull(golden.RewardView.Icon!.Sprite);
    }

    private static GoldUserReward Gold(int value) => new("gold", null, value, _ => true);

    private sealed class PathLoader : UnsupportedResourceLoader
    {
        /// <summary>
        /// Joins the parts with slashes and never returns null, so a path passed whole or in pieces
        /// gives the same sprite name.
        /// </summary>
        public override Sprite? LoadSpriteOrNull(params string[] spritePaths) => Sprite.CreatePlaceholder(string.Join("/", spritePaths));

        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths) => Sprite.CreatePlaceholder(string.Join("/", spritePaths));
    }
}

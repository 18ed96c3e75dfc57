/*
 * Checks the carousel step that presents a perk's gained tokens, both what it displays and how it
 * ends. The View helper assembles the component by hand from the parts it needs, and the Perk
 * helper supplies a perk with a chosen token count. ShowAsync returns a task that stays open while
 * the view is on screen, so the tests keep that task, inspect the view and then finish it by a
 * click on the claim button or by cancelling the token.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Characters;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// The full-size view of a perk's tokens: its name, "+{0}", the perk and its bar with the gain, the character's hexagon
/// marked for an upgrade once the gain reaches the next level, and a step that ends at the claim button or its cancellation.
/// </summary>
public sealed class PerkCarouselRewardViewTests
{
    /// <summary>
    /// Used both to place the claim button and to click it, so the two can't drift apart.
    /// </summary>
    private static readonly Vector2 _claim = new(960, 150);

    /// <summary>
    /// The perk starts with 3 of 10 tokens. A gain of 2 gives 5, too few for the next level; a gain
    /// of 7 gives exactly 10, which is enough. When synchronized, the 3 already contain the gain,
    /// so nothing is added and the character isn't marked, though the gain of 7 is still shown.
    /// </summary>
    [Theory]
    [InlineData(2, false, 5, false)]
    [InlineData(7, false, 10, true)]
    [InlineData(7, true, 3, false)]
    public void The_view_shows_the_perk_with_its_gain_and_marks_the_character_once_the_perk_can_be_raised(int gain, bool synchronized, int tokensShown, bool upgradable)
    {
        using var scene = new KitScene();
        PerkCarouselRewardView view = View(scene);
        CharacterEntity character = CatalogueFixture.Entities.AllCharacters.First();

        // Not awaited: the task completes only after the click further down, so awaiting it here
        // would never return.
        Task shown = view.ShowAsync(new PerkRewardParameters(character, Perk(PerkType.EscapeeHearing, currentTokens: 3), gain, synchronized), CancellationToken.None);
        scene.Step();

        Assert.Equal("Perks." + PerkType.EscapeeHearing + ".Name", view.PerkNameText!.LocalizationKey);
        Assert.Equal("+" + gain, view.PerkValueText!.Text);
        LevelingInfo perkShown = view.PerkView!.Parameters!.LevelingInfo!.Value;
        Assert.Equal(tokensShown, perkShown.CurrentTokens);
        Assert.Equal(gain, perkShown.Diff);
        Assert.Equal(character.Index, view.CharacterLevelingIcon!.RenderedCharacter);
        Assert.Equal(upgradable, view.CharacterLevelingIcon.UpgradeEffect!.SceneObject.ActiveSelf);
        Assert.False(shown.IsCompleted);

        scene.Click(_claim);
        Assert.True(shown.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task A_cancelled_step_ends_with_a_cancellation()
    {
        using var scene = new KitScene();
        PerkCarouselRewardView view = View(scene);
        using var cancellation = new CancellationTokenSource();

        Task shown = view.ShowAsync(new PerkRewardParameters(CatalogueFixture.Entities.AllCharacters.First(), Perk(PerkType.EscapeeHearing, currentTokens: 0), 1, false), cancellation.Token);
        cancellation.Cancel();

        // ThrowsAny also accepts types derived from OperationCanceledException, such as
        // TaskCanceledException, which awaiting a cancelled task throws.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => shown);
    }

    private static PerkCarouselRewardView View(KitScene scene)
    {
        RectTransform rect = scene.View("PerkCarouselRewardView");
        var view = rect.SceneObject.AddComponent<PerkCarouselRewardView>();
        view.ClaimButton = scene.ButtonUnder<ButtonComponent>("Claim", rect, _claim);
        RectTransform perk = RectTransform.Create("Perk", rect);
        view.PerkView = perk.SceneObject.AddComponent<ItemPerkView>();
        view.LevelProgressBar = RectTransform.Create("LevelProgressBar", rect).SceneObject.AddComponent<LevelProgressBar>();
        RectTransform hexagon = RectTransform.Create("Hexagon", rect);
        view.CharacterLevelingIcon = hexagon.SceneObject.AddComponent<CharacterHexagon>();
        view.CharacterLevelingIcon.UpgradeEffect = RectTransform.Create("UpgradeEffect", hexagon);
        RectTransform name = RectTransform.Create("PerkName", rect);
        // The text and the context-bound behaviour go on the object before the localized text
        // component that is added to the same object.
        name.SceneObject.AddComponent<Text>();
        name.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        view.PerkNameText = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(name.SceneObject);
        view.PerkValueText = scene.TextUnder("PerkValue", rect);
        // One frame passes before the view is handed out, so the new components have been through
        // a step when ShowAsync is called.
        scene.Step();
        return view;
    }

    /// <summary>An unlocked perk at level 1 of 5 with <paramref name="currentTokens"/> of the 10 its next level needs.</summary>
    private static FakePerk Perk(PerkType type, int currentTokens)
    {
        var perk = new FakePerk(type, PerkRarity.Common, unlocked: true, equipped: false, level: 1, maxLevel: 5);
        // The token count goes in twice, as progress within the level and as the total; at level 1
        // the two are equal.
        perk.ProgressValue.Set(new CharacterPerkProgress(new LevelingInfo(5, true, 1, currentTokens, 10, 100, currentTokens, 0)));
        return perk;
    }
}

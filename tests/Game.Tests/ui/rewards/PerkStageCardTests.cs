/*
 * Checks the perk card of the reward stage as RewardScreenTemplates builds it, for locked and
 * unlocked perks of several rarities. Placeholder sprites named after their requested path reveal
 * which background the card asked for. The test builds the card, prepares it with a faked perk and
 * reads its background, badge and colours, then shows it in full to check where the token count
 * stands. Steps of the scene between these stages let the changes take effect before they are
 * read.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Rewards.Perks;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// The perk stage's card as its template builds it: the background of the perk's rarity behind the icon, and the red
/// "New" badge of the kit, shown only while the perk is still locked.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PerkStageCardTests
{
    [Theory]
    [InlineData(false, PerkRarity.Epic, "epic")]
    [InlineData(true, PerkRarity.Common, "common")]
    [InlineData(true, PerkRarity.Legendary, "legendary")]
    public void A_card_shows_its_raritys_background_and_the_red_new_badge_only_while_the_perk_is_locked(bool unlocked, PerkRarity rarity, string background)
    {
        // The badge's key is given in English and Russian, so the language switch below has a
        // second text to show.
        using var scene = new KitScene(("ButtonIndicator.Label.New", "New", "Новое"));
        // This is a process-wide instance, so the finally block resets it even when an assertion
        // fails; otherwise later tests would inherit it.
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            // The instance is discarded because creating it is enough for the card to use it.
            // Joining the parts into the sprite's name is what lets the background be asserted as
            // a path.
            _ = new PerkContentLoader(parts => Sprite.CreatePlaceholder(string.Join("/", parts)), _ => Sprite.CreatePlaceholder("fallback"));
            RectTransform group = scene.View("PerkGroup");
            RectTransform rect = RectTransform.Create("Perk", group);
            rect.SizeDelta = new Vector2(180, 230);
            PerkCardRewardView card = RewardScreenTemplates.BuildPerkCard(rect);
            scene.Step();

            card.Prepare(new PerkRewardParameters(CatalogueFixture.Entities.AllCharacters.First(), Perk(unlocked, rarity), 2, false));
            scene.Step();

            Assert.Equal("perks/backgrounds/" + background, card.PerkBackground!.Sprite!.Name);
            ButtonIndicatorComponent badge = card.NewIndicator!;
            Assert.Equal(!unlocked, badge.SceneObject.ActiveSelf);
            // The colour is checked for a hidden badge too, since the style doesn't depend on the
            // badge being shown.
            Assert.Equal(ButtonIndicatorStyleApplierComponent.Colors[ButtonIndicatorStyle.RedAlert], badge.StyleApplierComponent!.Background!.Color);

            // A locked perk's card is a special one: light cyan, partly clear, with a white name.
            Assert.True(unlocked || card.IsSpecial);
            (Color back, Color title) = card.IsSpecial
                ? (new Color(0f, 210f / 255f, 1f, 153f / 255f), Color.White)
                : (new Color(0f, 82f / 255f, 182f / 255f, 1f), new Color(0f, 210f / 255f, 1f, 1f));
            // The expected colours follow IsSpecial and not the lock state: a locked perk is
            // required to be special, but an unlocked one may be special as well.
            Assert.Equal((back, title), (card.Background!.Color, card.PerkName!.Color));
            if (!unlocked)
            {
                Assert.Equal("New", badge.TextComponent!.LocalizedText);
                // The language changes while the card is already shown, so this covers an existing
                // badge being translated again, not just its first text.
                scene.Localization.Run(scene.Engine.ChangeLanguageAsync(HollowOfThorns.App.Localization.ZqLanguage.Russian));
                scene.Step();
                Assert.Equal("Новое", badge.TextComponent.LocalizedText);
            }

            // Counted in full, the gained tokens stand in the card's middle, clear of the perk's name.
            card.ShowInstantly();
            // The step comes before the rectangles are read, so that they reflect the fully shown
            // card.
            scene.Step();
            var count = card.DiffTextRectTransform!.WorldRect;
            var name = card.PerkName!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            Assert.Equal(rect.WorldRect.Center.X, count.Center.X, 1f);
            // Two boxes don't overlap vertically when their centres are at least half their summed
            // heights apart: heights of 40 and 20 need a distance of 30.
            Assert.True(MathF.Abs(count.Center.Y - name.Center.Y) >= (count.Height + name.Height) / 2, $"the count ({count}) is clear of the name ({name})");
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }

    /// <summary>
    /// Only the lock state and the rarity vary. The progress is the same for each case apart from
    /// its unlocked flag, so differences in the card come from those two inputs.
    /// </summary>
    private static ICharacterPerkIntegration Perk(bool unlocked, PerkRarity rarity)
    {
        var progress = new ZqChangeableObject<ICharacterPerkProgress?, ICharacterPerkProgress?>(new CharacterPerkProgress(new LevelingInfo(5, unlocked, 1, 3, 10, 100, 0, 0)));
        var (perk, _) = Fake<ICharacterPerkIntegration>.Create(null, ("IsUnlocked", _ => unlocked), ("Progress", _ => progress), ("Rarity", _ => rarity));
        return perk;
    }
}

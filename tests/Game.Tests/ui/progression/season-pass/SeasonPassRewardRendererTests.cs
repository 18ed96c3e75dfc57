/*
 * Checks that one reward card can be bound first to gold and then to a chest without keeping
 * anything of the gold. The card is assembled by hand from a scene's boxes and components instead
 * of a template, so only the renderer's own logic is involved. The test renders, steps the scene
 * and reads the shared count text after each binding.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;

[Collection(ProcessWideCollection.Name)]
public sealed class SeasonPassRewardRendererTests
{
    /// <summary>
    /// The chest type "epic" is looked up as "Chests.Epic". With that key in the scene its text is
    /// shown; without it the card falls back to the capitalised type, "Epic".
    /// </summary>
    [Theory]
    [InlineData(true, "Epic chest")]
    [InlineData(false, "Epic")]
    public void A_card_reused_from_gold_for_a_chest_shows_the_chest_name_and_never_the_old_amount(bool keyShipped, string shown)
    {
        using var scene = keyShipped ? new KitScene(("Chests.Epic", "Epic chest", "Эпический")) : new KitScene();
        SeasonPassRewardRenderer renderer = Renderer(scene);
        scene.Step();

        renderer.Render(new GoldUserReward("gold", null, 250, _ => true), UserSeasonPassStatus.Premium, SeasonPassNodeRewardStatus.AvailableToClaim);
        scene.Step();
        // Proves the gold amount really was on the card; otherwise the later check for a stale
        // "250" would pass for nothing.
        Assert.Equal("250", renderer.Count!.LocalizedText);

        renderer.Render(
            new ChestUserReward("chest", null, new ChestDefinitionClientIntegration("epic", null, null), _ => true),
            UserSeasonPassStatus.Premium,
            SeasonPassNodeRewardStatus.AvailableToClaim);
        scene.Step();

        // Amount and chest name share this one text component, so the chest render has to
        // overwrite it in both cases, including when no translation exists.
        Assert.Equal(shown, renderer.Count.LocalizedText);
        Assert.True(renderer.ChestIcon!.SceneObject.ActiveSelf);
        Assert.False(renderer.ResourceIcon!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Wires only the members these renders touch and leaves the resource loader null, so no sprite
    /// is loaded and the icons can be judged only by being active or not.
    /// </summary>
    private static SeasonPassRewardRenderer Renderer(KitScene scene)
    {
        RectTransform card = scene.View("Card");
        var renderer = card.SceneObject.AddComponent<SeasonPassRewardRenderer>();
        renderer.ResourceLoader = null;
        renderer.ResourceIcon = Icon("Resource", card);
        renderer.ChestIcon = Icon("Chest", card);
        RectTransform count = KitScene.Box("Count", card, new Vector2(85, 24), new Vector2(160, 40));
        count.SceneObject.AddComponent<Text>();
        count.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        renderer.Count = count.SceneObject.AddComponent<ZqRootTextComponent>();
        // The count starts as a plain, unlocalized text, the state a numeric amount needs; the
        // chest name has to show correctly from there.
        renderer.Count.DisableLocalization();
        return renderer;
    }

    private static Image Icon(string name, RectTransform parent) =>
        KitScene.Box(name, parent, new Vector2(85, 100), new Vector2(96, 96)).SceneObject.AddComponent<Image>();
}

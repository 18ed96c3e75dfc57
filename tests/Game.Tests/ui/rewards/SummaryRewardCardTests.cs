using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Renderers;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>A summary card shows a skin on its character's rendered model and every other reward with its picture.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SummaryRewardCardTests
{
    [Fact]
    public void A_skin_shows_its_rendered_model_and_a_reused_card_goes_back_to_its_picture()
    {
        using var fixture = new RendererFixture();
        RectTransform rect = RectTransform.Create("Card");
        rect.SizeDelta = new Vector2(220, 300);
        var card = rect.SceneObject.AddComponent<SummaryRewardCardView>();
        card.Icon = RectTransform.Create("Icon", rect).SceneObject.AddComponent<Image>();
        RectTransform model = RectTransform.Create("CharacterImage", rect);
        model.SizeDelta = new Vector2(190, 190);
        model.SceneObject.AddComponent<TextureImage>();
        card.CharacterImage = model.SceneObject.AddComponent<CharacterImage>();
        card.CharacterImage.EntityRendererManager = fixture.Manager;
        SkinEntity skin = fixture.Characters.Rab.Skins.First(s => !s.IsDefault);

        card.Render(new EntityRewardParameters(skin));

        Assert.True(card.CharacterImage.SceneObject.ActiveSelf);
        Assert.False(card.Icon.SceneObject.ActiveSelf);
        Assert.Equal(skin.Identifier, card.CharacterImage.LastSettings!.Identifier);
        Assert.Equal(EntityRendererPlacement.RewardSummary, card.CharacterImage.LastSettings.Placement);
        Assert.Equal(RenderTextureQuality.HalfHD, card.CharacterImage.LastSettings.RenderSettings);

        card.Render(new GoldRewardParameters(40));

        Assert.False(card.CharacterImage.SceneObject.ActiveSelf);
        Assert.True(card.Icon.SceneObject.ActiveSelf);
        Assert.NotNull(card.Icon.Sprite);
    }
}

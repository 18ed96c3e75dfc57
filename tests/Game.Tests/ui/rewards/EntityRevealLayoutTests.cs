using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// Once a new character or skin has been revealed and has stepped aside, it stands on its rarity backdrop inside
/// the card and its details beside it: nothing sticks out of the card, and the texts are centred on the card's part
/// right of the backdrop.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class EntityRevealLayoutTests
{
    [Fact]
    public void The_rarity_backdrop_and_the_details_lie_within_the_card_and_the_details_are_centred_beside_the_backdrop()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        var templates = new TemplateRegistry();
        ClientScreens.Register(templates);
        string path = ScreenTemplatePath.Of(typeof(RewardScreen));
        Assert.True(templates.TryGet(path, out Template? template), "no layout at " + path);
        SceneObject root = template!.Instantiate(null);
        try
        {
            EntityCarouselRewardView entity = root.GetComponent<RewardScreen>()!.CarouselRewardsContainer!.Entity!;
            EntityRewardSharedContext context = entity.SharedContext;
            UiRect glow = BoxGeometry.InLayer(entity.SceneObject.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Name == "Glow").RectTransform);
            // The backdrop and its container are centred in the full-screen layer, where it rests once shown.
            RectTransform flameRect = context.FlameImage!.RectTransform;
            System.Numerics.Vector2 flameCentre = new System.Numerics.Vector2(960, 540) + context.FlameImageContainer!.AnchoredPosition + flameRect.AnchoredPosition;
            UiRect flame = UiRect.FromMinMax(flameCentre - (flameRect.SizeDelta / 2), flameCentre + (flameRect.SizeDelta / 2));
            Assert.True(flame.XMin > glow.XMin && flame.XMax < glow.XMax && flame.YMin > glow.YMin && flame.YMax < glow.YMax, $"the rarity backdrop {flame} sticks out of the card {glow}");
            Assert.Equal(960f, glow.Center.X, 1);
            foreach (RectTransform group in new[] { context.HeroContent!, context.SkinContent! })
            {
                UiRect details = BoxGeometry.InLayer(group);
                Assert.True(details.XMin >= flame.XMax, $"{group.Name} {details} overlaps the rarity backdrop {flame}");
                Assert.InRange(details.Center.X, ((flame.XMax + glow.XMax) / 2) - 20, ((flame.XMax + glow.XMax) / 2) + 20);
                foreach (Text text in group.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
                {
                    UiRect rect = BoxGeometry.InLayer(text.RectTransform);
                    Assert.True(rect.XMin >= glow.XMin && rect.XMax <= glow.XMax, $"{group.Name}/{text.Name} {rect} runs past the backdrop {glow}");
                    Assert.Equal(details.Center.X, rect.Center.X, 1);
                }
            }
        }
        finally
        {
            root.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}

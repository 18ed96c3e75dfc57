using System.Linq;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// Once a new character or skin has been revealed and has stepped aside, its details stand on the reward screen's
/// backdrop: none of their texts runs past its edge onto the screen below.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class EntityRevealLayoutTests
{
    [Fact]
    public void The_character_and_skin_details_lie_within_the_backdrop()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        var templates = new TemplateRegistry();
        ClientScreens.Register(templates);
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(RewardScreen), ScreenRegistration.Of(typeof(RewardScreen)).Attribute);
        Assert.True(templates.TryGet(path, out Template? template), "no layout at " + path);
        SceneObject root = template!.Instantiate(null);
        try
        {
            EntityRewardSharedContext context = root.GetComponent<RewardScreen>()!.CarouselRewardsContainer!.Entity!.SharedContext;
            UiRect glow = BoxGeometry.InLayer(root.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Name == "Glow").RectTransform);
            foreach (RectTransform group in new[] { context.HeroContent!, context.SkinContent! })
            {
                foreach (Text text in group.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
                {
                    UiRect rect = BoxGeometry.InLayer(text.RectTransform);
                    Assert.True(rect.XMin >= glow.XMin && rect.XMax <= glow.XMax, $"{group.Name}/{text.Name} {rect} runs past the backdrop {glow}");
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

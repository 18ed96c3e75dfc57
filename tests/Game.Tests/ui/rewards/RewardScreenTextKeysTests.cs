/*
 * Builds the reward screen from its code template inside a test scene and checks two results of
 * that: the localization key each fixed text ends up with, and where the summary buttons stand.
 * Both tests go through Instantiate, which registers the templates and looks up the one the
 * screen's own attribute names. The resource index is process-wide state, so it has to be set
 * before the screen is built and reset in a finally block. Objects are activated first and the
 * scene is stepped afterwards, because keys and positions are read from the result of that step.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// The reward screen's layout keys every fixed text where the shipped key files have it: a stage's texts under the
/// screen and the stage's name, a carousel view's under the view's own root key, whatever stage is shown first.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class RewardScreenTextKeysTests
{
    /// <summary>
    /// The path follows the object tree while the key need not:
    /// SummaryRewardContainer/Buttons/Continue/Label drops Buttons from its key, and a carousel
    /// path drops the container above the view.
    /// </summary>
    [Theory]
    [InlineData("SummaryRewardContainer/Header/Title", "RewardScreen.SummaryRewardContainer.Header.Title")]
    [InlineData("SummaryRewardContainer/Buttons/Continue/Label", "RewardScreen.SummaryRewardContainer.Continue.Label")]
    [InlineData("SummaryRewardContainer/Buttons/Reroll/Label", "RewardScreen.SummaryRewardContainer.Reroll.Label")]
    [InlineData("PerkRewardsContainer/Title", "RewardScreen.PerkRewardsContainer.Title")]
    [InlineData("PerkRewardsContainer/Continue/Label", "RewardScreen.PerkRewardsContainer.Continue.Label")]
    [InlineData("CarouselRewardsContainer/SeasonPassXpCarouselRewardView/Title", "SeasonPassXpCarouselRewardView.Title")]
    [InlineData("CarouselRewardsContainer/EntityCarouselRewardView/Continue/Label", "EntityCarouselRewardView.Continue.Label")]
    [InlineData("Close/Label", "RewardScreen.Close.Label")]
    public void A_fixed_text_of_the_screen_wakes_with_its_shipped_key(string path, string key)
    {
        using var scene = new KitScene();
        // The index is static, so a failed assertion must not leave it set for later tests; the
        // finally block resets it on both outcomes.
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            AssertKey(scene, path, key);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    // The summary's Continue stands in the middle of the screen while Reroll is hidden, and the two share the
    // middle when Reroll is offered.
    [Theory]
    [InlineData(false, 0f, float.NaN)]
    [InlineData(true, -200f, 200f)]
    public void The_summary_buttons_share_the_middle_of_the_screen(bool reroll, float continueOffset, float rerollOffset)
    {
        using var scene = new KitScene();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            SceneObject screen = Instantiate(scene);
            Transform summary = screen.Transform.Find("SummaryRewardContainer")!;
            summary.SceneObject.SetActive(true);
            // Reroll is switched before the step, so the layout pass already knows whether one or
            // two buttons share the row.
            summary.Find("Buttons")!.Find("Reroll")!.SceneObject.SetActive(reroll);
            scene.Step();

            float middle = scene.Canvas.RectTransform.WorldRect.Center.X;
            // World widths depend on the canvas size, so offsets are divided by this factor to
            // compare in units of a 1920-wide layout, with a tolerance of 1 unit.
            float scale = scene.Canvas.RectTransform.WorldRect.Width / 1920f;
            float Offset(string name) => (summary.Find("Buttons")!.Find(name)!.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center.X - middle) / scale;
            Assert.Equal(continueOffset, Offset("Continue"), 1f);
            // With Reroll hidden its expected offset is NaN, a placeholder that is not compared.
            if (reroll)
            {
                Assert.Equal(rerollOffset, Offset("Reroll"), 1f);
            }
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    private static SceneObject Instantiate(KitScene scene)
    {
        var templates = new TemplateRegistry();
        RewardScreenTemplates.Register(templates);
        // The template path is derived from the attribute on RewardScreen, so a template
        // registered under another path fails the assertion below.
        ScreenControllerAttribute attribute = (ScreenControllerAttribute)Attribute.GetCustomAttribute(typeof(RewardScreen), typeof(ScreenControllerAttribute))!;
        Assert.True(templates.TryGet(ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(RewardScreen), attribute), out Template? template));
        return template!.Instantiate(scene.Canvas.Transform);
    }

    private static void AssertKey(KitScene scene, string path, string key)
    {
        SceneObject screen = Instantiate(scene);

        // The stages are built hidden; showing the text's stage (and, for a carousel view, the view) wakes its texts.
        Transform current = screen.Transform;
        // Each object on the way down is activated, the text itself included, since an inactive
        // ancestor would keep it asleep. A missing name throws with its parent's name, which tells
        // a renamed object from a wrong key.
        foreach (string name in path.Split('/'))
        {
            current = current.Find(name) ?? throw new InvalidOperationException("no " + name + " under " + current.SceneObject.Name);
            current.SceneObject.SetActive(true);
        }

        scene.Step();
        ZqTextComponent text = current.SceneObject.GetComponent<ZqTextComponent>()!;
        // A text without a context or localization gives null here, which fails as a key mismatch.
        Assert.Equal(key, text.Context?.GetLocalization()?.Key);
    }
}

/*
 * Checks that a pooled speech cloud never carries words from one showing into the next. The test
 * shows a known message, then an unknown one twice, then the known one again, all on the same
 * cloud. The Show helper runs one whole showing: it opens the cloud, reads the label while the
 * cloud is up, ends it through a completion source and waits for it to close. That wait matters,
 * because only a closed cloud can be used again.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Tutorial.Tips;

/// <summary>The speech cloud's words, looked up through the real localization on a pooled cloud.</summary>
public sealed class CloudTipTextTests
{
    [Fact]
    public void A_cloud_whose_message_has_no_text_shows_none_of_the_previous_clouds_words_and_logs_the_key_once()
    {
        using var scene = new KitScene(("FirstMatchTapPlay", "Tap Play", "Нажми «Играть»"));
        using LogCapture capture = LogCapture.Start();
        var templates = new TemplateRegistry();
        TutorialTipTemplates.Register(templates);
        RectTransform layer = new SceneObject("tips-layer").AddComponent<Canvas>().RectTransform;
        var tips = new TutorialTipsManager(
            (path, parent) => templates.TryGet(TutorialTipTemplates.Prefabs + path, out Template? template) ? template!.Instantiate(parent) : null,
            () => layer);

        Assert.Equal("Tap Play", Show(scene, tips, layer, "FirstMatchTapPlay"));
        // The cloud is already closed here, so the search has to include inactive objects to find
        // it parked under the layer.
        CloudTutorialTip cloud = Assert.Single(layer.SceneObject.GetComponentsInChildren<CloudTutorialTip>(includeInactive: true));

        // The same pooled cloud shows a message that has no text, twice.
        Assert.Equal(string.Empty, Show(scene, tips, layer, "FirstMatchNoSuchMessage"));
        // The second showing of the missing key is what puts the log check below to the test: two
        // misses must leave one entry.
        Assert.Equal(string.Empty, Show(scene, tips, layer, "FirstMatchNoSuchMessage"));
        Assert.Same(cloud, Assert.Single(layer.SceneObject.GetComponentsInChildren<CloudTutorialTip>(includeInactive: true)));
        Assert.Single(capture.Where("Cloud tip text is missing: FirstMatchNoSuchMessage"));

        Assert.Equal("Tap Play", Show(scene, tips, layer, "FirstMatchTapPlay"));
    }

    /// <summary>Shows one cloud until its words are drawn, closes it and returns what its label showed.</summary>
    private static string Show(KitScene scene, TutorialTipsManager tips, RectTransform layer, string messageId)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task shown = tips.ShowAsync(new CloudTutorialTipParameters(messageId, TutorialType.FirstMatch, ScreenPositionType.UpperRight, null), CancellationToken.None, new SupplyTutorialTipParameters(source));
        scene.Step(30);
        // Just active clouds are searched, so this also proves that no earlier cloud is still on
        // screen.
        CloudTutorialTip cloud = Assert.Single(layer.SceneObject.GetComponentsInChildren<CloudTutorialTip>(includeInactive: false));
        string words = cloud.Message!.LocalizedText;
        source.SetResult();
        // Completing the source does not close the cloud on the spot, so the host is stepped until
        // the showing's task has ended.
        scene.Localization.Host.StepUntil(() => shown.IsCompleted, "the cloud closes", HeadlessHost.DefaultTimeout, 1f / 60f);
        Assert.True(shown.IsCompletedSuccessfully);
        return words;
    }
}

/*
 * Checks how TutorialTipsLoader finds a tip's template and turns it into a component. The theory
 * asks the static PathOf directly. The fact gives the loader a delegate that records each
 * requested path and builds an object for one tip class only, so one run covers both a successful
 * load and a null result.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.Tutorial.Tips;

/// <summary>The tips' templates, one per tip class under "Tutorial/Tips".</summary>
public sealed class TutorialTipsLoaderTests
{
    /// <summary>
    /// The message tip's path ends in TemporaryDialogTutorialTip, so a path can't be derived from
    /// the class name alone. The base TutorialTip has no path and yields null.
    /// </summary>
    [Theory]
    [InlineData(typeof(TemporaryMessageTutorialTip), "Tutorial/Tips/TemporaryDialogTutorialTip")]
    [InlineData(typeof(CloudTutorialTip), "Tutorial/Tips/CloudTutorialTip")]
    [InlineData(typeof(PointerTutorialTip), "Tutorial/Tips/PointerTutorialTip")]
    [InlineData(typeof(TutorialTip), null)]
    public void Each_tip_class_has_its_template(Type tip, string? path) =>
        Assert.Equal(path, TutorialTipsLoader.PathOf(tip));

    [Fact]
    public void A_tip_is_made_from_its_template_and_a_missing_one_is_logged_as_none()
    {
        using var host = new HeadlessHost();
        using LogCapture log = LogCapture.Start();
        var parent = new SceneObject("layer").Transform;
        var asked = new List<string>();
        var loader = new TutorialTipsLoader((path, under) =>
        {
            asked.Add(path);
            if (path != TutorialTipsLoader.PathOf(typeof(TextTutorialTip)))
            {
                return null;
            }

            var made = new SceneObject("text tip", under);
            made.AddComponent<TextTutorialTip>();
            return made;
        });

        TextTutorialTip? text = loader.LoadTip<TextTutorialTip>(parent);
        Assert.NotNull(text);
        Assert.Same(parent, text.Transform.Parent);
        Assert.Null(loader.LoadTip<AccentTutorialTip>(parent));
        Assert.Equal(["Tutorial/Tips/TextTutorialTip", "Tutorial/Tips/AccentTutorialTip"], asked);
        // Exactly one entry: the failed accent tip logs, the successful text tip doesn't.
        Assert.Single(log.Where("Can't find tip prefab"));
    }
}

/*
 * Checks how the pointer tip's loader turns an animation type into a template path and passes that
 * path to the delegate it was built with. The delegate here records each path and returns null, so
 * no template is needed.
 */
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.Tutorial.Tips;

/// <summary>The handler templates of the pointer tip's animation types.</summary>
public sealed class PointerImageTutorialTipLoaderTests
{
    [Theory]
    [InlineData(PointerTutorialTipAnimationType.TappingFinger, "Tutorial/Tips/PointerImage/TappingFingerAnimatorHandler")]
    [InlineData(PointerTutorialTipAnimationType.Arrows, "Tutorial/Tips/PointerImage/JoystickLearnAnimatorHandler")]
    [InlineData(PointerTutorialTipAnimationType.HoldingFinger, "Tutorial/Tips/PointerImage/HoldingFingerAnimatorHandler")]
    public void Each_animation_type_has_its_template(PointerTutorialTipAnimationType type, string path) =>
        Assert.Equal(path, PointerImageTutorialTipLoader.PathOf(type));

    [Fact]
    public void No_animation_has_no_template_and_asks_for_nothing()
    {
        var asked = new List<string>();
        var loader = new PointerImageTutorialTipLoader((path, _) =>
        {
            asked.Add(path);
            return null;
        });

        // The exception comes before the delegate is called, which is why the list of asked paths
        // is still empty on the next line.
        Assert.Throws<KeyNotFoundException>(() => loader.GetResource(PointerTutorialTipAnimationType.None, null!));
        Assert.Empty(asked);
        // A null from the delegate is passed on as the result and does not raise an error.
        Assert.Null(loader.GetResource(PointerTutorialTipAnimationType.Bubbles, null!));
        Assert.Equal(["Tutorial/Tips/PointerImage/BubblesAnimatorHandler"], asked);
    }
}

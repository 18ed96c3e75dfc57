using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Lets only the fully opaque pixels of its image's sprite take taps (a round button's corners do not): it sets the
/// image's alpha hit-test threshold to 1 when it wakes. Main thread only.
/// </summary>
public sealed class AlphaRaycastFilter : Behaviour
{
    /// <summary>The image filtered; set in the template.</summary>
    public Image? Image { get; set; }

    protected override void Awake()
    {
        if (Image is { } image)
        {
            image.AlphaHitTestMinimumThreshold = 1f;
        }
    }
}

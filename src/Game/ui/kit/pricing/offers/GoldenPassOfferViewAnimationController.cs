using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// The golden pass's "purchased" animation: the activated content comes in from three times its size and fully
/// transparent, fading in while it shrinks back to its own size and alpha, which it gets back however the animation ends.
/// </summary>
public sealed class GoldenPassOfferViewAnimationController : Behaviour
{
    public CanvasGroup? PurchasedContent { get; set; }

    public float FadeDuration { get; set; } = 0.2f;

    public float ScaleDuration { get; set; } = 1f;

    public Vector3 PurchasedContentScaleOnStart { get; set; } = new(3f, 3f, 3f);

    public Ease PurchasedEase { get; set; } = Ease.OutExpo;

    /// <summary>The animation, not yet playing; null without content to animate.</summary>
    public Tween? DOShowPurchasedContent()
    {
        if (PurchasedContent is not { } content)
        {
            return null;
        }

        Transform transform = content.SceneObject.Transform;
        Vector3 scale = transform.LocalScale;
        float alpha = content.Alpha;
        transform.LocalScale = PurchasedContentScaleOnStart;
        content.Alpha = 0f;
        return Tween.Sequence()
            .Join(Tween.To(() => content.Alpha, a => content.Alpha = a, 1f, FadeDuration))
            .Join(transform.ScaleTo(scale, ScaleDuration))
            .SetEase(PurchasedEase)
            .OnKill(() =>
            {
                transform.LocalScale = scale;
                content.Alpha = alpha;
            });
    }
}

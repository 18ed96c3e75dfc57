using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// A full-size view of the reward carousel: its texts are keyed under the view's class name, and its step ends at the
/// next click of its claim button. Main thread only.
/// </summary>
public abstract class CarouselRewardView : Behaviour, IZqLocalizationContext
{
    private IZqLogger? _logger;

    public ButtonComponent? ClaimButton { get; set; }

    public bool IsRoot => true;

    public string? Key => GetType().Name;

    public string? DefaultText => string.Empty;

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public virtual void Initialize()
    {
    }

    public virtual void Hide()
    {
    }

    /// <summary>Sets the rectangle's scale to zero at once and gives the tween that brings it back with an out-bounce.</summary>
    public static Sequence DoPunchContent(Transform rectangle, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectangle);
        Vector3 scale = rectangle.LocalScale;
        rectangle.LocalScale = Vector3.Zero;
        return Tween.Sequence().Append(rectangle.ScaleTo(scale, duration).SetEase(Ease.OutBounce));
    }

    /// <summary>The wait for the claim button.</summary>
    protected Task WaitForClaimAsync(CancellationToken cancellationToken) => RewardButtonWaits.WaitForClickAsync(ClaimButton, cancellationToken);
}

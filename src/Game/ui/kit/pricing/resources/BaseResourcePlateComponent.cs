/*
 * Shows one currency amount on a text label and keeps it in step with an observable integer that a
 * subclass picks through GetResourceValue. Injection and waking may come in either order;
 * whichever is second calls Follow, which subscribes and shows the current amount. From then on
 * each change goes through OnAmountChanged, which either starts a count-up or hands over to
 * ShowAtOnce. Both paths share _lastResourceValue and the one animation slot, and destruction
 * releases the subscription and the slot.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// A gold or gem amount of the resource panel, following the reward presenter's displayed pair: a gain counts up
/// over half a second, spending shows at once. Main thread only.
/// </summary>
public abstract class BaseResourcePlateComponent : Behaviour
{
    public const float CountDurationSec = 0.5f;

    private AnimationSlot? _countAnimation;
    private IDisposable? _resourceSubscription;
    /// <summary>
    /// Holds the target of a running count, not the digits on screen, so it can be ahead of the
    /// label for up to half a second.
    /// </summary>
    private int _lastResourceValue;
    private bool _awake;

    public ZqTextComponent? Text { get; set; }

    protected IUserContext? UserContext { get; private set; }

    protected IRewardPresenter? RewardPresenter { get; private set; }

    /// <summary>The amount the label shows or counts to.</summary>
    public int LastResourceValue => _lastResourceValue;

    [Inject]
    public void Inject(IUserContext userContext, IRewardPresenter rewardPresenter)
    {
        UserContext = userContext;
        RewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        // Before waking there is no animation slot yet, so the presenter is only stored and Awake
        // does the following.
        if (_awake)
        {
            Follow();
        }
    }

    public void UpdateResourceValueImmediately(int amount) => ShowAtOnce(amount);

    protected abstract IZqChangeableObject<int>? GetResourceValue();

    protected override void Awake()
    {
        _countAnimation = new AnimationSlot("Count");
        _awake = true;
        if (RewardPresenter != null)
        {
            Follow();
        }
    }

    protected override void OnDestroy()
    {
        _resourceSubscription?.Dispose();
        _resourceSubscription = null;
        _countAnimation?.Destroy();
    }

    private void Follow()
    {
        // Injecting again must drop the earlier subscription first, or the old source would keep
        // changing the label.
        _resourceSubscription?.Dispose();
        IZqChangeableObject<int>? value = GetResourceValue();
        _resourceSubscription = value?.Subscribe(OnAmountChanged);
        // A missing source shows 0.
        ShowAtOnce(value?.Value ?? 0);
    }

    private void OnAmountChanged(int value)
    {
        if (value < _lastResourceValue)
        {
            ShowAtOnce(value);
            return;
        }

        if (value == _lastResourceValue || Text == null)
        {
            return;
        }

        // Counts from the previous target: after 100, a change to 150 runs 100 to 150, and a
        // further change to 170 starts at 150 even if the first count was still running.
        Tween? count = Text.DoCount(value, _lastResourceValue, CountDurationSec);
        _lastResourceValue = value;
        if (count != null)
        {
            _countAnimation?.PlayNew(Tween.Sequence().Append(count));
        }
    }

    private void ShowAtOnce(int amount)
    {
        _lastResourceValue = amount;
        // The running count is ended before the text is written, so that it cannot write over the
        // new amount afterwards.
        _countAnimation?.Complete();
        if (Text != null)
        {
            Text.DisableLocalization();
            Text.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The gem amount of the resource panel.</summary>
public sealed class GemResourcePlateComponent : BaseResourcePlateComponent
{
    protected override IZqChangeableObject<int>? GetResourceValue() => RewardPresenter?.DisplayedProgress.Get(p => p.Gems);
}

/// <summary>The gold amount of the resource panel.</summary>
public sealed class GoldResourcePlateComponent : BaseResourcePlateComponent
{
    protected override IZqChangeableObject<int>? GetResourceValue() => RewardPresenter?.DisplayedProgress.Get(p => p.Gold);
}

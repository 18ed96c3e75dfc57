using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The login-bonus path as the screen shows it: the unclaimed bags in path order, the bag that can be claimed now
/// with its claim button and animations, or the countdown to the next one. The current bag stays current until its
/// claim succeeds; a tap while a claim is on its way is ignored, so a refused claim can be tried again. When the
/// countdown runs out, the availability is looked at again. Main thread only.
/// </summary>
public sealed class LoginBonusNodesContainer : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LoginBonusNodesContainer));

    private Func<ILoginBonusPathItem, Task<bool>>? _onClaim;
    private Action? _renderClaimedState;
    private Action? _renderAvailableState;
    private ButtonComponent? _claimButton;
    private IUserLoginBonusInteraction? _interaction;
    private ILoginBonusPath? _currentPath;
    private ILoginBonusPathItem? _currentNode;
    private IDisposable? _pathSubscription;
    private IDisposable? _claimSubscription;
    private IDisposable? _timerSubscription;
    private IDisposable? _timerExpiredSubscription;
    private IDisposable? _remainingTimeSubscription;
    private IDisposable? _expiryFollowUp;
    private bool _claimInFlight;

    /// <summary>The bag animations.</summary>
    public LoginBonusAnimationController? AnimationController { get; set; }

    /// <summary>The countdown to the next bag.</summary>
    public UITimerComponent? Timer { get; set; }

    /// <summary>The big bag of the claim view.</summary>
    public LoginBonusNodeView? ClaimNodeView { get; set; }

    /// <summary>The bags of the path view, in order.</summary>
    public IReadOnlyList<LoginBonusNodeView> NodeViews { get; set; } = [];

    /// <summary>The device's local time; tests step their own.</summary>
    public Func<DateTime> LocalNow { get; set; } = static () => ZqClock.UtcNow.ToLocalTime();

    /// <summary>The item the claim view and the countdown are about; none when nothing is left to claim.</summary>
    public ILoginBonusPathItem? CurrentNode => _currentNode;

    /// <summary>Whether a claim is on its way.</summary>
    public bool IsClaiming => _claimInFlight;

    /// <summary>Whether the countdown runs.</summary>
    public bool IsCountingDown => _timerSubscription != null;

    /// <summary>Stores the collaborators; <paramref name="onClaim"/> claims a bag and tells whether it was granted.</summary>
    public void Initialize(
        IUserLoginBonusInteraction interaction,
        ButtonComponent claimButton,
        Func<ILoginBonusPathItem, Task<bool>> onClaim,
        Action renderClaimedState,
        Action renderAvailableState)
    {
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        _claimButton = claimButton ?? throw new ArgumentNullException(nameof(claimButton));
        _onClaim = onClaim ?? throw new ArgumentNullException(nameof(onClaim));
        _renderClaimedState = renderClaimedState ?? throw new ArgumentNullException(nameof(renderClaimedState));
        _renderAvailableState = renderAvailableState ?? throw new ArgumentNullException(nameof(renderAvailableState));
        _currentPath = interaction.CurrentPath.Value;
    }

    public void Setup()
    {
        _pathSubscription?.Dispose();
        _pathSubscription = _interaction?.CurrentPath.SubscribeAndFire(OnPathChanged);
    }

    public void Cleanup()
    {
        _claimSubscription?.Dispose();
        _claimSubscription = null;
        StopCountdown();
        _remainingTimeSubscription?.Dispose();
        _remainingTimeSubscription = null;
        _pathSubscription?.Dispose();
        _pathSubscription = null;
        AnimationController?.Cleanup();
    }

    /// <summary>Claims <paramref name="node"/> unless a claim is already on its way; the bag stays current until the claim succeeds.</summary>
    public async Task Claim(ILoginBonusPathItem? node)
    {
        if (node == null || _claimInFlight || _onClaim == null)
        {
            return;
        }

        _claimInFlight = true;
        bool claimed = false;
        try
        {
            claimed = await _onClaim(node);
        }
        finally
        {
            _claimInFlight = false;
            if (claimed && ReferenceEquals(_currentNode, node))
            {
                _currentNode = null;
            }
        }
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }

    private void OnPathChanged(ILoginBonusPath? path)
    {
        if (path?.Items == null)
        {
            _logger.LogError("Empty path", null, () => new Dictionary<string, object?> { ["loginBonusPath"] = path?.Items });
            return;
        }

        IReadOnlyList<ILoginBonusPathItem> remaining = SetCurrentReward(path);
        for (int i = 0; i < NodeViews.Count; i++)
        {
            LoginBonusNodeView view = NodeViews[i];
            bool shown = i < remaining.Count;
            view.SceneObject.SetActive(shown);
            if (shown)
            {
                view.Setup(remaining[i]);
            }
        }

        _remainingTimeSubscription?.Dispose();
        _remainingTimeSubscription = path.RewardAvailabilityTimestamp.SubscribeAndFire(OnTimerChanged);
    }

    private List<ILoginBonusPathItem> SetCurrentReward(ILoginBonusPath path)
    {
        List<ILoginBonusPathItem> remaining = path.Items.Where(item => item.State.Value != LoginBonusItemState.Claimed).ToList();
        _currentPath = path;
        _currentNode = remaining.FirstOrDefault(item => item.State.Value == LoginBonusItemState.AvailableToClaim);
        if (_currentNode != null)
        {
            ClaimNodeView?.Setup(_currentNode);
        }
        else
        {
            _currentNode = remaining.FirstOrDefault(item => item.State.Value == LoginBonusItemState.Locked);
        }

        return remaining;
    }

    private void OnTimerChanged(DateTime availableAt)
    {
        if (_currentNode == null)
        {
            return;
        }

        Timer?.SceneObject.SetActive(false);
        switch (_currentNode.State.Value)
        {
            case LoginBonusItemState.Locked:
                long at = ZqClock.ConvertToTimestamp(availableAt);
                SetupLocked(at, at - ZqClock.ConvertToTimestamp(LocalNow()));
                break;
            case LoginBonusItemState.AvailableToClaim:
                SetupAvailable();
                break;
        }
    }

    private void SetupAvailable()
    {
        _claimSubscription?.Dispose();
        _claimSubscription = null;
        StopCountdown();
        AnimationController?.Cleanup();
        _renderClaimedState?.Invoke();
        if (_currentNode != null)
        {
            // The bag a locked node became once its time passed: the claim view shows that one.
            if (!ReferenceEquals(ClaimNodeView?.Node, _currentNode))
            {
                ClaimNodeView?.Setup(_currentNode);
            }

            AnimationController?.Setup(_currentNode.Rarity);
        }

        _claimSubscription = _claimButton?.OnClick(() => Claim(_currentNode));
    }

    private void SetupLocked(long availableAt, long remainingMilliseconds)
    {
        if (remainingMilliseconds <= 0)
        {
            SetupAvailable();
            return;
        }

        _claimSubscription?.Dispose();
        _claimSubscription = null;
        AnimationController?.Cleanup();
        StopCountdown();
        _renderAvailableState?.Invoke();
        if (Timer == null)
        {
            return;
        }

        Timer.SceneObject.SetActive(true);
        Timer.LocalNow = LocalNow;
        _timerSubscription = Timer.Begin(ZqClock.ConvertTimestampToDateTime(availableAt).ToLocalTime());
        _timerExpiredSubscription = Timer.ExpiredObservable.Subscribe(OnCountdownEnded);
    }

    // Runs inside the countdown's last step: the countdown ends by itself, and the availability is looked at again
    // on the next frame, once the timer is done with its own update.
    private void OnCountdownEnded()
    {
        _timerExpiredSubscription?.Dispose();
        _timerExpiredSubscription = null;
        _timerSubscription = null;
        _expiryFollowUp?.Dispose();
        _expiryFollowUp = this.InvokeOnNextFrame(() =>
        {
            _expiryFollowUp = null;
            _interaction?.SyncTimeSensitive();
            if (_currentPath != null)
            {
                OnTimerChanged(_currentPath.RewardAvailabilityTimestamp.Value);
            }
        });
    }

    private void StopCountdown()
    {
        _expiryFollowUp?.Dispose();
        _expiryFollowUp = null;
        _timerExpiredSubscription?.Dispose();
        _timerExpiredSubscription = null;
        _timerSubscription?.Dispose();
        _timerSubscription = null;
    }
}

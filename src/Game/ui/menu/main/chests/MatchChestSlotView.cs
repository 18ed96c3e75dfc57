/*
 * Shows one match chest and recycles itself through its nested Factory. Create takes a free slot
 * or makes one and calls OnSpawned, which places it and runs Setup; Setup cancels the previous
 * click, timer and delayed switch before it picks a state from the chest's progress. Dispose does
 * not destroy the slot but gives it back to its factory, where OnDespawned hides it and cancels
 * its runs.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// One match-chest slot, pooled: empty, locked with its total open time frozen, unlocking with a countdown (turning
/// ready by itself at the end), or ready to open with the big icon. It only shows; its tap runs the menu's callback.
/// </summary>
public sealed class MatchChestSlotView : ChestSlotView, IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MatchChestSlotView");

    /// <summary>
    /// Set only while the slot is in use; null marks it as returned or never spawned by a factory.
    /// </summary>
    private Factory? _pool;
    private IDisposable? _click;
    private IDisposable? _unlockingTimerRun;
    private IDisposable? _delayedReadySwitch;

    public UITimerComponent? TotalUnlockTimer { get; set; }

    public UITimerComponent? UnlockingTimer { get; set; }

    public RectTransform? TutorialContainer { get; set; }

    public MatchChestSlotParameters? Parameters { get; private set; }

    /// <summary>The local clock; replaceable for tests.</summary>
    public Func<DateTime> LocalNow { get; set; } = static () => ZqClock.UtcNow.ToLocalTime();

    public void OnSpawned(RectTransform parent, MatchChestSlotParameters parameters, Factory pool)
    {
        _pool = pool;
        Parameters = parameters;
        ArgumentNullException.ThrowIfNull(parent);
        Transform.SetParent(parent.Transform, keepWorld: false);

        SceneObject.SetActive(true);
        Setup(parameters);
    }

    public void OnDespawned()
    {
        _pool = null;
        SceneObject.SetActive(false);
        CancelRuns();
    }

    public void Dispose()
    {
        // OnDespawned clears the pool, so a second Dispose does nothing. Without that the slot
        // would lie in the stack twice and could be handed out for two chests.
        if (_pool is { } pool)
        {
            pool.Release(this);
        }
    }

    public void Setup(MatchChestSlotParameters? parameters)
    {
        CancelRuns();
        Parameters = parameters;
        // Missing parameters, integration or progress and a progress without a chest all end as
        // Empty; CancelRuns has already dropped the click, so an empty slot ignores taps.
        if (parameters?.Integration is not { Progress: { HasChest: true } progress } integration)
        {
            HideIcons();
            SetState(State.Empty);
            return;
        }

        if (Button != null)
        {
            _click = Button.OnClick(OnClick);
        }

        string? contentPath = integration.ChestDefinition?.ContentPath;
        if (progress.IsOpeningStarted)
        {
            // Without a user context the server's end time cannot be read: the slot counts as still unlocking.
            DateTime end = parameters.UserContext?.ServerTimestampToLocalDateTime(progress.OpenAvailabilityTimestamp) ?? DateTime.MaxValue;
            DateTime now = LocalNow();
            // An end of 12:00 seen at 12:01 is ready at once; seen at exactly 12:00 it takes the
            // path below with a delay of zero.
            if (now > end)
            {
                SetState(State.ReadyToOpen);
                SetupChestIcon(contentPath, isBig: true);
                return;
            }

            // The callback keeps this chest's content path, so CancelRuns must end it before the
            // slot is given another chest, or it would turn ready with the old icon.
            _delayedReadySwitch = this.InvokeAfterDelay(
                () =>
                {
                    SetState(State.ReadyToOpen);
                    SetupChestIcon(contentPath, isBig: true);
                },
                end - now);
            SetState(State.Unlocking);
            _unlockingTimerRun = UnlockingTimer?.Begin(end);
            SetupChestIcon(contentPath, isBig: false);
            return;
        }

        SetState(State.Locked);
        if (parameters.UserContext is { } userContext)
        {
            TotalUnlockTimer?.SetFrozenTime(progress.GetMatchChestTotalOpenTime(userContext));
        }

        SetupChestIcon(contentPath, isBig: false);
    }

    private void OnClick()
    {
        if (Parameters is { Integration: { } integration, OnClick: { } onClick })
        {
            MenuTasks.Forget(() => onClick(integration, Transform.Position), _logger, "Match chest tap failed");
        }
    }

    private void CancelRuns()
    {
        _click?.Dispose();
        _unlockingTimerRun?.Dispose();
        _delayedReadySwitch?.Dispose();
        _click = _unlockingTimerRun = _delayedReadySwitch = null;
    }

    /// <summary>Makes slots from a template and keeps released ones for re-use.</summary>
    public sealed class Factory
    {
        private readonly Func<MatchChestSlotView> _create;
        private readonly Stack<MatchChestSlotView> _free = new();

        public Factory(Func<MatchChestSlotView> create, int prepared = 0)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
            // Prepared slots are made up front and wait inactive; with 0 the first Create makes a
            // slot itself.
            for (int i = 0; i < prepared; i++)
            {
                MatchChestSlotView slot = _create();
                slot.SceneObject.SetActive(false);
                _free.Push(slot);
            }
        }

        /// <summary>How many made slots wait for re-use.</summary>
        public int FreeCount => _free.Count;

        public MatchChestSlotView Create(RectTransform parent, MatchChestSlotParameters parameters)
        {
            MatchChestSlotView slot = _free.Count > 0 ? _free.Pop() : _create();
            slot.OnSpawned(parent, parameters, this);
            return slot;
        }

        internal void Release(MatchChestSlotView slot)
        {
            // The reset comes before the push, so a slot in the stack is hidden and has no click
            // or timer left.
            slot.OnDespawned();
            _free.Push(slot);
        }
    }
}

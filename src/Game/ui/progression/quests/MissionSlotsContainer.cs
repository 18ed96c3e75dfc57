using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Scroll;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The missions of one pack: a row for every mission not yet claimed, in list order, or the empty placeholder (all
/// claimed) or the locked placeholder with its way back (all locked), and the hint that more rows lie below. While a
/// claim is out the list does not scroll; it scrolls again when the claimed row has closed, and also when the claim
/// fails. Main thread only.
/// </summary>
public sealed class MissionSlotsContainer : Behaviour
{
    public const string LoggerName = "MissionSlotsContainer";

    /// <summary>More open missions than this show the scroll-down hint.</summary>
    public const int ScrollHintThreshold = 3;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(LoggerName);

    private readonly ZqObservable<MissionSlot> _claimObservable = new();
    private readonly List<MissionSlot> _slots = new();
    private MissionSlot.Factory? _factory;
    private ZqDisposableAction? _disposeOnClear;
    private IUserMissionPack? _pack;
    private string? _lastClosedMissionName;

    public RectTransform? Container { get; set; }

    public RectTransform? EmptyPlaceholder { get; set; }

    public RectTransform? LockedPlaceholder { get; set; }

    public ButtonComponent? BackButtonLockedPlaceholder { get; set; }

    /// <summary>The hint that more lies below: shown or hidden through its object, and a jump to the bottom when clicked.</summary>
    public ScrollDownComponent? ScrollDown { get; set; }

    public ScrollView? ScrollRect { get; set; }

    public IReadOnlyList<MissionSlot> Slots => _slots;

    public IUserMissionPack? Pack => _pack;

    public UiEvent BackButtonClickEvent => (BackButtonLockedPlaceholder ?? throw new InvalidOperationException("The mission list has no back button")).Click;

    [Inject]
    public void Inject(MissionSlot.Factory factory) => _factory = factory ?? throw new ArgumentNullException(nameof(factory));

    /// <summary>True when the list is open and more than <see cref="ScrollHintThreshold"/> missions are not claimed.</summary>
    public static bool ShowsScrollHint(bool open, IEnumerable<IUserMission> missions) =>
        open && missions.Count(m => m.Progress.Value.State != MissionProgressState.RewardClaimed) > ScrollHintThreshold;

    public IDisposable SubscribeToClaim(Action<MissionSlot> callback) => _claimObservable.Subscribe(callback);

    public void DisposeOnClear(IDisposable disposable) => _disposeOnClear?.AppendDispose(disposable);

    /// <summary>Switches vertical scrolling off until the handle is disposed.</summary>
    public IDisposable DisableScroll()
    {
        if (ScrollRect == null)
        {
            return ZqDisposableAction.Empty;
        }

        ScrollView scroll = ScrollRect;
        scroll.Vertical = false;
        return ZqDisposableAction.Build().AppendCallback(() => scroll.Vertical = true);
    }

    /// <summary>
    /// Turns scrolling back on after a claim that failed: the claimed row stays, so its closing will not do it.
    /// </summary>
    public void OnClaimFailed(MissionSlot slot)
    {
        if (slot != null && _slots.Contains(slot))
        {
            _lastClosedMissionName = null;
            SetScrollEnabled(true);
        }
    }

    public void Setup(IUserMissionPack? pack)
    {
        Clear();
        _disposeOnClear = ZqDisposableAction.Build();
        SetScrollEnabled(true);
        if (pack?.Missions is not { Count: > 0 } missions)
        {
            _logger.LogError("Invalid mission list");
            return;
        }

        _pack = pack;
        bool empty = missions.All(m => m.Progress.Value.State == MissionProgressState.RewardClaimed);
        EmptyPlaceholder?.SceneObject.SetActive(empty);
        bool locked = missions.All(m => m.Progress.Value.State == MissionProgressState.Locked);
        LockedPlaceholder?.SceneObject.SetActive(locked);
        bool open = !empty && !locked;
        if (ScrollRect != null)
        {
            ScrollRect.Vertical = open;
        }

        ScrollDown?.SceneObject.SetActive(ShowsScrollHint(open, missions));
        if (open)
        {
            foreach (IUserMission mission in missions)
            {
                if (mission.Progress.Value.State != MissionProgressState.RewardClaimed)
                {
                    CreateRow(mission);
                }
            }
        }

        if (ScrollRect != null)
        {
            ScrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    public void Clear()
    {
        MissionSlot[] slots = _slots.ToArray();
        _slots.Clear();
        foreach (MissionSlot slot in slots)
        {
            slot.Dispose();
        }

        _disposeOnClear?.Dispose();
        _disposeOnClear = null;
        _pack = null;
        EmptyPlaceholder?.SceneObject.SetActive(false);
        LockedPlaceholder?.SceneObject.SetActive(false);
        ScrollDown?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => Clear();

    private void CreateRow(IUserMission mission)
    {
        if (_factory == null || Container == null)
        {
            _logger.LogError("The mission list has no factory or container");
            return;
        }

        MissionSlot slot = _factory.Create(Container, mission);
        if (!slot.IsSpawned)
        {
            return;
        }

        _slots.Add(slot);
        _disposeOnClear!.AppendDispose(slot.ClaimEvent.ToDisposable(() => OnClaimClick(slot)));
        _disposeOnClear.AppendDispose(slot.SubscribeToClose(() => OnSlotClosed(slot, mission)));
    }

    private void OnClaimClick(MissionSlot slot)
    {
        _lastClosedMissionName = slot.Mission?.Definition.Name;
        SetScrollEnabled(false);
        _claimObservable.Invoke(slot);
    }

    private void OnSlotClosed(MissionSlot slot, IUserMission mission)
    {
        // The closed row goes back to its pool right after this; it is no longer one of the list's rows.
        _slots.Remove(slot);
        SetScrollEnabled(string.Equals(mission.Definition.Name, _lastClosedMissionName, StringComparison.Ordinal));
        IUserMissionPack? pack = _pack;
        if (pack == null)
        {
            return;
        }

        if (pack.Missions.All(m => m.Progress.Value.State == MissionProgressState.RewardClaimed))
        {
            // The closing row is off the list and still out of its pool, so the new setup neither clears nor reuses it.
            Setup(pack);
            return;
        }

        bool open = !pack.Missions.All(m => m.Progress.Value.State == MissionProgressState.Locked);
        ScrollDown?.SceneObject.SetActive(ShowsScrollHint(open, pack.Missions));
    }

    private void SetScrollEnabled(bool enabled)
    {
        if (ScrollRect != null)
        {
            ScrollRect.Enabled = enabled;
        }
    }
}

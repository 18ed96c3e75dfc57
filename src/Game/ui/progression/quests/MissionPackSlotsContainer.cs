/*
 * Keeps a row of pack cards in step with a snapping scroller and passes claims and selections on
 * to subscribers. Setup clears the former row, spawns the cards, places the scroller on the
 * current pack and only then listens for panels coming to rest. Cards and panels are matched by
 * index, so the list must keep the order of the scroller's active children. Clear undoes Setup,
 * and runs before each new Setup and on destruction.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The pack cards on the snapping scroller, one per pack in configuration order. The centred card decides which
/// pack's missions are shown; switching to a pack selects it at once and then scrolls. Main thread only.
/// </summary>
public sealed class MissionPackSlotsContainer : Behaviour
{
    public const string LoggerName = "MissionPackSlotsContainer";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(LoggerName);

    private readonly ZqObservable<MissionPackSlot> _claimObservable = new();
    /// <summary>
    /// A switch announces its card at once and the scroller announces it again on arrival, so
    /// subscribers must cope with repeats.
    /// </summary>
    private readonly ZqObservable<MissionPackSlot> _selectedPackObservable = new();
    private readonly List<MissionPackSlot> _slots = new();
    private MissionPackSlot.Factory? _factory;
    private ZqDisposableAction? _claimSubscriptions;
    private IUserMissionInteraction? _missionInteraction;
    /// <summary>
    /// True while OnPanelCentered is attached to the scroller; tells Clear whether there is a
    /// handler to remove.
    /// </summary>
    private bool _listening;

    public RectTransform? Container { get; set; }

    public HorizontalSnapScroller? Scroll { get; set; }

    public IReadOnlyList<MissionPackSlot> Slots => _slots;

    public IUserMissionInteraction? MissionInteraction => _missionInteraction;

    /// <summary>
    /// Has to run before Setup, which otherwise logs an error and leaves the list empty.
    /// </summary>
    [Inject]
    public void Inject(MissionPackSlot.Factory factory) => _factory = factory ?? throw new ArgumentNullException(nameof(factory));

    public IDisposable SubscribeToClaim(Action<MissionPackSlot> callback) => _claimObservable.Subscribe(callback);

    public IDisposable SubscribeToSelect(Action<MissionPackSlot> callback) => _selectedPackObservable.Subscribe(callback);

    /// <summary>
    /// Rebuilds the row for the given interaction. A null argument throws before Clear, so the
    /// present row is then kept.
    /// </summary>
    public void Setup(IUserMissionInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        Clear();
        _missionInteraction = interaction;
        var claims = ZqDisposableAction.Build();
        // Stored before any card is made, so Clear can release the claim subscriptions even if a
        // later step throws.
        _claimSubscriptions = claims;
        if (_factory == null || Container == null)
        {
            _logger.LogError("The pack list has no factory or container");
            return;
        }

        foreach (IUserMissionPack pack in interaction.EnumeratePacks())
        {
            MissionPackSlot slot = _factory.Create(Container, pack);
            // A card can go back to the pool during its own spawn. Leaving it out keeps the list
            // indexes equal to the panel indexes, since a despawned card is inactive and not
            // counted as a panel.
            if (!slot.IsSpawned)
            {
                continue;
            }

            // The lambda captures the card so that subscribers learn which one was clicked. The
            // subscription must end with this row, because the pooled card may later serve another
            // pack.
            claims.AppendDispose(slot.ClaimClickedEvent.ToDisposable(() => _claimObservable.Invoke(slot)));
            _slots.Add(slot);
        }

        try
        {
            // With no current pack, or none that has a card, the row starts at panel 0; if the
            // third card is current, it starts at 2.
            MissionPackSlot? current = interaction.CurrentPack.Value == null ? null : GetSlotByPackIntegration(interaction.CurrentPack.Value);
            RequireScroll().StartingPanel = current == null ? 0 : _slots.IndexOf(current);
            // Runs after the cards exist because the scroller throws when it has no panels; an
            // empty pack list therefore ends in the logged exception below.
            RequireScroll().Setup();
        }
#pragma warning disable CA1031 // A scroller fault leaves the list where it is.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Scroll exception", exception);
        }

        if (Scroll != null)
        {
            // Placing the row at the start does not raise this event, so Setup itself announces no
            // selection.
            Scroll.PanelCentered += OnPanelCentered;
            _listening = true;
        }
    }

    /// <summary>The first card whose pack has the name of <paramref name="pack"/>'s; none (logged) when there is none.</summary>
    public MissionPackSlot? GetSlotByPackIntegration(IUserMissionPack? pack)
    {
        string? name = pack?.Definition.Name;
        foreach (MissionPackSlot slot in _slots)
        {
            // Compares names, not references, so another object for the same pack still finds its
            // card.
            if (string.Equals(slot.Pack?.Definition.Name, name, StringComparison.Ordinal))
            {
                return slot;
            }
        }

        _logger.LogError("Pack slot not found", null, () => new Dictionary<string, object?> { ["PackName"] = name });
        return null;
    }

    public void SwitchToPack(IUserMissionPack? pack)
    {
        MissionPackSlot? slot = GetSlotByPackIntegration(pack);
        if (slot == null)
        {
            return;
        }

        int index = _slots.IndexOf(slot);
        // Announced before scrolling, so the selection takes effect even when the scroller throws.
        _selectedPackObservable.Invoke(slot);
        try
        {
            RequireScroll().GoToPanel(index);
        }
#pragma warning disable CA1031 // A scroller fault leaves the list where it is.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Scroll exception", exception);
        }
    }

    public void SwitchToNextPack()
    {
        try
        {
            HorizontalSnapScroller scroll = RequireScroll();
            // Scrolls before announcing, because the scroller limits the target to its panels. On
            // the last of five cards the target stays 4, and that card is announced again.
            scroll.GoToNextPanel();
            int index = scroll.CurrentTarget;
            if (index >= 0 && index < _slots.Count)
            {
                _selectedPackObservable.Invoke(_slots[index]);
            }
            else
            {
                _logger.LogError("Invalid slot index", null, () => new Dictionary<string, object?> { ["Index"] = index });
            }
        }
#pragma warning disable CA1031 // A scroller fault leaves the list where it is.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Scroll exception", exception);
        }
    }

    public void Clear()
    {
        _claimSubscriptions?.Dispose();
        _claimSubscriptions = null;
        _missionInteraction = null;
        // The list is copied and emptied before the cards are disposed, so code that runs during
        // disposal sees an empty list and cannot disturb the loop.
        MissionPackSlot[] slots = _slots.ToArray();
        _slots.Clear();
        foreach (MissionPackSlot slot in slots)
        {
            slot.Dispose();
        }

        if (_listening && Scroll != null)
        {
            Scroll.PanelCentered -= OnPanelCentered;
        }

        _listening = false;
    }

    protected override void OnDestroy() => Clear();

    private HorizontalSnapScroller RequireScroll() => Scroll ?? throw new InvalidOperationException("The pack list has no scroller");

    /// <summary>
    /// The scroller counts the active children of its content, which need not match the list, so
    /// the index is checked before use.
    /// </summary>
    private void OnPanelCentered(int index)
    {
        if (index >= 0 && index < _slots.Count)
        {
            _selectedPackObservable.Invoke(_slots[index]);
            return;
        }

        _logger.LogError("Can't find mission pack slot by index", null, () => new Dictionary<string, object?> { ["Index"] = index, ["SlotCount"] = _slots.Count });
    }
}

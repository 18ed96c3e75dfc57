/*
 * Fills a debug page with three panels of live rows and ties them to the page being shown or
 * hidden. The screen builds a controller, which passes the gameplay context and row manager to the
 * panels, then sets them up on attach and cleans them up on detach. The player and match-wide
 * panels rebuild from the shared repository whenever it reports a registration. The buffs panel
 * instead follows the buff list of the player chosen in its dropdown. The panels share a base
 * class that owns their rows, and each must be initialized before it is set up.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>The analytics tab's page: per-player values, match-wide values and the buffs of a chosen player, live.</summary>
public sealed class DebugGameplayAnalyticsScreen : DebugSubScreen<DebugGameplayAnalyticsScreenController>
{
    public DebugPlayerStatsGameplayAnalyticsContainer? PlayerStats { get; set; }

    public DebugInteractionStatsGameplayAnalyticsContainer? InteractionStats { get; set; }

    public DebugBuffsGameplayAnalyticsContainer? BuffsStats { get; set; }

    public void Initialize(ILocalGameplayContext context, IDebugGameplayAnalyticsItemViewManager manager)
    {
        var controller = new DebugGameplayAnalyticsScreenController(this, context, manager);
        // Attaching is held back here and done by hand below: the detach clears whatever the
        // panels still hold, then the attach subscribes and fills them.
        SetController(controller, attachNow: false);
        controller.OnViewDetached();
        controller.OnViewAttached();
    }

    /// <summary>Releases the panels and empties the repository.</summary>
    public void Cleanup() => ReleaseController(controller => controller.DeInitialize());
}

public sealed class DebugGameplayAnalyticsScreenController : DebugSubScreenController
{
    private readonly DebugGameplayAnalyticsScreen _view;
    /// <summary>
    /// True between attach and detach. A second attach sees it and detaches first, while a detach
    /// cleans up whatever its value, so it may also come before the first attach.
    /// </summary>
    private bool _attached;

    public DebugGameplayAnalyticsScreenController(DebugGameplayAnalyticsScreen view, ILocalGameplayContext context, IDebugGameplayAnalyticsItemViewManager manager)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        // Panels are optional, and one that is not assigned is skipped here and in each later
        // step.
        view.PlayerStats?.Initialize(context, manager);
        view.InteractionStats?.Initialize(manager);
        view.BuffsStats?.Initialize(context, manager);
    }

    public override void OnViewAttached()
    {
        if (_attached)
        {
            OnViewDetached();
        }

        _attached = true;
        _view.PlayerStats?.Setup();
        _view.InteractionStats?.Setup();
        _view.BuffsStats?.RebuildDropdown();
    }

    public override void OnViewDetached()
    {
        _attached = false;
        _view.PlayerStats?.Cleanup();
        _view.InteractionStats?.Cleanup();
        _view.BuffsStats?.Cleanup();
    }

    /// <summary>
    /// The repository is process-wide and its Cleanup notifies nobody, so this call rebuilds no
    /// rows, and values must be registered again before they can be listed.
    /// </summary>
    public void DeInitialize() => DebugGameplayAnalyticsRepository.Instance.Cleanup();
}

/// <summary>The rows of one panel, made and released through the row manager.</summary>
public abstract class DebugGameplayAnalyticsContainer : Behaviour
{
    /// <summary>
    /// Rows this panel made and still has to release; CreateRows fills the list and CleanupRows
    /// empties it.
    /// </summary>
    private readonly List<DebugGameplayAnalyticsItemView> _views = new();

    public RectTransform? Container { get; set; }

    public IReadOnlyList<DebugGameplayAnalyticsItemView> Views => _views;

    protected IDebugGameplayAnalyticsItemViewManager? Manager { get; set; }

    protected void CleanupRows()
    {
        foreach (DebugGameplayAnalyticsItemView view in _views)
        {
            Manager?.Release(view);
        }

        _views.Clear();
    }

    protected void CreateRows(IEnumerable<DebugGameplayAnalyticsItem> items)
    {
        // Old rows go first, so a rebuild replaces the rows instead of adding to them, and a panel
        // lacking a manager or container ends up empty.
        CleanupRows();
        if (Manager == null || Container == null)
        {
            return;
        }

        foreach (DebugGameplayAnalyticsItem item in items)
        {
            _views.Add(Manager.Get(Container, item));
        }
    }
}

public sealed class DebugPlayerStatsGameplayAnalyticsContainer : DebugGameplayAnalyticsContainer
{
    private ILocalGameplayContext? _localGameplayContext;
    private IDisposable? _registeredPlayerStatSubscription;
    /// <summary>
    /// Players behind the dropdown's options, in the same order, so that an option's index can be
    /// used directly as an index here.
    /// </summary>
    private List<NetGamePlayer> _players = new();

    public Dropdown? PlayerDropdown { get; set; }

    public void Initialize(ILocalGameplayContext? context, IDebugGameplayAnalyticsItemViewManager? manager)
    {
        _localGameplayContext = context;
        Manager = manager;
    }

    public void Setup()
    {
        // Dropping the earlier subscription keeps a repeated Setup from running Rebuild twice for
        // each registration.
        _registeredPlayerStatSubscription?.Dispose();
        _registeredPlayerStatSubscription = DebugGameplayAnalyticsRepository.Instance.SubscribeOnPlayerStatRegister(Rebuild);
        Rebuild();
    }

    public void Rebuild()
    {
        SetupDropdown();
        // The options are rebuilt first because the index is looked up in the new player list.
        // Without a dropdown, index 0 picks the first player that has values.
        OnSelected(PlayerDropdown?.Value ?? 0);
    }

    public void Cleanup()
    {
        _registeredPlayerStatSubscription?.Dispose();
        _registeredPlayerStatSubscription = null;
        PlayerDropdown?.ValueChanged.RemoveListener(OnSelected);
        CleanupRows();
    }

    protected override void OnDestroy() => Cleanup();

    private void SetupDropdown()
    {
        // Only spawned players with registered values are kept. With players 3, 7 and 9 spawned
        // and values for 7 and 9, index 0 means player 7.
        _players = (_localGameplayContext?.SpawnedPlayers ?? []).Where(static p => DebugGameplayAnalyticsRepository.Instance.ContainsPlayer(p.NetId)).ToList();
        if (PlayerDropdown == null)
        {
            return;
        }

        // The listener is off while the options change, so a value change caused by that cannot
        // re-enter OnSelected, and adding it back never leaves it registered twice.
        PlayerDropdown.ValueChanged.RemoveListener(OnSelected);
        PlayerDropdown.SetOptions(_players.Select(DebugGameplayAnalyticsNames.Nickname).ToList());
        PlayerDropdown.ValueChanged.AddListener(OnSelected);
    }

    private void OnSelected(int index)
    {
        // With no players listed, index 0 fails this check (0 >= 0) before the list is read.
        if (index < 0 || index >= _players.Count)
        {
            return;
        }

        try
        {
            IReadOnlyList<DebugGameplayAnalyticsItem> items = DebugGameplayAnalyticsRepository.Instance.GetPlayerStatsOrEmpty(_players[index].NetId);
            if (items.Count == 0)
            {
                CleanupRows();
            }
            else
            {
                CreateRows(items);
            }
        }
#pragma warning disable CA1031 // A panel that cannot show its rows is left empty.
        catch (Exception)
#pragma warning restore CA1031
        {
            // The failure may come partway through, as when the row manager throws over a missing
            // template, so rows already made are released too.
            CleanupRows();
        }
    }
}

public sealed class DebugInteractionStatsGameplayAnalyticsContainer : DebugGameplayAnalyticsContainer
{
    private IDisposable? _subscription;

    public void Initialize(IDebugGameplayAnalyticsItemViewManager? manager) => Manager = manager;

    public void Setup()
    {
        _subscription?.Dispose();
        _subscription = DebugGameplayAnalyticsRepository.Instance.SubscribeOnInteractionStatRegister(Rebuild);
        Rebuild();
    }

    /// <summary>
    /// The list is copied because making a row runs its getter, and enumerating the repository's
    /// own list would throw if a value were added meanwhile.
    /// </summary>
    public void Rebuild() => CreateRows(DebugGameplayAnalyticsRepository.Instance.InteractionStats.ToList());

    public void Cleanup()
    {
        _subscription?.Dispose();
        _subscription = null;
        CleanupRows();
    }

    protected override void OnDestroy() => Cleanup();
}

public sealed class DebugBuffsGameplayAnalyticsContainer : DebugGameplayAnalyticsContainer
{
    private ILocalGameplayContext? _localGameplayContext;
    /// <summary>
    /// Tied to one player's buff list at a time; choosing another player replaces it.
    /// </summary>
    private IDisposable? _buffsSubscription;

    public Dropdown? PlayerDropdown { get; set; }

    /// <summary>Network time now; the networked players' own clock unless a test sets another.</summary>
    public Func<NetGamePlayer, double> NetworkTime { get; set; } = static player => player.NetworkTime;

    /// <summary>"remaining/total" of a buff at <paramref name="now"/>, each floored at 0, two decimals.</summary>
    public static string Remaining(NetAppliedBuffDto buff, double now) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.00}s/{1:0.00}s", Math.Max(0d, buff.EndOn - now), Math.Max(0d, buff.EndOn - buff.StartAt));

    public void Initialize(ILocalGameplayContext? context, IDebugGameplayAnalyticsItemViewManager? manager)
    {
        _localGameplayContext = context;
        Manager = manager;
    }

    public void RebuildDropdown()
    {
        if (PlayerDropdown != null)
        {
            PlayerDropdown.ValueChanged.RemoveListener(OnDropdownValueChange);
            // Every spawned player is offered here, with or without registered values, since buffs
            // come from the player's synchronised data and not from the repository.
            PlayerDropdown.SetOptions(Players().Select(DebugGameplayAnalyticsNames.Nickname).ToList());
            PlayerDropdown.ValueChanged.AddListener(OnDropdownValueChange);
        }

        OnDropdownValueChange(PlayerDropdown?.Value ?? 0);
    }

    public void Cleanup()
    {
        PlayerDropdown?.ValueChanged.RemoveListener(OnDropdownValueChange);
        _buffsSubscription?.Dispose();
        _buffsSubscription = null;
    }

    protected override void OnDestroy()
    {
        // The subscription ends before the rows are released, so a buff change cannot build new
        // ones afterwards. Cleanup itself leaves the rows alone, hence the second call.
        Cleanup();
        CleanupRows();
    }

    private IReadOnlyList<NetGamePlayer> Players() => _localGameplayContext?.SpawnedPlayers ?? [];

    private void OnDropdownValueChange(int index)
    {
        CleanupRows();
        IReadOnlyList<NetGamePlayer> players = Players();
        // With no players, index 0 fails the upper bound and no subscription is made.
        if (index >= 0 && index < players.Count)
        {
            OnPlayerChanged(players[index]);
        }
    }

    private void OnPlayerChanged(NetGamePlayer player)
    {
        _buffsSubscription?.Dispose();
        // Rows are built only in this callback, so a player without a buff list gets none.
        _buffsSubscription = player.BaseSyncData.Lists.AppliedBuffList_ClientOnly?.SubscribeAndFire(list => RebuildItems(player, list));
    }

    private void RebuildItems(NetGamePlayer player, IReadOnlyList<NetAppliedBuffDto> buffs)
    {
        CleanupRows();
        if (buffs.Count == 0)
        {
            return;
        }

        // Each getter keeps its own buff and asks for the time on every read, so the countdown
        // moves without a list change. For a buff from 10 to 18, time 13.5 gives "4.50s/8.00s" and
        // time 20 gives "0.00s/8.00s".
        CreateRows(buffs.ToArray().Select(buff => new DebugGameplayAnalyticsItem(buff.Type.ToString(), () => Remaining(buff, NetworkTime(player)))));
    }
}

internal static class DebugGameplayAnalyticsNames
{
    /// <summary>
    /// Only a null nickname falls back to the team; an empty one is shown as it is.
    /// </summary>
    public static string Nickname(NetGamePlayer player) => player.BaseSyncData.PublicInfo.Value.Nickname ?? player.Team.ToString();
}

using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>One source of match toasts; executed when the system starts and exited when it stops.</summary>
public abstract class MatchLocalToastProcessor
{
    protected MatchLocalToastProcessor(ILocalGameplayContext localGameplayContext, Action<string?> showToast)
    {
        LocalGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        ShowToast = showToast ?? throw new ArgumentNullException(nameof(showToast));
    }

    protected ILocalGameplayContext LocalGameplayContext { get; }

    protected Action<string?> ShowToast { get; }

    public abstract void Execute();

    public abstract void Exit();
}

/// <summary>On a catcher's client, a hint toast for each of the match's traps that explodes.</summary>
public sealed class TrapsLocalToastProcessor : MatchLocalToastProcessor
{
    private IDisposable? _trapSpawnEventSubscription;
    private ZqDisposableAction? _trapExplodeSubscriptions;

    public TrapsLocalToastProcessor(ILocalGameplayContext localGameplayContext, Action<string?> showToast)
        : base(localGameplayContext, showToast)
    {
    }

    /// <summary>The hint key of an exploded trap, e.g. "TrapCatchExplodeHint"; none for an item that is no trap.</summary>
    public static string? KeyOf(InventoryItemType type) => type.IsTrap() ? type + "ExplodeHint" : null;

    public override void Execute()
    {
        if (LocalGameplayContext.Player?.Team != ZqMatchmakingTeamKind.Catcher)
        {
            return;
        }

        ZqDisposableAction explodes = ZqDisposableAction.Build();
        _trapExplodeSubscriptions = explodes;
        _trapSpawnEventSubscription = LocalGameplayContext.TrapSpawnEvent.Subscribe(trap =>
            explodes.AppendDispose(trap.OnExplode.Subscribe(() => ShowToast(KeyOf(trap.TrapType)))));
    }

    public override void Exit()
    {
        _trapExplodeSubscriptions?.Dispose();
        _trapExplodeSubscriptions = null;
        _trapSpawnEventSubscription?.Dispose();
        _trapSpawnEventSubscription = null;
    }
}

/// <summary>
/// Toasts for the server's notifications to this client (keyed by the local side and the notification, as
/// "Escapee_PlayerCaged") and, for a catcher, for exploding traps. While it runs, its notification handler takes
/// the place of the network manager's, which it puts back at the stop. Main thread only.
/// </summary>
public sealed class ToastsClientSystem : GameplaySystem
{
    public const float ToastSeconds = 2f;

    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly IToastManager? _toasts;
    private readonly Func<NetworkClient?> _client;
    private readonly List<MatchLocalToastProcessor> _processors;
    private IDisposable? _handler;

    /// <param name="client">The match client whose notifications are shown; the process's network manager's when none is given.</param>
    /// <param name="toasts">Where the toasts go; without it none shows.</param>
    public ToastsClientSystem(ILocalGameplayContext localGameplayContext, IToastManager? toasts = null, Func<NetworkClient?>? client = null)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _toasts = toasts;
        _client = client ?? (static () => ThornhollowNetworkManager.Singleton?.Client);
        _processors = [new TrapsLocalToastProcessor(localGameplayContext, ShowToast)];
    }

    /// <summary>The key of a notification on a client of <paramref name="team"/>; a value without a name is written as its number.</summary>
    public static string KeyOf(ZqMatchmakingTeamKind team, NotificationType type) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", NameOf(team), NameOf(type));

    public void ShowToast(string? key)
    {
        if (!string.IsNullOrEmpty(key))
        {
            _toasts?.Show(key, ToastSeconds);
        }
    }

    protected override async Task OnStartAsync()
    {
        await base.OnStartAsync();
        ShowNotificationRequest.EnsureRegistered();
        _handler = _client()?.RegisterHandler<ShowNotificationRequest>(OnNotification, requireAuthentication: true);
        foreach (MatchLocalToastProcessor processor in _processors)
        {
            processor.Execute();
        }
    }

    protected override async Task OnStopAsync()
    {
        await base.OnStopAsync();
        _handler?.Dispose();
        _handler = null;
        foreach (MatchLocalToastProcessor processor in _processors)
        {
            processor.Exit();
        }
    }

    private static string NameOf<T>(T value)
        where T : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);

    private void OnNotification(ShowNotificationRequest request)
    {
        if (_localGameplayContext.Player is { } player)
        {
            ShowToast(KeyOf(player.Team, request.Type));
        }
    }
}

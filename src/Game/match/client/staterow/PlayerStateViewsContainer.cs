using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>The row of escapee cards of the match screen, the local escapee first.</summary>
public sealed class PlayerStateViewsContainer : Behaviour
{
    public const string PathToEscapeeTemplate = "Screens/GameplayScene/Gameplay/PlayerStateIndication/EscapeeIndicator";
    public static readonly Vector2 CardSize = new(150, 64);

    private readonly List<EscapeeStateView> _views = new();

    public IReadOnlyList<EscapeeStateView> Views => _views;

    public void Initialize(IEnumerable<NetGamePlayer> players, Action<NetGamePlayer>? onClick)
    {
        ArgumentNullException.ThrowIfNull(players);
        foreach (EscapeeStateView view in _views)
        {
            view.Cleanup();
            view.SceneObject.Destroy();
        }

        _views.Clear();
        List<NetGamePlayer> ordered = players.ToList();
        NetGamePlayer? local = ordered.FirstOrDefault(p => p.IsLocalPlayer);
        if (local != null)
        {
            ordered.Remove(local);
            ordered.Insert(0, local);
        }

        RectTransform parent = SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("The row needs a rectangle");
        foreach (NetGamePlayer player in ordered.Where(p => p.Team == ZqMatchmakingTeamKind.Escapee))
        {
            EscapeeStateView view = EscapeeStateView.Create(parent, _views.Count);
            view.Initialize(player, onClick == null ? null : () => onClick(player));
            _views.Add(view);
        }
    }

    public void Setup()
    {
        foreach (EscapeeStateView view in _views)
        {
            view.Setup();
        }
    }

    public void Cleanup()
    {
        foreach (EscapeeStateView view in _views)
        {
            view.Cleanup();
        }
    }

    public EscapeeStateView Tutorial_GetEscapeeIndicator(uint playerNetId) =>
        _views.FirstOrDefault(v => v.Owner?.NetIdentity?.NetId == playerNetId) ?? throw new InvalidOperationException("No card for player " + playerNetId);
}

/// <summary>
/// One escapee's card: nickname (peer text, shown plain), a badge with the state icon in the state's colours, and
/// a cage timer that fills from the synchronised elimination progress while the escapee sits in a cage.
/// </summary>
public sealed class EscapeeStateView : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(EscapeeStateView));

    private Button? _button;
    private Action? _onClick;
    private ZqDisposableAction? _subscriptions;
    private IDisposable? _eliminationProgress;

    public NetGamePlayer? Owner { get; private set; }

    public Text Nickname { get; private set; } = null!;

    public Image Background { get; private set; } = null!;

    public Image Selection { get; private set; } = null!;

    public Text StateIcon { get; private set; } = null!;

    public Image CageProgressBar { get; private set; } = null!;

    /// <summary>The key of the badge shown now.</summary>
    public string StateKey { get; private set; } = string.Empty;

    public bool IsDead { get; private set; }

    public static EscapeeStateView Create(RectTransform parent, int index)
    {
        RectTransform card = Rect("escapee-card", parent, new Vector2(20 + (index * (CardSizeX + 10)), 20), PlayerStateViewsContainer.CardSize);
        card.AnchorMin = card.AnchorMax = new Vector2(0, 1);
        card.Pivot = new Vector2(0, 1);
        card.AnchoredPosition = new Vector2(20 + (index * (CardSizeX + 10)), -20);
        var view = card.SceneObject.AddComponent<EscapeeStateView>();
        view.Background = card.SceneObject.AddComponent<Image>();
        view._button = card.SceneObject.AddComponent<Button>();
        RectTransform selection = Rect("selection", card, new Vector2(8, 8), new Vector2(48, 48));
        view.Selection = selection.SceneObject.AddComponent<Image>();
        RectTransform icon = Rect("state-icon", selection, new Vector2(2, 14), new Vector2(44, 20));
        view.StateIcon = icon.SceneObject.AddComponent<Text>();
        view.StateIcon.RichText = false;
        view.StateIcon.FontSize = 12;
        RectTransform cage = Rect("cage-timer", card, new Vector2(8, 4), new Vector2(134, 6));
        view.CageProgressBar = cage.SceneObject.AddComponent<Image>();
        view.CageProgressBar.Type = ImageType.Filled;
        view.CageProgressBar.FillMethod = FillMethod.Horizontal;
        view.CageProgressBar.Color = new Color(0.96f, 0.66f, 0.08f, 1f);
        RectTransform nickname = Rect("nickname", card, new Vector2(62, 20), new Vector2(84, 24));
        view.Nickname = nickname.SceneObject.AddComponent<Text>();
        view.Nickname.RichText = false;
        view.Nickname.FontSize = 16;
        return view;
    }

    private const float CardSizeX = 150;

    public void Initialize(NetGamePlayer player, Action? onClick)
    {
        Owner = player ?? throw new ArgumentNullException(nameof(player));
        _onClick = onClick;
    }

    public void Setup()
    {
        Cleanup();
        if (Owner is not NetEscapeePlayer escapee)
        {
            return;
        }

        _subscriptions = ZqDisposableAction.Build();
        if (_button != null)
        {
            _subscriptions.AppendDispose(_button.OnClick(() => _onClick?.Invoke(), preventMultiClick: true));
        }

        _subscriptions.AppendDispose(escapee.BaseSyncData.PublicInfo.SubscribeAndFire(OnPublicInfoChanged));
        ApplyColorScheme(escapee);
        _subscriptions.AppendDispose(escapee.SyncData.Action.Subscribe(_ => RenderStatus()));
        _subscriptions.AppendDispose(escapee.SyncData.Health.Subscribe(_ => RenderStatus()));
        _subscriptions.AppendDispose(escapee.SyncData.State.Subscribe(_ => RenderStatus()));
        RenderStatus();
    }

    public void Cleanup()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
        _eliminationProgress?.Dispose();
        _eliminationProgress = null;
    }

    public void OnPublicInfoChanged(PublicClientInfo info) => Nickname.Value = info.Nickname ?? string.Empty;

    public void RenderStatus()
    {
        if (Owner is not NetEscapeePlayer escapee || escapee.IsDestroyed)
        {
            return;
        }

        ActionType action = escapee.SyncData.Action.Value;
        GameplayPlayerState state = escapee.SyncData.State.Value;
        NetEscapeeHealthDto health = escapee.SyncData.Health.Value;
        _eliminationProgress?.Dispose();
        _eliminationProgress = null;
        IsDead = action == ActionType.Lose || state == GameplayPlayerState.IsLoser;
        bool injured = health.Current > 0 && health.Current < health.Max;
        StateKey = PlayerStateSetupProvider.Key(action, state, injured, escapee.IsLocalPlayer);
        PlayerStateSetupDto setup = PlayerStateSetupProvider.Provide(action, state, injured, escapee.IsLocalPlayer);
        bool iconShown = setup.IconName.Length > 0;
        Selection.SceneObject.SetActive(iconShown);
        StateIcon.Value = setup.IconName;
        CageProgressBar.SceneObject.SetActive(action == ActionType.InCage);
        CageProgressBar.FillAmount = 0f;
        Color background = setup.BackgroundColor;
        Background.Color = new Color(background.R, background.G, background.B, 0.6f);
        Selection.Color = IsDead ? PlayerStateSetupProvider.DeadSelection : setup.Color;
        if (action == ActionType.InCage && state == GameplayPlayerState.InGame && SceneObject.ActiveInHierarchy)
        {
            _eliminationProgress = escapee.SyncData.Elimination.SubscribeAndFire(e => CageProgressBar.FillAmount = Math.Min(e.Progress / 100f, 1f));
        }
    }

    private void ApplyColorScheme(NetEscapeePlayer escapee) =>
        Nickname.Color = escapee.IsLocalPlayer ? new Color(0.28f, 0.93f, 0.08f, 1f) : Color.White;

    private static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    internal static void LogMissing() => _logger.LogError("Bounded player is null");
}

/*
 * Shows a slot in one of two forms: SetupEmpty for a free place, which follows the lobby's
 * openness, and SetupNotEmpty for a member, which follows the member's state and online placement.
 * Every member notification leads to the same Render, which repaints the whole slot from current
 * values. Render passes text to the label behaviours and visibility to the animation controller,
 * which fades three groups independently. Cleanup ends the subscriptions and fades and forgets the
 * member.
 */
using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The slot of another member: team icon, nickname in the team's colour, character, level, readiness, online state,
/// where the member is in the menus, the leader mark and the last chat bubble; or, free, the invitation place or the
/// searching place of an open lobby. Main thread only.
/// </summary>
public sealed class PlayerLobbySlotView : Behaviour
{
    public const string PathToCatcherSprite = "teams/catcher";
    public const string PathToEscapeeSprite = "teams/escapee";

    /// <summary>The longest nickname shown in full.</summary>
    public const int MaxNicknameLength = 16;

    /// <summary>
    /// Colour channels are written as bytes divided by 255, since Color takes fractions: 250
    /// becomes about 0.98.
    /// </summary>
    public static readonly Color CatcherNickColor = new(250f / 255f, 108f / 255f, 89f / 255f, 1f);
    public static readonly Color EscapeeNickColor = new(89f / 255f, 196f / 255f, 250f / 255f, 1f);

    private Action? _onSelect;
    private IDisposable? _clickSubscription;
    private IDisposable? _lobbyVisibilitySubscription;
    /// <summary>
    /// Holds the state and placement subscriptions of the current member, so one Dispose ends them
    /// together.
    /// </summary>
    private ZqDisposableAction? _renderSubscriptions;
    /// <summary>
    /// Null when the member has no public id or no placement section was given; Render then falls
    /// back to the lobby state.
    /// </summary>
    private IZqUserRelationshipOnlinePlacementListener? _placement;

    public SceneObject? Main { get; set; }

    public SceneObject? Empty { get; set; }

    public SceneObject? Searching { get; set; }

    public ButtonComponent? Button { get; set; }

    public LobbyLeaderLabel? LeaderLabel { get; set; }

    public Image? TeamIcon { get; set; }

    public ZqTextComponent? PlayerNickNameText { get; set; }

    public ZqRootTextComponent? CharacterName { get; set; }

    public CharacterHexagon? CharacterIcon { get; set; }

    public CharacterLevelView? Level { get; set; }

    public PlayerLobbyPlacementLabel? PlacementLabel { get; set; }

    public PlayerLobbySlotViewAnimationController? AnimationController { get; set; }

    public PlayerLobbySlotChatLobbyMessagePresenter? ChatPresenter { get; set; }

    public ZqRootTextComponent? SearchingText { get; set; }

    public IZqLobbyPlayerState? PlayerState { get; private set; }

    public RectTransform Rectangle => SceneObject.GetComponent<RectTransform>()!;

    /// <summary>Whether the placement line shows: the member is not ready and is somewhere other than the lobby.</summary>
    public static bool IsPlacementVisible(bool isReady, string? placement) =>
        !isReady && !string.Equals(placement, PlayerOnlinePlacements.InLobby, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The click handlers read this field when clicked, so a new action applies to slots already
    /// set up.
    /// </summary>
    public void Initialize(Action onSelect) => _onSelect = onSelect;

    public void SetupEmpty(IZqLobbyState lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ChatPresenter?.Cleanup();
        // All three groups are hidden first; the subscription below then shows the one that fits.
        Main?.SetActive(false);
        Empty?.SetActive(false);
        Searching?.SetActive(false);
        _clickSubscription?.Dispose();
        _clickSubscription = Button?.OnClick(() => _onSelect?.Invoke());
        _lobbyVisibilitySubscription?.Dispose();
        // An open lobby shows the searching place and a closed one the invitation place, so
        // exactly one of them is active after each change.
        _lobbyVisibilitySubscription = lobby.IsOpen.SubscribeAndFire(isOpen =>
        {
            Empty?.SetActive(!isOpen);
            Searching?.SetActive(isOpen);
            if (isOpen)
            {
                SearchingText?.SetGlobalLocalization(LocalizationFolderType.Lobby, "SearchingLabel");
            }
        });
    }

    /// <summary>
    /// Requires a non-null state and may be called again for another member; the earlier click and
    /// render subscriptions are replaced.
    /// </summary>
    public void SetupNotEmpty(IZqLobbyPlayerState playerState, IZqOnlinePlacementSection? placements = null)
    {
        ArgumentNullException.ThrowIfNull(playerState);
        PlayerState = playerState;
        _renderSubscriptions?.Dispose();
        // An empty public id counts as missing, so no listener is requested for it.
        _placement = playerState.Info?.Identifier?.PublicId is { Length: > 0 } publicId ? placements?.GetListener(publicId) : null;
        Empty?.SetActive(false);
        Searching?.SetActive(false);
        Main?.SetActive(true);
        // Needs PlayerState and _placement, both assigned above; it paints the first state before
        // any change is reported.
        Render();
        // Without this, a repeated setup would leave the old handler in place and one click would
        // select twice.
        _clickSubscription?.Dispose();
        _clickSubscription = Button?.OnClick(() => _onSelect?.Invoke());
        ChatPresenter?.Setup(playerState);
        _renderSubscriptions = ZqDisposableAction.Build().AppendDispose(playerState.ChangedObservable.Subscribe(_ => Render()));
        // Online state and placement change apart from the lobby state, so each needs its own
        // subscription.
        if (_placement != null)
        {
            _renderSubscriptions
                .AppendDispose(_placement.IsOnline.Subscribe(_ => Render()))
                .AppendDispose(_placement.Placement.Subscribe(_ => Render()));
        }
    }

    /// <summary>
    /// Can be called repeatedly, as each field is null-checked and then cleared. The groups keep
    /// their visibility until the next setup.
    /// </summary>
    public void Cleanup()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        _renderSubscriptions?.Dispose();
        _renderSubscriptions = null;
        _lobbyVisibilitySubscription?.Dispose();
        _lobbyVisibilitySubscription = null;
        AnimationController?.StopAll();
        PlayerState = null;
        _placement = null;
        ChatPresenter?.Cleanup();
    }

    private void Render()
    {
        // PlayerState is null before SetupNotEmpty and after Cleanup, which makes a late
        // notification harmless to the slot.
        if (IsDestroyed || PlayerState is not { } player)
        {
            return;
        }

        // Any team other than Catcher gets the escapee icon and colour.
        bool catcher = player.Team == ZqMatchmakingTeamKind.Catcher;
        if (TeamIcon != null)
        {
            TeamIcon.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(catcher ? PathToCatcherSprite : PathToEscapeeSprite);
        }

        if (PlayerNickNameText != null)
        {
            LobbyPlainText.Show(PlayerNickNameText, ZqTextComponent.Cut(player.Info?.Nickname ?? string.Empty, MaxNicknameLength));
            PlayerNickNameText.Color = catcher ? CatcherNickColor : EscapeeNickColor;
        }

        if (player.Character is { } character)
        {
            CharacterName?.SetGlobalLocalization(LocalizationFolderType.Characters, CharacterNameKey(character.CharacterIndex));
            CharacterIcon?.Render(character.CharacterIndex, isUpgradable: false);
            Level?.Render(character.CharacterLevel);
        }

        // Without a listener the member counts as online.
        bool isOnline = _placement?.IsOnline.Value ?? true;
        // The listener's placement comes first; the one in the lobby state is used when there is
        // no listener or its value is null.
        string? placement = _placement?.Placement.Value ?? player.OnlinePlacement;
        // A member who is not ready and is "inmenu" gives true; "InLobby" gives false, because
        // case is ignored. A null placement also gives true and reaches the label as an empty
        // string.
        bool placementVisible = IsPlacementVisible(player.IsReady, placement);
        // The fade is requested in both cases, but the text is renewed only when visible, so the
        // old text stays while the line fades out.
        AnimationController?.DoShowOnlinePlacement(placementVisible);
        if (placementVisible)
        {
            if (isOnline)
            {
                PlacementLabel?.RenderOnline(placement ?? string.Empty);
            }
            else
            {
                PlacementLabel?.RenderOffline();
            }
        }

        AnimationController?.DoReady(player.IsReady);
        AnimationController?.DoSetIsOnline(isOnline);
        LeaderLabel?.SceneObject.SetActive(player.IsLeader);
        if (player.IsLeader)
        {
            LeaderLabel?.Render();
        }
    }

    /// <summary>
    /// Joins the type name and a suffix: a character named "Abc" would give the key "Abc.Name".
    /// </summary>
    private static string CharacterNameKey(int characterIndex) => HollowOfThorns.Match.Server.CharacterTypeHelper.GetName(characterIndex) + ".Name";
}

/// <summary>The leader mark of a slot.</summary>
public sealed class LobbyLeaderLabel : Behaviour
{
    public ZqRootTextComponent? Text { get; set; }

    public void Render() => Text?.SetGlobalLocalization(LocalizationFolderType.Lobby, "LeaderLabel");
}

/// <summary>Where a member is while not in the lobby: the placement's text, or the offline text.</summary>
public sealed class PlayerLobbyPlacementLabel : Behaviour
{
    public ZqRootTextComponent? StatusText { get; set; }

    /// <summary>
    /// The key last passed to Show, kept even when StatusText is absent.
    /// </summary>
    public string? ShownKey { get; private set; }

    public void RenderOnline(string placement) => Show(LocalizationKeyProvider.Instance.GetForLobby().GetStatusPlacementKey(placement));

    public void RenderOffline() => Show(LocalizationKeyProvider.Instance.GetForLobby().GetOfflineStatusPlacementKey());

    private void Show(string key)
    {
        ShownKey = key;
        StatusText?.SetGlobalLocalization(LocalizationFolderType.Lobby, key);
    }
}

/// <summary>The fades of a slot's ready, offline and placement groups, each in its own slot.</summary>
public sealed class PlayerLobbySlotViewAnimationController : Behaviour
{
    /// <summary>
    /// One slot per group, so a new ready fade replaces only the previous ready fade and leaves the
    /// other two running.
    /// </summary>
    private readonly AnimationSlot _ready = new("ready");
    private readonly AnimationSlot _offline = new("offline");
    private readonly AnimationSlot _onlinePlacement = new("online-placement");

    public CanvasGroup? ReadyContent { get; set; }

    public CanvasGroup? OfflineContent { get; set; }

    public CanvasGroup? OnlinePlacementContent { get; set; }

    public void DoReady(bool isReady) => Fade(_ready, ReadyContent, isReady ? 1f : 0f, 0.35f);

    /// <summary>
    /// The alpha is reversed, because this group is the offline mark: online fades it to 0, offline
    /// to 1.
    /// </summary>
    public void DoSetIsOnline(bool isOnline) => Fade(_offline, OfflineContent, isOnline ? 0f : 1f, 0.6f);

    public void DoShowOnlinePlacement(bool isVisible) => Fade(_onlinePlacement, OnlinePlacementContent, isVisible ? 1f : 0f, 0.3f);

    /// <summary>
    /// Used by Cleanup, after which the view may be set up again; the slots are therefore stopped
    /// here and destroyed only in OnDestroy.
    /// </summary>
    public void StopAll()
    {
        foreach (AnimationSlot slot in new[] { _ready, _offline, _onlinePlacement })
        {
            // Complete comes before Stop, while the slot still has its fade.
            slot.Complete();
            slot.Stop();
        }
    }

    protected override void OnDestroy()
    {
        _ready.Destroy();
        _offline.Destroy();
        _onlinePlacement.Destroy();
    }

    private static void Fade(AnimationSlot slot, CanvasGroup? group, float alpha, float duration)
    {
        if (group == null)
        {
            return;
        }

        // The getter reads the group's current alpha, so a fade that replaces another at 0.4 goes
        // on from 0.4. The tween is bound to the group's object, not to this behaviour.
        slot.PlayNew(Tween.To(() => group.Alpha, value => group.Alpha = value, alpha, duration).SetTarget(group).BindTo(group.SceneObject));
    }
}

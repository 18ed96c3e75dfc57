using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The party's slots: the local player's own slot and a row of slots for the other members.</summary>
public sealed class LobbyPartyView : Behaviour
{
    public LobbyScreenSlotsContainer? SlotsContainer { get; set; }

    public void Initialize(
        ILobbyControlHandler controlHandler,
        ILocalSave? localSave,
        IPopupsManager? popupsManager,
        IUserContext? userContext,
        IFriendPresenter? friendPresenter,
        IProfilePresenter? profilePresenter,
        INavigation? navigation)
    {
        ArgumentNullException.ThrowIfNull(controlHandler);
        SlotsContainer?.Initialize(localSave, popupsManager, userContext, controlHandler.KickPlayer, friendPresenter, profilePresenter, navigation);
    }

    public void Setup(IZqLobbyState state) => SlotsContainer?.Setup(state);

    public void Cleanup() => SlotsContainer?.Cleanup();
}

/// <summary>
/// Fills the slots from the lobby's player list when set up and then while the lobby gathers players (during
/// matchmaking they keep what they show): the other members in list order, free slots after them, the local player in
/// its own slot. A tap opens the friend list (free slot), the member's profile, or for the leader a popup with profile
/// and kick. Main thread only.
/// </summary>
public sealed class LobbyScreenSlotsContainer : Behaviour
{
    public const string GoToProfileButtonId = "LobbyScreen.GoToProfile";
    public const string KickButtonId = "LobbyScreen.Kick";

    private Action<IZqLobbyPlayerState>? _kickPlayer;
    private IFriendPresenter? _friendPresenter;
    private IProfilePresenter? _profilePresenter;
    private IPopupsManager? _popupsManager;
    private IZqLobbyState? _lobbyState;
    private IDisposable? _popupHandler;
    private IDisposable? _playersSubscription;

    public MyPlayerLobbySlotView? MyPlayer { get; set; }

    public IReadOnlyList<PlayerLobbySlotView> Slots { get; set; } = Array.Empty<PlayerLobbySlotView>();

    public RectTransform? PopupContainer { get; set; }

    /// <summary>Where the other members' online placements come from; none keeps the lobby's own placement text.</summary>
    public IZqOnlinePlacementSection? OnlinePlacements { get; set; }

    public bool IsPopupOpen => _popupHandler != null;

    public void Initialize(
        ILocalSave? localSave,
        IPopupsManager? popupsManager,
        IUserContext? userContext,
        Action<IZqLobbyPlayerState> onKickClick,
        IFriendPresenter? friendPresenter,
        IProfilePresenter? profilePresenter,
        INavigation? navigation)
    {
        _popupsManager = popupsManager;
        _kickPlayer = onKickClick;
        _friendPresenter = friendPresenter;
        _profilePresenter = profilePresenter;
        MyPlayer?.Initialize(localSave, userContext, navigation);
        foreach (PlayerLobbySlotView slot in Slots)
        {
            PlayerLobbySlotView captured = slot;
            slot.Initialize(() => Select(captured));
        }
    }

    public void Setup(IZqLobbyState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _playersSubscription?.Dispose();
        _lobbyState = state;
        _playersSubscription = state.Players.Subscribe(_ => Rebuild(whileMatchmaking: false));

        // The first build shows the party whatever the lobby is doing: a screen opened while its match is searched for
        // or played has nothing of its own yet to keep showing.
        Rebuild(whileMatchmaking: true);
    }

    public void Cleanup()
    {
        _playersSubscription?.Dispose();
        _playersSubscription = null;
        ClosePopup();
        MyPlayer?.Cleanup();
        foreach (PlayerLobbySlotView slot in Slots)
        {
            slot.Cleanup();
        }

        _lobbyState = null;
    }

    /// <summary>The other members shown in the slots, in list order; members beyond the slots are left out.</summary>
    public static List<IZqLobbyPlayerState> OtherMembers(IReadOnlyList<IZqLobbyPlayerState>? players, int slotCount)
    {
        var others = new List<IZqLobbyPlayerState>();
        foreach (IZqLobbyPlayerState player in players ?? Array.Empty<IZqLobbyPlayerState>())
        {
            if (!player.IsMine && others.Count < slotCount)
            {
                others.Add(player);
            }
        }

        return others;
    }

    private void Rebuild(bool whileMatchmaking)
    {
        if (_lobbyState is not { } state || (!whileMatchmaking && state.Status.Value != ZqLobbyStatus.WaitingReady) || IsDestroyed)
        {
            return;
        }

        ClosePopup();
        MyPlayer?.Cleanup();
        foreach (PlayerLobbySlotView slot in Slots)
        {
            slot.Cleanup();
        }

        List<IZqLobbyPlayerState> others = OtherMembers(state.Players.Value, Slots.Count);
        for (int i = 0; i < Slots.Count; i++)
        {
            if (i < others.Count)
            {
                Slots[i].SetupNotEmpty(others[i], OnlinePlacements);
            }
            else
            {
                Slots[i].SetupEmpty(state);
            }
        }

        if (state.MinePlayer.Value is { } mine)
        {
            MyPlayer?.Setup(mine);
        }
    }

    private void Select(PlayerLobbySlotView slot)
    {
        ClosePopup();
        if (slot.PlayerState is not { } member)
        {
            _friendPresenter?.ShowFriendListScreen();
            return;
        }

        if (member.IsMine || _lobbyState?.MinePlayer.Value is not { IsLeader: true })
        {
            ShowProfile(member);
            return;
        }

        if (_popupsManager == null || PopupContainer == null)
        {
            return;
        }

        var buttons = new[]
        {
            new PopupButtonSettings(GoToProfileButtonId, QoRButtonStyle.Blue, () => ShowProfile(member)),
            new PopupButtonSettings(KickButtonId, QoRButtonStyle.Red, () => _kickPlayer?.Invoke(member)),
        };
        _popupHandler = _popupsManager.Get(PopupContainer, slot.Rectangle.Center(), buttons, new Ui.Social.AnyInputPopupCloser(UiSystem.For(SceneObject.Host).Input), alignmentToLeft: true);
    }

    private void ShowProfile(IZqLobbyPlayerState member)
    {
        if (member.Info?.Identifier?.PublicId is { Length: > 0 } publicId)
        {
            _profilePresenter?.ShowRealPlayer(publicId, true);
        }
    }

    private void ClosePopup()
    {
        _popupHandler?.Dispose();
        _popupHandler = null;
    }
}

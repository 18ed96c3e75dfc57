/*
 * Binds one slot to the local player's lobby state and repaints it from three sources: the
 * player's changes, the local save and the chat presenter's own subscription. Initialize supplies
 * the services, Setup binds a player and paints once, and Cleanup releases everything so that
 * Setup can run again. Render repaints the cheap parts on each call and compares identifiers
 * before it renders the character.
 */
using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The local player's own slot: the rendered character with the chosen skin, the nickname, level, readiness, the
/// leader mark and the last chat bubble. The character is rendered again only when the character or its skin changes.
/// </summary>
public sealed class MyPlayerLobbySlotView : Behaviour
{
    /// <summary>
    /// Identifier of the character last rendered; null forces the next Render that reaches the
    /// comparison to draw it.
    /// </summary>
    private CharacterViewIdentifier? _previousIdentifier;
    private ILocalSave? _localSave;
    private IUserContext? _userContext;
    private INavigation? _navigation;
    private IZqLobbyPlayerState? _player;
    private IDisposable? _stateSubscription;
    private IDisposable? _characterSubscription;
    private IDisposable? _characterClickSubscription;

    public CharacterImage? CharacterIcon { get; set; }

    public LobbyLeaderLabel? LeaderLabel { get; set; }

    public ZqTextComponent? PlayerNickNameText { get; set; }

    public CharacterLevelView? Level { get; set; }

    public PlayerLobbySlotChatLobbyMessagePresenter? ChatPresenter { get; set; }

    public SceneObject? ReadyContent { get; set; }

    public DragAndDropAreaComponent? DragAndDropArea { get; set; }

    /// <summary>Opens the skins of the player's character; optional.</summary>
    public SkinSelectorButton? SkinSelectorButton { get; set; }

    /// <summary>How many times the character was rendered.</summary>
    public int CharacterRenders { get; private set; }

    /// <summary>
    /// Call before Setup: Setup subscribes to the save given here, and without a save the character
    /// image is not rendered.
    /// </summary>
    public void Initialize(ILocalSave? localSave, IUserContext? userContext, INavigation? navigation)
    {
        _localSave = localSave;
        _userContext = userContext;
        _navigation = navigation;
        if (navigation != null)
        {
            SkinSelectorButton?.Inject(navigation);
        }
    }

    public void Setup(IZqLobbyPlayerState player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Drops the previous player's subscriptions and the remembered identifier, so the new
        // player's character is rendered even if it equals the old one.
        Cleanup();
        _player = player;
        ChatPresenter?.ForceHide();
        Render();
        _stateSubscription = player.ChangedObservable.Subscribe(_ => Render());
        // The skin comes from the local save, not from the lobby state, so a change of the save
        // has to repaint the slot too.
        _characterSubscription = _localSave?.Subscribe(_ => Render());
        ChatPresenter?.Setup(player);
        // The lambda keeps this player's team, so the collection opens for the team the player has
        // at the time of the click.
        _characterClickSubscription = DragAndDropArea?.SubscribeOnClick(() => _navigation?.Navigate<CharactersScreen>(CharacterScreenParametersBuilder.CollectionOnlyTeam(player.Team)));
    }

    public void Cleanup()
    {
        _stateSubscription?.Dispose();
        _characterSubscription?.Dispose();
        _characterClickSubscription?.Dispose();
        _stateSubscription = _characterSubscription = _characterClickSubscription = null;
        ChatPresenter?.Cleanup();
        _previousIdentifier = null;
        _player = null;
    }

    private void Render()
    {
        // A notification can arrive after Cleanup or after the object is destroyed; there is
        // nothing to paint then.
        if (_player is not { } player || IsDestroyed)
        {
            return;
        }

        ReadyContent?.SetActive(player.IsReady);
        if (player.Character is { } shown)
        {
            SkinSelectorButton?.FilterCharacter(shown.CharacterIndex);
        }

        if (PlayerNickNameText != null)
        {
            // The profile's nickname wins over the one in the lobby state; with neither, the text
            // is empty.
            LobbyPlainText.Show(PlayerNickNameText, _userContext?.Profile.Model.Value?.Nickname ?? player.Info?.Nickname ?? string.Empty);
        }

        if (player.Character is { } character)
        {
            Level?.Render(character.CharacterLevel);
        }

        LeaderLabel?.SceneObject.SetActive(player.IsLeader);
        if (player.IsLeader)
        {
            LeaderLabel?.Render();
        }

        if (player.Character is not { } chosen || _localSave == null)
        {
            return;
        }

        // Built from the saved character, so another skin gives another identifier although the
        // character index is the same.
        CharacterViewIdentifier identifier = _localSave.Value.GetCharacterSave(chosen.CharacterIndex).ToIdentifier();
        if (_previousIdentifier is { } previous && previous.Equals(identifier))
        {
            return;
        }

        // Remembered before drawing, so a later change of readiness alone, say, stops at the
        // comparison above and does not restart the character's animation.
        _previousIdentifier = identifier;
        CharacterRenders++;
        CharacterIcon?.Render(CharacterImageBuilder.Create(identifier)
            .SetPlacement(EntityRendererPlacement.Lobby)
            .SetQuality(RenderTextureQuality.FullHD)
            .SetAnimationPattern(AnimationPatternCharacterImage.HappyThenIdle)
            .Build());
    }
}

/*
 * Keeps the two menu characters in step with the local save and the catcher unlock flag.
 * Initialize must run first, as Setup and rendering read the dependencies it stores; Setup then
 * subscribes to both sources and renders once by hand. A notification from either source runs the
 * same pass over both sides, and each side compares index and skin with its remembered pair before
 * touching its renderer. A tap leads to the characters screen with that side's team preferred.
 */
using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The player's selected escapee and, once the catcher is unlocked, catcher. Each side re-renders only when its
/// character or skin changed since its last render; a clean-up forgets both, so the next set-up renders them again.
/// </summary>
public sealed class MainMenuCharactersContainer : Behaviour
{
    public static readonly SoundEventIdentifier ClickSound = new("sfx_ui_click");

    private ILocalSave? _localSave;
    private IZqChangeableObject<bool>? _catcherTeamListener;
    private INavigation? _navigation;
    private int? _previousEscapeeIndex;
    private int? _previousCatcherIndex;
    private string? _previousEscapeeSkinId;
    private string? _previousCatcherSkinId;
    private IDisposable? _localSaveSubscription;
    private IDisposable? _catcherTeamSubscription;

    public MainMenuCharacterRenderer? Escapee { get; set; }

    public MainMenuCharacterRenderer? Catcher { get; set; }

    /// <summary>Plays the click of a tap; the app's audio manager unless set.</summary>
    public IZqAudioManager? Audio { get; set; }

    public void Initialize(ILocalSave localSave, IZqChangeableObject<bool> catcherTeamListener, INavigation navigation)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _catcherTeamListener = catcherTeamListener ?? throw new ArgumentNullException(nameof(catcherTeamListener));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        Escapee?.SkinSelectorButton?.Inject(navigation);
        Catcher?.SkinSelectorButton?.Inject(navigation);
        // Each lambda fixes its side's team, so both taps share one handler.
        Escapee?.Initialize(() => OnRendererClick(ZqMatchmakingTeamKind.Escapee));
        Catcher?.Initialize(() => OnRendererClick(ZqMatchmakingTeamKind.Catcher));
    }

    public void Setup()
    {
        // Old handles go first, so a second Setup without a clean-up between still leaves one
        // subscription per source.
        _localSaveSubscription?.Dispose();
        _catcherTeamSubscription?.Dispose();
        _localSaveSubscription = _localSave!.Subscribe(_ => Render());
        _catcherTeamSubscription = _catcherTeamListener!.Subscribe(_ => Render());
        Render();
    }

    public void Cleanup()
    {
        _localSaveSubscription?.Dispose();
        _catcherTeamSubscription?.Dispose();
        _localSaveSubscription = _catcherTeamSubscription = null;
        // The objects are hidden just below: with the pairs kept, a Setup with the same selection
        // would find a match, return early and leave them hidden.
        _previousEscapeeIndex = _previousCatcherIndex = null;
        _previousEscapeeSkinId = _previousCatcherSkinId = null;
        Escapee?.SceneObject.SetActive(false);
        Catcher?.SceneObject.SetActive(false);
    }

    private void Render()
    {
        RenderEscapee();
        RenderCatcher();
    }

    private void RenderEscapee()
    {
        ILocalSaveModel save = _localSave!.Value;
        int index = save.SelectedEscapeeCharacterIndex;
        string? skin = save.GetSelectedCharacterSave(CharacterType.Escapee).SkinEntityId;
        // A null skin is a valid value, so the index marks a first render: after a clean-up null
        // == 0 is false and character 0 without a skin is drawn; the next pass compares 0 with 0
        // and null with null, and returns.
        if (_previousEscapeeIndex == index && string.Equals(_previousEscapeeSkinId, skin, StringComparison.Ordinal))
        {
            return;
        }

        _previousEscapeeIndex = index;
        _previousEscapeeSkinId = skin;
        Update(Escapee, index);
    }

    private void RenderCatcher()
    {
        if (!_catcherTeamListener!.Value)
        {
            Catcher?.SceneObject.SetActive(false);
            return;
        }

        ILocalSaveModel save = _localSave!.Value;
        int index = save.SelectedCatcherCharacterIndex;
        string? skin = save.GetSelectedCharacterSave(CharacterType.Catcher).SkinEntityId;
        if (_previousCatcherIndex == index && string.Equals(_previousCatcherSkinId, skin, StringComparison.Ordinal))
        {
            return;
        }

        _previousCatcherIndex = index;
        _previousCatcherSkinId = skin;
        Update(Catcher, index);
    }

    private void Update(MainMenuCharacterRenderer? renderer, int index)
    {
        if (renderer == null)
        {
            return;
        }

        // Cleanup leaves the object inactive, so it is switched on here. The look comes from the
        // save entry of this index, not from the remembered skin id.
        renderer.SceneObject.SetActive(true);
        renderer.Render(_localSave!.Value.GetCharacterSave(index).ToIdentifier());
    }

    private void OnRendererClick(ZqMatchmakingTeamKind team)
    {
        _navigation!.Navigate<CharactersScreen>(CharacterScreenParametersBuilder.CollectionPreferredTeam(team));
        (Audio ?? ZqAudioManager.Instance)?.Sounds.PlayOneShot(ClickSound);
    }
}

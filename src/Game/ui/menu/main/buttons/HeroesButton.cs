/*
 * Chooses one of two badges for the characters entry, the level-up count taking precedence over
 * "New". The base class's Setup hooks the click to Open and calls Watch, which subscribes to
 * character states and the progress section and paints once; each later notification recomputes
 * everything in Render. Initialize has to run before Setup, since Watch and Open use its fields
 * without a null check.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Navigation;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The characters entry: a green count (at most "999+") on blue of owned characters that can level up, else a red
/// "New" on gold while an owned character has not been shown yet, else nothing on blue.
/// </summary>
public sealed class HeroesButton : MainMenuEntryButton
{
    public const int MaxDigits = 3;

    private INavigation? _navigation;
    private ILocalSave? _localSave;
    private IUserContext? _userContext;
    public ButtonIndicatorComponent? CountIndicator { get; set; }

    public ButtonIndicatorComponent? TextIndicator { get; set; }

    public void Initialize(INavigation navigation, ILocalSave localSave, IUserContext userContext)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    /// <summary>
    /// Overrides the base's default, so repeated clicks are passed on to Open.
    /// </summary>
    protected override bool PreventMultiClick => false;

    protected override void Open() => _navigation!.Navigate<CharactersScreen>(CharacterScreenParametersBuilder.Collection());

    protected override void Watch(ZqDisposableAction subscriptions)
    {
        // The characters are listed once per Setup; one that joins the list later has no state
        // subscription until the next Setup.
        foreach (ICharacterUpgradeInteraction character in _userContext!.Progress.GetCharacterUpgradeInteractions())
        {
            subscriptions.AppendDispose(character.State.Subscribe(_ => Render()));
        }

        // The progress section can be subscribed to only through its concrete type; with another
        // implementation the character states alone drive the repaint.
        if (_userContext.Progress is UserProgressSection progress)
        {
            subscriptions.AppendDispose(progress.Subscribe(_ => Render()));
        }

        Render();
    }

    private void Render()
    {
        // Back to the plain blue look first, since the last case below returns without touching
        // anything.
        CountIndicator?.SetActive(false);
        TextIndicator?.SetActive(false);
        Styler?.Set(MainMenuButtonStyle.Blue);
        IReadOnlyList<ICharacterUpgradeInteraction> characters = _userContext!.Progress.GetCharacterUpgradeInteractions();
        // Only owned characters count: with three purchased, two of them ready to level up, and
        // one unowned, the result is 2.
        int upgradeable = characters.Count(c => c.State.Value == CharacterInteractionState.Purchased && c.Leveling.Value.CanBeUpgraded);
        if (upgradeable > 0)
        {
            ShowCount(CountIndicator, upgradeable, MaxDigits, ButtonIndicatorStyle.GreenAlert);
            // Leaves before the "New" check, so an unseen character is announced only once no
            // level-up waits.
            return;
        }

        if (HasUnseenOwnedCharacter(characters))
        {
            ShowText(TextIndicator, ButtonIndicatorLocalizationKeys.New, ButtonIndicatorStyle.RedAlert);
            Styler?.Set(MainMenuButtonStyle.Gold);
        }
    }

    private bool HasUnseenOwnedCharacter(IReadOnlyList<ICharacterUpgradeInteraction> characters)
    {
        if (_userContext!.Progress is not UserProgressSection progress)
        {
            // The entity list comes from the concrete section, so without it no character is
            // reported as unseen.
            return false;
        }

        ILocalSaveModel save = _localSave!.Value;
        // The save knows what was shown by entity id, while ownership sits in the upgrade
        // interactions, so the two are joined by character index. An unshown entity whose
        // character is not purchased does not count.
        return progress.GetFilteredEntities(entity => entity is CharacterEntity && !save.IsEntityShown(entity.EntityId))
            .Any(entity => characters.Any(c => c.CharacterIndex == entity.CharacterIndex && c.State.Value == CharacterInteractionState.Purchased));
    }
}

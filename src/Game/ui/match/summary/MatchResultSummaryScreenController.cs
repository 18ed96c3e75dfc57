/*
 * Shows the match result summary from the records passed in as the screen's parameters.
 * Initialisation gives both tables their helpers, the trophy path and the perk pictures, where
 * these are available. Attaching then fills the result banner, the two tables and the played time,
 * and detaching cleans the tables up. The view's parts are optional, so a template without one of
 * them still works.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>Fills the summary's tables from the finish screen's records; the rows follow the records while shown.</summary>
public sealed class MatchResultSummaryScreenController : BaseNavigationScreenController<MatchResultSummaryScreen, MatchResultSummaryScreenParameters>
{
    private readonly IUserContext _userContext;
    private readonly ILocalGameplayContext _gameplayContext;
    private readonly IMatchScreenPlayerReader _reader;
    private readonly IPerkPictureLoader? _perkPictures;

    /// <param name="perkPictures">The perk cards' pictures; without it the cards keep their template look.</param>
    public MatchResultSummaryScreenController(
        IUserContext userContext,
        ILocalGameplayContext gameplayContext,
        IMatchScreenPlayerReader? reader = null,
        IPerkPictureLoader? perkPictures = null)
    {
        _perkPictures = perkPictures;
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        _reader = reader ?? MatchScreenPlayerReader.Instance;
    }

    public override HollowOfThorns.Navigation.Navigation.NavigationMode NavigationMode => HollowOfThorns.Navigation.Navigation.NavigationMode.Additive;

    public override NavigationLayer Layer => NavigationLayer.Dialog;

    protected override Task OnInitializeAsync()
    {
        // Without a trophy path interaction the tables skip this step and are still set up later.
        if (_userContext.TrophyPath.Interaction is { } trophyPath)
        {
            View.Escapees?.Initialize(trophyPath);
            View.Catchers?.Initialize(trophyPath);
        }

        if (_perkPictures != null)
        {
            // RarityOf is passed as a delegate, so the user's upgrades are read whenever it is
            // called, not now; while there are none it answers Common.
            View.Escapees?.InitializePerks(_perkPictures, RarityOf);
            View.Catchers?.InitializePerks(_perkPictures, RarityOf);
        }

        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        PlayerMatchScreenInfoContainer? container = Parameters?.Container;
        // Without records the banner, tables and timer are all left unfilled, but the screen stays
        // open.
        if (container == null)
        {
            Logger.LogError("The summary opened without the finish screen's records");
            return;
        }

        // A missing local player costs just the banner; the tables below do not depend on it.
        if (_gameplayContext.Player is { } local)
        {
            View.MatchResult?.Initialize(container, _reader.MatchResult(local));
        }

        View.Escapees?.Setup(container.Escapees);
        View.Catchers?.Setup(container.Catchers);
        // Comes last, so a failed lookup of the local record leaves the banner and tables already
        // filled. Other exception types still pass through. When there is no timer, GetLocal is
        // not called at all.
        try
        {
            View.Timer?.SetFrozenTime(container.GetLocal().PlayedTime);
        }
        catch (InvalidOperationException e)
        {
            Logger.LogError("The summary shows no played time", e);
        }
    }

    protected override void OnViewDetached()
    {
        // Also runs after an attach that returned early, so Cleanup has to cope with a table that
        // was never set up.
        View.Escapees?.Cleanup();
        View.Catchers?.Cleanup();
        base.OnViewDetached();
    }

    /// <summary>A perk's rarity as the character's catalogue gives it (every player's character has the same perks).</summary>
    private PerkRarity RarityOf(int characterIndex, PerkType perk) =>
        _userContext.Upgrades is { } upgrades ? perk.GetRarity(upgrades.GetCharacterUpgradeInteraction(characterIndex)) : PerkRarity.Common;
}

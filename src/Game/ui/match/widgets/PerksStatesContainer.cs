/*
 * Builds and drives the local player's perk views. Initialize creates one view per entry of the
 * synchronised perks; Setup then shows the views and subscribes them to their records, and Cleanup
 * hides them and drops the subscriptions. The views outlive Cleanup, so Setup can be called again
 * without another Initialize.
 */
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>The local player's perks in the modifier row, one view per perk, each following its synchronised record.</summary>
public sealed class PerksStatesContainer : Behaviour
{
    private readonly List<PerkStateView> _views = new();
    private ZqDisposableAction? _perksSubscriptions;

    public RectTransform? Container { get; set; }

    public ModifierContainer? ModifierContainer { get; set; }

    public PerkStateViewFactory Factory { get; set; } = PerkStateViewFactory.Instance;

    public IReadOnlyList<PerkStateView> Views => _views;

    /// <summary>One view per perk of <paramref name="player"/>; without a player, user or loader there is nothing to show.</summary>
    public void Initialize(IUserContext? userContext, ILocalGameplayPlayer? player, IPerkContentLoader? perkContentLoader)
    {
        if (userContext == null || player == null || perkContentLoader == null
            || player.SyncData.Lists.Perks_ClientOnly is not { } perks || Container == null)
        {
            return;
        }

        var interaction = userContext.Upgrades.GetCharacterUpgradeInteraction(player.SyncData.CharacterView.Value.Index);
        foreach (KeyValuePair<PerkType, IZqChangeableObject<PerkDto>> perk in perks)
        {
            // Rarity comes from the user's upgrades for the character being played, not from the
            // perk's synchronised record.
            PerkRarity rarity = perk.Key.GetRarity(interaction);
            PerkStateView view = Factory.Create(Container, perkContentLoader, perk.Key, perk.Value, rarity, ModifierContainer);
            // Only a networked player can back the network clock; for other players the view keeps
            // the time source it was created with.
            if (player is NetworkedBehaviour networked)
            {
                view.TimeProvider = new PlayerNetworkClock(networked);
            }

            _views.Add(view);
        }
    }

    public void Setup()
    {
        // Releases the previous bundle first, so calling Setup twice in a row does not leave a
        // record rendering into its view twice.
        _perksSubscriptions?.Dispose();
        var subscriptions = ZqDisposableAction.Build();
        _perksSubscriptions = subscriptions;
        foreach (PerkStateView view in _views)
        {
            view.SceneObject.SetActive(true);
            view.RenderIcon();
            if (view.Dto is { } dto)
            {
                // Fires at once with the current status and again on changes, so the view is right
                // without waiting for the next update.
                subscriptions.AppendDispose(dto.SubscribeAndFire(view.RenderStatus));
            }
        }
    }

    public void Cleanup()
    {
        foreach (PerkStateView view in _views)
        {
            view.SceneObject.SetActive(false);
        }

        _perksSubscriptions?.Dispose();
        _perksSubscriptions = null;
    }
}

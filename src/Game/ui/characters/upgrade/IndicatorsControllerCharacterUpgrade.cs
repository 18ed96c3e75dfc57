/*
 * Turns a character's ownership, perk progress and path node statuses into badges. Initialize
 * supplies the local save, without which no perk can count as unknown, and Setup then binds a
 * character by subscribing to its state, which also fires once straight away. Each state value
 * first clears the badges and the perk and node subscriptions, and only Purchased builds new ones
 * and draws. From then on a perk change redraws the perk badges and a node change redraws the path
 * badge, while Render redraws both on request. Cleanup and CleanupRender each release one half of
 * the subscriptions, so a full detach takes both.
 */
using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The badges on the upgrade sub-screen's tabs, shown only while the character is owned: on Perks a red "New" while
/// an unlocked perk is still unknown, else a green count of the perks that can level up; on the upgrades badge a
/// "1" while any path node can be claimed. They follow the character's ownership, perks and path. Main thread only.
/// </summary>
public sealed class IndicatorsControllerCharacterUpgrade : Behaviour
{
    public const int MaxCountDigits = 3;
    public const string CountOverflowPostfix = "+";
    public const string UpgradesText = "1";

    /// <summary>
    /// Null until Initialize; meanwhile IsPerkUnknown returns false and the perk badges fall
    /// through to the count.
    /// </summary>
    private ILocalSave? _localSave;
    /// <summary>
    /// Neither Cleanup nor CleanupRender resets this, so a later Render still reads the character
    /// bound last.
    /// </summary>
    private ICharacterUpgradeInteraction? _upgradeInteraction;
    /// <summary>
    /// Kept apart from the perk and node subscriptions because OnStateChange clears those on every
    /// state value, while this one has to survive to deliver the next.
    /// </summary>
    private IDisposable? _acquiredSubscription;
    private ZqDisposableAction? _perksSubscriptions;
    private ZqDisposableAction? _nodeProgressSubscriptions;

    public ButtonIndicatorsController? PerksTabController { get; set; }

    public ButtonIndicatorComponent? UpgradesCountIndicator { get; set; }

    public void Initialize(ILocalSave localSave) => _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));

    /// <summary>
    /// The old character's subscriptions go before the new one is stored, so none of its callbacks
    /// can draw with the new character's data.
    /// </summary>
    public void Setup(ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        Cleanup();
        CleanupRender();
        _upgradeInteraction = interaction;
        // Fires OnStateChange during this call, and that handler reads _upgradeInteraction, so the
        // field has to be assigned first; with it still null the handler would return without
        // subscribing or drawing.
        _acquiredSubscription = interaction.State.SubscribeAndFire(OnStateChange);
    }

    /// <summary>
    /// Leaves the badges untouched when the character is not purchased; hiding them is the work of
    /// OnStateChange, through CleanupRender.
    /// </summary>
    public void Render()
    {
        if (_upgradeInteraction?.State.Value != CharacterInteractionState.Purchased)
        {
            return;
        }

        if (!TryRenderNewPerkIndicator())
        {
            RenderCountUpgradablePerksIndicator();
        }

        RenderCountCharacterUpgradesIndicator();
    }

    /// <summary>Hides every badge and drops the perk and path subscriptions.</summary>
    public void CleanupRender()
    {
        PerksTabController?.TextIndicator.SetActive(false);
        PerksTabController?.CountIndicator.SetActive(false);
        UpgradesCountIndicator?.SetActive(false);
        _perksSubscriptions?.Dispose();
        _perksSubscriptions = null;
        _nodeProgressSubscriptions?.Dispose();
        _nodeProgressSubscriptions = null;
    }

    /// <summary>Drops the ownership subscription.</summary>
    public void Cleanup()
    {
        _acquiredSubscription?.Dispose();
        _acquiredSubscription = null;
    }

    protected override void OnDisable()
    {
        Cleanup();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        Cleanup();
        CleanupRender();
        base.OnDestroy();
    }

    /// <summary>
    /// Clearing first means that a second Purchased value replaces the subscriptions instead of
    /// doubling them, and any other state leaves the tabs without badges.
    /// </summary>
    private void OnStateChange(CharacterInteractionState state)
    {
        CleanupRender();
        if (state != CharacterInteractionState.Purchased || _upgradeInteraction == null)
        {
            return;
        }

        _perksSubscriptions = ZqDisposableAction.Build();
        _nodeProgressSubscriptions = ZqDisposableAction.Build();
        foreach (ICharacterPerkIntegration perk in _upgradeInteraction.Perks.All)
        {
            _perksSubscriptions.AppendDispose(perk.Progress.Subscribe(_ => OnAnyPerkProgressChange()));
        }

        foreach (ICharacterUpgradeTreeNode node in _upgradeInteraction.PathTree.AllNodes)
        {
            _nodeProgressSubscriptions.AppendDispose(node.Status.Subscribe(_ => OnAnyLevelingNodeStatusChange()));
        }

        // Draws the starting picture from current values; the callbacks above handle later
        // changes.
        Render();
    }

    private void OnAnyPerkProgressChange()
    {
        if (!TryRenderNewPerkIndicator())
        {
            RenderCountUpgradablePerksIndicator();
        }
    }

    private void OnAnyLevelingNodeStatusChange() => RenderCountCharacterUpgradesIndicator();

    /// <summary>
    /// Returns true only when an unknown perk was found. A missing controller or character also
    /// gives false, which sends the caller on to the count method, where the same guards apply.
    /// </summary>
    private bool TryRenderNewPerkIndicator()
    {
        if (PerksTabController == null || _upgradeInteraction == null)
        {
            return false;
        }

        bool anyUnknown = false;
        foreach (ICharacterPerkIntegration perk in _upgradeInteraction.Perks.All)
        {
            if (IsPerkUnknown(perk))
            {
                anyUnknown = true;
                break;
            }
        }

        IButtonIndicatorComponent badge = PerksTabController.TextIndicator;
        badge.SetActive(anyUnknown);
        if (anyUnknown)
        {
            badge.StyleApplier.Apply(ButtonIndicatorStyle.RedAlert);
            badge.SetLocalizationPostfix(ButtonIndicatorLocalizationKeys.New);
        }

        return anyUnknown;
    }

    /// <summary>
    /// Zero hides the badge, while two upgradable perks show a green badge with the count 2; the
    /// digit limit and postfix are left to SetBoundedCount.
    /// </summary>
    private void RenderCountUpgradablePerksIndicator()
    {
        if (PerksTabController == null || _upgradeInteraction == null)
        {
            return;
        }

        int count = 0;
        foreach (ICharacterPerkIntegration perk in _upgradeInteraction.Perks.All)
        {
            if (perk.CanBeUpgraded())
            {
                count++;
            }
        }

        IButtonIndicatorComponent badge = PerksTabController.CountIndicator;
        badge.SetActive(count > 0);
        if (count > 0)
        {
            badge.StyleApplier.Apply(ButtonIndicatorStyle.GreenAlert);
            badge.SetBoundedCount(count, MaxCountDigits, CountOverflowPostfix);
        }
    }

    /// <summary>
    /// Only the existence of a claimable node matters, so the search stops at the first and three
    /// claimable nodes still show "1".
    /// </summary>
    private void RenderCountCharacterUpgradesIndicator()
    {
        if (UpgradesCountIndicator == null || _upgradeInteraction == null)
        {
            return;
        }

        bool claimable = false;
        foreach (ICharacterUpgradeTreeNode node in _upgradeInteraction.PathTree.AllNodes)
        {
            if (node.Status.Value == CharacterUpgradeTreeNodeStatus.AvailableToClaim)
            {
                claimable = true;
                break;
            }
        }

        UpgradesCountIndicator.SetActive(claimable);
        if (claimable)
        {
            UpgradesCountIndicator.SetNotLocalizedText(UpgradesText);
        }
    }

    /// <summary>
    /// A locked perk is not reported as unknown, whatever the watch history says; the history is
    /// looked up by character index and perk type.
    /// </summary>
    private bool IsPerkUnknown(ICharacterPerkIntegration perk) =>
        perk.IsUnlocked() && _localSave != null && _upgradeInteraction != null
        && _localSave.Value.CharacterUpgradeWatchHistory.IsPerkUnknown(_upgradeInteraction.CharacterIndex, perk.Type);
}

/*
 * Shows a perk token reward from two levels: the current one decides the "new" label, and the one
 * with the reward's tokens added feeds the level bar and the perk picture. The base class's Render
 * calls OnRender with the spawned record and hides the card if it throws. Child parts that were
 * not assigned are skipped.
 */
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>A card of one perk's tokens: the perk, its name, "+N", its level bar with the gain and a "new" label while locked.</summary>
public sealed class PerkCardRewardView : CardRewardView<PerkCardRewardView, PerkRewardParameters>, IZqLocalizationContext
{
    public const string PerkValueFormat = "+{0}";

    public RewardPerkView? PerkView { get; set; }

    public LevelProgressBar? LevelProgressBar { get; set; }

    public ZqRootTextComponent? PerkNameText { get; set; }

    public ZqTextComponent? PerkValueText { get; set; }

    public SceneObject? NewLabel { get; set; }

    public bool IsRoot => true;

    public string? Key => "PerkCardReward";

    public string? DefaultText => string.Empty;

    /// <summary>
    /// The kind is the character's id, not the perk's, so two perks of one character give the same
    /// text.
    /// </summary>
    public override string GetKind(PerkRewardParameters reward) => reward.Character.EntityId;

    public void SetupNewLabel(bool isNew) => NewLabel?.SetActive(isNew);

    protected override void OnRender(PerkRewardParameters reward)
    {
        PerkNameText?.SetGlobalLocalization(LocalizationFolderType.Perks, LocalizationKeyProvider.Instance.GetForPerk(reward.Integration.Type).NameKey);
        if (PerkValueText != null)
        {
            PerkValueText.DisableLocalization();
            // A reward of 5 tokens reads "+5" whatever the user's culture.
            PerkValueText.Text = string.Format(CultureInfo.InvariantCulture, PerkValueFormat, reward.TokenCount);
        }

        // A perk without progress yet has a null value here and falls back to the default level,
        // so the steps below need no null check.
        LevelingInfo current = reward.Integration.Progress.Value?.Level ?? default;
        // This reads the level before the gain; taking it from the raised level could drop the
        // label from a perk that is still locked.
        SetupNewLabel(!current.IsUnlocked);
        // One observable is handed to both the bar and the perk view, so they cannot show
        // different levels.
        var shown = new ZqChangeableObject<LevelingInfo, LevelingInfo>(current.CreateWithAdditionalTokens(reward.TokenCount, reward.Synchronized));
        LevelProgressBar?.Setup(shown);
        PerkView?.Setup(new PerkViewParameters(reward.Integration, shown));
    }
}

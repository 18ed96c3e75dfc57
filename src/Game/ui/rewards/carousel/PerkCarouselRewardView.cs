using System;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// A perk's tokens at full size: the perk with its level after the gain, its level bar, its character's hexagon (with
/// the upgrade mark once the gain lets the perk be raised), its name and "+{0}". Nothing is animated.
/// </summary>
public sealed class PerkCarouselRewardView : CarouselRewardView
{
    public const string PerkValueFormat = "+{0}";

    public ItemPerkView? PerkView { get; set; }

    public LevelProgressBar? LevelProgressBar { get; set; }

    public CharacterHexagon? CharacterLevelingIcon { get; set; }

    public ZqRootTextComponent? PerkNameText { get; set; }

    public ZqTextComponent? PerkValueText { get; set; }

    public Task ShowAsync(PerkRewardParameters record, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(record);
        PerkNameText?.SetGlobalLocalization(LocalizationFolderType.Perks, LocalizationKeyProvider.Instance.GetForPerk(record.Integration.Type).NameKey);
        if (PerkValueText != null)
        {
            PerkValueText.DisableLocalization();
            PerkValueText.Text = string.Format(CultureInfo.InvariantCulture, PerkValueFormat, record.TokenCount);
        }

        LevelingInfo current = record.Integration.Progress.Value?.Level ?? default;
        var shown = new ZqChangeableObject<LevelingInfo, LevelingInfo>(current.CreateWithAdditionalTokens(record.TokenCount, record.Synchronized));
        PerkView?.Setup(new PerkViewParameters(record.Integration, shown));
        LevelProgressBar?.Setup(shown);
        CharacterLevelingIcon?.Render(record.Character.Index, shown.Value.CanBeUpgraded);
        return WaitForClaimAsync(cancellationToken);
    }
}

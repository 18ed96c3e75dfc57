/*
 * Fills an experience card with a localized header and the record's count, formatted through the
 * inherited ValueFormat; a text that is not assigned is skipped.
 */
using System.Globalization;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>A card of season-pass experience: its header and "+N".</summary>
public sealed class SeasonPassXpCardRewardView : CardRewardView<SeasonPassXpCardRewardView, SeasonPassXpRewardParameters>
{
    public ZqTextComponent? Header { get; set; }

    public ZqTextComponent? CountText { get; set; }

    public override string GetKind(SeasonPassXpRewardParameters reward) => "SeasonPassXp";

    protected override void OnRender(SeasonPassXpRewardParameters reward)
    {
        Header?.SetLocalizationKey("SeasonPassXp");
        if (CountText != null)
        {
            // The count is finished text, not a key, so localization is turned off before it is
            // written.
            CountText.DisableLocalization();
            CountText.Text = string.Format(CultureInfo.InvariantCulture, ValueFormat, reward.Count);
        }
    }
}

/*
 * Shows a character token reward as the level the character has once the reward's tokens are
 * added, so the hexagon and the bar agree with each other. The base class's Render calls OnRender
 * with the spawned record, and an exception here ends in its log and a hidden card. Child parts
 * that were not assigned are skipped.
 */
using System.Globalization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>A card of a character's tokens: its hexagon, "Tokens", "+N" and the level bar with the gain.</summary>
public sealed class CharacterTokenCardRewardView : CardRewardView<CharacterTokenCardRewardView, CharacterTokenRewardParameters>
{
    public RewardCharacterHexagon? Icon { get; set; }

    public ZqTextComponent? TokensTitle { get; set; }

    public ZqTextComponent? TokenValueText { get; set; }

    public LevelProgressBar? LevelProgress { get; set; }

    public override string GetKind(CharacterTokenRewardParameters reward) => reward.CharacterEntity.EntityId;

    protected override void OnRender(CharacterTokenRewardParameters reward)
    {
        LevelingInfo leveling = reward.UpgradeInteraction.Leveling.Value.CreateWithAdditionalTokens(reward.Tokens, reward.Synchronized);
        // The level is wrapped because the bar takes an observable; nothing here changes it
        // afterwards, so another reward needs another render.
        var shown = new ZqChangeableObject<LevelingInfo, LevelingInfo>(leveling);
        Icon?.Render(reward.CharacterEntity.Index, leveling.CanBeUpgraded);
        TokensTitle?.SetLocalizationKey("Tokens");
        if (TokenValueText != null)
        {
            // Localization is switched off before the text is written, since this is a number and
            // not a key: 15 tokens give "+15".
            TokenValueText.DisableLocalization();
            TokenValueText.Text = string.Format(CultureInfo.InvariantCulture, ValueFormat, reward.Tokens);
        }

        LevelProgress?.Setup(shown);
    }
}

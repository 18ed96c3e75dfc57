/*
 * Shows a gold or gem reward by testing the record's type for the picture and for the name, and
 * printing its count. One view class serves both kinds, so a pooled copy may switch from one to
 * the other, and each render therefore sets picture, count and name anew.
 */
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>A card of gold or gems: the big picture of the kind, "+N" and the kind's name.</summary>
public sealed class ResourceCardRewardView : CardRewardView<ResourceCardRewardView, IResourceRewardParameters>
{
    public Image? Icon { get; set; }

    public ZqTextComponent? ValueText { get; set; }

    public ZqTextComponent? ResourceNameText { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// Gold and gems share this one kind, so it does not tell them apart.
    /// </summary>
    public override string GetKind(IResourceRewardParameters reward) => "Resource";

    protected override void OnRender(IResourceRewardParameters reward)
    {
        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader.LoadSpriteOrFallback(reward switch
            {
                GemRewardParameters => "rewards/gem-big-default",
                GoldRewardParameters => "rewards/gold-big-default",
                _ => string.Empty,
            });
        }

        if (ValueText != null)
        {
            ValueText.DisableLocalization();
            // A count of 250 reads "+250", with no culture-specific formatting.
            ValueText.Text = string.Format(CultureInfo.InvariantCulture, ValueFormat, reward.Count);
        }

        // Gems are the tested case, and every other record takes the "Gold" key.
        ResourceNameText?.SetLocalizationKey(reward is GemRewardParameters ? "Gems" : "Gold");
    }
}

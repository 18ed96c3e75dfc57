/*
 * Varies the base reward view in three ways: a fixed count prefix, a background coloured by reward
 * kind, and its own choice of default sprites. The base Render calls RenderIcon and then writes
 * the count through SetCount, which reads CountPrefix, so a count of 5 shows as "+ 5". The
 * background is painted after that.
 */
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>The reward of an external service on the community screen: "+ " before the count, a background by kind. Main thread only.</summary>
public sealed class ExternalServiceRewardView : RewardView
{
    private static readonly Dictionary<RewardKind, Color> _colorByKind = new()
    {
        [RewardKind.Gold] = new Color(1f, 0.92156863f, 0.015686275f, 1f),
        [RewardKind.Gem] = new Color(1f, 0f, 1f, 1f),
    };

    private static readonly Color _defaultBackgroundColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? Background { get; set; }

    /// <summary>
    /// The prefix is fixed: the setter drops whatever is assigned.
    /// </summary>
    public override string CountPrefix
    {
        get => "+ ";
        set
        {
        }
    }

    public override void Render(IZqUserReward? reward, bool useDefaultSprite, int count)
    {
        base.Render(reward, useDefaultSprite, count);
        if (Background != null)
        {
            // Set on each render, so a reused view does not keep the last reward's colour. A null
            // reward or a kind missing from the table gets the default grey.
            Background.Color = reward != null && _colorByKind.TryGetValue(reward.Kind, out Color color) ? color : _defaultBackgroundColor;
        }
    }

    protected override void RenderIcon(IZqUserReward? reward, bool useDefaultSprite)
    {
        if (!useDefaultSprite)
        {
            SetIcon(ResourceLoader.LoadRewardSprite(reward));
            return;
        }

        // Gold and gems use their "-one" sprites here, not the "-default" ones the base looks up;
        // a null reward takes the last arm.
        SetIcon(reward?.Kind switch
        {
            RewardKind.Gold => ResourceLoader.LoadSpriteOrFallback("rewards", "gold-one"),
            RewardKind.Gem => ResourceLoader.LoadSpriteOrFallback("rewards", "gem-one"),
            _ => ResourceLoader.LoadRewardDefaultSprite(reward),
        });
    }
}

using System;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// A small card of one reward: its icon and its count. Pooled views are taken into use by <see cref="Render"/> and
/// released by <see cref="Dispose"/>, which detaches them; one view never draws a pack. Main thread only.
/// </summary>
public class RewardView : Behaviour, IZqPoolable, IZqLocalizationContext
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("RewardView");

    public Image? Icon { get; set; }

    public ZqTextComponent? Count { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public bool IsReleased { get; private set; }

    public bool IsRoot => true;

    public string? Key => "RewardView";

    public string? DefaultText => string.Empty;

    /// <summary>Put before the count; empty unless set.</summary>
    public virtual string CountPrefix { get; set; } = string.Empty;

    public virtual void Render(IZqUserReward? reward, bool useDefaultSprite, int count)
    {
        IsReleased = false;
        if (reward is PackUserReward)
        {
            return;
        }

        RenderIcon(reward, useDefaultSprite);
        RenderCount(reward, count);
    }

    /// <summary>Back to the pool: detached from its parent, neither hidden nor destroyed. A destroyed view is left alone.</summary>
    public void Dispose()
    {
        if (ZqSceneObjectExtensions.IsDestroyed(SceneObject))
        {
            return;
        }

        IsReleased = true;
        Transform.SetParent(null, keepWorld: false);
        GC.SuppressFinalize(this);
    }

    public void SetIcon(Sprite? sprite)
    {
        if (Icon != null)
        {
            Icon.Sprite = sprite;
        }
    }

    public void SetCount(string text)
    {
        if (Count != null)
        {
            Count.Text = string.IsNullOrEmpty(CountPrefix) ? text : CountPrefix + text;
        }
    }

    protected virtual void RenderIcon(IZqUserReward? reward, bool useDefaultSprite)
    {
        Sprite? sprite = useDefaultSprite ? DefaultSprite(reward) : ResourceLoader.LoadRewardSprite(reward);
        if (sprite == null)
        {
            _logger.LogError("Can't find reward icon");
            return;
        }

        SetIcon(sprite);
    }

    protected virtual void RenderCount(IZqUserReward? reward, int count)
    {
        Count?.SceneObject.SetActive(reward is not EntityUserReward);
        string? text = reward switch
        {
            SeasonPassXpUserReward xp => Number(xp.Value),
            IResourceReward resource => Number(resource.Value),
            ChestUserReward => Number(count < 1 ? 1 : count),
            _ => null,
        };

        // The "defaultreward" template serves every kind, so a reused view must not keep the last reward's number.
        if (text != null)
        {
            SetCount(text);
        }
        else if (Count != null)
        {
            Count.Text = string.Empty;
        }
    }

    /// <summary>
    /// The default picture of the reward's kind; a kind the build has no default picture of (a chest, a character)
    /// shows the reward's own picture rather than the loader's "unknown" mark.
    /// </summary>
    private Sprite? DefaultSprite(IZqUserReward? reward) =>
        reward == null
            ? ResourceLoader.LoadRewardDefaultSprite(reward)
            : ResourceLoader.LoadSpriteOrNull("rewards", reward.Kind.ToString().ToLowerInvariant() + "-default") ?? ResourceLoader.LoadRewardSprite(reward);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using System;
using System.Globalization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// Three level badges of which one shows at a time: in progress, upgrade available or max, with the current level
/// number; follows a changeable leveling until disabled. Main thread only.
/// </summary>
public sealed class LevelViewsContainer : Behaviour
{
    private IDisposable? _levelingInfoSubscription;

    public LevelView? InProgressLevelView { get; set; }

    public LevelView? UpgradeAvailableLevelView { get; set; }

    public LevelView? MaxLevelView { get; set; }

    /// <summary>Drops an earlier subscription, then renders now and on every change.</summary>
    public void Setup(IZqChangeableObject<LevelingInfo> leveling)
    {
        ArgumentNullException.ThrowIfNull(leveling);
        _levelingInfoSubscription?.Dispose();
        _levelingInfoSubscription = leveling.SubscribeAndFire(Render);
    }

    public void Render(LevelingInfo info)
    {
        SetShown(InProgressLevelView, false);
        SetShown(UpgradeAvailableLevelView, false);
        SetShown(MaxLevelView, false);
        LevelView? view = info.Status switch
        {
            LevelingInfoStatus.ReadyToUpgrade => UpgradeAvailableLevelView,
            LevelingInfoStatus.Max => MaxLevelView,
            _ => InProgressLevelView,
        };
        if (view is { IsDestroyed: false })
        {
            view.SceneObject.SetActive(true);
            view.SetText(info.CurrentLevel.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnDisable()
    {
        _levelingInfoSubscription?.Dispose();
        _levelingInfoSubscription = null;
    }

    private static void SetShown(LevelView? view, bool shown)
    {
        if (view is { IsDestroyed: false })
        {
            view.SceneObject.SetActive(shown);
        }
    }
}

/*
 * Shows one leaderboard player in a pooled list row and turns a tap into the row's action. SetData
 * draws the row at once, so IsLocalPlayer has to be set before it; the button subscription lasts
 * only while the row is enabled.
 */
using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>One pooled leaderboard row: a player at placement index + 1; a tap runs the row's action.</summary>
public sealed class LeaderboardUserView : PoolingScrollItem
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LeaderboardUserView");
    private IDisposable? _onClickSubscription;

    public LeaderboardUserRendererComponent? LeaderboardItemView { get; set; }

    public Func<int, bool>? IsLocalPlayer { get; set; }

    public Action? OnClick { get; set; }

    public IZqLeaderboardPlayer? Player { get; private set; }

    public override void SetData(int index, object? data)
    {
        base.SetData(index, data);
        if (data is IZqLeaderboardPlayer player)
        {
            Player = player;
            // Index 0 becomes placement 1 and so the gold look. Without an IsLocalPlayer test the
            // row counts as another player's.
            LeaderboardItemView?.Render(index + 1, player.Info, IsLocalPlayer?.Invoke(index) ?? false);
            return;
        }

        _logger.LogError("Data type is invalid: '" + (data?.GetType().Name ?? string.Empty) + "'. Expected: 'IZqLeaderboardPlayer'");
    }

    protected override void OnEnable()
    {
        _onClickSubscription?.Dispose();
        // OnClick is read at the tap, not here, so it may be set or replaced after the row is
        // enabled.
        _onClickSubscription = LeaderboardItemView?.Button?.OnClick(() => OnClick?.Invoke());
    }

    protected override void OnDisable()
    {
        _onClickSubscription?.Dispose();
        _onClickSubscription = null;
    }
}

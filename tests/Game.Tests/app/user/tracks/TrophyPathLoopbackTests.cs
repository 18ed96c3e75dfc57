/*
 * Follows the first trophy reward from locked to ready to claimed, checking each step in the
 * client and the final claim in the service's stored user.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User.Tracks;

/// <summary>The trophy section over the real meta client, the gateway client and the loopback meta service.</summary>
public sealed class TrophyPathLoopbackTests
{
    /// <summary>
    /// Unique for each test instance, so the user starts with no trophies from elsewhere.
    /// </summary>
    private readonly string _token = "trophies-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void A_won_match_readies_the_first_reward_and_its_claim_lands_on_the_main_thread_before_the_call_returns()
    {
        using var loop = new MetaLoopback(new[] { _token });
        using MetaLoopback.MetaClient client = loop.Connect(_token);
        ZqThornhollowMetaApi meta = client.Meta;
        using UserContext context = UserContexts.Over(meta);
        // The interaction read below exists only once start-up has run.
        loop.Run(UserContexts.RunStartUpAsync(context));

        ITrophyPathInteraction path = context.TrophyPath.Interaction!;
        Assert.Equal(new[] { 10, 25, 50, 100, 150, 200, 300 }, System.Linq.Enumerable.Select(path.Items, i => i.Threshold));
        Assert.Equal(3, path.MaxLevelCanBeReached);
        Assert.All(path.Items, i => Assert.Equal(TrophyPathItemStatus.Locked, i.Status.Value));

        // Subscribed before the match, so the list catches both changes: ready after the win and
        // claimed after the claim.
        var seen = new List<(TrophyPathItemStatus Status, bool OnMain)>();
        using IDisposable watch = path.Items[0].Status.Subscribe(s => seen.Add((s, ZqMainThread.IsCurrent())));
        var match = new GiveMatchDebugRequest { Team = TeamKind.Catcher, IsWinner = true, IsMvp = true, CharacterIndex = LocalMetaSeed.StartCatcher };
        Assert.Equal(ZqThornhollowResponseStatus.Success, loop.Run(meta.SendRequestAsync<GiveMatchDebugResponse>(match, ZqApiGatewayCommandPriority.Immediate)).Status);
        // One win takes the user past 10 trophies but not to 25, as the second item is still
        // locked at the end.
        Assert.Equal(TrophyPathItemStatus.RewardReady, path.Items[0].Status.Value);
        // A locked item answers false, and the claim of the first item below still works
        // afterwards.
        Assert.False(loop.Run(path.Items[1].ClaimAsync()));

        Assert.True(loop.Run(path.Items[0].ClaimAsync()));

        Assert.Equal(new[] { (TrophyPathItemStatus.RewardReady, true), (TrophyPathItemStatus.RewardClaimed, true) }, seen);
        // The service remembers the threshold of the last reward, 10, and not the item's index.
        Assert.Equal(10, loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.TrophyState!.LastRewardedThreshold);
        Assert.Equal(TrophyPathItemStatus.Locked, path.Items[1].Status.Value);
    }
}

/*
 * Checks the process-wide analytics store, the rows that display its values, and the text of a
 * buff's countdown. Stats are registered as a name with a getter, and subscribers are called back
 * when a list has to be rebuilt. A row is then stepped through frames on a headless host to see it
 * poll its getter. Because the store outlives a test, it is emptied both before and after each
 * one, and the counters and ids used here rely on that clean start.
 */
using HollowOfThorns.Debug;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Debug;

/// <summary>The analytics tab's store of live values and its rows (the store is process-wide: one collection, unique ids).</summary>
[Collection(DebugCollection.Name)]
public sealed class DebugGameplayAnalyticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DebugGameplayAnalyticsRepository _store = DebugGameplayAnalyticsRepository.Instance;

    public DebugGameplayAnalyticsTests()
    {
        ZqMainThread.Initialize();
        DebugScreenTemplates.Register(_host.Host.Templates);
        _store.Cleanup();
    }

    public void Dispose()
    {
        _store.Cleanup();
        _host.Dispose();
    }

    [Fact]
    public void A_name_differing_only_in_case_keeps_one_value_the_player_list_still_rebuilds_and_the_match_list_does_not()
    {
        int playerRebuilds = 0;
        int matchRebuilds = 0;
        using IDisposable players = _store.SubscribeOnPlayerStatRegister(() => playerRebuilds++);
        using IDisposable match = _store.SubscribeOnInteractionStatRegister(() => matchRebuilds++);

        _store.RegisterPlayerStat(7001, "Speed", () => "1");
        _store.RegisterPlayerStat(7001, "SPEED", () => "2");
        _store.RegisterInteractionStat("Campfires", () => "3");
        _store.RegisterInteractionStat("campfires", () => "4");

        Assert.Single(_store.GetPlayerStatsOrEmpty(7001));
        Assert.Equal("1", _store.GetPlayerStatsOrEmpty(7001)[0].Getter());
        // Both registrations notify, although the second adds nothing: the first getter stays and
        // still returns "1".
        Assert.Equal(2, playerRebuilds);
        Assert.Single(_store.InteractionStats);
        Assert.Equal(1, matchRebuilds);
        Assert.True(_store.ContainsPlayer(7001));
        Assert.Empty(_store.GetPlayerStatsOrEmpty(7002));

        _store.Cleanup();
        Assert.False(_store.ContainsPlayer(7001));
        Assert.Empty(_store.InteractionStats);
        // Cleanup empties the lists without notifying, so the count stays at 2.
        Assert.Equal(2, playerRebuilds);
    }

    [Fact]
    public void A_row_shows_null_for_an_empty_value_follows_its_getter_and_freezes_when_the_getter_fails()
    {
        var manager = new DebugGameplayAnalyticsItemViewManager();
        RectTransform container = RectTransform.Create("Rows", null);
        // The getter captures this variable, so each later assignment changes what the row reads
        // on its next step; null makes the getter throw.
        string? value = string.Empty;
        DebugGameplayAnalyticsItemView row = manager.Get(container, new DebugGameplayAnalyticsItem("Rage", () => value ?? throw new InvalidOperationException("gone")));
        Assert.Equal("Rage: null", row.RowText!.Value);

        value = "42";
        _host.Step();
        Assert.Equal("Rage: 42", row.RowText.Value);

        value = null;
        _host.Step();
        // A failing getter detaches the item but leaves the last good text in place.
        Assert.Null(row.Item);
        Assert.Equal("Rage: 42", row.RowText.Value);

        manager.Release(row);
        Assert.True(row.SceneObject.IsDestroyed);
        // Releasing an already destroyed row must not throw.
        manager.Release(row);
    }

    [Theory]
    [InlineData(12.5, "2.50s/5.00s")]
    [InlineData(10, "5.00s/5.00s")]
    [InlineData(16, "0.00s/5.00s")]
    public void A_buff_counts_down_its_remaining_time_against_its_total(double now, string expected)
    {
        // The buff runs from 10 to 15, a total of 5. At 12.5 there is 2.5 left, and at 16 the
        // remainder of -1 is shown as 0.
        var buff = new NetAppliedBuffDto(1, default, 10, 15, 1);

        Assert.Equal(expected, DebugBuffsGameplayAnalyticsContainer.Remaining(buff, now));
    }
}

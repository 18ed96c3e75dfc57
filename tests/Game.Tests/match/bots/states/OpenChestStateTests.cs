/*
 * Checks when the catcher bot's chest-opening state declares itself suited, which chest it targets
 * and how often it may open one. Probe puts a catcher on the navigation mesh with known limits,
 * the tests add chests or an escapee around him, and Refresh lets his vision take them in before
 * IsSuited is asked. Time is the harness's NetworkTime, which the tests push forward by hand to
 * cross the start delay and the reload.
 */
using System.Numerics;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.App.Services;

namespace HollowOfThorns.Game.Tests.Match.Bots.States;

public sealed class OpenChestStateTests
{
    private static readonly Vector3 _at = new(-10, 0, 0);

    [Fact]
    public void The_catcher_walks_to_the_nearest_chest_once_the_start_delay_is_over()
    {
        using var harness = new BotStateHarness();
        (OpenChestCatcherBotState state, _, CatcherBotVision vision) = Probe(harness);
        harness.AddChest(_at + new Vector3(6, 0, 0), "far");
        NetInventoryChest near = harness.AddChest(_at + new Vector3(0, 0, 3), "near");
        Refresh(harness, vision);

        Assert.False(state.IsSuited());
        harness.NetworkTime += 5.01;
        Assert.True(state.IsSuited());
        // Both chests are in the vision, at 6 and 3 units; the farther one was added first, so
        // taking the first in the list would fail here.
        Assert.Same(near, state.TargetChest);

        state.Disable();
        Assert.Null(state.TargetChest);
    }

    [Theory]
    [InlineData(true, false)] // an escapee in sight: the catcher chases instead
    [InlineData(false, true)] // an item in the slot already
    public void A_catcher_with_someone_to_chase_or_a_full_item_slot_never_opens_a_chest(bool escapeeInSight, bool fullSlot)
    {
        using var harness = new BotStateHarness();
        (OpenChestCatcherBotState state, NetCatcherPlayer catcher, CatcherBotVision vision) = Probe(harness);
        harness.AddChest(_at + new Vector3(0, 0, 3));
        if (escapeeInSight)
        {
            harness.SpawnEscapee(_at + new Vector3(4, 0, -4), "seen");
        }

        if (fullSlot)
        {
            catcher.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.TrapCatch));
        }

        // Ten seconds is well past the 5 s start delay, so a refusal can come only from the
        // escapee or the filled slot.
        harness.NetworkTime += 10;
        Refresh(harness, vision);

        Assert.False(state.IsSuited());
    }

    [Fact]
    public void Openings_are_capped_and_never_two_within_the_reload()
    {
        using var harness = new BotStateHarness();
        (OpenChestCatcherBotState state, NetCatcherPlayer catcher, CatcherBotVision vision) = Probe(harness);
        NetInventoryChest chest = harness.AddChest(_at + new Vector3(0, 0, 3));
        // Writes the open-chest offer straight into the synced data, so one Update can count an
        // opening without the catcher walking there. An id of 0 is replaced by 1.
        catcher.BaseSyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(chest.NetId == 0 ? 1u : chest.NetId, InteractionType.OpenChest));
        harness.NetworkTime += 5.01;
        Refresh(harness, vision);

        Assert.True(state.IsSuited());
        state.Update();
        Assert.Equal(1, state.OpenedChestCount);
        Assert.False(state.IsSuited());

        // The full 20 s reload is still a refusal; only the extra 0.01 s below makes the state
        // suited again.
        harness.NetworkTime += 20;
        Assert.False(state.IsSuited());
        harness.NetworkTime += 0.01;
        Assert.True(state.IsSuited());
        state.Update();
        Assert.Equal(2, state.OpenedChestCount);

        // The reload is long over by now, so the cap of two openings is what refuses.
        harness.NetworkTime += 1000;
        Assert.False(state.IsSuited());
    }

    private static void Refresh(BotStateHarness harness, CatcherBotVision vision)
    {
        harness.Settle();
        vision.Refresh();
    }

    /// <summary>
    /// Builds the state on a profile of 5 s start delay, 20 s reload and two openings; the times
    /// and counts in the tests rest on these numbers.
    /// </summary>
    private static (OpenChestCatcherBotState State, NetCatcherPlayer Catcher, CatcherBotVision Vision) Probe(BotStateHarness harness)
    {
        NetCatcherPlayer catcher = harness.SpawnCatcher(_at, "chest-catcher");
        harness.Settle();
        CatcherBotDifficultyProfileDto profile = BotStateHarness.CatcherProfile();
        profile.OpenChestStartDelayInSeconds = 5;
        profile.OpenChestReloadInSeconds = 20;
        profile.MaxOpenChestCount = 2;
        var context = harness.Catcher(catcher, profile);
        var state = new OpenChestCatcherBotState();
        state.Initialize(context);
        harness.World.Players.Host.StepUntil(() => context.Agent.IsOnNavMesh, "the catcher stands on the mesh", deltaSeconds: 0.05f);
        return (state, catcher, context.Vision);
    }
}

/*
 * Checks how a match reward reaches code that waits or listens for it, and what the character view
 * answers on a server-side bot. The reward tests write the synced reward by hand and move game
 * time forward with Play, because the wait polls and gives up by game time. A wait and a listening
 * are separate: the wait ends once with a reward or the empty value, while a listening can begin
 * later and still hear the reward.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Presentation;

public sealed class RewardAndViewTests : IDisposable
{
    private readonly PlayerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_reward_wait_gives_a_written_reward_at_the_next_poll_and_empty_when_none_comes_in_eight_seconds()
    {
        NetEscapeePlayer late = _fixture.SpawnEscapeeBot("late");
        NetEscapeePlayer never = _fixture.SpawnEscapeeBot("never");
        Assert.Equal(GameplayMatchRewardStatus.None, late.SyncData.Reward.Value.Status);
        Task<NetGameplayMatchRewardDto> lateWait = late.Reward.WaitRewardAsync();
        Task<NetGameplayMatchRewardDto> neverWait = never.Reward.WaitRewardAsync();
        var reward = new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 10, 0, 0, 0, null, 0, 0);

        Play(2.1);
        // No reward is written yet after 2.1 seconds, so the wait must still be open; this rules
        // out a wait that ends early with the empty value.
        Assert.False(lateWait.IsCompleted);
        late.SyncData.Reward.SetFromServer(reward);
        Play(0.35);
        Assert.True(lateWait.IsCompletedSuccessfully, "the wait ends at the first poll after the reward");
        Assert.Equal(reward, lateWait.Result);

        // The frames so far add up to 2.1 + 0.35 + 6 = 8.45 seconds, just past the limit of eight.
        Play(6);
        Assert.True(neverWait.IsCompletedSuccessfully, "the wait gives up after eight seconds");
        Assert.Equal(NetGameplayMatchRewardDto.Empty, neverWait.Result);
    }

    [Fact]
    public void After_the_wait_gave_up_the_listening_still_hears_a_late_reward_once_and_a_disposed_one_hears_none()
    {
        NetEscapeePlayer late = _fixture.SpawnEscapeeBot("late");
        NetEscapeePlayer dropped = _fixture.SpawnEscapeeBot("dropped");
        Task<NetGameplayMatchRewardDto> wait = late.Reward.WaitRewardAsync();
        var heard = new List<NetGameplayMatchRewardDto>();
        var droppedHeard = new List<NetGameplayMatchRewardDto>();

        Play(8.5);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(NetGameplayMatchRewardDto.Empty, wait.Result);
        using IDisposable listening = late.Reward.ListenReward(heard.Add);
        // Disposing this listening at once must not disturb the other one on the same player.
        late.Reward.ListenReward(droppedHeard.Add).Dispose();
        IDisposable droppedListening = dropped.Reward.ListenReward(droppedHeard.Add);
        droppedListening.Dispose();

        Play(30);
        Assert.Empty(heard);
        var reward = new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 10, 0, 0, 4, null, 0, 0);
        late.SyncData.Reward.SetFromServer(reward);
        dropped.SyncData.Reward.SetFromServer(reward);
        // Resetting the reward must not be reported, so the listener is expected to hold one entry
        // and not two.
        late.SyncData.Reward.SetFromServer(NetGameplayMatchRewardDto.Empty);

        Assert.Equal([reward], heard);
        Assert.Empty(droppedHeard);

        // A listening that starts once the reward is there hears it at once.
        var afterwards = new List<NetGameplayMatchRewardDto>();
        // The dropped player still holds the reward written above, so the callback runs inside
        // ListenReward, before the handle is disposed.
        dropped.Reward.ListenReward(afterwards.Add).Dispose();
        Assert.Equal([reward], afterwards);
    }

    // Game time moves with the frames, 60 a second, however fast the machine runs them.
    private void Play(double seconds)
    {
        // Rounding before the cast keeps a product that lands just under a whole number from
        // losing a frame; 0.35 seconds must give 21 steps.
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            _fixture.Host.Host.Step(1f / 60f);
        }
    }

    [Fact]
    public void The_character_view_and_head_point_are_client_only()
    {
        NetEscapeePlayer bot = _fixture.SpawnEscapeeBot();

        // The bot lives on the server, so the view answers with a zero point and false instead of
        // throwing.
        Assert.Equal(Vector3.Zero, bot.CharacterView.Client_GetHeadPoint());
        Assert.False(bot.CharacterView.Client_TryGetAnimationEventListener(out _));
        Assert.Equal(bot.SyncData.PublicInfo.Value.CharacterIdentifier, bot.SyncData.CharacterView.Value);
    }
}

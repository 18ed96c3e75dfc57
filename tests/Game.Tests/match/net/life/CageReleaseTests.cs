/*
 * Checks the ways an escapee leaves a cage: freed by a teammate, or by spending a key on a
 * mini-game, including attempts that are refused, repeated, overtaken or cut short. Every test
 * first calls Start to build the fixture, and most then cage the escapee and call Release. A
 * release runs on over later frames, so tests step the fixture until the release reasons are gone
 * before they read the outcome. That outcome is the key count, the escapee's action, the number of
 * releases the cage counted and the errors logged.
 */
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Life;

public sealed class CageReleaseTests : IDisposable
{
    /// <summary>
    /// Null until Start has run. Release, StartKeys and Dispose all read it, so a new test must
    /// call Start before anything else.
    /// </summary>
    private LifeFixture _life = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _life = new LifeFixture();
    }

    public void Dispose() => _life.Dispose();

    private CageReleaseNetEscapeeSystem Release => _life.Escapee.CageRelease;

    /// <summary>
    /// Read from the config, so the tests state key counts relative to it and hold for other
    /// settings with at least one key.
    /// </summary>
    private sbyte StartKeys => _life.Config.GetCageSelfReleaseConfig().KeyCount;

    [Fact]
    public void A_teammate_frees_the_escapee_at_once_heals_it_and_sets_idle()
    {
        Start();
        // Damage is dealt first so that the release has something to heal.
        _life.Escapee.Health.ModifyHealthOn(-2);
        TestCage cage = _life.PutInCage();

        Release.Release(CageReleaseReason.Teammate);
        // The reason and the pause of the elimination are set within the call itself; both must be
        // gone once the release ends.
        Assert.True(_life.SelfRelease.HasReason(CageReleaseReason.Teammate));
        Assert.True(_life.Escapee.Elimination.IsPaused);

        _life.StepUntil(() => !_life.SelfRelease.HasAnyReason, "the release ends");
        Assert.Equal(1, cage.Releases);
        Assert.Equal(2, _life.Health.Current);
        Assert.Equal(ActionType.Idle, _life.Action);
        Assert.Equal(StartKeys, _life.SelfRelease.KeyCount);
        Assert.False(_life.Escapee.Elimination.IsPaused);
    }

    [Fact]
    public void A_release_when_not_caged_or_almost_eliminated_is_refused_and_none_is_nothing()
    {
        Start();
        // Not caged yet, so this is the first refusal logged.
        Release.Release(CageReleaseReason.Teammate);
        Assert.Equal(1, _life.ErrorsSaying(CageReleaseNetEscapeeSystem.NotAllowed));

        TestCage cage = _life.PutInCage();
        _life.Escapee.Elimination.Increase(0.65f);
        Assert.True(_life.Elimination.IsAlmostDead);
        Release.Release(CageReleaseReason.Teammate);
        // None is no request and logs nothing: the total below is 2, from the uncaged call and the
        // almost eliminated one.
        Release.Release(CageReleaseReason.None);

        _life.StepFor(0.5);
        Assert.Equal(2, _life.ErrorsSaying(CageReleaseNetEscapeeSystem.NotAllowed));
        Assert.Equal(0, cage.Releases);
        Assert.Equal(ActionType.InCage, _life.Action);
    }

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, 0f, false)]
    public void A_key_attempt_spends_one_key_and_frees_only_on_success(float perfect, float success, bool freed)
    {
        Start();
        _life.Escapee.PopulateBotBehaviour(new FixedBot { ChunkPerfectSuccessProbability = perfect, ChunkSuccessProbability = success });
        TestCage cage = _life.PutInCage();
        // Taken before the attempt, as the baseline for what the misses add to the elimination.
        int progress = _life.Elimination.Progress;

        Release.Release(CageReleaseReason.Key);
        Assert.True(_life.SelfRelease.HasReason(CageReleaseReason.Key));
        Assert.True(cage.IsSwinging);
        Assert.True(_life.Escapee.SyncData.IsPlayingMiniGameNow(MiniGameType.Cage));

        // Waits for both signs of the end, the spent key and the cleared reason, so that the
        // checks do not run between them.
        _life.StepUntil(() => _life.SelfRelease.KeyCount < StartKeys && !_life.SelfRelease.HasAnyReason, "the attempt ends");
        Assert.Equal(StartKeys - 1, _life.SelfRelease.KeyCount);
        Assert.False(cage.IsSwinging);
        Assert.Equal(freed, cage.Releases == 1);
        Assert.Equal(freed ? ActionType.Idle : ActionType.InCage, _life.Action);
        if (!freed)
        {
            // Two misses, each the cage's miss increase; the ticks were paused meanwhile. A tick due in the frame the
            // attempt ends counts once the pause is released.
            Assert.InRange(_life.Elimination.Progress, progress + 20, progress + 20 + _life.Elimination.Delta);
        }
    }

    [Fact]
    public void A_second_key_use_during_an_attempt_is_ignored()
    {
        Start();
        // With both probabilities at zero the attempt cannot free the escapee, so it is still
        // caged when the repeated uses are judged.
        _life.Escapee.PopulateBotBehaviour(new FixedBot { ChunkPerfectSuccessProbability = 0f, ChunkSuccessProbability = 0f });
        _life.PutInCage();

        Release.Release(CageReleaseReason.Key);
        _life.Step();
        Release.Release(CageReleaseReason.Key);
        Release.Release(CageReleaseReason.Key);

        _life.StepUntil(() => !_life.SelfRelease.HasAnyReason && !_life.Escapee.MiniGame.IsRunning, "the attempt ends");
        // Allows time for a wrongly queued second attempt to show itself in the key count or the
        // launch index.
        _life.StepFor(0.5);
        Assert.Equal(StartKeys - 1, _life.SelfRelease.KeyCount);
        Assert.Equal(1, _life.Escapee.MiniGame.LastLaunchIndex);
    }

    [Fact]
    public void Without_keys_a_key_use_logs_and_leaves_the_escapee_caged()
    {
        Start();
        _life.PutInCage();
        // Uses up the keys directly, without playing a game for each.
        for (var i = 0; i < StartKeys; i++)
        {
            Release.DecreaseKey();
        }

        Release.Release(CageReleaseReason.Key);
        // Logs a different error from the key use above, and the count stays at 0 instead of going
        // negative.
        Release.DecreaseKey();

        Assert.Equal(0, _life.SelfRelease.KeyCount);
        Assert.Equal(1, _life.ErrorsSaying(CageReleaseNetEscapeeSystem.NoKeys));
        Assert.Equal(1, _life.ErrorsSaying(CageReleaseNetEscapeeSystem.NoKeysToDecrease));
        Assert.False(_life.Escapee.MiniGame.IsRunning);
        Assert.Equal(ActionType.InCage, _life.Action);
    }

    [Fact]
    public void A_teammate_release_during_a_key_attempt_frees_the_escapee_and_spends_no_key()
    {
        Start();
        _life.Escapee.PopulateBotBehaviour(new FixedBot { ChunkPerfectSuccessProbability = 0f, ChunkSuccessProbability = 0f });
        TestCage cage = _life.PutInCage();
        // Stretches the teammate's release over a second, so it is seen to carry on after the key
        // attempt it interrupts.
        cage.ReleaseSeconds = 1f;

        Release.Release(CageReleaseReason.Key);
        _life.Step();
        Release.Release(CageReleaseReason.Teammate);

        _life.StepUntil(() => _life.Action == ActionType.Idle && !_life.SelfRelease.HasAnyReason, "the teammate's release ends");
        // A key is spent when an attempt ends in success, in failure or by leaving the cage, but
        // not when a teammate takes over.
        Assert.Equal(StartKeys, _life.SelfRelease.KeyCount);
        Assert.False(_life.Escapee.MiniGame.IsRunning);
        Assert.Equal(1, cage.Releases);
    }

    [Fact]
    public void Leaving_the_cage_during_the_game_cancels_it_and_spends_the_key()
    {
        Start();
        // This bot would win if the game ran to its end, so zero releases below shows that the
        // game was cancelled.
        _life.Escapee.PopulateBotBehaviour(new FixedBot { ChunkPerfectSuccessProbability = 1f });
        TestCage cage = _life.PutInCage();

        Release.Release(CageReleaseReason.Key);
        _life.Step();
        // Changes the action from outside the release, which is how the escapee leaves the cage
        // here.
        _ = _life.Escapee.Action.SetNew(ActionType.Idle);

        _life.StepUntil(() => !_life.Escapee.MiniGame.IsRunning, "the game stops");
        // Two more frames let the end of the attempt settle before the reason and the keys are
        // read.
        _life.Step(2);
        Assert.False(_life.SelfRelease.HasAnyReason);
        Assert.Equal(StartKeys - 1, _life.SelfRelease.KeyCount);
        Assert.Equal(0, cage.Releases);
    }

    [Fact]
    public void A_cage_destroyed_during_the_game_spends_no_key()
    {
        Start();
        _life.Escapee.PopulateBotBehaviour(new FixedBot { ChunkPerfectSuccessProbability = 1f });
        TestCage cage = _life.PutInCage();

        Release.Release(CageReleaseReason.Key);
        _life.Step();
        // Unlike leaving the cage, which costs the key, losing the cage itself leaves the count at
        // StartKeys, even though the game was under way.
        cage.SceneObject.Destroy();

        _life.StepUntil(() => !_life.Escapee.MiniGame.IsRunning, "the game ends");
        _life.Step(2);
        Assert.Equal(StartKeys, _life.SelfRelease.KeyCount);
        Assert.False(_life.SelfRelease.HasAnyReason);
        Assert.Equal(0, cage.Releases);
    }
}

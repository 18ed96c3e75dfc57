/*
 * Tests how the bots' shared context hands out reservations and helper suggestions. A test calls
 * Start, builds a context through Create with a fixed seed, and repeats its first try through
 * TakeWithin, because a free target is granted by a random draw and may be refused. Reservations
 * are checked for their holder, their release and the rate of the draws. Suggestions are rebuilt
 * through OnRefresh, once for each value of _frame, which the test raises by hand.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Bots;

public sealed class SharedContextTests : IDisposable
{
    /// <summary>
    /// Null until Start runs, so Dispose uses a null-conditional call.
    /// </summary>
    private PlayerFixture _players = null!;
    /// <summary>
    /// Create hands the context a delegate that reads this field, so raising it moves a context
    /// already made to the next frame.
    /// </summary>
    private int _frame = 1;

    public void Dispose() => _players?.Dispose();

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _players = new PlayerFixture();
    }

    [Fact]
    public void A_held_reservation_answers_only_its_holder_until_released_and_then_another_bot_can_take_it()
    {
        Start();
        BotBehaviourSharedContext context = Create(seed: 1);
        NetEscapeePlayer injured = _players.CreateEscapee("injured");
        NetEscapeePlayer healer = _players.CreateEscapee("healer");
        NetEscapeePlayer other = _players.CreateEscapee("other");

        // A free target is granted on about half of the tries, so twenty refusals in a row have a
        // chance near one in a million.
        Assert.True(TakeWithin(20, () => context.TryMarkAsInjuredHelper(injured, healer)));
        // If the holder had to draw again, fifty grants in a row would be all but impossible, so
        // this shows that a holder is answered without a draw.
        for (var i = 0; i < 50; i++)
        {
            Assert.True(context.TryMarkAsInjuredHelper(injured, healer));
            Assert.False(context.TryMarkAsInjuredHelper(injured, other));
        }

        context.UnMarkAsInjuredHelper(healer);

        Assert.True(TakeWithin(20, () => context.TryMarkAsInjuredHelper(injured, other)));
        Assert.False(context.TryMarkAsInjuredHelper(injured, healer));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_free_target_is_taken_on_about_every_second_draw_and_the_same_seed_replays_the_same_draws(int seed)
    {
        Start();
        var first = new List<bool>();
        var second = new List<bool>();
        foreach (List<bool> draws in new[] { first, second })
        {
            var storage = new Dictionary<int, string>();
            BotBehaviourSharedContext context = Create(seed);
            // Each i is a new key, so no call meets an earlier reservation and all 200 draw; the
            // same bot may hold many entries.
            for (var i = 0; i < 200; i++)
            {
                draws.Add(context.TryMarkAsBusy(storage, i, "bot"));
            }
        }

        Assert.Equal(first, second);
        int taken = first.FindAll(t => t).Count;
        // At a chance of one half the mean is 100 and the standard deviation about 7, so the range
        // leaves more than four deviations on either side.
        Assert.InRange(taken, 70, 130);
    }

    [Fact]
    public void Releasing_a_bot_that_holds_two_entries_removes_only_the_first()
    {
        Start();
        BotBehaviourSharedContext context = Create(seed: 3);
        var storage = new Dictionary<string, string>();
        Assert.True(TakeWithin(20, () => context.TryMarkAsBusy(storage, "t1", "bot")));
        Assert.True(TakeWithin(20, () => context.TryMarkAsBusy(storage, "t2", "bot")));

        BotBehaviourSharedContext.UnMarkAsBusy(storage, "bot");
        BotBehaviourSharedContext.UnMarkAsBusy(storage, "nobody");

        Assert.Equal(new[] { "t2" }, storage.Keys);
    }

    [Fact]
    public void A_marked_suicide_answers_true_at_once_and_draws_again_after_unmarking()
    {
        Start();
        BotBehaviourSharedContext context = Create(seed: 5);
        NetEscapeePlayer escapee = _players.CreateEscapee();
        Assert.True(TakeWithin(20, () => context.TryMarkAsSuicide(escapee)));
        for (var i = 0; i < 20; i++)
        {
            Assert.True(context.TryMarkAsSuicide(escapee));
        }

        context.UnmarkAsSuicide(escapee);
        var refused = false;
        // Each grant is unmarked again, as a mark left in place would answer true without a draw
        // and no refusal could follow.
        for (var i = 0; i < 40 && !refused; i++)
        {
            refused = !context.TryMarkAsSuicide(escapee);
            if (!refused)
            {
                context.UnmarkAsSuicide(escapee);
            }
        }

        Assert.True(refused, "an unmarked escapee draws again");
    }

    [Fact]
    public void Suggestions_are_rebuilt_once_per_frame_and_the_nearest_offer_wins_with_the_later_of_equal_ones()
    {
        Start();
        BotBehaviourSharedContext context = Create(seed: 1);
        NetEscapeePlayer prisoner = At("prisoner", 0);
        NetEscapeePlayer near = At("near", 2);
        NetEscapeePlayer far = At("far", 5);
        NetEscapeePlayer alsoNear = At("also-near", -2);
        var rebuilds = 0;
        context.OnRefresh += () =>
        {
            rebuilds++;
            context.SuggestPrisonerHelper(near, prisoner);
            context.SuggestPrisonerHelper(far, prisoner);
        };

        context.Refresh();
        context.Refresh();
        Assert.Equal(1, rebuilds);
        Assert.True(context.IsPrisonerHelper(near, prisoner));
        Assert.False(context.IsPrisonerHelper(far, prisoner));

        // This one is 2 away like near, at x = -2 against x = 2, and replaces it because it is
        // offered later; far, at 5, was also offered after near and did not.
        context.SuggestPrisonerHelper(alsoNear, prisoner);
        Assert.True(context.IsPrisonerHelper(alsoNear, prisoner));

        _frame++;
        context.Refresh();
        Assert.Equal(2, rebuilds);
        Assert.True(context.IsPrisonerHelper(near, prisoner));
    }

    private BotBehaviourSharedContext Create(int seed) => new(new BotRandom(seed), () => _frame);

    private NetEscapeePlayer At(string name, float x)
    {
        NetEscapeePlayer player = _players.CreateEscapee(name);
        player.Transform.Position = new Vector3(x, 0, 0);
        return player;
    }

    /// <summary>
    /// Stops at the first grant, so the reservation it leaves was made by the last call of attempt.
    /// </summary>
    private static bool TakeWithin(int attempts, Func<bool> attempt)
    {
        for (var i = 0; i < attempts; i++)
        {
            if (attempt())
            {
                return true;
            }
        }

        return false;
    }
}

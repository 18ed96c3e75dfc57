/*
 * Checks when the escapee bot's ability states count as suited, and where the micro dash aims.
 * Most tests build an EscapeeStateFixture around one bot at _at, give it an ability through
 * Charge, place catchers or map objects by offsets from _at, and initialise the state. A Refresh
 * must then run before IsSuited is asked, because the states judge by the context's vision, memory
 * and parameters. None of the states is enabled or updated, so only the decision to use an ability
 * is covered, not its use.
 */
using System.Numerics;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.Bots.Escapee;

public sealed class EscapeeAbilityStateTests
{
    private static readonly Vector3 _at = new(-10, 0, 0);

    /// <summary>
    /// Row by row, the catcher direction (cx, cz) and target direction (tx, tz) give a dot product
    /// whose sign matches the expected result: (1, 0) with (-1, 0.9) gives -1, which is obtuse,
    /// while (1, 0) with (0, 1) gives 0, which is not. A zero-length direction also gives 0, so
    /// standing on the bot must yield false.
    /// </summary>
    [Theory]
    [InlineData(1, 0, -1, 0, true)] // straight behind
    [InlineData(1, 0, -1, 0.9f, true)]
    [InlineData(1, 0, 0, 1, false)] // a right angle is not obtuse
    [InlineData(1, 0, 1, 1, false)] // on the catcher's side
    [InlineData(0, 0, -1, 0, false)] // the catcher stands on the bot
    [InlineData(1, 0, 0, 0, false)] // the target stands on the bot
    public void A_target_lies_away_from_the_catcher_only_at_an_obtuse_angle(float cx, float cz, float tx, float tz, bool obtuse) =>
        Assert.Equal(obtuse, AbstractEscapeeUseAbilityBotState.IsAngleObtuse(Vector3.Zero, new Vector3(cx, 0, cz), new Vector3(tx, 0, tz)));

    [Fact]
    public void The_micro_dash_aims_at_a_teleport_away_from_the_catcher_else_straight_away_from_it()
    {
        using var fixture = new EscapeeStateFixture(_at);
        Charge(fixture.Bot);
        NetCatcherPlayer catcher = fixture.Harness.SpawnCatcher(_at + new Vector3(4, 0, 0));
        // Seen from the bot, the catcher lies at (4, 0) and this teleport at (-3, 1). Their dot
        // product is -12, so the teleport is at an obtuse angle and qualifies as a way out.
        NetTeleport behind = fixture.AddObject<NetTeleport>(_at + new Vector3(-3, 0, 1), "behind");
        var state = fixture.Init(new UseAbilityMicroDashBotState());
        fixture.Refresh();

        Assert.True(state.IsSuited());
        Assert.Same(catcher, state.TargetedCatcher);
        Assert.IsType<UseAbilityMicroDashBotState.TeleportStrategy>(state.ChosenStrategy);
        Assert.Equal(behind.Transform.Position, state.ChosenStrategy!.GetTargetPosition(catcher));

        // The only teleport is on the catcher's side and no obstacle is usable: straight away from the catcher.
        behind.Transform.Position = _at + new Vector3(3, 0, 1);
        // The strategy is chosen anew from what the bot sees now, so the moved teleport counts
        // only after the transforms settle and the context refreshes.
        fixture.Refresh();
        Assert.True(state.IsSuited());
        Assert.IsType<UseAbilityMicroDashBotState.CatcherStrategyFallback>(state.ChosenStrategy);
        Vector3 aim = state.ChosenStrategy!.GetTargetPosition(catcher);
        // The catcher stands at +X, so the fallback aims one unit towards -X, from -10 to -11,
        // with Z unchanged. The rounding to three decimals allows for the normalised direction.
        Assert.Equal(_at.X - 1, aim.X, 3);
        Assert.Equal(_at.Z, aim.Z, 3);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Without_a_catcher_in_view_the_micro_dash_takes_the_nearest_teleport_else_an_obstacle_else_goes_ahead(bool obstacle, bool teleports)
    {
        using var fixture = new EscapeeStateFixture(_at);
        Charge(fixture.Bot);
        // Starts as the last resort, one forward vector ahead of the bot. The branches below
        // overwrite it in rising order of precedence, so the last one that runs holds the expected
        // aim.
        Vector3 expected = fixture.Bot.NetTransform.Position + fixture.Bot.NetTransform.Forward;
        if (obstacle)
        {
            NetObstacle spawned = fixture.AddObject<NetObstacle>(_at + new Vector3(0, 0, 3), "obstacle");
            spawned.SetState(ObstacleState.Spawned);
            expected = spawned.Transform.Position;
        }

        if (teleports)
        {
            // The obstacle at distance 3 is closer than both teleports, so the last row shows that
            // kind goes before distance. Adding the teleport at 6 ahead of the one at 4 also keeps
            // a pick by order of registration from passing as the nearest.
            fixture.AddObject<NetTeleport>(_at + new Vector3(0, 0, 6), "far");
            expected = fixture.AddObject<NetTeleport>(_at + new Vector3(0, 0, -4), "near").Transform.Position;
        }

        var state = fixture.Init(new UseAbilityMicroDashBotState());
        fixture.Refresh();

        Assert.True(state.IsSuited());
        Assert.Null(state.TargetedCatcher);
        Assert.Equal(expected, state.ChosenStrategy!.GetTargetPosition(null));
    }

    [Theory]
    [InlineData(2.4f, true, true, true)]
    [InlineData(2.5f, false, true, true)] // electra field only within about 2.45
    [InlineData(2.7f, false, false, true)] // knocking dash only within about 2.65
    [InlineData(3.1f, false, false, false)] // time laps jump back only within 3
    public void The_near_catcher_abilities_wait_for_their_distance(float distance, bool electra, bool knocking, bool timeLapsBack)
    {
        using var fixture = new EscapeeStateFixture(_at);
        Charge(fixture.Bot);
        // The catcher is offset along X alone, so the distance parameter is the exact planar
        // separation before any settling.
        fixture.Harness.SpawnCatcher(_at + new Vector3(distance, 0, 0));
        var electraState = fixture.Init(new UseAbilityElectraFieldBotState());
        var knockingState = fixture.Init(new UseAbilityKnockingDashBotState());
        fixture.Refresh();

        Assert.Equal(electra, electraState.IsSuited());
        Assert.Equal(knocking, knockingState.IsSuited());
        // Only the constant is checked here, and no time laps state is run. The limit is a squared
        // distance, so the parameter is squared first: 2.7 gives 7.29, which must be below it, and
        // 3.1 gives 9.61, which must not.
        Assert.Equal(timeLapsBack, distance * distance < UseAbilityTimeLapsBotState.MinSqrDistanceToCatcher);
    }

    [Theory]
    [InlineData(100, 2f, true)] // full health with the catcher very near
    [InlineData(100, 0f, false)] // full health, no catcher
    [InlineData(50, 0f, true)] // injured, no catcher in sight
    [InlineData(50, 2f, false)] // injured with a catcher in sight
    public void Lazy_regeneration_is_used_at_full_health_near_the_catcher_or_injured_out_of_its_sight(ushort health, float catcherDistance, bool suited)
    {
        using var fixture = new EscapeeStateFixture(_at);
        Charge(fixture.Bot);
        // Health has to be in place before the refresh. With the default maximum of 100, a value
        // of 100 means unhurt and 50 means half health.
        EscapeeStateFixture.SetHealth(fixture.Bot, health);
        // A distance of 0 stands for no catcher at all, not for one standing on the bot.
        if (catcherDistance > 0)
        {
            fixture.Harness.SpawnCatcher(_at + new Vector3(catcherDistance, 0, 0));
        }

        var state = fixture.Init(new UseAbilityLazyRegenerationBotState());
        fixture.Refresh();

        Assert.Equal(suited, state.IsSuited());
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)] // no catcher in sight
    public void The_smoke_is_cast_only_at_a_catcher_in_sight(bool teammateHidden, bool noCatcher, bool suited)
    {
        using var fixture = new EscapeeStateFixture(_at);
        Charge(fixture.Bot);
        NetEscapeePlayer teammate = fixture.Harness.SpawnEscapee(_at + new Vector3(0, 0, 2), "teammate");
        if (teammateHidden)
        {
            teammate.BaseSyncData.Visibility.SetFromServer(new NetVisibilityStateDto(NetInvisibilityReason.Bush));
        }

        if (!noCatcher)
        {
            // Six units is beyond the reach asked of the near-catcher abilities, so the smoke
            // depends on sight rather than on closeness.
            fixture.Harness.SpawnCatcher(_at + new Vector3(6, 0, 0));
        }

        var state = fixture.Init(new UseAbilitySmokeCloudBotState());
        fixture.Refresh();

        Assert.Equal(suited, state.IsSuited());
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)] // hidden in a bush
    [InlineData(false, true, true)] // a teleport in view
    public void The_time_laps_mark_is_set_only_out_of_sight_in_a_bush_or_near_a_teleport(bool inBush, bool teleport, bool suited)
    {
        using var fixture = new EscapeeStateFixture(_at);
        Charge(fixture.Bot);
        if (inBush)
        {
            // The bush is only a visibility state set on the bot's sync data. No bush object is
            // placed in the world.
            fixture.Bot.BaseSyncData.Visibility.SetFromServer(new NetVisibilityStateDto(NetInvisibilityReason.Bush));
        }

        if (teleport)
        {
            fixture.AddObject<NetTeleport>(_at + new Vector3(0, 0, 3), "teleport");
        }

        var state = fixture.Init(new UseAbilityTimeLapsBotState());
        fixture.Refresh();
        Assert.Equal(suited, state.IsSuited());

        // A catcher in view must overrule both the bush and the teleport, so the rows that were
        // suited a moment ago turn unsuited as well. IsMarkSet stays false because asking IsSuited
        // must not set the mark by itself.
        fixture.Harness.SpawnCatcher(_at + new Vector3(8, 0, 0));
        fixture.Refresh();
        Assert.False(state.IsSuited());
        Assert.False(state.IsMarkSet);
    }

    /// <summary>
    /// Writes the ability straight into the bot's sync data, as if it had come from the server. The
    /// type is ThrowRock for every test, although the states concern other abilities, so a true
    /// IsSuited here does not depend on the bot holding the matching type.
    /// </summary>
    private static void Charge(NetEscapeePlayer bot) =>
        bot.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Direction, AbilityType.ThrowRock, 1, 1, 0f, 0f));
}

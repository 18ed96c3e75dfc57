/*
 * Exercises the catcher's attack system on a match held in memory: who can be hit, how temporary
 * modifiers change damage, reach and swing times, and when attacks start by themselves. Tests
 * place players, step the match so that the new positions take effect, then ask the attack system
 * directly or let a swing run and read health and score. Each modifier returns a handle, and
 * disposing it must bring the former numbers back. The published durations are read from the
 * catcher's shared config, the values sent on to clients.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.Net.Attack;

/// <summary>The catcher's attack on a match server on memory: the obstacle ray, the modifiers and what they publish, the auto-attack.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AttackSystemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no modifier, position or
    /// health carries over between cases.
    /// </summary>
    private readonly AttackFixture _match = new();

    public void Dispose() => _match.Dispose();

    private NetAttackCatcherPlayerSystem Attack => _match.Catcher.Attack;

    [Theory]
    [InlineData(LayerType.StaticObstacle, false)]
    [InlineData(LayerType.CatcherCollider, false)]
    [InlineData(LayerType.CatcherFormCollider, false)]
    [InlineData(LayerType.Default, true)]
    public void A_wall_on_an_obstacle_layer_between_catcher_and_target_shields_the_target(LayerType layer, bool canBeAttacked)
    {
        // At 1.5 the target is within reach, so only the wall's layer can decide the result.
        AttackFixture.Place(_match.Escapee, new Vector3(0f, 0f, 1.5f));
        var wall = new SceneObject("wall") { Layer = (int)layer };
        wall.Transform.Position = new Vector3(0f, 0.5f, 0.75f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.1f);
        _match.Step();
        // The wall was positioned by hand; this brings the physics world up to date with its
        // transform before the ray is cast.
        PhysicsWorld.For(wall.Host).SyncTransforms();

        Assert.Equal(canBeAttacked, Attack.CanBeAttacked(_match.Escapee));
    }

    [Fact]
    public void Damage_cut_to_zero_forbids_attacking_until_the_cut_ends()
    {
        Assert.True(Attack.AttackAllowed());
        IDisposable cut = Attack.ModifyAttackDamage(-1)!;
        Assert.Equal(0, Attack.GetDamage());
        Assert.False(Attack.AttackAllowed());

        cut.Dispose();
        // Disposing again must do nothing: undoing the cut of 1 twice would leave the damage at 2.
        cut.Dispose();
        Assert.Equal(1, Attack.GetDamage());
        Assert.True(Attack.AttackAllowed());
    }

    [Fact]
    public void The_attack_durations_follow_the_speed_modifications_and_return_when_they_end()
    {
        NetSharedConfigDto Shared() => _match.Catcher.SyncData.SharedConfig.Value;
        Assert.Equal((500, 300), (Shared().AttackDurationInMills, Shared().SuccessfulAttackDurationInMills));

        IDisposable slower = Attack.ModifySuccessfulAttackDuration(1f)!;
        Assert.Equal((1000, 600), (Shared().AttackDurationInMills, Shared().SuccessfulAttackDurationInMills));
        // The full duration is wind-up plus success time, both doubled by the speed sum 1 + 1: 1.0
        // s + 0.6 s.
        Assert.Equal(TimeSpan.FromSeconds(1.6), Attack.GetAttackFullDuration(true));

        slower.Dispose();
        Assert.Equal((500, 300), (Shared().AttackDurationInMills, Shared().SuccessfulAttackDurationInMills));
        // A miss has its own closing time: 0.5 s of wind-up and 0.2 s make 0.7 s.
        Assert.Equal(TimeSpan.FromSeconds(0.7), Attack.GetAttackFullDuration(false));
    }

    [Fact]
    public void A_speed_sum_at_or_below_zero_keeps_the_swing_short_but_positive()
    {
        using IDisposable faster = Attack.ModifySuccessfulAttackDuration(-1.5f)!;

        // The sum 1 - 1.5 is -0.5, so the lower bound takes over; 500 ms becoming 25 and 300
        // becoming 15 show a bound of 0.05.
        Assert.Equal(NetAttackCatcherPlayerSystem.MinAttackSpeedMultiplier, Attack.AttackSpeedMultiplier);
        Assert.True(Attack.GetAttackFullDuration(true) > TimeSpan.Zero);
        NetSharedConfigDto shared = _match.Catcher.SyncData.SharedConfig.Value;
        Assert.Equal((25, 15), (shared.AttackDurationInMills, shared.SuccessfulAttackDurationInMills));
    }

    /// <summary>
    /// Out-of-range values stop at the ends instead of wrapping: 70,000 cast to sixteen bits would
    /// come out as 4,464.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(-3.0, 0)]
    [InlineData(1.9999, 1)]
    [InlineData(65_535.0, 65_535)]
    [InlineData(70_000.0, 65_535)]
    public void Published_milliseconds_are_truncated_into_sixteen_bits(double millis, int expected) =>
        Assert.Equal(expected, NetAttackCatcherPlayerSystem.ToMillis(TimeSpan.FromMilliseconds(millis)));

    [Fact]
    public void The_radius_modification_widens_the_reach()
    {
        AttackFixture.Place(_match.Escapee, new Vector3(0f, 0f, 2.5f));
        _match.Step();
        Assert.False(Attack.CanBeAttacked(_match.Escapee));

        using IDisposable wider = Attack.ModifyAttackRadius(0.5f)!;
        // 9 is the square of a reach of 3, which takes in the target at 2.5.
        Assert.Equal(9f, Attack.GetAttackSqrRadius(), 3);
        Assert.True(Attack.CanBeAttacked(_match.Escapee));
    }

    [Fact]
    public void The_nearest_of_two_targets_is_hit_and_a_second_request_during_the_swing_is_dropped()
    {
        // The farther target (1.8) comes first in the list and the nearer (about 1.04) second, so
        // picking by list order would fail.
        using var match = new AttackFixture(escapees: 2);
        AttackFixture.Place(match.Escapees[0], new Vector3(0f, 0f, 1.8f));
        AttackFixture.Place(match.Escapees[1], new Vector3(0.3f, 0f, 1f));
        match.Step();

        match.Catcher.Attack.Process();
        match.Catcher.Attack.Process();
        match.StepUntil(() => !match.Catcher.Attack.IsAttacking, "the attack ends");

        // The nearer escapee loses one health, not two, which shows that the second request
        // started no further hit.
        Assert.Equal((3, 2), (match.Escapees[0].SyncData.Health.Value.Current, match.Escapees[1].SyncData.Health.Value.Current));
        Assert.Equal(30, match.Catcher.Score.TotalValue);
    }

    [Fact]
    public void A_bot_catcher_gets_no_auto_attack_whatever_its_card_says()
    {
        var actions = new List<ActionType>();
        NetCatcherPlayer bot = _match.Players.SpawnCatcherBot("auto bot");
        bot.SyncData.PublicInfo.SetFromServer(new PublicClientInfo("a", "a", bot.SyncData.PublicInfo.Value.CharacterIdentifier, 1, 0, false, true, 1, 1));
        // The restart comes after the card is changed, so that the attack system starts with the
        // new card in place.
        bot.Attack.ServerStop();
        bot.Attack.ServerStart();
        bot.SyncData.Action.Subscribe(actions.Add);
        AttackFixture.Place(bot, Vector3.Zero);
        AttackFixture.Place(_match.Escapee, new Vector3(0f, 0f, 1f));
        _match.StepFor(AutoAttackBehaviour.PreparationDuration + 1);

        Assert.DoesNotContain(ActionType.Attack, actions);
        Assert.Equal(3, _match.Escapee.SyncData.Health.Value.Current);
    }

    [Fact]
    public void The_auto_attack_waits_its_preparation_then_attacks_whoever_can_be_hit_until_disposed()
    {
        AttackFixture.Place(_match.Escapee, new Vector3(0f, 0f, 1f));
        IDisposable auto = AutoAttackBehaviour.Create(Attack, _match.Catcher, TimeSpan.Zero);
        _match.StepFor(AutoAttackBehaviour.PreparationDuration - 0.5);
        Assert.Equal(3, _match.Escapee.SyncData.Health.Value.Current);

        _match.StepUntil(() => _match.Escapee.SyncData.Health.Value.Current < 3, "the auto-attack hits");
        auto.Dispose();
        _match.StepUntil(() => !Attack.IsAttacking && _match.Catcher.SyncData.Action.Value == ActionType.Idle, "the swing ends");
        // Read only once the running swing is over, since that swing may still land after the
        // disposal; the two seconds that follow leave time for another attack to show.
        int after = _match.Escapee.SyncData.Health.Value.Current;
        _match.StepFor(2);
        Assert.Equal(after, _match.Escapee.SyncData.Health.Value.Current);
    }
}

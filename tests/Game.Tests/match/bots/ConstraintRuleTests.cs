/*
 * Checks the catcher bot's constraint rules directly, without a runner or stepped frames. Start
 * builds a catcher with its vision, mood controller and memory and joins them in one state
 * context, and Setup creates a rule from its parameters and binds it to that context. A test then
 * selects a sequence of moods, refreshes the vision and the rule, and reads the resulting mood.
 * The tests spawn no escapee, so the rules see an empty field.
 */
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.Bots;

public sealed class ConstraintRuleTests : IDisposable
{
    private PlayerFixture _players = null!;
    private NetCatcherPlayer _catcher = default!;
    private CatcherBotVision _vision = default!;
    private CatcherBotMoodController _mood = default!;
    private BotStateContext<NetCatcherPlayer, CatcherBotVision, CatcherBotMemory, CatcherBotParameters, CatcherBotConfiguration, CatcherBotMoodController> _context = default!;
    /// <summary>
    /// Stays at 10 throughout, so a mood changes only through Select or through a rule, not because
    /// time has passed.
    /// </summary>
    private double _now = 10;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _players = new PlayerFixture();
        _catcher = _players.SpawnCatcherBot();
        var profile = new CatcherBotDifficultyProfileDto { HuntingDisabledDuration = 100, HuntingEnabledDuration = 100 };
        // The constant frame number 100 matches the one given to the clocks below, so vision and
        // memory agree on the current frame.
        _vision = new CatcherBotVision(_catcher, _players.Context.Spawned, profile, () => 100);
        var parameters = new CatcherBotParameters(profile);
        _mood = new CatcherBotMoodController(_catcher, _vision, parameters, () => _now, _ => { });
        var clocks = new BotClocks(() => 100, () => (float)_now, () => (float)_now, () => _now);
        var memory = new CatcherBotMemory(_vision, new BotStateContainer(_catcher, () => null), clocks);
        // Uses the agent already on the catcher's object if there is one, and adds one only when
        // the lookup returns null.
        ZqNavMeshAgentComponent agent = _catcher.SceneObject.GetComponent<ZqNavMeshAgentComponent>() ?? _catcher.SceneObject.AddComponent<ZqNavMeshAgentComponent>();
        // The context shares the vision and mood instances held in the fields, so a mood selected
        // by a test is the one the rule reads and changes.
        _context = new(_catcher, agent, _vision, Array.Empty<System.Numerics.Vector3>(), memory, parameters, new CatcherBotConfiguration(), new BotBehaviourSharedContext(), _mood, new RealPlayerChecker(_vision), clocks);
    }

    public void Dispose() => _players?.Dispose();

    [Theory]
    [InlineData(CatcherBotMood.Roaming, CatcherBotMood.Roaming)]
    [InlineData(CatcherBotMood.Escaping, CatcherBotMood.Escaping)]
    [InlineData(CatcherBotMood.ForceAttack, CatcherBotMood.Roaming)]
    public void Hunting_with_at_most_one_active_escapee_left_goes_back_to_the_previous_mood_unless_that_was_a_forced_attack(CatcherBotMood before, CatcherBotMood expected)
    {
        Start();
        CatcherBotConstraint rule = Setup(new StopHuntingOnLastPlayerCatcherConstraintParameters());
        // Roaming is the starting mood and needs no selection. With Escaping the history is
        // Roaming, Escaping, Hunting, and the rule must go back one step. With ForceAttack that
        // step is not allowed and the result is Roaming.
        if (before != CatcherBotMood.Roaming)
        {
            _mood.Select(before);
        }

        _mood.Select(CatcherBotMood.Hunting);
        // The rule judges by what the vision last saw, so the vision is refreshed first. It finds
        // no escapees, which meets the limit of at most one.
        _vision.Refresh();
        rule.Refresh();

        Assert.Equal(expected, _mood.Current);
    }

    [Fact]
    public void The_gate_rule_stays_silent_without_an_active_gate_and_after_it_saw_the_catcher_hunting()
    {
        Start();
        CatcherBotConstraint rule = Setup(new StartHuntingAfterGateReadyCatcherConstraintParameters { NonStop = false });
        _vision.Refresh();
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Roaming, _mood.Current);

        _mood.Select(CatcherBotMood.Hunting);
        // This refresh lets the rule observe the hunting mood. Without it the return to Roaming
        // would go unnoticed and the last assertion would only repeat the first one.
        rule.Refresh();
        _mood.Select(CatcherBotMood.Roaming);
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Roaming, _mood.Current);
    }

    [Fact]
    public void A_force_attack_rule_without_an_escapee_in_reach_restores_a_forced_attack_and_a_zero_radius_is_off()
    {
        Start();
        CatcherBotConstraint rule = Setup(new ForceAttackCatcherConstraintParameters { Radius = 5 });
        CatcherBotConstraint off = Setup(new ForceAttackCatcherConstraintParameters { Radius = 0 });
        // Selected first so that the forced attack has a previous mood other than the default,
        // which makes the restored value recognisable.
        _mood.Select(CatcherBotMood.Hunting);
        _mood.Select(CatcherBotMood.ForceAttack);

        // The disabled rule goes first, while the forced attack is still active. After the other
        // rule has restored Hunting, this check would prove nothing.
        off.Refresh();
        Assert.Equal(CatcherBotMood.ForceAttack, _mood.Current);

        _vision.Refresh();
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Hunting, _mood.Current);
    }

    private CatcherBotConstraint Setup(CatcherBotConstraintParameters parameters)
    {
        // The factory takes a list and must return exactly one rule for the one entry. The rule
        // then receives its context before Initialize, so initialization can already use it.
        CatcherBotConstraint rule = Assert.Single(BotConstraintFactory.Create(new List<CatcherBotConstraintParameters?> { parameters }));
        rule.SetupContext(_context);
        rule.Initialize();
        return rule;
    }
}

/*
 * Tests BushFieldOfViewHandler, which shows, hides and scales an indicator object according to an
 * observable configuration. The constructor puts the handler on a player and the indicator beneath
 * it, but leaves Initialize to each test, since the handler ignores calls before it. Immediate
 * switches are checked straight after the call, while animated ones and the rotation need host
 * steps. Scale and active state of the indicator are the observed results.
 */
using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.World.Vision;

public sealed class BushFieldOfViewHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The first number is the revealed scale on x and z, the second the scale on y in both states:
    /// hidden is (1, 0.5, 1), revealed (3.2, 0.5, 3.2).
    /// </summary>
    private readonly ZqChangeableObject<BushFieldOfViewConfigurationDto, BushFieldOfViewConfigurationDto> _config = new(new BushFieldOfViewConfigurationDto(3.2f, 0.5f));
    private readonly BushFieldOfViewHandler _handler;
    private readonly SceneObject _indicator;

    public BushFieldOfViewHandlerTests()
    {
        var player = new SceneObject("Player");
        // The indicator is a child of the player, so it would turn along with the player unless
        // the handler corrected its rotation.
        _indicator = new SceneObject("Indicator", player.Transform);
        _handler = player.AddComponent<BushFieldOfViewHandler>();
        _handler.TransformToScale = _indicator;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Before_initialize_nothing_happens_and_initialize_shows_the_hidden_state_at_once()
    {
        // Called too early on purpose: scale and active state must stay as the scene object was
        // created.
        _handler.Reveal(immediately: true);
        Assert.False(_handler.IsReady);
        Assert.Equal(Vector3.One, _indicator.Transform.LocalScale);
        Assert.True(_indicator.ActiveSelf);

        _handler.Initialize(_config);

        Assert.True(_handler.IsReady);
        Assert.False(_indicator.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0.5f, 1f), _indicator.Transform.LocalScale);
    }

    [Fact]
    public void Reveal_shows_the_indicator_at_the_configured_scale_and_hiding_twice_does_nothing_the_second_time()
    {
        _handler.Initialize(_config);

        _handler.Reveal(immediately: true);
        Assert.True(_indicator.ActiveSelf);
        Assert.Equal(new Vector3(3.2f, 0.5f, 3.2f), _indicator.Transform.LocalScale);

        _handler.Hide(immediately: true);
        Assert.False(_indicator.ActiveSelf);
        // Switched on behind the handler's back, so that a second hide that did any work would
        // show by switching it off again.
        _indicator.SetActive(true);
        _handler.Hide(immediately: true);
        Assert.True(_indicator.ActiveSelf, "a second hide leaves the indicator alone");
    }

    [Fact]
    public void Hiding_during_the_reveal_animation_ends_with_the_indicator_switched_off()
    {
        _handler.Initialize(_config);

        _handler.Reveal(immediately: false);
        Assert.True(_indicator.ActiveSelf);
        // The animation slot starts its tween when the slot's wrapper starts, at the first frame.
        _host.Step(0.1f);
        _host.Step(0.1f);
        // Strictly between the hidden 1 and the revealed 3.2, which proves that the hide below
        // interrupts a running animation.
        Assert.InRange(_indicator.Transform.LocalScale.X, 1.01f, 3.19f);
        _handler.Hide(immediately: false);
        // Eight steps of 0.05 s give the hide 0.4 s to finish; the indicator goes off at its end.
        for (int i = 0; i < 8; i++)
        {
            _host.Step(0.05f);
        }

        Assert.False(_indicator.ActiveSelf);
        Assert.Equal(1f, _indicator.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_configuration_change_reaches_the_indicator_at_the_next_switch()
    {
        _handler.Initialize(_config);
        _handler.Reveal(immediately: true);

        // Setting the config does not rescale a revealed indicator; the new 5 is read when Reveal
        // next runs.
        _config.Set(new BushFieldOfViewConfigurationDto(5f, 0.5f));
        Assert.Equal(3.2f, _indicator.Transform.LocalScale.X, 3);

        _handler.Hide(immediately: true);
        _handler.Reveal(immediately: true);
        Assert.Equal(5f, _indicator.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_indicator_keeps_its_world_rotation_when_the_player_turns()
    {
        _handler.Initialize(_config);
        _handler.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        _handler.Reveal(immediately: true);

        _handler.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // The correction happens during a frame, so one step has to pass after the player turns.
        _host.Step(0.02f);

        // A dot product near 1 between unit quaternions means the same orientation.
        Assert.True(Quaternion.Dot(_handler.Rotation, _indicator.Transform.Rotation) > 0.9999f);
    }
}

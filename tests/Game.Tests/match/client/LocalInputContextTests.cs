/*
 * Checks the movement direction LocalInputContext makes from the registered stick, the modifier in
 * force and the suppressions held. Suppressions and modifiers are both given out as disposable
 * handles, so the tests turn mainly on the order in which handles are disposed. The Stick fake
 * holds whatever direction is pushed into it, and Recording counts how often it is asked to modify
 * one.
 */
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Client;

public sealed class LocalInputContextTests
{
    [Fact]
    public void Without_a_live_stick_the_direction_is_zero_and_no_modifier_is_asked()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var input = new LocalInputContext();
        var modifier = new Recording(InputModificatorType.InverseControl);
        using var applied = input.ApplyMovementModifier(modifier);
        Assert.Equal(Vector2.Zero, input.MovementDirection);

        Stick stick = Stick.Create(new Vector2(1, 0));
        input.RegisterJoystick(stick);
        // The modifier was applied before a stick existed and still takes effect: it turns (1, 0)
        // into (-1, 0).
        Assert.Equal(new Vector2(-1, 0), input.MovementDirection);
        stick.SceneObject.Destroy();
        headless.Step();
        // Counted once the stick is gone, so a difference afterwards could come only from the next
        // read of the direction.
        int asked = modifier.Calls;
        Assert.Equal(Vector2.Zero, input.MovementDirection);
        Assert.Equal(asked, modifier.Calls);
    }

    [Fact]
    public void Movement_suppressions_nest_and_a_handle_counts_once()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var input = new LocalInputContext();
        input.RegisterJoystick(Stick.Create(new Vector2(0, 1)));

        var first = input.IgnoreMovement();
        var second = input.IgnoreMovement();
        first.Dispose();
        // The second disposal must not count: if it did, the two suppressions would be down to
        // none and the direction would be (0, 1) instead of zero.
        first.Dispose();
        Assert.Equal(Vector2.Zero, input.MovementDirection);
        second.Dispose();
        Assert.Equal(new Vector2(0, 1), input.MovementDirection);
    }

    [Fact]
    public void Modifiers_do_not_stack_and_disposing_the_one_in_force_restores_the_default()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var input = new LocalInputContext();
        input.RegisterJoystick(Stick.Create(new Vector2(0.3f, 0f)));
        var a = new Recording(InputModificatorType.InverseControl);
        var b = new Recording(InputModificatorType.Stopped);

        var handleA = input.ApplyMovementModifier(a);
        var handleB = input.ApplyMovementModifier(b);
        // By now b has replaced a, so giving up a's handle must leave b in force.
        handleA.Dispose();
        Assert.Same(b, input.InputModifier);
        handleB.Dispose();
        Assert.IsType<DefaultMinMagnitudeInputModifier>(input.InputModifier);
        // The default passes a short direction as it is.
        Assert.Equal(new Vector2(0.3f, 0f), input.MovementDirection);
    }

    [Fact]
    public void A_later_stick_replaces_the_earlier_one()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var input = new LocalInputContext();
        input.RegisterJoystick(Stick.Create(new Vector2(1, 0)));
        input.RegisterJoystick(Stick.Create(new Vector2(0, -1)));
        // The later stick's direction alone, not (1, -1), which the two would add up to.
        Assert.Equal(new Vector2(0, -1), input.MovementDirection);
    }

    /// <summary>
    /// The empty Update keeps the base joystick's per-frame work from running, so a pushed
    /// direction stays until the next push.
    /// </summary>
    private sealed class Stick : HollowOfThorns.Ui.Kit.Joystick
    {
        public static Stick Create(Vector2 direction)
        {
            Stick stick = new SceneObject("stick").AddComponent<Stick>();
            stick.Push(direction);
            return stick;
        }

        public void Push(Vector2 direction) => Input = direction;

        protected override void Update()
        {
        }
    }

    private sealed class Recording(InputModificatorType type) : IInputModifier
    {
        public int Calls { get; private set; }

        public InputModificatorType Type => type;

        public void Initialize(Transform playerTransform)
        {
        }

        public Vector2 Modify(Vector2 input)
        {
            Calls++;
            // Stopped gives zero for whatever comes in; another type flips both axes, so (0.3, 0)
            // becomes (-0.3, 0).
            return type == InputModificatorType.Stopped ? Vector2.Zero : -input;
        }
    }
}

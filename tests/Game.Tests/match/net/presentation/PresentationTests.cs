/*
 * Checks the client-side visuals of a match: the catcher's rage display, the movement indicator
 * and the mapping from actions to animations. The display and indicator tests build a small scene
 * by hand, call the component directly and read back sprites, colours, positions and playing
 * effects. Each of them creates a HeadlessHost before its first scene object and keeps it until
 * the test ends. The mapper tests need no scene and use the shared AnimationMapper instance.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.Net.Presentation;

public sealed class PresentationTests
{
    /// <summary>
    /// The columns are stacks, filled pips and the index of the playing effect, with -1 for none.
    /// Seven stacks fill five pips and play effect 2, because both the bar and the effects stop at
    /// their last entry, yet the stack value itself stays 7.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 2)]
    [InlineData(7, 5, 2)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 0)]
    public void The_rage_display_fills_pips_up_to_the_stage_tints_them_and_plays_the_stages_effect(int stacks, int stage, int playing)
    {
        using var host = new HeadlessHost();
        RageDisplay display = RageDisplay.Build();
        display.Component.Initialize(isActive: true);

        display.Component.Set(stacks);

        Assert.Equal(stacks, display.Component.RageStacks.Value);
        // The sprite name tells which image was loaded for a pip, so stage 3 must read as three
        // times "filled" followed by twice "unfilled".
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stage ? "filled" : "unfilled"), display.Component.ProgressBar!.SpriteRenderers.Select(r => r.Sprite!.Name));
        Assert.All(display.Component.ProgressBar.SpriteRenderers, r => Assert.Equal(RageProgressBarComponent.StageColor(stage), r.Color));
        // Comparing the whole row of effects also proves that the others are not playing; with -1
        // no index matches and all three must be still.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == playing), display.Effects.Select(e => e.IsPlaying));
    }

    [Fact]
    public void The_stage_colours_are_the_fixed_table()
    {
        // Stages 9 and -1 lie outside the five pips and must still give a colour rather than
        // throw.
        Assert.Equal(PresentationColors.FromBytes(254, 36, 36, 255), RageProgressBarComponent.StageColor(3));
        Assert.Equal(PresentationColors.FromBytes(255, 255, 255, 255), RageProgressBarComponent.StageColor(9));
        Assert.Equal(PresentationColors.FromBytes(132, 129, 144, 255), RageProgressBarComponent.StageColor(-1));
    }

    [Fact]
    public void In_a_tutorial_the_rage_display_stays_off_whatever_is_set_or_shown()
    {
        using var host = new HeadlessHost();
        RageDisplay display = RageDisplay.Build();
        display.Component.Initialize(isActive: false);

        // Both calls come after an inactive Initialize and must be ignored: the stacks stay 0, the
        // bar and particles stay switched off, and no sprite is ever loaded into a pip.
        display.Component.Set(3);
        display.Component.SetVisibility(true);

        Assert.Equal(0, display.Component.RageStacks.Value);
        Assert.False(display.Component.ProgressBar!.SceneObject.ActiveSelf);
        Assert.False(display.Component.ParticlesController!.SceneObject.ActiveSelf);
        Assert.All(display.Component.ProgressBar.SpriteRenderers, r => Assert.Null(r.Sprite));
    }

    [Fact]
    public void A_rage_change_while_hidden_shows_its_effect_once_visible_again()
    {
        using var host = new HeadlessHost();
        RageDisplay display = RageDisplay.Build();
        display.Component.Initialize(isActive: true);
        display.Component.SetVisibility(false);

        // The stacks change while the display is hidden, so no effect may start yet. The change
        // has to be remembered, because SetVisibility(true) is then the only call that can start
        // effect 1, the one for two stacks.
        display.Component.Set(2);
        Assert.All(display.Effects, e => Assert.False(e.IsPlaying));
        display.Component.SetVisibility(true);

        Assert.Equal(new[] { false, true, false }, display.Effects.Select(e => e.IsPlaying));
    }

    /// <summary>
    /// The circle sits 0.75 units from the player per unit of joystick push, with joystick y mapped
    /// to world z. A push of (0, -1) from a player at (2, 1, 3) puts it at (2, 1, 2.25), with the
    /// height unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 0f, 0f)]
    [InlineData(1f, 0f, true, 0.75f, 0f)]
    [InlineData(0f, -1f, true, 0f, -0.75f)]
    [InlineData(0.0009765625f, 0f, true, 0.000732421875f, 0f)] // a slight push is not rest: only about zero is
    public void The_movement_indicator_follows_the_joystick_on_the_ground_and_hides_at_rest(float x, float y, bool shown, float dx, float dz)
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("player");
        // A position away from the origin shows that the offset is added to the player's place and
        // not used as a world position.
        player.Transform.Position = new Vector3(2f, 1f, 3f);
        var indicatorObject = new SceneObject("indicator", player.Transform);
        var circle = new SceneObject("circle", indicatorObject.Transform);
        var indicator = indicatorObject.AddComponent<ClientMovementIndicatorPlayerComponent>();
        indicator.CircleTransform = circle.Transform;
        indicator.Initialize(new Joystick(new Vector2(x, y)));

        indicator.Follow();

        Assert.Equal(shown, circle.ActiveSelf);
        // At rest only the hiding is checked; where the hidden circle stands is left open.
        if (shown)
        {
            Assert.Equal(new Vector3(2f + dx, 1f, 3f + dz), circle.Transform.Position);
        }
    }

    /// <summary>
    /// Several actions share an animation, so the mapping cannot be reversed: both kinds of stun
    /// listed here give Stunned, while MicroStunned keeps its own.
    /// </summary>
    public static TheoryData<ActionType, CharacterAnimationType> Animations => new()
    {
        { ActionType.Idle, CharacterAnimationType.Idle },
        { ActionType.Win, CharacterAnimationType.Idle },
        { ActionType.InterationAndAbilityDisabled, CharacterAnimationType.Idle },
        { ActionType.DamageReceiving, CharacterAnimationType.TakeDamage },
        { ActionType.StunnedBeZeroHealth, CharacterAnimationType.Stunned },
        { ActionType.StunnedByTrap, CharacterAnimationType.Stunned },
        { ActionType.InCage, CharacterAnimationType.Caged },
        { ActionType.Lose, CharacterAnimationType.Death },
        { ActionType.MicroStunned, CharacterAnimationType.MicroStunned },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void An_action_maps_to_its_animation(ActionType action, CharacterAnimationType expected) =>
        Assert.Equal(expected, AnimationMapper.Instance.GetAnimationType(action));

    [Fact]
    public void An_action_without_an_animation_is_idle_with_one_error_per_call_and_the_layers_and_hashes_are_named()
    {
        using LogCapture logs = LogCapture.Start();
        AnimationMapper mapper = AnimationMapper.Instance;

        // Neither 12 nor 42 has an animation, so each call falls back to Idle and logs an error.
        // Two different values and two messages show that the first error does not silence the
        // second.
        Assert.Equal(CharacterAnimationType.Idle, mapper.GetAnimationType((ActionType)12));
        Assert.Equal(CharacterAnimationType.Idle, mapper.GetAnimationType((ActionType)42));

        Assert.Equal(2, logs.Messages.Count(m => m.Message.StartsWith("CharacterAnimationType for ActionType not found", System.StringComparison.Ordinal)));
        Assert.Equal("Attack", mapper.GetLayer(CharacterAnimationType.SuccessfulAttack));
        Assert.Equal("Base Layer", mapper.GetLayer(CharacterAnimationType.Interaction));
        Assert.Equal("TakeDamage", mapper.GetStateName(CharacterAnimationType.TakeDamage));
        Assert.Equal(HollowOfThorns.Platform.Animation.Animator.StringToHash("AttackSpeed"), mapper.GetAnimationSpeedHash(CharacterAnimationSpeedType.Attack));
        Assert.Equal(mapper.MovementSpeedHash, mapper.GetAnimationSpeedHash(CharacterAnimationSpeedType.MovementSpeed));
        // An unknown speed type gives hash 0 and one logged message instead of an exception, so
        // callers get a value in either case.
        Assert.Equal(0, mapper.GetAnimationSpeedHash((CharacterAnimationSpeedType)9));
        Assert.Single(logs.Where("Hash not found `9`"));
    }

    /// <summary>
    /// Stands in for player input with a direction fixed at construction, so that one Follow call
    /// has a known result.
    /// </summary>
    private sealed class Joystick(Vector2 direction) : ILocalInputContext
    {
        public Vector2 MovementDirection => direction;
    }

    /// <summary>A catcher's rage display: five pips whose sprites are named by what was loaded, and three effects.</summary>
    private sealed class RageDisplay
    {
        private RageDisplay(CatcherRageClientPlayerComponent component, List<ParticleSystem> effects)
        {
            Component = component;
            Effects = effects;
        }

        public CatcherRageClientPlayerComponent Component { get; }

        public List<ParticleSystem> Effects { get; }

        /// <summary>
        /// Builds the object tree and wires it in the order the tests rely on: pips and effects are
        /// added by index, so their positions in the lists match the expected rows. Initialize is
        /// left to the caller, since the tests differ in whether the display is active.
        /// </summary>
        public static RageDisplay Build()
        {
            var catcher = new SceneObject("catcher");
            var component = catcher.AddComponent<CatcherRageClientPlayerComponent>();
            var bar = new SceneObject("bar", catcher.Transform).AddComponent<RageProgressBarComponent>();
            // The second path part becomes the sprite's name, which lets a test see which image
            // was asked for without loading any asset.
            bar.SpriteLoader = parts => Sprite.CreatePlaceholder(parts[1]);
            for (int i = 0; i < 5; i++)
            {
                bar.AddPip(new SceneObject("pip " + i, bar.Transform).AddComponent<SpriteRenderer>());
            }

            var particles = new SceneObject("particles", catcher.Transform).AddComponent<CatcherRageParticlesController>();
            var effects = new List<ParticleSystem>();
            for (int i = 0; i < 3; i++)
            {
                var effect = new SceneObject("effect " + i, particles.Transform).AddComponent<ParticleSystem>();
                // Without this an effect could start by itself, and IsPlaying would no longer show
                // what the controller did.
                effect.PlayOnAwake = false;
                particles.AddEffect(effect);
                effects.Add(effect);
            }

            component.ProgressBar = bar;
            component.ParticlesController = particles;
            return new RageDisplay(component, effects);
        }
    }
}

/*
 * Pins the rules behind the client's presentation. The rules that are plain functions, such as
 * animation speed, injury, heartbeat pulse, beat progress and badge choice, are called directly
 * with rows of inputs and expected results. The stateful ones, the animation driver, the vignette
 * control and the ping alert, are built on scene objects under a headless host and taken through a
 * sequence of calls whose order matters. Time moves by stepping that host, or, for the ping alert,
 * through a clock the test sets itself.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Match.Client.Presentation;

/// <summary>The presentation's rules as tables: animation speeds and writes, heartbeat, vignette, ping alert, state badges.</summary>
public sealed class PresentationRuleTests
{
    /// <summary>
    /// The speed is clip length over wanted length, held between 0.5 and 2: 1.2 / 1.6 gives 0.75, 1
    /// / 4 is raised to 0.5 and 1 / 0.25 is cut to 2. A wanted length of 0 gives the slow bound
    /// 0.5, not the fast one that a plain division followed by a clamp would reach.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(1f, 4f, 0.5f)]
    [InlineData(1f, 0.25f, 2f)]
    [InlineData(2f, 1f, 2f)]
    [InlineData(1.2f, 1.6f, 0.75f)]
    public void An_animation_speed_makes_the_clip_last_the_action_within_half_and_double(float clip, float wanted, float speed) =>
        Assert.Equal(speed, PlayerAnimatorDriver.Speed(clip, wanted), 4);

    /// <summary>
    /// Exactly half counts as injured (3 of 6), while 3 of 5 is still above it. Shocking wins over
    /// health, so 1 of 5 is not shown injured while it lasts.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, false)]
    [InlineData(3, 5, false, false)]
    [InlineData(2, 5, false, true)]
    [InlineData(3, 6, false, true)]
    [InlineData(1, 5, true, false)]
    [InlineData(0, 4, false, true)]
    public void An_escapee_is_shown_injured_at_half_health_or_less_unless_shocking(ushort current, ushort max, bool shocking, bool injured) =>
        Assert.Equal(injured, EscapeeClientAnimationHandler.IsInjured(new NetEscapeeHealthDto(current, max, current), shocking));

    [Fact]
    public void An_attack_is_written_again_every_time_while_a_repeated_interaction_is_not_and_speeds_need_a_model()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var animator = new SceneObject("model").AddComponent<Animator>();
        var driver = new PlayerAnimatorDriver();
        // No model has been set yet, so the override has no animator to write to and the parameter
        // keeps its 0.
        driver.OverrideDuration(CharacterAnimationType.Attack, CharacterAnimationSpeedType.Attack, 0.5f);
        Assert.Equal(0f, animator.GetFloat("AttackSpeed"));

        // The second argument answers the clip length for a state name: 3 s for the ability
        // preparation, 1 s for the rest.
        driver.SetModel(animator, state => state == "AbilityPreparation_0" ? 3f : 1f);
        int index = AnimationMapper.Instance.AnimationIndexHash;
        driver.SetAnimation(CharacterAnimationType.Interaction);
        Assert.Equal((int)CharacterAnimationType.Interaction, animator.GetInteger(index));
        // Zeroing the parameter behind the driver's back makes a second write visible: it stays 0
        // if the driver skips the repeat and returns to the animation's number if it writes again.
        animator.SetInteger(index, 0);
        driver.SetAnimation(CharacterAnimationType.Interaction);
        Assert.Equal(0, animator.GetInteger(index));

        driver.SetAnimation(CharacterAnimationType.Attack);
        // The same trick with the opposite outcome: a repeated attack has to be written again, or
        // a second blow in a row would not reach the animator.
        animator.SetInteger(index, 0);
        driver.SetAnimation(CharacterAnimationType.Attack);
        Assert.Equal((int)CharacterAnimationType.Attack, animator.GetInteger(index));

        // A 3 s clip asked to last 2 s plays at 3 / 2 = 1.5, inside the speed bounds.
        driver.OverrideDuration(CharacterAnimationType.AbilityPreparation, CharacterAnimationSpeedType.AbilityPreparationSpeed, 2f);
        Assert.Equal(1.5f, animator.GetFloat("AbilityPreparationSpeed"), 4);
        Assert.Equal(3f, driver.GetClipDuration(CharacterAnimationType.AbilityPreparation));
    }

    [Fact]
    public void Play_once_goes_back_after_the_clip_unless_another_animation_was_set_meanwhile()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var animator = new SceneObject("model").AddComponent<Animator>();
        var driver = new PlayerAnimatorDriver();
        driver.SetModel(animator, _ => 0.5f);
        driver.SetAnimation(CharacterAnimationType.Idle);

        driver.PlayOnce(CharacterAnimationType.TakeDamage, animator);
        // The clip lasts 0.5 s, so 0.6 s of frames passes its end and lets the driver return to
        // the animation set before.
        Step(headless, 0.6);
        Assert.Equal(CharacterAnimationType.Idle, driver.LastPlayedAnimation);

        driver.PlayOnce(CharacterAnimationType.TakeDamage, animator);
        // Set while the one-shot is still playing, so its end must not bring Idle back over the
        // newer animation.
        driver.SetAnimation(CharacterAnimationType.Stunned);
        Step(headless, 0.6);
        Assert.Equal(CharacterAnimationType.Stunned, driver.LastPlayedAnimation);
    }

    /// <summary>
    /// The pulse is 235 × (15 − distance) / 15 with the fraction dropped: 7.5 gives 117.5 and so
    /// 117, 9.25 gives 90.08 and so 90, 9.27 gives 89.77 and so 89. Anything beyond 15 units stays
    /// at 0 instead of going negative, even at float.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(15f, 0)]
    [InlineData(15.01f, 0)]
    [InlineData(7.5f, 117)]
    [InlineData(0f, 235)]
    [InlineData(9.25f, 90)]
    [InlineData(9.27f, 89)]
    [InlineData(float.MaxValue, 0)]
    public void The_pulse_grows_from_0_at_15_units_to_235_at_the_catcher(float distance, int pulse) =>
        Assert.Equal(pulse, HeartbeatCatcherRageClientProcessor.DistanceToPulse(distance));

    /// <summary>
    /// A step is pulse × multiplier × dt: 60 / 30 × 0.1 moves 0.5 to 0.7. Passing 1 or 0 stops at
    /// that end and turns the direction. Below the minimum pulse the beat falls at the rate of the
    /// full pulse 235, whatever its direction was: 235 × 0.007 × 0.1 = 0.1645 takes 0.5 to 0.3355.
    /// Once at 0 it stays there, already pointing up for the next beat.
    /// </summary>
    [Theory]
    // progress, increasing, pulse, multiplier, minimum pulse, dt => progress, increasing
    [InlineData(0.5f, true, 0, 1f / 30f, 0f, 0.1f, 0.5f, true)]
    [InlineData(0.5f, true, 60, 1f / 30f, 0f, 0.1f, 0.7f, true)]
    [InlineData(0.95f, true, 60, 1f / 30f, 0f, 0.1f, 1f, false)]
    [InlineData(0.1f, false, 60, 1f / 30f, 0f, 0.1f, 0f, true)]
    [InlineData(0.5f, true, 89, 0.007f, 90f, 0.1f, 0.3355f, false)]
    [InlineData(0.1f, false, 50, 0.007f, 90f, 0.1f, 0f, true)]
    [InlineData(0f, true, 50, 0.007f, 90f, 0.1f, 0f, true)]
    [InlineData(0.2f, true, 100, 0.007f, 90f, 0.5f, 0.55f, true)]
    public void A_beat_advances_with_the_pulse_and_below_the_vignettes_minimum_runs_down_and_rests(
        float progress, bool increasing, int pulse, float multiplier, float minimum, float dt, float expectedProgress, bool expectedIncreasing)
    {
        (float p, bool up) = HeartbeatCatcherRageClientProcessor.Advance(progress, increasing, pulse, multiplier, minimum, dt);
        Assert.Equal(expectedProgress, p, 3);
        Assert.Equal(expectedIncreasing, up);
    }

    [Fact]
    public void The_vignette_handler_taken_last_rules_and_a_disposed_one_gives_control_back_with_the_earlier_values()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var root = new SceneObject("vignette");
        var image = root.AddComponent<Image>();
        var setter = root.AddComponent<VignetteSetterComponent>();
        setter.VignetteContainer = image;
        var controller = root.AddComponent<VignetteController>();
        controller.Vignette = setter;

        // Taking control writes a clear start at once, intensity 0 and a transparent colour,
        // before the handler sets anything.
        IVignetteHandler first = controller.TakeControl();
        Assert.Equal(0f, setter.Material.GetFloat(VignetteSetterComponent.IntensityId));
        Assert.Equal(new Color(0, 0, 0, 0), setter.Material.GetColor(VignetteSetterComponent.ColorId));
        first.SetColor(new Color(0, 0, 0, 1));
        first.SetIntensity(0.4f);
        // The default multiplier is 1.5, so 0.4 reaches the material as 0.6.
        Assert.Equal(0.6f, setter.Material.GetFloat(VignetteSetterComponent.IntensityId), 4);

        IVignetteHandler second = controller.TakeControl();
        second.SetColor(new Color(1, 0, 0, 1));
        second.SetIntensity(2f);
        // The first handler no longer rules, so this value is kept for later but not drawn. The 2
        // set by the second is limited and shows as 1.5, not 3.
        first.SetIntensity(0.2f);
        Assert.Equal(1.5f, setter.Material.GetFloat(VignetteSetterComponent.IntensityId), 4);
        Assert.Equal(new Color(1, 0, 0, 1), setter.Material.GetColor(VignetteSetterComponent.ColorId));

        second.Dispose();
        // A disposed handler is ignored. What shows is the first handler's 0.2, set while it was
        // overruled, times 1.5 = 0.3, together with its earlier black.
        second.SetIntensity(0.9f);
        Assert.Equal(0.3f, setter.Material.GetFloat(VignetteSetterComponent.IntensityId), 4);
        Assert.Equal(new Color(0, 0, 0, 1), setter.Material.GetColor(VignetteSetterComponent.ColorId));
        Assert.Single(controller.Handlers);

        // The same intensity again is skipped even with a new multiplier, until the component is switched off and on.
        int writes = setter.IntensityWrites;
        first.SetIntensityMultiplier(1f);
        Assert.Equal(writes, setter.IntensityWrites);
        setter.Enabled = false;
        setter.Enabled = true;
        first.SetIntensity(0.2f);
        Assert.Equal(writes + 1, setter.IntensityWrites);
        Assert.Equal(0.2f, setter.Material.GetFloat(VignetteSetterComponent.IntensityId), 4);
        // Called on the setter directly, past the handlers: a negative intensity is drawn as 0.
        setter.SetIntensity(-1f, 1f);
        Assert.Equal(0f, setter.Material.GetFloat(VignetteSetterComponent.IntensityId));
    }

    /// <summary>
    /// The hold is what the longer rows test. In "120:0 120:0.1 130:2.5" the changed value arrives
    /// after more than 2 s and hides the alert, although 130 is above the threshold; one more tick
    /// at 130 shows it again. After only 1 s the text just changes to 130. Without a connection the
    /// value stays 9999, so the alert remains even after 5 s.
    /// </summary>
    [Theory]
    // each step: round trip in ms (or -1 without a connection) and seconds passed => shown, text
    [InlineData("89:0", "hidden")]
    [InlineData("90:0 90:0.1", "shown 90 alert")]
    [InlineData("90:0 200:0.1", "shown 200 alert")]
    [InlineData("90:0 201:0.1", "shown 201 danger")]
    [InlineData("-1:0 -1:0.1 -1:5", "shown 9999 danger")]
    [InlineData("120:0 120:0.1 130:2.5", "hidden")]
    [InlineData("120:0 120:0.1 130:1", "shown 130 alert")]
    [InlineData("120:0 120:0.1 130:2.5 130:0.1", "shown 130 alert")]
    public void The_ping_alert_shows_from_90_ms_in_the_danger_colour_above_200_and_may_hide_only_on_a_new_value_after_2_s(string steps, string expected)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var alert = new SceneObject("ping").AddComponent<PingAlertComponent>();
        alert.Enabled = false;
        alert.CanvasGroup = alert.SceneObject.AddComponent<CanvasGroup>();
        alert.PingText = new SceneObject("text").AddComponent<Text>();
        float now = 0f;
        (double, bool) ping = (0d, true);
        // Both lambdas read the locals at call time, so changing them in the loop is enough to
        // move the alert's clock and its ping.
        alert.Clock = () => now;
        alert.PingSource = () => ping;
        foreach (string step in steps.Split(' '))
        {
            string[] parts = step.Split(':');
            int ms = int.Parse(parts[0]);
            // The seconds add up across steps. The invariant culture keeps "0.1" readable on a
            // machine whose decimal sign is a comma.
            now += float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            // A lost connection is told by the flag alone; its round trip of 0 would otherwise
            // pass for an excellent ping.
            ping = ms < 0 ? (0d, false) : (ms / 1000d, true);
            // The tick's own delta stays at 0.01 s, so the 2 s hold can pass only by the clock.
            alert.Tick(0.01f);
        }

        string actual = alert.IsShown
            ? $"shown {alert.PingText.Value} {(alert.PingText.Color == alert.DangerPingColor ? "danger" : "alert")}"
            : "hidden";
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// A won or lost state decides first, then the action, then health: an injured escapee in a
    /// cage is "caged". Being local matters just for the default badge, which has no icon. A state
    /// outside the known ones falls back to the default even when injured is true.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Idle, GameplayPlayerState.InGame, false, true, "localDefault", "")]
    [InlineData(ActionType.Idle, GameplayPlayerState.InGame, false, false, "default", "")]
    [InlineData(ActionType.Idle, GameplayPlayerState.InGame, true, false, "injured", "injured")]
    [InlineData(ActionType.StunnedBeZeroHealth, GameplayPlayerState.InGame, false, false, "injured", "injured")]
    [InlineData(ActionType.InCage, GameplayPlayerState.InGame, true, true, "caged", "caged")]
    [InlineData(ActionType.Lose, GameplayPlayerState.InGame, false, false, "died", "died")]
    [InlineData(ActionType.Idle, GameplayPlayerState.IsLoser, false, false, "died", "died")]
    [InlineData(ActionType.Idle, GameplayPlayerState.IsWinner, false, false, "escaped", "escaped")]
    [InlineData(ActionType.Idle, (GameplayPlayerState)9, true, true, "localDefault", "")]
    public void A_state_badge_is_chosen_from_the_state_then_the_action_then_the_health(
        ActionType action, GameplayPlayerState state, bool injured, bool local, string key, string icon)
    {
        Assert.Equal(key, PlayerStateSetupProvider.Key(action, state, injured, local));
        Assert.Equal(icon, PlayerStateSetupProvider.Provide(action, state, injured, local).IconName);
    }

    [Fact]
    public void An_escaped_badge_is_green_on_blue_and_an_unknown_state_is_logged()
    {
        using LogCapture logs = LogCapture.Start();
        // The player is still in game here, so the Win action alone has to lead to the escaped
        // badge.
        PlayerStateSetupDto escaped = PlayerStateSetupProvider.Provide(ActionType.Win, GameplayPlayerState.InGame, false, false);
        Assert.Equal(new Color(71 / 255f, 236 / 255f, 20 / 255f, 1f), escaped.Color);
        Assert.Equal(new Color(0f, 179 / 255f, 1f, 1f), escaped.BackgroundColor);
        PlayerStateSetupProvider.Provide(ActionType.Idle, (GameplayPlayerState)7, false, false);
        Assert.Single(logs.Where("Unknown gameplay state '7'"));
    }

    /// <summary>
    /// Advances the host in frames of 0.05 s. The count is rounded because 0.6 / 0.05 comes out
    /// slightly under 12 in floating point, and a plain cast would lose a frame.
    /// </summary>
    private static void Step(HeadlessHost headless, double seconds)
    {
        for (var i = (int)Math.Round(seconds / 0.05); i > 0; i--)
        {
            headless.Step(0.05f);
        }
    }
}

/*
 * Checks the ability button at two levels: the pure pose calculation for a state and an elapsed
 * time, and a whole button built on the match HUD in a headless host. The button tests run on two
 * separate clocks: stepping the host moves animations and fades, while the delegate given as
 * NetworkClock decides whether the ability is still reloading. Each such test creates the host and
 * the resource index scope, takes the button from a new canvas, sets the clock, then calls
 * Initialize before Setup. After that it changes synced values, progress, interactability or
 * scripted input, and steps enough frames before reading the visuals.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Client.Presentation;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Match.Client.Controls;

/// <summary>What the HUD's ability button shows: its icon, style, range ring, charges and animations.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AbilityButtonLookTests
{
    /// <summary>
    /// Seconds per host step. Run and Drag both advance by it, so a drag of eight steps takes about
    /// 0.13 s of animation time.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each row is a state, the seconds since it began, and a label that picks the assertions in
    /// the test below. Times past the end of a phase check the hand-over: ReloadedDuration + 0.45
    /// has to look like Idle at 0.45, and so does IdlePeriod + 0.45.
    /// </summary>
    public static TheoryData<UseAbilityButtonState, float, string> Poses => new()
    {
        { UseAbilityButtonState.Disabled, 0.3f, "rest" },
        { UseAbilityButtonState.Reloaded, 0.11f, "stick swelling" },
        { UseAbilityButtonState.Reloaded, 0.32f, "flash in" },
        { UseAbilityButtonState.Reloaded, 1.0f, "gloss" },
        { UseAbilityButtonState.Reloaded, UseAbilityButtonPose.ReloadedDuration + 0.45f, "first bubble full" }, // the idle loop follows
        { UseAbilityButtonState.Idle, 0.45f, "first bubble full" },
        { UseAbilityButtonState.Idle, UseAbilityButtonPose.IdlePeriod + 0.45f, "first bubble full" }, // it loops
        { UseAbilityButtonState.Idle, 1.5f, "gloss" },
        { UseAbilityButtonState.Idle, 6f, "rest" }, // the long pause
        { UseAbilityButtonState.StickInteraction, 0.15f, "glow full" },
        { UseAbilityButtonState.StickInteraction, 0.29f, "glow settling" },
    };

    /// <summary>
    /// The label is only a key into the switch, which has no default branch, so a new label in
    /// Poses needs a case of its own here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void Each_state_animates_its_own_parts(UseAbilityButtonState state, float elapsed, string expected)
    {
        UseAbilityButtonPose pose = UseAbilityButtonPose.At(state, elapsed);
        switch (expected)
        {
            case "rest":
                Assert.Equal(UseAbilityButtonPose.Rest, pose);
                break;
            case "stick swelling":
                Assert.InRange(pose.StickScale, 1.01f, 1.29f);
                Assert.Equal(0f, pose.FlashAlpha);
                break;
            // At 0.32 s the stick has reached its full size while the flash is still on its way
            // up, hence an exact scale but an open range for the alpha.
            case "flash in":
                Assert.Equal(UseAbilityButtonPose.StickScaleSize, pose.StickScale, 3);
                Assert.InRange(pose.FlashAlpha, 0.01f, 0.999f);
                break;
            // GlossProgress is nullable, so its presence is checked before its value. The flash
            // must be gone and the stick back at scale 1, which shows that the gloss does not
            // overlap the swelling.
            case "gloss":
                Assert.NotNull(pose.GlossProgress);
                Assert.InRange(pose.GlossProgress!.Value, 0.01f, 0.99f);
                Assert.Equal(0f, pose.FlashAlpha);
                Assert.Equal(1f, pose.StickScale, 3);
                break;
            // At 0.45 s the first bubble peaks. The second has run for 0.45 - 0.225 = 0.225 s,
            // half as long, so its alpha is about a half.
            case "first bubble full":
                Assert.Equal(1f, pose.FirstBubbleAlpha, 3);
                Assert.Equal(UseAbilityButtonPose.BubbleScaleSize, pose.FirstBubbleScale, 3);
                Assert.InRange(pose.SecondBubbleAlpha, 0.45f, 0.55f); // it started 0.225 s later
                break;
            case "glow full":
                Assert.Equal(1f, pose.GlowAlpha, 2);
                break;
            // The glow peaks at 0.15 s and then drops to a lower level rather than to zero; by
            // 0.29 s it is near 0.7.
            case "glow settling":
                Assert.InRange(pose.GlowAlpha, 0.65f, 0.75f);
                break;
        }
    }

    /// <summary>
    /// The cast makes a value with no named state. The parameter name is compared too, so renaming
    /// "state" in UseAbilityButtonPose.At breaks this test.
    /// </summary>
    [Fact]
    public void A_state_outside_the_four_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>("state", () => UseAbilityButtonPose.At((UseAbilityButtonState)9, 0f));

    [Fact]
    public void The_button_shows_its_icon_charges_and_style_and_turns_inactive_with_its_range_ring_fading()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var index = new GeneratedResourceIndexScope();
        UiSystem.For(headless.Host);
        // Registered before the button is set up, because the charge indicators are made from this
        // template; without it the list of charges stays empty.
        headless.Host.Resources.Templates.Register("Prefabs/" + UseAbilityButton.PathToIndicator, AbilityButtonLayout.BuildCharge);
        UseAbilityButton button = MatchHudCanvas.Create(new LocalInputContext()).AbilityButton;
        var ability = new NetGameplaySyncField<NetAbilityDto>(new NetAbilityDto(AbilityInputType.Direction, AbilityType.Fear, 2, 3, 0f, 0f), _ => { });
        var clientOnly = new NetGameplaySyncField<NetAbilityClientOnlyInfoDto>(new NetAbilityClientOnlyInfoDto(0f, 0f, 0), _ => { });
        // Time 100 is far past the ability's availability time of 0, so no reload is running and
        // the button counts as ready.
        button.NetworkClock = () => 100.0;
        button.Initialize(ability, null, clientOnly);
        button.Setup();
        Run(headless, 0.5f);

        Assert.Equal(3, button.Charges.Count);
        Assert.True(button.ChargesContainer!.SceneObject.ActiveSelf);
        // Two of three charges are ready, so the first two indicators are opaque and the third is
        // invisible.
        Assert.Equal([1f, 1f, 0f], button.Charges.Select(c => c.ReadyIndicator!.Color.A).ToArray());
        Assert.Equal("Sprites/abilities/0/Fear", button.Icons[0].Sprite!.Name);
        Assert.Equal(UseAbilityButton.ActiveIconColor, button.Icons[0].Color);
        Assert.Contains("ability-buttons/active", button.Background!.Sprite!.Name, StringComparison.Ordinal);
        Assert.Equal(1f, button.Range!.Color.A);
        Assert.Equal(AbilityChargeIndicatorView.ReadyBackgroundColor, button.Charges[0].Background!.Color);

        // Only interactability changes here; the ability itself stays ready. That alone must
        // switch the icon colour, background and state, and fade the range ring over several
        // frames.
        button.Input.SetInteractable(false);
        Run(headless, 0.15f);
        Assert.InRange(button.Range.Color.A, 0.3f, 0.7f); // fading out, not cut
        Run(headless, 0.4f);

        Assert.Equal(0f, button.Range.Color.A);
        Assert.Equal(UseAbilityButton.InactiveIconColor, button.Icons[0].Color);
        Assert.Contains("ability-buttons/inactive", button.Background.Sprite!.Name, StringComparison.Ordinal);
        Assert.Equal(AbilityChargeIndicatorView.UnreadyBackgroundColor, button.Charges[2].Background!.Color);
        Assert.Equal(UseAbilityButtonState.Disabled, button.ButtonState);

        // The same icon again loads nothing; another icon index loads that one.
        int loads = button.IconLoads;
        // Changes only the ready charges, from 2 to 1; the next sync changes only the two times.
        // Neither touches the ability type or the icon index, which together pick the sprite path.
        ability.SyncOnClient(ability.Value, new NetAbilityDto(AbilityInputType.Direction, AbilityType.Fear, 1, 3, 0f, 0f));
        clientOnly.SyncOnClient(clientOnly.Value, new NetAbilityClientOnlyInfoDto(5f, 6f, 0));
        Assert.Equal(loads, button.IconLoads);
        clientOnly.SyncOnClient(clientOnly.Value, new NetAbilityClientOnlyInfoDto(5f, 6f, 1));
        Assert.Equal(loads + 1, button.IconLoads);
        Assert.Equal("Sprites/abilities/1/Fear", button.Icons[0].Sprite!.Name);
    }

    [Fact]
    public void A_ready_ability_plays_the_reloaded_animation_and_then_idles_while_a_reloading_one_rests()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var index = new GeneratedResourceIndexScope();
        UiSystem.For(headless.Host);
        UseAbilityButton button = MatchHudCanvas.Create(new LocalInputContext()).AbilityButton;
        // The clock delegate captures this variable, so assigning to it moves network time at
        // once, while stepping the host leaves it where it is.
        double now = 10.0;
        var ability = new NetGameplaySyncField<NetAbilityDto>(new NetAbilityDto(AbilityInputType.Button, AbilityType.Fear, 0, 1, 5f, 20f), _ => { });
        button.NetworkClock = () => now;
        button.Initialize(ability, null);
        button.Setup();
        headless.Step(Frame);

        Assert.Equal(UseAbilityButtonState.Disabled, button.ButtonState);
        Assert.Equal(UseAbilityButtonPose.Rest, button.Pose);
        // The reload runs from 5 to 20 and the time is 10, so the fill is (10 - 5) / (20 - 5),
        // about 0.333.
        Assert.InRange(button.ReloadMask!.FillAmount, 0.32f, 0.35f);
        Assert.False(button.ChargesContainer!.SceneObject.ActiveSelf); // one charge shows no charges

        // Exactly the availability time, which already counts as ready: the mask drops to 0 and
        // the reloaded animation starts.
        now = 20.0;
        headless.Step(Frame);
        Run(headless, 0.3f);

        Assert.Equal(UseAbilityButtonState.Reloaded, button.ButtonState);
        Assert.Equal(0f, button.ReloadMask.FillAmount);
        Assert.True(button.StickVisual!.SceneObject.Transform.LocalScale.X > 1.05f, "the stick swells when the ability is ready");

        // Five seconds after availability the time alone no longer gives Reloaded; only the
        // animation still playing does. Running its full length again is sure to finish it, so the
        // state falls to Idle.
        now = 25.0;
        Run(headless, UseAbilityButtonPose.ReloadedDuration);
        Assert.Equal(UseAbilityButtonState.Idle, button.ButtonState);
        Assert.Equal(1f, button.StickVisual.SceneObject.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_duration_ring_shows_the_running_part_over_a_ring_in_the_buttons_style_colour_and_fades_with_the_ability()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var index = new GeneratedResourceIndexScope();
        UiSystem.For(headless.Host);
        UseAbilityButton button = MatchHudCanvas.Create(new LocalInputContext()).AbilityButton;
        var ability = new NetGameplaySyncField<NetAbilityDto>(new NetAbilityDto(AbilityInputType.Button, AbilityType.Fear, 1, 1, 0f, 0f), _ => { });
        // The context is only a placeholder: the test sets Progress01 by hand through a cast, so
        // progress does not have to come from a running match.
        var progress = new AbilityProgressProvider(new NotSupportedLocalGameplayContext());
        button.NetworkClock = () => 100.0;
        button.Initialize(ability, progress);
        button.Setup();
        headless.Step(Frame);

        // No ability running: the ring is out, its background in the inactive colour.
        CanvasGroup group = button.DurationGroup!;
        Image background = button.DurationBackground!;
        Image fill = button.DurationFill!;
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(UseAbilityButton.InactiveDurationColor, background.Color);
        // The fill and its background must be separate images, or recolouring one would recolour
        // the other. Both sit under the group, so its single alpha fades them together.
        Assert.NotSame(background, fill);
        Assert.All(new[] { background, fill }, part => Assert.True(part.SceneObject.Transform.IsChildOf(group.SceneObject.Transform)));

        // The ability runs: the ring fades in, the fill shows the part left and the background takes the active colour.
        ((ZqChangeableObject<float, float>)progress.Progress01).Set(0.6f);
        Run(headless, 1f);
        Assert.Equal(1f, group.Alpha, 2);
        Assert.Equal(0.6f, fill.FillAmount, 3);
        AssertNear(UseAbilityButton.ActiveDurationColor, background.Color);

        // Progress is still 0.6 here, so the background colour follows the button's
        // interactability and not just whether the ability is running.
        button.Input.SetInteractable(false);
        Run(headless, 1f);
        AssertNear(UseAbilityButton.InactiveDurationColor, background.Color);

        ((ZqChangeableObject<float, float>)progress.Progress01).Set(0f);
        Run(headless, 1f);
        Assert.Equal(0f, group.Alpha, 2);
    }

    [Fact]
    public void Without_the_charge_template_the_button_shows_no_charges_and_still_works()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var index = new GeneratedResourceIndexScope();
        UiSystem.For(headless.Host);
        UseAbilityButton button = MatchHudCanvas.Create(new LocalInputContext()).AbilityButton;
        var ability = new NetGameplaySyncField<NetAbilityDto>(new NetAbilityDto(AbilityInputType.Button, AbilityType.Fear, 2, 3, 0f, 0f), _ => { });
        button.NetworkClock = () => 100.0;

        button.Initialize(ability, null);
        button.Setup();
        int uses = 0;
        using IDisposable subscription = button.Input.Usage.SubscribeToAbilityInput(_ => uses++);
        // No frame is stepped between the tap and the check, so the use has to reach the
        // subscriber within this call.
        button.Input.Usage.SimulateTap();

        Assert.Empty(button.Charges);
        Assert.Equal(1, uses);
    }

    [Fact]
    public void Dragging_the_stick_of_a_ready_ability_makes_the_button_glow_until_release_and_a_disabled_button_never_glows()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var index = new GeneratedResourceIndexScope();
        var input = new ScriptedInputSource();
        UiSystem.For(headless.Host).Input.Source = input;
        UseAbilityButton button = MatchHudCanvas.Create(new LocalInputContext()).AbilityButton;
        var ability = new NetGameplaySyncField<NetAbilityDto>(new NetAbilityDto(AbilityInputType.Direction, AbilityType.Fear, 1, 1, 0f, 0f), _ => { });
        button.NetworkClock = () => 100.0;
        button.Initialize(ability, null);
        button.Setup();
        // Waits out the reloaded animation with 0.2 s to spare, so that the drag starts from Idle
        // and the state change can only come from the stick.
        Run(headless, UseAbilityButtonPose.ReloadedDuration + 0.2f);
        Assert.Equal(UseAbilityButtonState.Idle, button.ButtonState);

        RectTransform stick = button.Input.Stick!.SceneObject.GetComponent<RectTransform>()!;
        Vector2 centre = ScreenCentre(stick, UiSystem.For(headless.Host).ScreenSize.Y);
        // WorldRect is in canvas units and the pointer in pixels, hence the scale factor: a stick
        // 200 wide at factor 1.5 is dragged 200 * 0.45 * 1.5 = 135 pixels to the right.
        Vector2 aimed = centre + new Vector2(stick.WorldRect.Width * 0.45f * (stick.Canvas?.ScaleFactor ?? 1f), 0f);
        Drag(headless, input, centre, aimed);
        // The glow may have begun during the drag's own frames, so by now it is at or just past
        // its peak. The check below therefore asks for more than 0.5, not for 1.
        Run(headless, 0.15f);

        Assert.Equal(UseAbilityButtonState.StickInteraction, button.ButtonState);
        Assert.True(button.StickGlow!.Color.A > 0.5f, "an aimed stick glows; alpha " + button.StickGlow.Color.A);

        input.Release();
        Run(headless, 0.3f);
        Assert.NotEqual(UseAbilityButtonState.StickInteraction, button.ButtonState);
        Assert.Equal(0f, button.StickGlow.Color.A);

        // Not interactable: the same drag shows nothing.
        button.Input.SetInteractable(false);
        Run(headless, 0.5f);
        Drag(headless, input, centre, aimed);
        Run(headless, 0.15f);
        Assert.Equal(UseAbilityButtonState.Disabled, button.ButtonState);
        Assert.Equal(0f, button.StickGlow.Color.A);
        input.Release();
        headless.Step(Frame);
    }

    /// <summary>
    /// Leaves the pointer pressed at the end, so the caller must release it. The hover and the
    /// press get a frame each before any movement, so that the UI sees them as separate events.
    /// </summary>
    private static void Drag(HeadlessHost headless, ScriptedInputSource input, Vector2 from, Vector2 to)
    {
        input.MoveTo(from);
        headless.Step(Frame);
        input.Press();
        headless.Step(Frame);
        // Starts at 1 because the pointer is already at the start point, and ends at 6 / 6 so that
        // the last move lands exactly on the target.
        for (int i = 1; i <= 6; i++)
        {
            input.MoveTo(Vector2.Lerp(from, to, i / 6f));
            headless.Step(Frame);
        }
    }

    /// <summary>The pointer position (y down) at the centre of <paramref name="rect"/>.</summary>
    private static Vector2 ScreenCentre(RectTransform rect, float screenHeight)
    {
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        UiRect world = rect.WorldRect;
        var centre = new Vector2(world.X + (world.Width / 2), world.Y + (world.Height / 2)) * scale;
        // The UI counts y from the bottom and the pointer from the top: a centre at y 200 on a
        // screen 1080 high becomes 880.
        return new Vector2(centre.X, screenHeight - centre.Y);
    }

    /// <summary>
    /// Compares to two decimals because a colour fade may end a hair off its target. Alpha is left
    /// out.
    /// </summary>
    private static void AssertNear(HollowOfThorns.Platform.Rendering.Color expected, HollowOfThorns.Platform.Rendering.Color actual)
    {
        Assert.Equal(expected.R, actual.R, 2);
        Assert.Equal(expected.G, actual.G, 2);
        Assert.Equal(expected.B, actual.B, 2);
    }

    /// <summary>
    /// Steps whole frames until the time is covered, so a part of a frame rounds up: 0.02 s takes
    /// two frames, and zero takes none.
    /// </summary>
    private static void Run(HeadlessHost headless, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            headless.Step(Frame);
        }
    }
}

/*
 * Shows each kind of tutorial tip on a headless tips layer and checks its look, its timing and how
 * it closes. Most tests build a Fixture, which holds the layer, a target and a tips manager
 * working from the registered templates. They start a showing with ShowAsync and step the host's
 * clock, because neither the animations nor the returned task move on without frames. A showing
 * ends by a tap, a countdown, a cancelled token or a shared completion source, and its tip is then
 * parked under the layer for reuse. The last tests drive the rotator and the animation controllers
 * directly, without a manager.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Tutorial.Tips;

/// <summary>The tip kinds shown from their code-built templates on a headless tips layer, on the host's clock.</summary>
public sealed class TutorialTipKindsTests
{
    /// <summary>
    /// The length of one step in seconds. Run and Press use it for each frame, so times in these
    /// tests are exact only to about a sixtieth of a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The template name usually follows the record's name, but the temporary message is drawn by
    /// the template called TemporaryDialogTutorialTip.
    /// </summary>
    [Theory]
    [InlineData(typeof(MessageTutorialTipParameters), "MessageTutorialTip")]
    [InlineData(typeof(TemporaryMessageTutorialTipParameters), "TemporaryDialogTutorialTip")]
    [InlineData(typeof(DialogTutorialTipParameters), "DialogTutorialTip")]
    [InlineData(typeof(CloudTutorialTipParameters), "CloudTutorialTip")]
    [InlineData(typeof(AccentTutorialTipParameters), "AccentTutorialTip")]
    [InlineData(typeof(TextTutorialTipParameters), "TextTutorialTip")]
    [InlineData(typeof(PointerTutorialTipParameters), "PointerTutorialTip")]
    public void Each_record_is_shown_by_its_kinds_template(Type record, string template)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        Assert.Equal(template, TutorialTipsManager.TemplateNameOf(fixture.Parameters(record)));
        Assert.True(fixture.Templates.Contains(TutorialTipTemplates.Prefabs + TutorialTipsManager.TipsFolder + "/" + template));
    }

    [Fact]
    public void A_message_tapped_at_once_stays_the_shortest_time_fades_out_and_goes_back_to_its_pool()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        // The record itself asks for no shortest time, yet the message must still stay for half a
        // second, as the checks below show.
        var message = new MessageTutorialTipParameters("Hello", TutorialType.FirstMatch, blockOtherUI: true, TimeSpan.Zero, ScreenPositionType.LowerCenter);

        Task shown = fixture.Tips.ShowAsync(message, CancellationToken.None);
        headless.Step(Frame);
        MessageTutorialTip tip = fixture.Only<MessageTutorialTip>();
        Assert.True(tip.BlockOtherUIImage!.RaycastTarget);
        // The localization key is built from the tutorial type and the message id: FirstMatch and
        // Hello give FirstMatch.Hello.Text.
        Assert.Equal("FirstMatch.Hello.Text", tip.MessageText!.LocalizationKey);
        // The lower centre position becomes a pivot halfway across and at the bottom edge.
        Assert.Equal(new Vector2(0.5f, 0f), tip.AnchorsChanger!.Target!.Pivot);

        tip.SkipButton!.Click.Invoke();
        // One frame has passed before the tap and 0.4 seconds after it, about 0.42 in all, which
        // is still short of the half second.
        Run(headless, 0.4f);
        Assert.False(shown.IsCompleted, "a tapped message stays half a second");
        headless.StepUntil(() => shown.IsCompleted, "the message closes", HeadlessHost.DefaultTimeout, Frame);
        Assert.True(shown.IsCompletedSuccessfully);
        // The tip can still be read after it has closed, because it is parked and not destroyed.
        // It is parked with its alpha at zero.
        Assert.Equal(0f, tip.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.Equal(1, fixture.Tips.ParkedCountOf<MessageTutorialTipParameters>());
    }

    // On a desktop E and Space are the tap on a line that waits for it: the line says so while it waits, takes the
    // press before a control that answers the same key under it (the campfire's mini-game, the interact button), and
    // one press closes only the newest of two lines. A line that closes by itself claims no key.
    [Theory]
    [InlineData(HollowOfThorns.Platform.Input.Key.E)]
    [InlineData(HollowOfThorns.Platform.Input.Key.Space)]
    public void A_line_that_waits_for_a_tap_says_so_and_takes_E_or_Space_before_the_controls_under_it(HollowOfThorns.Platform.Input.Key key)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var input = new HollowOfThorns.Platform.Input.ScriptedInputSource();
        UiSystem ui = UiSystem.For(headless.Host);
        // The scripted source takes the place of the system's input, so the keys this test presses
        // are the ones the tips and the control see.
        ui.Input.Source = input;
        var fixture = new Fixture();
        int controlPresses = 0;
        var control = RectTransform.Create("control", fixture.Layer).SceneObject.AddComponent<HollowOfThorns.Match.Client.MatchControlButton>();
        control.WithKeys(key);
        // This counter tells who received a key: it stays at zero while a line takes the press and
        // goes up when the control gets it.
        control.Click.AddListener(() => controlPresses++);
        var dialog = new DialogTutorialTipParameters("Hello", TutorialType.FirstMatch, ScreenPositionType.LowerCenter, EscapeeType.Spidi, false, false);

        // The same record is shown twice without waiting, which puts two lines on the layer that
        // both wait for a tap.
        Task first = fixture.Tips.ShowAsync(dialog, CancellationToken.None);
        Task second = fixture.Tips.ShowAsync(dialog, CancellationToken.None);
        Run(headless, 0.1f);
        var tips = fixture.Layer.SceneObject.GetComponentsInChildren<DialogTutorialTip>();
        Assert.All(tips, t => Assert.True(t.ConfirmHint!.IsActiveAndEnabled, "the line says it waits for a tap"));
        Assert.Equal(TutorialTipTemplates.ConfirmKey, t(tips[0]));

        Press(headless, input, key);
        // One second is enough for the tapped line to stay its shortest time and fade out. If the
        // press had reached both lines, both would be finished by now.
        Run(headless, 1.0f);
        Assert.Equal(0, controlPresses);
        // The two values differ only when exactly one showing has ended, whichever of them it is.
        Assert.True(first.IsCompleted != second.IsCompleted, "one press closes one line");

        Press(headless, input, key);
        headless.StepUntil(() => first.IsCompleted && second.IsCompleted, "both lines close, one a press", HeadlessHost.DefaultTimeout, Frame);
        Assert.Equal(0, controlPresses);

        // With no line waiting the key is the control's again.
        Press(headless, input, key);
        // Both lines are gone, so the third press is the first one to reach the control.
        Assert.Equal(1, controlPresses);

        var temporary = new TemporaryMessageTutorialTipParameters("Hi", TutorialType.FirstMatch, TimeSpan.FromSeconds(3), DelayType.Realtime, ScreenPositionType.LowerCenter, EscapeeType.Spidi, false, TimeSpan.Zero);
        Task line = fixture.Tips.ShowAsync(temporary, CancellationToken.None);
        Run(headless, 0.1f);
        Press(headless, input, key);
        // The press raises the count from one to two while the temporary line is still up, so the
        // line did not take it.
        Assert.Equal(2, controlPresses);
        Assert.False(line.IsCompleted, "a line that closes by itself is not tapped by the key");
        headless.StepUntil(() => line.IsCompleted, "the line closes by itself", HeadlessHost.DefaultTimeout, Frame);

        // Reads the localization key of the hint's text, so the check does not depend on the
        // language shown.
        static string? t(DialogTutorialTip tip) => tip.ConfirmHint!.SceneObject.GetComponent<ZqTextComponent>()!.LocalizationKey;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another. The second frame lets the host see
    /// the key up, so that the next call counts as a new press.
    /// </summary>
    private static void Press(HeadlessHost headless, HollowOfThorns.Platform.Input.ScriptedInputSource input, HollowOfThorns.Platform.Input.Key key)
    {
        input.PressKey(key);
        headless.Step(Frame);
        input.ReleaseKey(key);
        headless.Step(Frame);
    }

    // The menu tutorials' cloud stands in the upper right over whatever the screen has there (a close cross, a tab,
    // the shop button): a tap on it reaches the button below.
    [Fact]
    public void A_cloud_over_a_button_lets_the_tap_through_to_it()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        UiSystem ui = UiSystem.For(headless.Host);
        var fixture = new Fixture();
        var cloud = new CloudTutorialTipParameters("Hello", TutorialType.None, ScreenPositionType.UpperRight, EscapeeType.Spidi);

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task shown = fixture.Tips.ShowAsync(cloud, CancellationToken.None, new SupplyTutorialTipParameters(done));
        // A cloud scales in when it is shown. Its rectangle is read after half a second, when it
        // has reached full size.
        Run(headless, 0.5f);
        CloudTutorialTip tip = fixture.Only<CloudTutorialTip>();
        RectTransform box = tip.AnchorsChanger!.Target!;
        Assert.Equal(Vector2.One, box.Pivot);
        UiRect cloudRect = box.WorldRect;
        RectTransform under = RectTransform.Create("button", fixture.Layer);
        under.SceneObject.AddComponent<Image>();
        // The button was created after the cloud and would otherwise lie over it. As the first
        // sibling it is drawn underneath, which is the case this test is about.
        under.SceneObject.Transform.SetSiblingIndex(0);
        under.AnchorMin = Vector2.Zero;
        under.AnchorMax = Vector2.Zero;
        // The button gets the cloud's size and centre, with its anchors at the layer's lower left
        // corner, so any point on the cloud also lies over the button.
        under.SizeDelta = cloudRect.Size;
        under.AnchoredPosition = cloudRect.Center;
        headless.Step(Frame);

        Canvas canvas = fixture.Layer.SceneObject.GetComponent<Canvas>()!;
        // The raycast takes a screen point, so the cloud's centre on the canvas has to be
        // converted first.
        System.Collections.Generic.IReadOnlyList<Graphic> hits = ui.Raycast(canvas.CanvasToScreen(cloudRect.Center));
        Assert.NotEmpty(hits);
        Assert.Equal("button", hits[0].SceneObject.Name);
        // The first hit alone could hide a cloud graphic further down the list, so no hit may
        // belong to the cloud or to its children.
        Assert.DoesNotContain(hits, h => h.SceneObject.Transform.IsChildOf(tip.SceneObject.Transform));
        done.TrySetResult();
        headless.StepUntil(() => shown.IsCompleted, "the cloud closes", HeadlessHost.DefaultTimeout, Frame);
    }

    [Fact]
    public void Two_messages_at_once_show_two_boxes()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        using var stop = new CancellationTokenSource();
        var message = new MessageTutorialTipParameters("Hello", TutorialType.FirstMatch, false, TimeSpan.Zero, ScreenPositionType.Middle);

        Task first = fixture.Tips.ShowAsync(message, stop.Token);
        Task second = fixture.Tips.ShowAsync(message, stop.Token);
        headless.Step(Frame);

        // The components are listed directly here, because the fixture's Only method fails when
        // there is more than one.
        Assert.Equal(2, fixture.Layer.SceneObject.GetComponentsInChildren<MessageTutorialTip>().Count);
        stop.Cancel();
        headless.StepUntil(() => first.IsCompleted && second.IsCompleted, "both go with the token", HeadlessHost.DefaultTimeout, Frame);
        // Both boxes go back to the pool, including the one made because the first was in use.
        Assert.Equal(2, fixture.Tips.ParkedCountOf<MessageTutorialTipParameters>());
    }

    /// <summary>
    /// Each row gives the countdown, the time of a tap if there is one, and the earliest moment to
    /// close. A tap at one second ends a three-second countdown at once, as the shortest time has
    /// already passed by then.
    /// </summary>
    [Theory]
    [InlineData(3.0, null, 3.0)]
    [InlineData(3.0, 1.0, 1.0)]
    [InlineData(0.5, null, 0.5)]
    public void A_countdown_dialog_counts_whole_seconds_in_unscaled_time_while_the_game_stands_still(double duration, double? tapAt, double closesAfter)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        using IDisposable frozen = ZqEngineExtensions.SetZeroTimeScale(approximately: false);
        // The delay type is unscaled, so the countdown goes on although the time scale is zero. A
        // countdown in scaled time would stand still here.
        var dialog = new TemporaryMessageTutorialTipParameters(
            "Wait", TutorialType.GameplayEscapee, TimeSpan.FromSeconds(duration), DelayType.UnscaledDeltaTime, ScreenPositionType.Middle, EscapeeType.Spidi, false, TimeSpan.Zero);

        // Unscaled time is measured for the same reason: the game's own clock does not move during
        // this test.
        float start = Time.UnscaledTime;
        Task shown = fixture.Tips.ShowAsync(dialog, CancellationToken.None);
        if (tapAt is { } tap)
        {
            Run(headless, (float)tap);
            fixture.Only<TemporaryMessageTutorialTip>().SkipButton!.Click.Invoke();
        }

        headless.StepUntil(() => shown.IsCompleted, "the countdown dialog closes", HeadlessHost.DefaultTimeout, Frame);
        float shownFor = Time.UnscaledTime - start;

        // The hide fade comes after the countdown (or the shortest time), so the dialog goes a fade later.
        Assert.True(shown.IsCompletedSuccessfully, shown.Exception?.ToString());
        // The lower bound proves that the dialog does not close early. The upper one allows for
        // the hide fade and 0.15 seconds more, which is nine frames.
        Assert.InRange(shownFor, (float)closesAfter, (float)closesAfter + DefaultTutorialTipAnimationController.DefaultDuration + 0.15f);

        // Closed by its countdown or a tap, the dialog waits for no tap any more.
        Assert.Equal(0, fixture.Only<TemporaryMessageTutorialTip>().SkipButton!.Click.ListenerCount);
    }

    [Fact]
    public async Task A_dialog_without_a_character_fails_and_leaves_no_tip_on_screen()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var dialog = new DialogTutorialTipParameters("Hi", TutorialType.GameplayCatcher, ScreenPositionType.Middle, null, false, false);

        // The failure arrives through the returned task and is not thrown by the call, so the host
        // is stepped until that task has ended.
        Task shown = fixture.Tips.ShowAsync(dialog, CancellationToken.None);
        headless.StepUntil(() => shown.IsCompleted, "the dialog fails", HeadlessHost.DefaultTimeout, Frame);

        ArgumentOutOfRangeException error = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => shown);
        Assert.Equal("type", error.ParamName);
        // The tip was already made when the speaker was refused, so it has to be hidden on the
        // failing path too.
        Assert.False(fixture.Only<DialogTutorialTip>().SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Escapees and catchers are separate enums, so the speaker is passed as an object and the
    /// loader tells them apart by type.
    /// </summary>
    [Theory]
    [InlineData(EscapeeType.Spidi, 103)]
    [InlineData(CatcherType.Goliath, 52)]
    public void A_speakers_portrait_is_the_character_of_its_index(object speaker, int index) =>
        Assert.Equal(index, DialogTutorialTipLoader.CharacterIndexOf(speaker));

    [Fact]
    public void One_source_ends_a_cloud_an_accent_and_a_pointer_shown_together()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // One parameter object wraps the source and is given to all three showings, so a single
        // result ends them together.
        var supply = new SupplyTutorialTipParameters(source);

        Task cloud = fixture.Tips.ShowAsync(new CloudTutorialTipParameters("FirstMatchTapPlay", TutorialType.FirstMatch, ScreenPositionType.UpperRight, EscapeeType.Spidi), CancellationToken.None, supply);
        Task accent = fixture.Tips.ShowAsync(new AccentTutorialTipParameters(fixture.Target, null, true, null), CancellationToken.None, supply);
        Task pointer = fixture.Tips.ShowAsync(new PointerTutorialTipParameters(fixture.Target, PointerTutorialTipAnimationsFactory.BuildDefaultFinger(false)), CancellationToken.None, supply);
        Run(headless, 1f);

        CloudTutorialTip shownCloud = fixture.Only<CloudTutorialTip>();
        Assert.Equal("FirstMatchTapPlay", shownCloud.Message!.LocalizationKey);
        // A cloud in the upper right is mirrored by turning its rotate target. The message must
        // keep an unrotated world orientation, or its words would appear mirrored as well.
        Assert.Equal(RotatorTutorialTipComponent.Mirrored, shownCloud.Rotator!.RotateTarget!.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, shownCloud.Message.SceneObject.Transform.Rotation);
        Assert.Equal(fixture.Target, fixture.Only<AccentTutorialTip>().Highlighter!.Target);
        // After a full second none of the three has ended by itself; they wait for the source.
        Assert.False(cloud.IsCompleted || accent.IsCompleted || pointer.IsCompleted);

        source.SetResult();
        headless.StepUntil(() => cloud.IsCompleted && accent.IsCompleted && pointer.IsCompleted, "all three close", HeadlessHost.DefaultTimeout, Frame);
        Assert.False(fixture.Only<AccentTutorialTip>().Highlighter!.TopChunk!.SceneObject.ActiveSelf, "the darkening is gone");
    }

    /// <summary>
    /// The cloud draws its speaker in the character hexagon the collection uses, by the speaker's character index and
    /// without the upgrade effect; a cloud without a speaker keeps the hexagon its previous showing drew.
    /// </summary>
    [Theory]
    [InlineData(EscapeeType.Spidi, 103)]
    [InlineData(CatcherType.Goliath, 52)]
    public void A_cloud_draws_its_speaker_in_the_character_hexagon_as_not_upgradable(object speaker, int index)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var first = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task shown = fixture.Tips.ShowAsync(new CloudTutorialTipParameters("Hello", TutorialType.FirstMatch, ScreenPositionType.UpperLeft, speaker), CancellationToken.None, new SupplyTutorialTipParameters(first));
        Run(headless, 0.2f);

        CloudTutorialTip cloud = fixture.Only<CloudTutorialTip>();
        HollowOfThorns.Ui.Characters.CharacterHexagon hexagon = cloud.CharacterLevelingIcon!;
        Assert.Equal(index, hexagon.RenderedCharacter);
        Assert.True(hexagon.Icon!.SceneObject.ActiveInHierarchy, "the hexagon is on the cloud");
        first.SetResult();
        // The first showing must be over before the next begins. Otherwise the pool would make a
        // second cloud, and the hexagon checked below would not be the one used before.
        headless.StepUntil(() => shown.IsCompleted, "the cloud closes", HeadlessHost.DefaultTimeout, Frame);

        var second = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task again = fixture.Tips.ShowAsync(new CloudTutorialTipParameters("Hello", TutorialType.FirstMatch, ScreenPositionType.UpperLeft, null), CancellationToken.None, new SupplyTutorialTipParameters(second));
        Run(headless, 0.2f);
        // Having the same cloud is what gives the next check its meaning: the null speaker leaves
        // the index from the first showing in place.
        Assert.Same(cloud, fixture.Only<CloudTutorialTip>());
        Assert.Equal(index, hexagon.RenderedCharacter);
        second.SetResult();
        headless.StepUntil(() => again.IsCompleted, "the cloud closes", HeadlessHost.DefaultTimeout, Frame);
    }

    /// <summary>
    /// A pointer takes the activity listener of its target's object (adding one) and shows its finger exactly while
    /// that object is active, hidden with it and shown again when it comes back, also when a parent hides it.
    /// </summary>
    [Fact]
    public void A_pointer_shows_exactly_while_its_targets_object_is_active_as_the_objects_listener_tells()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The target has a parent of its own, so that it can be hidden from above without its own
        // active flag changing.
        RectTransform holder = RectTransform.Create("holder", fixture.Layer);
        RectTransform target = RectTransform.Create("target", holder);

        Task pointer = fixture.Tips.ShowAsync(new PointerTutorialTipParameters(target, PointerTutorialTipAnimationsFactory.BuildDefaultFinger(false)), CancellationToken.None, new SupplyTutorialTipParameters(source));
        Run(headless, 0.2f);
        PointerTutorialTip tip = fixture.Only<PointerTutorialTip>();
        // The test never adds this component, so finding it here shows that the pointer did.
        HollowOfThorns.Core.BehaviourListener? listener = target.SceneObject.GetComponent<HollowOfThorns.Core.BehaviourListener>();
        Assert.NotNull(listener);
        SceneObject finger = tip.PointersAttachPoint!.SceneObject;
        Assert.True(finger.ActiveSelf);

        // No frame needs to pass: the listener tells at once.
        target.SceneObject.SetActive(false);
        Assert.False(finger.ActiveSelf);
        target.SceneObject.SetActive(true);
        Assert.True(finger.ActiveSelf);
        // The target's own flag stays true here. The finger must follow whether the object is
        // really active in the hierarchy.
        holder.SceneObject.SetActive(false);
        Assert.False(finger.ActiveSelf);
        holder.SceneObject.SetActive(true);
        Assert.True(finger.ActiveSelf);

        source.SetResult();
        headless.StepUntil(() => pointer.IsCompleted, "the pointer closes", HeadlessHost.DefaultTimeout, Frame);

        // Once closed the tip no longer follows the target's object.
        target.SceneObject.SetActive(false);
        target.SceneObject.SetActive(true);
        // The two switches above must pass without trouble after the tip has closed, and the
        // target still has exactly one listener.
        Assert.Single(target.SceneObject.GetComponents<HollowOfThorns.Core.BehaviourListener>());
    }

    [Fact]
    public void A_pointer_sits_on_its_targets_centre_and_follows_it_when_the_list_under_it_scrolls()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        RectTransform list = RectTransform.Create("list", fixture.Layer);
        list.AnchoredPosition = new Vector2(200f, 100f);
        list.SizeDelta = new Vector2(400f, 300f);
        RectTransform target = RectTransform.Create("target", list);
        // With its pivot in the corner, the target's centre lies 50 across and 30 up from its
        // position. A tip placed on the pivot would miss by that much.
        target.Pivot = Vector2.Zero;
        target.SizeDelta = new Vector2(100f, 60f);
        target.AnchoredPosition = new Vector2(30f, 20f);

        Task pointer = fixture.Tips.ShowAsync(new PointerTutorialTipParameters(target, PointerTutorialTipAnimationsFactory.BuildDefaultFinger(false)), CancellationToken.None, new SupplyTutorialTipParameters(source));
        Run(headless, 0.2f);
        RectTransform tip = fixture.Only<PointerTutorialTip>().GetComponent<RectTransform>()!;
        AssertOnCentre(target, tip);

        // Only the list moves, by 150 upwards. The target's own anchored position is unchanged, so
        // the tip has to follow where the target is drawn.
        list.AnchoredPosition += new Vector2(0f, 150f);
        Run(headless, 0.1f);
        AssertOnCentre(target, tip);

        source.SetResult();
        headless.StepUntil(() => pointer.IsCompleted, "the pointer closes", HeadlessHost.DefaultTimeout, Frame);

        static void AssertOnCentre(RectTransform target, RectTransform tip)
        {
            // The rectangle is read afresh on each call, so the second check uses the centre after
            // the scroll. Values are compared to two decimals.
            UiRect drawn = target.WorldRect;
            Vector3 at = tip.SceneObject.Transform.Position;
            Assert.Equal(drawn.XMin + (drawn.Width / 2f), at.X, 2);
            Assert.Equal(drawn.YMin + (drawn.Height / 2f), at.Y, 2);
        }
    }

    [Theory]
    [InlineData(ScreenPositionType.UpperLeft, true)]
    [InlineData(ScreenPositionType.Middle, true)]
    [InlineData(ScreenPositionType.LowerRight, false)]
    public void A_cloud_is_mirrored_only_on_the_right_side(ScreenPositionType position, bool upright)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var rotator = new SceneObject("cloud").AddComponent<RotatorTutorialTipComponent>();
        rotator.RotateTarget = rotator.SceneObject.AddComponent<RectTransform>();
        // Starting out mirrored makes the upright rows prove that the rotation is reset, as a
        // reused cloud needs after a showing on the right side.
        rotator.RotateTarget.Transform.Rotation = RotatorTutorialTipComponent.Mirrored;

        rotator.Rotate(position);

        Assert.Equal(upright ? Quaternion.Identity : RotatorTutorialTipComponent.Mirrored, rotator.RotateTarget.Transform.Rotation);
    }

    [Fact]
    public void A_cloud_with_no_position_keeps_its_rotation()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var rotator = new SceneObject("cloud").AddComponent<RotatorTutorialTipComponent>();
        rotator.RotateTarget = rotator.SceneObject.AddComponent<RectTransform>();
        // The start is mirrored here as well, so a silent reset to upright would be noticed.
        rotator.RotateTarget.Transform.Rotation = RotatorTutorialTipComponent.Mirrored;

        rotator.Rotate(ScreenPositionType.None);

        Assert.Equal(RotatorTutorialTipComponent.Mirrored, rotator.RotateTarget.Transform.Rotation);
    }

    [Fact]
    public void A_fade_hide_during_the_show_snaps_to_full_then_fades_to_nothing()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var root = new SceneObject("tip");
        var fader = root.AddComponent<DefaultTutorialTipAnimationController>();
        fader.CanvasGroup = root.AddComponent<CanvasGroup>();

        fader.Play(AnimationTypeTutorialTip.Show);
        Run(headless, 0.1f);
        // The alpha must be somewhere between the ends, or the hide below would not be
        // interrupting a show.
        Assert.InRange(fader.CanvasGroup.Alpha, 0.05f, 0.95f);
        fader.Play(AnimationTypeTutorialTip.Hide);
        // No frame is stepped after Play, so the jump to full alpha happens inside the call and
        // the fade starts from one, not from the halfway value.
        Assert.Equal(1f, fader.CanvasGroup.Alpha);
        Task hidden = fader.WaitAnimation(CancellationToken.None);
        headless.StepUntil(() => hidden.IsCompleted, "the fade ends", HeadlessHost.DefaultTimeout, Frame);
        Assert.Equal(0f, fader.CanvasGroup.Alpha);
    }

    [Fact]
    public void A_cloud_asked_to_show_twice_scales_in_once()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var root = new SceneObject("cloud");
        var scale = root.AddComponent<CloudTutorialTipAnimationController>();
        scale.RectTransform = root.AddComponent<RectTransform>();

        scale.Play(AnimationTypeTutorialTip.Show);
        Run(headless, 0.1f);
        float midway = scale.RectTransform.Transform.LocalScale.X;
        scale.Play(AnimationTypeTutorialTip.Show);
        // The scale is the same right after the second call, so the running animation was not
        // started again from zero.
        Assert.Equal(midway, scale.RectTransform.Transform.LocalScale.X);
        // Together with the first 0.1 seconds this makes 0.4, by which time the scale has to be
        // exactly one.
        Run(headless, 0.3f);
        Assert.Equal(Vector3.One, scale.RectTransform.Transform.LocalScale);

        scale.Play(AnimationTypeTutorialTip.Hide);
        Run(headless, 0.3f);
        Assert.Equal(Vector3.Zero, scale.RectTransform.Transform.LocalScale);
    }

    /// <summary>
    /// Steps whole frames until the given time is covered, so a part of a frame counts as a full
    /// one: 0.04 seconds takes three steps. Zero takes none.
    /// </summary>
    private static void Run(HeadlessHost headless, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            headless.Step(Frame);
        }
    }

    /// <summary>A tips layer with one target, the tips made from the registered templates.</summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            // The host's art index, holding no art: every picture is its stand-in.
            HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new HollowOfThorns.Game.Tests.TestSupport.TestResourceIndex();
            Layer = new SceneObject("tips-layer").AddComponent<Canvas>().RectTransform;
            Target = RectTransform.Create("target", Layer);
            Target.AnchorMin = Vector2.Zero;
            Target.AnchorMax = Vector2.Zero;
            Target.SizeDelta = new Vector2(200, 100);
            Target.AnchoredPosition = new Vector2(400, 300);
            TutorialTipTemplates.Register(Templates);
            // The layer is passed as a function that the manager can call when it needs it. Make
            // looks up its template at each call, so templates have to be registered before the
            // first showing, as they are above.
            Tips = new TutorialTipsManager(Make, () => Layer);
        }

        /// <summary>
        /// The initializer runs before the constructor's body, so the registry already exists when
        /// the templates are registered there.
        /// </summary>
        public TemplateRegistry Templates { get; } = new();

        public RectTransform Layer { get; }

        public RectTransform Target { get; }

        public TutorialTipsManager Tips { get; }

        /// <summary>
        /// Makes a tip for the manager's pool, or returns null when no template has the path. Both
        /// dialog kinds get their portrait loader here, before the manager receives them, and keep
        /// it when they are reused.
        /// </summary>
        private SceneObject? Make(string path, Transform parent)
        {
            SceneObject? made = Templates.TryGet(TutorialTipTemplates.Prefabs + path, out Template? template) ? template!.Instantiate(parent) : null;
            var portraits = new NoArtPortraits();
            if (made?.GetComponent<DialogTutorialTip>() is { } dialog)
            {
                dialog.Loader = portraits;
            }

            if (made?.GetComponent<TemporaryMessageTutorialTip>() is { } temporary)
            {
                temporary.Loader = portraits;
            }

            return made;
        }

        /// <summary>
        /// Finds the single tip of a kind under the layer, whether shown or parked, so it also
        /// works after a tip has closed. It fails when there are none or several, which makes it a
        /// check that the pool made just one.
        /// </summary>
        public T Only<T>()
            where T : Component => Assert.Single(Layer.SceneObject.GetComponentsInChildren<T>(includeInactive: true));

        /// <summary>
        /// Builds a sample for a record type, chosen by its name. The last arm answers for the
        /// pointer and also for any unlisted type, so a new record needs an arm of its own to be
        /// tested as itself.
        /// </summary>
        public ITutorialTipParameters Parameters(Type record) => record.Name switch
        {
            nameof(MessageTutorialTipParameters) => new MessageTutorialTipParameters("M", TutorialType.FirstMatch, false, TimeSpan.Zero, ScreenPositionType.Middle),
            nameof(TemporaryMessageTutorialTipParameters) => new TemporaryMessageTutorialTipParameters("M", TutorialType.FirstMatch, TimeSpan.FromSeconds(1), DelayType.Realtime, ScreenPositionType.Middle, EscapeeType.Spidi, false, TimeSpan.Zero),
            nameof(DialogTutorialTipParameters) => new DialogTutorialTipParameters("M", TutorialType.FirstMatch, ScreenPositionType.Middle, EscapeeType.Spidi, false, false),
            nameof(CloudTutorialTipParameters) => new CloudTutorialTipParameters("M", TutorialType.FirstMatch, ScreenPositionType.Middle, null),
            nameof(AccentTutorialTipParameters) => new AccentTutorialTipParameters(Target, null, true, null),
            nameof(TextTutorialTipParameters) => new TextTutorialTipParameters("M", TutorialType.FirstMatch, null),
            _ => new PointerTutorialTipParameters(Target, [PointerTutorialTipAnimationType.TappingFinger]),
        };
    }

    /// <summary>Portraits without art: the speaker is checked as the real loader does, no picture is loaded.</summary>
    private sealed class NoArtPortraits : IDialogTutorialTipLoader
    {
        public HollowOfThorns.Platform.Rendering.Sprite? GetResource(object? type)
        {
            // The index is thrown away. The call is made for its check, so that a dialog without a
            // valid speaker fails here even though no picture is loaded.
            _ = DialogTutorialTipLoader.CharacterIndexOf(type);
            return null;
        }
    }
}

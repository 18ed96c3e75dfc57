/*
 * Sends requests to a real MatchAlertView and reads LastAlert to see which alert holds the screen.
 * View builds the scene tree by hand and wires in the animation controller, texts and icon.
 * Advance then steps the same HeadlessHost the test opened, which lets the animation run out and
 * LastAlert return to null.
 */
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Alerts;

/// <summary>The alert view on the frame clock: which request takes the screen and how long an alert holds it.</summary>
public sealed class MatchAlertViewTests
{
    [Fact]
    public void An_alert_holds_the_screen_against_less_important_ones_until_its_animation_ends()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        MatchAlertView view = View();

        view.Request(new MatchAlertRequest(MatchAlertIdentifier.FirstlySeenCatcher));
        // The weaker request is dropped, not queued: once the stronger alerts have ended,
        // LastAlert is null instead of this one.
        view.Request(new MatchAlertRequest(MatchAlertIdentifier.ForgotToLightCampfires));
        Assert.Equal(MatchAlertIdentifier.FirstlySeenCatcher, view.LastAlert);

        // No frame passes between the requests, so the full 3 seconds of this alert are counted
        // from here.
        view.Request(new MatchAlertRequest(MatchAlertIdentifier.GateOpenedEscapee));
        Assert.Equal(MatchAlertIdentifier.GateOpenedEscapee, view.LastAlert);
        Assert.True(view.AlertIcon!.SceneObject.ActiveSelf);
        Assert.Equal(MatchAlertIdentifier.GateOpenedEscapee.TextColor, view.AlertText.Color);

        // 0.5 s in, 2 s held, 0.5 s out: after that any alert is taken again.
        Advance(host, 2.8f);
        Assert.NotNull(view.LastAlert);
        // The 56 frames so far reach 2.8 of 3 seconds; 8 more reach 3.2, just past the end.
        Advance(host, 0.4f);
        Assert.Null(view.LastAlert);

        var lit = new ZqStringTemplateParameters().Set("N", 2);
        view.Request(new MatchAlertRequest(MatchAlertIdentifier.StopLightingCampfire, lit));
        Assert.Equal(MatchAlertIdentifier.StopLightingCampfire, view.LastAlert);
        // The icon shown for the gate alert must not stay on screen under an alert that shows
        // none.
        Assert.False(view.AlertIcon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_request_to_an_inactive_view_is_dropped()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        MatchAlertView view = View();
        view.SceneObject.SetActive(false);
        view.Request(new MatchAlertRequest(MatchAlertIdentifier.CageEnemy));
        Assert.Null(view.LastAlert);
    }

    private static MatchAlertView View()
    {
        var root = new SceneObject("alert");
        RectTransform rect = root.AddComponent<RectTransform>();
        RectTransform frame = RectTransform.Create("frame", rect);
        RectTransform text = RectTransform.Create("text", frame);
        var animations = root.AddComponent<MatchAlertViewAnimationController>();
        animations.AlertTransform = frame;
        animations.AlertTextTransform = text;
        var view = root.AddComponent<MatchAlertView>();
        // No loader is needed, because the tests look only at whether the icon's object is active,
        // not at its picture.
        view.ResourceLoader = null;
        view.AnimationController = animations;
        view.AlertText = text.SceneObject.AddComponent<ZqTextComponent>();
        view.AlertText.Label = text.SceneObject.AddComponent<Text>();
        view.CountdownText = new SceneObject("countdown", root.Transform).AddComponent<ZqTextComponent>();
        view.AlertIcon = new SceneObject("icon", root.Transform).AddComponent<Image>();
        return view;
    }

    // Steps the frame clock by whole 50 ms frames.
    private static void Advance(HeadlessHost host, float seconds)
    {
        // Rounding comes before the cast because a float division can land just under a whole
        // number, and cutting it would lose a frame.
        for (var i = 0; i < (int)System.MathF.Round(seconds / 0.05f); i++)
        {
            host.Step(0.05f);
        }
    }
}

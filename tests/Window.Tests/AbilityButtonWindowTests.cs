/*
 * Draws four ability buttons in a real window and judges them by the pixels of one screenshot.
 * Everything is built before the run; the frame callbacks then take the picture and the button
 * states at frame 90 and cancel the finger's token at frame 92, which lets the run stop. The
 * checks come after the run and work on the captured copies. Local helpers turn canvas positions
 * into image pixels, so each probe is given as an offset from a button's centre.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Desktop;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Match;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The HUD's ability button in the window in four states side by side (ready and idling, reloading, not usable, with
/// three charges of which two are ready) and a new player's tapping finger on the ready one; a screenshot of them.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AbilityButtonWindowTests
{
    /// <summary>
    /// The centres share one height and lie 400 units apart, so the same offset probes the same
    /// spot on each button and the probes of one do not reach its neighbour.
    /// </summary>
    private static readonly Vector2 _ready = new(360, 600);
    private static readonly Vector2 _reloading = new(760, 600);
    private static readonly Vector2 _inactive = new(1160, 600);
    private static readonly Vector2 _charged = new(1560, 600);

    [WindowFact]
    public void The_ability_button_shows_its_states_and_a_finger_points_at_it()
    {
        using var test = new HeadlessHost(AppPaths.FindContentRoot(), autoSavePrefs: false);
        ZqMainThread.Initialize();
        ClientScreens.Register(test.Host.Templates);
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(test.Host.Resources);
        UiSystem.For(test.Host);
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        // The buttons' clock stands still at 100, which fixes the reload for the whole run: the
        // span 80 to 90 is already over, while 90 to 110 is exactly half done, (100 - 90) / (110 -
        // 90) = 0.5.
        const double now = 100.0;
        UseAbilityButton ready = Button(canvas, _ready, new NetAbilityDto(AbilityInputType.Direction, AbilityType.Fear, 1, 1, 80f, 90f), true, now);
        UseAbilityButton reloading = Button(canvas, _reloading, new NetAbilityDto(AbilityInputType.Direction, AbilityType.Fear, 0, 1, 90f, 110f), true, now);
        UseAbilityButton inactive = Button(canvas, _inactive, new NetAbilityDto(AbilityInputType.Direction, AbilityType.Fear, 1, 1, 80f, 90f), false, now);
        UseAbilityButton charged = Button(canvas, _charged, new NetAbilityDto(AbilityInputType.Button, AbilityType.MicroDash, 2, 3, 80f, 90f), true, now);

        TutorialTipsManager tips = TutorialTips.Create(() => canvas.RectTransform);
        using var hint = new CancellationTokenSource();
        // Not awaited here, because the token that ends the finger is cancelled only from inside
        // the run below.
        Task finger = tips.ShowFingerAsync(ready.RectTransform, hint.Token);

        // NewFile removes an older picture of this name, so finding the file later proves that
        // this run wrote it.
        string path = TestArtifacts.NewFile("ability-button-states.png");
        Raylib_cs.Image? shot = null;
        UseAbilityButtonState?[] states = [];
        int charges = 0;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame == 90)
                {
                    // The picture and the states are taken in the same frame, so they describe the
                    // same moment; the finger's token is still uncancelled then.
                    shot = WindowScenario.Capture(path);
                    charges = charged.Charges.Count;
                    states = [ready.ButtonState, reloading.ButtonState, inactive.ButtonState, charged.ButtonState];
                }
            },
        };
        // Normally ends the run soon after the cancellation at frame 92, well before the 600
        // frames passed to Run.
        runner.StopWhen = () => finger.IsCompleted;
        // Added to the handler set in the initializer, not replacing it; both are called for each
        // frame.
        runner.AfterDraw += frame =>
        {
            if (frame == 92)
            {
                hint.Cancel();
            }
        };
        runner.Run(test.Host, frames: 600);
        // A task that ended as cancelled would fail here too: ShowFingerAsync has to return
        // normally when its token is cancelled.
        Assert.True(finger.IsCompletedSuccessfully, "the finger goes when its token is cancelled");

        Assert.True(shot.HasValue, "a screenshot was taken");
        Raylib_cs.Image picture = shot!.Value;
        // The image holds native memory that the garbage collector does not free, so it is
        // unloaded even when an assertion fails.
        try
        {
            Assert.True(File.Exists(path), "the screenshot is kept as a test artifact");
            Raylib_cs.Color At(Vector2 centre, Vector2 offset)
            {
                Vector2 p = canvas.CanvasToScreen(centre + offset);
                // Canvas screen positions count up from the bottom, image rows down from the top:
                // y = 0 becomes the last row, Height - 1.
                return Raylib.GetImageColor(picture, (int)p.X, picture.Height - 1 - (int)p.Y);
            }

            // The face between the icon and the rim: dark while usable, pale while not.
            Raylib_cs.Color active = At(_charged, new Vector2(0, 50));
            Raylib_cs.Color faded = At(_inactive, new Vector2(0, 50));
            Assert.True(active.B > active.G && active.R < 90, $"a usable button's face is dark: {active}");
            Assert.True(faded.R > 150 && faded.B > 150, $"an unusable button's face is pale: {faded}");

            // Reloading, the mask darkens part of the face the ready button shows bright.
            // Half way through, the mask covers the left half of its square.
            float reloadingFace = Brightness(picture, canvas, _reloading + new Vector2(-24, 0), 16);
            float readyFace = Brightness(picture, canvas, _charged + new Vector2(-24, 0), 16);
            Assert.True(reloadingFace + 15 < readyFace, $"the reload mask darkens the reloading button: {reloadingFace} against {readyFace}");

            // The mask is round: the corner of its square, outside the face's disc, is not darkened.
            Vector2 corner = new Vector2(-0.45f, -0.45f) * AbilityButtonLayout.FaceDiscDiameter;
            float reloadingCorner = Brightness(picture, canvas, _reloading + corner, 3);
            float readyCorner = Brightness(picture, canvas, _charged + corner, 3);
            Assert.True(MathF.Abs(reloadingCorner - readyCorner) < 12, $"the mask leaves the corner of its square alone: {reloadingCorner} against {readyCorner}");

            // Three charges round the charged button, the first two with their ready mark.
            Raylib_cs.Color first = At(_charged, Charge(0));
            Raylib_cs.Color third = At(_charged, Charge(2));
            // Red is high for both kinds of charge, so blue tells them apart: above 170 with the
            // mark, below 110 without.
            Assert.True(first.B > 170 && first.R > 200, $"a ready charge shows its light mark: {first}");
            Assert.True(third.B < 110 && third.R > 180, $"a spent charge shows only its background: {third}");

            // The finger on the ready button: a light hand below its centre; none on the others.
            int onReady = LightPixels(picture, canvas, _ready + new Vector2(10, -60), 40);
            int onInactive = LightPixels(picture, canvas, _inactive + new Vector2(10, -60), 40);
            Assert.True(onReady > 40, $"a pointing hand is drawn on the ready button: {onReady} light pixels");
            Assert.True(onInactive < 10, $"no hand on the others: {onInactive}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }

        // In the order ready, reloading, inactive, charged. The reloading button was set
        // interactable, yet with no charge left it must report Disabled as well.
        Assert.Equal([UseAbilityButtonState.Idle, UseAbilityButtonState.Disabled, UseAbilityButtonState.Disabled, UseAbilityButtonState.Idle], states);
        Assert.Equal(3, charges);
        Assert.Equal(1, tips.ParkedCount);
    }

    private static UseAbilityButton Button(Canvas canvas, Vector2 centre, NetAbilityDto ability, bool interactable, double now)
    {
        UseAbilityButton button = MatchControls.Ability(canvas.RectTransform);
        button.RectTransform.AnchoredPosition = centre;
        // The fixed clock is in place before Initialize and Setup, so a time read through it there
        // is already the test's own.
        button.NetworkClock = () => now;
        button.Initialize(new NetGameplaySyncField<NetAbilityDto>(ability, _ => { }), null);
        button.Setup();
        button.Input.SetInteractable(interactable);
        return button;
    }

    // The charges lie on a circle of radius 100 from 60 degrees, 30 degrees apart.
    private static Vector2 Charge(int index)
    {
        // Index 0 gives 60 degrees, about (50, 87); index 1 gives 90 degrees, (0, 100); index 2
        // gives 120 degrees, about (-50, 87).
        float angle = (60f + (30f * index)) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 100f;
    }

    // The mean brightness of a square of the given half size round a canvas point.
    private static float Brightness(Raylib_cs.Image picture, Canvas canvas, Vector2 centre, float half)
    {
        float sum = 0f;
        int count = 0;
        // Samples every 4 canvas units, starting at the negative edge: a half size of 16 gives 9
        // by 9 points, and 3 gives only -3 and 1 on each axis, 4 points in all. The count cannot
        // be zero for a half size of zero or more.
        for (float x = -half; x <= half; x += 4f)
        {
            for (float y = -half; y <= half; y += 4f)
            {
                Vector2 p = canvas.CanvasToScreen(centre + new Vector2(x, y));
                Raylib_cs.Color c = Raylib.GetImageColor(picture, (int)p.X, picture.Height - 1 - (int)p.Y);
                sum += (c.R + c.G + c.B) / 3f;
                count++;
            }
        }

        return sum / count;
    }

    /// <summary>
    /// Counts the sample points, 2 canvas units apart, that are nearly white with a warm tint
    /// allowed. A half size of 40 gives 41 by 41, or 1681 points, against which the limits of 40
    /// and 10 are to be read. These are samples rather than distinct pixels: on a canvas drawn
    /// small, two points may fall on one pixel.
    /// </summary>
    private static int LightPixels(Raylib_cs.Image picture, Canvas canvas, Vector2 centre, float half)
    {
        int count = 0;
        for (float x = -half; x <= half; x += 2f)
        {
            for (float y = -half; y <= half; y += 2f)
            {
                Vector2 p = canvas.CanvasToScreen(centre + new Vector2(x, y));
                Raylib_cs.Color c = Raylib.GetImageColor(picture, (int)p.X, picture.Height - 1 - (int)p.Y);
                if (c.R > 225 && c.G > 215 && c.B > 190)
                {
                    count++;
                }
            }
        }

        return count;
    }
}

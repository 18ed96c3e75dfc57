/*
 * Presses and releases the HUD's medkit button through a scripted pointer and watches its scale.
 * The test puts a test resource index into a static property, and TapAndRelease then builds the
 * canvas, moves the pointer over the button and waits for the scale to rise and to return to 1.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Widgets;

/// <summary>The HUD's medkit button under a real pointer: a tap grows it and the release, on the button or off it, brings it back.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MedkitButtonTapTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_scales_the_medkit_button_up_and_its_release_scales_it_back(bool releasedOffTheButton)
    {
        using var host = new HeadlessHost();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            TapAndRelease(host, releasedOffTheButton);
        }
        finally
        {
            // The index is process-wide, so it is reset even when an assertion throws; otherwise
            // later tests would inherit it.
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    private static void TapAndRelease(HeadlessHost host, bool releasedOffTheButton)
    {
        UiSystem ui = UiSystem.For(host.Host);
        var input = new ScriptedInputSource();
        ui.ScreenSize = new Vector2(1920, 1080);
        ui.Input.Source = input;
        RectTransform hud = new SceneObject("hud").AddComponent<Canvas>().RectTransform;
        MedkitButton button = MatchControls.Medkit(hud);
        button.SceneObject.SetActive(true);
        button.RectTransform.Transform.LocalScale = Vector3.One;
        button.Interactable = true;
        host.Step();

        input.MoveTo(Spot(button.RectTransform));
        input.Press();
        host.StepUntil(() => button.RectTransform.Transform.LocalScale.X > 1.2f, "the pressed button grows");
        if (releasedOffTheButton)
        {
            input.MoveTo(new Vector2(10, 10));
            // This frame lets the UI see the pointer away from the button before the release
            // arrives.
            host.Step();
        }

        input.Release();
        host.StepUntil(() => MathF.Abs(button.RectTransform.Transform.LocalScale.X - 1f) < 0.001f, "the released button is back to its size");
    }

    /// <summary>
    /// Gives the rectangle's centre in pointer coordinates. World Y grows upwards and pointer Y
    /// downwards from the top of the 1080 screen, so a centre at world Y 100 becomes 980.
    /// </summary>
    private static Vector2 Spot(RectTransform rect)
    {
        var world = rect.WorldRect;
        return new Vector2(world.X + (world.Width / 2), 1080 - (world.Y + (world.Height / 2)));
    }
}

/*
 * Drives looping and one-shot UI animations and two static layout helpers, and checks their
 * visible results. The animation tests own a headless host whose time moves only through Step, so
 * each length of elapsed time is chosen by the test. They build scene objects, start a component,
 * step the host, then read transforms, alpha or the log. The glow and circle tests need no host
 * because they compare plain return values.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Animation;

public sealed class MatchAnimationsTests
{
    [Fact]
    public void The_spinner_catches_up_every_missed_step_in_one_frame_and_turns_clockwise()
    {
        using var host = new HeadlessHost();
        host.Step(0.01f);
        var spinner = new SceneObject("spinner");
        var overlay = new SceneObject("Overlay");
        overlay.Transform.SetParent(spinner.Transform, false);
        var bar = spinner.AddComponent<SpinningLoadingBar_2>();

        // A single 0.35 s frame must advance several steps at once. Index 9 goes with 270 degrees,
        // 30 per index, and 270 is the same turn as -90, which is why the angle shows a clockwise
        // direction.
        host.Step(0.35f);
        Assert.Equal(9, bar.Index);
        Assert.Equal(270f, overlay.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Play_leaves_a_running_punch_rotation_alone_and_disabling_restores_scale_and_rotation()
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        var target = new SceneObject("emoji");
        // The object is inactive while Target and Punch are assigned, so the component is not
        // enabled until both are in place.
        target.SetActive(false);
        var punch = target.AddComponent<LoopPunchRotationAnimationComponent>();
        punch.Target = target.Transform;
        punch.Punch = new Vector3(0f, 0f, 30f);
        target.SetActive(true);
        host.Step(0.05f);
        host.Step(0.05f);

        punch.Play();
        // Play on a running rotation must stay silent, and the rotation in the next assertion must
        // still be mid-punch, not reset.
        Assert.Empty(logs.Where("Tween is playing already"));
        Assert.NotEqual(Quaternion.Identity, target.Transform.LocalRotation);
        target.SetActive(false);
        Assert.Equal((Quaternion.Identity, Vector3.One), (target.Transform.LocalRotation, target.Transform.LocalScale));
    }

    [Fact]
    public void The_emoji_selector_fades_with_its_sectors_and_a_new_visibility_replaces_the_fade()
    {
        using var host = new HeadlessHost();
        host.Step(0.01f);
        var selector = new SceneObject("selector").AddComponent<GameplayEmojiSelectorAnimationController>();
        var group = selector.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        selector.ContainerCanvasGroup = group;
        var sector = new Sector();
        selector.Initialize([sector]);

        selector.SetVisible(true);
        // Four steps make 0.2 s, short enough to catch the fade partway.
        for (int i = 0; i < 4; i++)
        {
            host.Step(0.05f);
        }

        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        selector.SetVisible(false);
        for (int i = 0; i < 20; i++)
        {
            host.Step(0.05f);
        }

        Assert.Equal(0f, group.Alpha, 3);
        // One entry per SetVisible call: the sector is asked to hide even though the fade in was
        // cut short.
        Assert.Equal([true, false], sector.Asked);
    }

    /// <summary>
    /// Grow rises by 28 per unit of phase (20, 48, 76), while alpha goes from 0.4 to 1 and stays at
    /// 1 for phase 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 20f)]
    [InlineData(1f, 1f, 48f)]
    [InlineData(2f, 1f, 76f)]
    public void The_gate_glow_grows_and_brightens_with_its_phase(float t, float alpha, float grow) =>
        Assert.Equal((alpha, grow), MatchStateAnimationController.Glow(t));

    [Fact]
    public void Four_items_on_a_flat_circle_sit_a_quarter_apart_and_face_the_centre()
    {
        (Vector3 first, Vector3 firstEuler) = CircleSpatialLayout.Place(CircleSpatialLayout.SurfaceType.XZ, Vector3.Zero, Vector3.Zero, 5f, Vector3.Zero, 0, 4, Vector3.Zero);
        (Vector3 second, _) = CircleSpatialLayout.Place(CircleSpatialLayout.SurfaceType.XZ, Vector3.Zero, Vector3.Zero, 5f, Vector3.Zero, 1, 4, Vector3.Zero);

        // Index 0 lies on +X at the radius of 5. Its yaw of -90 turns +Z onto -X, towards the
        // centre.
        Assert.Equal(new Vector3(5f, 0f, 0f), first);
        // Index 1 of 4 is a quarter turn on, so X and Z swap; the cosine of 90 degrees is not
        // exactly zero in floats, hence the tolerance.
        Assert.Equal(0f, second.X, 4);
        Assert.Equal(5f, second.Z, 4);
        Assert.Equal(-90f, firstEuler.Y, 3);
    }

    /// <summary>
    /// Records the visibility at the moment it is requested, and returns a real 0.1 s tween over a
    /// local value so the selector has something to run with its own fade.
    /// </summary>
    private sealed class Sector : IGameplayEmojiSelectorSector
    {
        public System.Collections.Generic.List<bool> Asked { get; } = new();

        public Tween DoSetVisible(bool isVisible)
        {
            Asked.Add(isVisible);
            float v = 0f;
            return Tween.To(() => v, x => v = x, 1f, 0.1f);
        }
    }
}

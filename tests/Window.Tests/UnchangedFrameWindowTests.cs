using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tests.Ui;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The window skipping frames that would look like the one on screen: a still screen is drawn once while the host
/// keeps stepping; each kind of change (a text, a colour, a place, a tween running, the pointer, a key, a model in
/// view, a render texture drawn into) draws it again for as long as it lasts, showing the change; a still screen is
/// drawn again after the refresh interval.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class UnchangedFrameWindowTests
{
    private const int Gap = 30;

    [WindowFact]
    public void A_still_screen_is_drawn_once_and_each_change_draws_it_again_while_it_lasts()
    {
        using var test = new HeadlessHost();
        var host = test.Host;
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();
        var box = UiScene.Box("box", canvas.RectTransform, new Vector2(960, 540), new Vector2(300, 300));
        var image = box.SceneObject.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f);
        var label = UiScene.Box("label", canvas.RectTransform, new Vector2(960, 900), new Vector2(800, 100)).SceneObject.AddComponent<Text>();
        label.Value = "Still";
        using var texture = new RenderTexture(64, 64) { ClearColor = new Color(0, 0, 1) };
        var shown = UiScene.Box("shown", canvas.RectTransform, new Vector2(300, 300), new Vector2(200, 200)).SceneObject.AddComponent<TextureImage>();
        shown.Texture = texture;

        // With no main camera the window looks at the origin from above and behind.
        var model = new SceneObject("model");
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = new ModelBuilder().AddBox(Vector3.Zero, new Vector3(2, 2, 2), Color.White).Build("box");
        renderer.Material.Color = new Color(0.8f, 0.8f, 0.2f);

        var input = new ScriptedInputSource { PointerPosition = new Vector2(10, 10) };
        int tweenDoneAt = -1;
        // Made in a frame's update; input is read at the start of a frame and a tween steps from the frame after the
        // one it was made in, so those count from the next frame.
        var changes = new (string What, int Delay, int Lasts, Action Make)[]
        {
            ("text changed", 0, 1, () => label.Value = "Changed"),
            ("image recoloured", 0, 1, () => image.Color = new Color(0f, 1f, 0f)),
            ("image moved", 0, 1, () => box.AnchoredPosition += new Vector2(20, 0)),
            ("pointer moved", 1, 1, () => input.MoveTo(new Vector2(100, 100))),
            ("key pressed and let go three frames later", 1, 4, () => input.PressKey(Key.W)),
            ("model in view moved", 0, 1, () => model.Transform.Position += new Vector3(1, 0, 0)),
            ("render texture drawn into", 0, 1, () => texture.DiscardContents()),
            ("colour tween of a quarter second", 1, -1, () => Tween.To(() => image.Color.A, a => image.Color = new Color(0f, 1f, 0f, a), 0.3f, 0.25f).OnComplete(() => tweenDoneAt = host.Clock.FrameCount)),
        };

        int first = -1;
        var drawnBefore = new Dictionary<int, int>();
        var drawn = new HashSet<int>();
        Raylib_cs.Color? stillCentre = null, recolouredCentre = null;
        var runner = new WindowRunner { SkipUnchangedFrames = true, RefreshInterval = TimeSpan.FromHours(1), InputSource = input };
        using var system = host.RegisterSystem(FramePhase.Update, h =>
        {
            int frame = h.Clock.FrameCount;
            first = first < 0 ? frame : first;
            drawnBefore[frame] = runner.DrawnFrames;
            int at = frame - first;
            if (at % Gap == 0 && at / Gap is var index and >= 1 && index <= changes.Length)
            {
                changes[index - 1].Make();
            }

            if (input.IsKeyHeld(Key.W) && at % Gap == 3)
            {
                input.ReleaseKey(Key.W);
            }
        });

        // The image's alpha as drawn (a byte), once this frame's tweens have stepped.
        var drawnAlpha = new Dictionary<int, byte>();
        using var late = host.RegisterSystem(FramePhase.LateUpdate, h => drawnAlpha[h.Clock.FrameCount] = RenderTexture.ToColor(new Vector4(image.Color.R, image.Color.G, image.Color.B, image.Color.A)).A);
        runner.AfterDraw = frame =>
        {
            drawn.Add(frame);
            int at = frame - first;
            if (at == 0)
            {
                stillCentre = Pixel("unchanged-still.png", 640, 360);
            }
            else if (at == 2 * Gap)
            {
                recolouredCentre = Pixel("unchanged-recoloured.png", 640, 360);
            }
        };

        int frames = (changes.Length + 1) * Gap;
        runner.Run(host, frames);

        Assert.Equal(frames, drawnBefore.Count);
        Assert.True(Enumerable.Range(first + 1, Gap - 1).All(f => !drawn.Contains(f)), "the still screen is drawn once: " + Drawn(drawn, first, 0));
        for (int i = 0; i < changes.Length; i++)
        {
            var (what, delay, lasts, _) = changes[i];
            int at = first + ((i + 1) * Gap) + delay;
            if (lasts < 0)
            {
                // Drawn in every frame it changed the picture: late in its ease a step can be less than one shade.
                lasts = tweenDoneAt - at + 1;
                var changed = Enumerable.Range(at, lasts).Where(f => drawnAlpha[f] != drawnAlpha[f - 1]).ToList();
                Assert.True(changed.Count >= 5, $"{what}: it ran over frames ({string.Join(",", changed.Select(f => f - first))})");
                Assert.True(Enumerable.Range(at, lasts).All(f => drawn.Contains(f) == changed.Contains(f)), $"{what}: drawn in the frames it changed ({string.Join(",", changed.Select(f => f - first))}): " + Drawn(drawn, first, i + 1));
            }
            else
            {
                Assert.True(Enumerable.Range(at, lasts).All(drawn.Contains), $"{what}: drawn for {lasts} frame(s): " + Drawn(drawn, first, i + 1));
            }

            Assert.True(Enumerable.Range(at + lasts, Gap - lasts - delay).All(f => !drawn.Contains(f)), $"{what}: not drawn again once over: " + Drawn(drawn, first, i + 1));
        }

        // The host stepped every frame; the window drew a fraction of them, and what it drew showed the change.
        Assert.Equal(frames, host.Clock.FrameCount - first + 1);
        Assert.True(runner.DrawnFrames < frames / 2, $"{runner.DrawnFrames} of {frames} frames drawn");
        Assert.True(stillCentre!.Value.R > 200 && stillCentre.Value.G < 60, $"still screen's centre {stillCentre}");
        Assert.True(recolouredCentre!.Value.G > 200 && recolouredCentre.Value.R < 60, $"recoloured screen's centre {recolouredCentre}");
    }

    [WindowFact]
    public void A_still_screen_is_drawn_again_after_the_refresh_interval_and_every_frame_without_skipping()
    {
        using var test = new HeadlessHost();
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();
        UiScene.Box("box", canvas.RectTransform, new Vector2(960, 540), new Vector2(300, 300)).SceneObject.AddComponent<Image>();
        var interval = TimeSpan.FromSeconds(0.2);
        var clock = Stopwatch.StartNew();
        // The window decides within a frame, after the frame's start and before its drawing ends: the span from one
        // drawn frame's start to the next one's end holds the interval however long the frames take.
        var drawnAt = new List<(TimeSpan Start, TimeSpan End)>();
        var frameStart = TimeSpan.Zero;
        using var system = test.Host.RegisterSystem(FramePhase.EarlyUpdate, _ => frameStart = clock.Elapsed);
        var runner = new WindowRunner { SkipUnchangedFrames = true, RefreshInterval = interval, InputSource = new ScriptedInputSource() };
        runner.AfterDraw = _ => drawnAt.Add((frameStart, clock.Elapsed));
        runner.StopWhen = () => drawnAt.Count >= 4 || clock.Elapsed > TimeSpan.FromMinutes(3);
        runner.Open(test.Host);
        try
        {
            while (!runner.StopWhen())
            {
                runner.StepFrame(test.Host);
            }

            Assert.True(drawnAt.Count >= 4, $"drawn {drawnAt.Count} times in {clock.Elapsed}");
            for (int i = 1; i < drawnAt.Count; i++)
            {
                TimeSpan apart = drawnAt[i].End - drawnAt[i - 1].Start;
                Assert.True(apart >= interval, $"drawn again within {apart.TotalSeconds:0.000} s");
            }

            // Switched off between frames, every frame is drawn.
            runner.SkipUnchangedFrames = false;
            int before = runner.DrawnFrames;
            for (int i = 0; i < 5; i++)
            {
                runner.StepFrame(test.Host);
            }

            Assert.Equal(before + 5, runner.DrawnFrames);
        }
        finally
        {
            runner.Close(test.Host);
        }
    }

    private static Raylib_cs.Color Pixel(string file, int x, int y)
    {
        var shot = WindowScenario.Capture(TestArtifacts.NewFile(file));
        try
        {
            return Raylib.GetImageColor(shot, x, y);
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    private static string Drawn(HashSet<int> drawn, int first, int gap) =>
        string.Join(",", drawn.Where(f => f - first >= gap * Gap && f - first < (gap + 1) * Gap).Order().Select(f => f - first));
}

/*
 * Tests the sprite-atlas player, the fade-and-move animation, the colour loop and the scale punch
 * on a clock that moves only when host.Step is called. Each test creates its host first, wires the
 * components by hand, steps in ticks of 0.05 s and reads the resulting frame, position, alpha,
 * colour or scale. Steps and Player are the shared helpers for running time and for building an
 * atlas player.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Animation;

public sealed class AnimationComponentsTests
{
    /// <summary>
    /// The shortest frame played below lasts 0.1 s, or two ticks, so sampling once per tick does
    /// not miss a frame.
    /// </summary>
    private const float Tick = 0.05f;

    /// <summary>
    /// Each row gives the frame count, loop length, loops, first-loop value, expected frames and
    /// time per frame. The last is loop length over frame count: 2.6 s over 4 frames is 0.65 s. A
    /// first-loop value of 0.5 with ten frames starts at frame 5, while 1 with three frames plays
    /// all of them from 0.
    /// </summary>
    public static TheoryData<int, double, int?, float?, int[], float> Playbacks => new()
    {
        { 4, 2.0, 2, null, [0, 1, 2, 3, 0, 1, 2, 3], 0.5f },
        { 4, 2.6, 1, null, [0, 1, 2, 3], 0.65f },
        { 10, 1.0, 1, 0.5f, [5, 6, 7, 8, 9], 0.1f },
        { 3, 0.3, 1, 1f, [0, 1, 2], 0.1f },
    };

    [Theory]
    [MemberData(nameof(Playbacks))]
    public void The_atlas_player_shows_each_frame_for_its_share_of_the_loop_and_finishes_once(int frames, double loopSeconds, int? loops, float? firstLoop, int[] shown, float frameSeconds)
    {
        using var host = new HeadlessHost();
        AtlasPlayerComponent player = Player(frames);
        var seen = new List<(int Frame, float At)>();
        int finished = 0;
        float now = 0f;
        player.Play(TimeSpan.FromSeconds(loopSeconds), loops, () => finished++, firstLoop);
        // Ten seconds is a ceiling that ends the test if the finish callback never comes; the
        // longest row needs about four.
        while (finished == 0 && now < 10f)
        {
            // Notes a frame only when it differs from the last one noted, together with the time
            // it was first seen.
            if (seen.Count == 0 || seen[^1].Frame != player.CurrentFrame)
            {
                seen.Add((player.CurrentFrame, now));
            }

            host.Step(Tick);
            now += Tick;
        }

        // Negative values of CurrentFrame are not atlas frames and are left out of the comparison.
        Assert.Equal(shown, seen.Select(s => s.Frame).Where(f => f >= 0));
        Assert.Equal(1, finished);
        // The gaps start at the second entry, and the last entry has no successor to measure
        // against.
        float[] gaps = seen.Skip(1).Zip(seen.Skip(2), (a, b) => b.At - a.At).ToArray();
        // Changes are seen only at ticks, so a frame may seem one tick shorter or longer; 0.001
        // absorbs float error. For 0.65 s the range is 0.599 to 0.701.
        Assert.All(gaps, gap => Assert.InRange(gap, frameSeconds - Tick - 0.001f, frameSeconds + Tick + 0.001f));
    }

    [Fact]
    public void The_atlas_player_freezes_checks_its_frames_and_calls_a_pending_finish_when_disabled()
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        AtlasPlayerComponent player = Player(4);

        player.SetFrozenPlayback(1f);
        Assert.Equal(3, player.CurrentFrame);
        player.SetFrozenPlayback(0f);
        Assert.Equal(0, player.CurrentFrame);
        // With four frames the valid indexes are 0 to 3, so 4 is the first one refused. It is
        // logged with both numbers and does not throw.
        player.SetFrozenFrame(4);
        var error = Assert.Single(logs.Where("Selected frame is greater than atlas size"));
        Assert.Equal((4, 4), ((int)error.Tracking!["Frame"]!, (int)error.Tracking["AtlasSize"]!));

        int finished = 0;
        // Five loops of one second are cut off after one tick. Disabling must call the finish
        // callback at once, and enabling again must not call it a second time.
        player.Play(TimeSpan.FromSeconds(1), 5, () => finished++);
        host.Step(Tick);
        player.SceneObject.SetActive(false);
        player.SceneObject.SetActive(true);
        Assert.Equal(1, finished);

        var empty = new SceneObject("empty").AddComponent<AtlasPlayerComponent>();
        // An empty atlas and a Play on it are reported in the log, one message of each kind,
        // without an exception.
        empty.SetAtlas([]);
        empty.Play(TimeSpan.FromSeconds(1));
        Assert.Single(logs.Where("Invalid atlas"));
        Assert.Single(logs.Where("Not initialized"));
    }

    [Fact]
    public void Fade_and_move_arrives_at_the_offset_and_with_fade_on_end_fades_out_in_the_second_half()
    {
        using var host = new HeadlessHost();
        var rect = RectTransform.Create("toast");
        rect.AnchoredPosition = new Vector2(10, 20);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // The object is off while it is wired, so the component first becomes enabled with its
        // target, group and offset in place.
        rect.SceneObject.SetActive(false);
        var move = rect.SceneObject.AddComponent<FadeAndAnchoredMoveUIAnimationComponent>();
        move.Target = rect;
        move.CanvasGroup = group;
        move.AnchoredOffset = new Vector2(0, 100);
        move.FadeOnEnd = true;
        rect.SceneObject.SetActive(true);

        move.DoFadeAndMove();
        host.Step(Tick);
        // After a little more than half a second the move is complete (20 + 100 = 120) while the
        // fade-out has barely begun. Another second brings alpha to 0.
        for (float t = 0f; t < 0.5f; t += Tick)
        {
            host.Step(Tick);
        }

        Assert.Equal(new Vector2(10, 120), rect.AnchoredPosition);
        Assert.InRange(group.Alpha, 0.85f, 1f);
        Steps(host, 1f);
        Assert.Equal(0f, group.Alpha, 3);

        move.StopAndReset();
        Assert.Equal((new Vector2(10, 20), 0f), (rect.AnchoredPosition, group.Alpha));
    }

    [Fact]
    public void Fade_and_move_played_while_its_object_is_still_hidden_starts_from_where_the_element_stands_and_stays_there_once_shown()
    {
        using var host = new HeadlessHost();
        var page = RectTransform.Create("page");
        page.SceneObject.SetActive(false);
        var rect = RectTransform.Create("trophies", page);
        rect.AnchoredPosition = new Vector2(960, 880);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var move = rect.SceneObject.AddComponent<FadeAndAnchoredMoveUIAnimationComponent>();
        move.Target = rect;
        move.CanvasGroup = group;
        move.AnchoredOffset = new Vector2(0, 30);
        move.DurationInSeconds = 0.4f;

        // The page renders (and plays) before it is shown, then shows.
        move.DoFadeAndMove();
        page.SceneObject.SetActive(true);
        Steps(host, 1f);
        Assert.Equal((new Vector2(960, 910), 1f), (rect.AnchoredPosition, group.Alpha));

        move.StopAndReset();
        Assert.Equal((new Vector2(960, 880), 0f), (rect.AnchoredPosition, group.Alpha));
    }

    [Fact]
    public void A_colour_loop_runs_while_enabled_and_a_punch_puts_the_scale_back_when_disabled()
    {
        using var host = new HeadlessHost();
        var image = new SceneObject("pulse").AddComponent<Image>();
        image.SceneObject.SetActive(false);
        var loop = image.SceneObject.AddComponent<UIColorLoopAnimationComponent>();
        loop.InitialColor = new Color(1f, 1f, 1f, 1f);
        loop.EndColor = new Color(1f, 0f, 0f, 1f);
        loop.CycleDuration = 1f;
        var punch = image.SceneObject.AddComponent<PunchScaleAnimationComponent>();
        punch.Scale = new Vector3(0.3f);
        // Enabling the object is what starts both animations; neither gets a play call.
        image.SceneObject.SetActive(true);

        Steps(host, 0.55f);
        Assert.True(image.Color.G < 0.5f, $"half way the colour nears the end colour: {image.Color}");
        Assert.NotEqual(Vector3.One, image.Transform.LocalScale);

        // The two react differently to being disabled: the colour stays where it stopped, while
        // the scale returns to one. The extra 0.3 s shows that neither goes on moving.
        image.SceneObject.SetActive(false);
        Color stopped = image.Color;
        Steps(host, 0.3f);
        Assert.Equal((stopped, Vector3.One), (image.Color, image.Transform.LocalScale));
    }

    /// <summary>
    /// Runs whole ticks until the summed time reaches the given seconds, so 0.12 s takes three
    /// ticks.
    /// </summary>
    private static void Steps(HeadlessHost host, float seconds)
    {
        for (float t = 0f; t < seconds; t += Tick)
        {
            host.Step(Tick);
        }
    }

    /// <summary>
    /// Builds a player over placeholder sprites named frame0, frame1 and so on, with the image
    /// assigned before the atlas. CurrentFrame is then an index into that array.
    /// </summary>
    private static AtlasPlayerComponent Player(int frames)
    {
        var image = new SceneObject("emoji").AddComponent<Image>();
        var player = image.SceneObject.AddComponent<AtlasPlayerComponent>();
        player.Image = image;
        player.SetAtlas(Enumerable.Range(0, frames).Select(i => Sprite.CreatePlaceholder("frame" + i)).ToArray());
        return player;
    }
}

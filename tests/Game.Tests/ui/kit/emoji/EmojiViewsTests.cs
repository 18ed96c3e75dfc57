/*
 * Drives the emoji views on a stepped headless host and checks which atlas frame or sprite they
 * show. View wires an image, an atlas player and a DynamicEmojiView to an EmojiLoader, which hands
 * out as many placeholder frames as it was told to and records the atlas paths asked for. Tests
 * set an emoji, start a play, then step the host until the current frame or the number of finished
 * callbacks can be asserted.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Emoji;

public sealed class EmojiViewsTests
{
    private const float Tick = 0.05f;

    [Fact]
    public void Nothing_plays_before_an_emoji_is_set_and_a_half_way_start_finishes_after_the_rest_of_one_loop()
    {
        using var host = new HeadlessHost();
        var loader = new EmojiLoader(frames: 10);
        DynamicEmojiView view = View(loader);
        int finished = 0;

        view.PlayOnce(0.5f, () => finished++);
        Steps(host, 3f, Tick);
        // Three seconds outlast a whole default loop of 2.6 s, so a play that had really started
        // would have called back by now; -1 is the frame reported while no emoji is set.
        Assert.Equal((0, -1), (finished, view.AtlasPlayer!.CurrentFrame));

        view.SetEmoji(EmojiType.Joy);
        Assert.Equal(["emoji/dynamic/Joy"], loader.Atlases);
        view.PlayOnce(0.5f, () => finished++);
        host.Step(Tick);
        // Halfway through ten frames falls between indexes 4 and 5, so either is accepted after
        // the first tick.
        Assert.InRange(view.AtlasPlayer.CurrentFrame, 4, 5);

        // the default loop lasts 2.6 s: half of it remains
        float elapsed = Tick;
        // The 5 s bound turns a callback that never comes into a failed assertion instead of an
        // endless loop.
        while (finished == 0 && elapsed < 5f)
        {
            host.Step(Tick);
            elapsed += Tick;
        }

        Assert.Equal(1, finished);
        Assert.InRange(elapsed, 1.2f, 1.5f);
    }

    [Fact]
    public void A_new_emoji_stops_the_running_play_and_a_freeze_shows_its_frame()
    {
        using var host = new HeadlessHost();
        var loader = new EmojiLoader(frames: 5);
        DynamicEmojiView view = View(loader);
        int finished = 0;
        view.SetEmoji(EmojiType.Cry);
        view.PlayLooped(3, () => finished++);
        host.Step(Tick);

        view.SetEmoji(EmojiType.Ghost);
        // Three loops would take 3 × 2.6 = 7.8 s, so ten seconds are enough for the replaced play
        // to call back if it were still running.
        Steps(host, 10f, 0.25f);
        Assert.Equal(0, finished);

        view.SetFrozenPlayback(1f);
        // Position 1 maps to the last of the five frames, index 4, and not to one past the end.
        Assert.Equal(4, view.AtlasPlayer!.CurrentFrame);
        Assert.Equal(EmojiType.Ghost, view.Emoji);
    }

    // A build with neither the emoji's flip-book nor the fallback one showed a blank square where the emoji plays:
    // it shows the emoji's picture that the static views show.
    [Fact]
    public void Without_any_flip_book_the_emoji_plays_its_static_picture()
    {
        using var host = new HeadlessHost();
        DynamicEmojiView view = View(new EmojiLoader(frames: 0));

        view.SetEmoji(EmojiType.Joy);
        view.PlayInfinitely();
        host.Step(Tick);

        Assert.Equal(0, view.AtlasPlayer!.CurrentFrame);
        Assert.Equal("emoji/static/Joy", view.AtlasPlayer.Image!.Sprite!.Name);
        Assert.NotNull(SpriteStandIns.Find(view.AtlasPlayer.Image.Sprite.Name));
        Assert.True(SpriteStandIns.IsPicture(view.AtlasPlayer.Image.Sprite.Name), "an emoji's stand-in is drawn at any size");
    }

    [Fact]
    public void A_static_emoji_shows_its_sprite_by_name()
    {
        using var host = new HeadlessHost();
        var loader = new EmojiLoader(frames: 1);
        var view = new SceneObject("emoji").AddComponent<StaticEmojiView>();
        view.Icon = view.SceneObject.AddComponent<Image>();
        view.ResourceLoader = loader;

        view.Render(EmojiType.ThumbsUp);
        Assert.Equal("emoji/static/ThumbsUp", view.Icon.Sprite!.Name);
    }

    /// <summary>
    /// Advances in slices of delta, as animation would see frames, and may overshoot seconds by
    /// part of a slice.
    /// </summary>
    private static void Steps(HeadlessHost host, float seconds, float delta)
    {
        for (float t = 0f; t < seconds; t += delta)
        {
            host.Step(delta);
        }
    }

    private static DynamicEmojiView View(EmojiLoader loader)
    {
        var image = new SceneObject("emoji").AddComponent<Image>();
        var player = image.SceneObject.AddComponent<AtlasPlayerComponent>();
        player.Image = image;
        var view = image.SceneObject.AddComponent<DynamicEmojiView>();
        view.AtlasPlayer = player;
        view.ResourceLoader = loader;
        return view;
    }

    /// <summary>
    /// Zero frames yields an empty atlas, which is how a test stands for a build without any
    /// flip-book.
    /// </summary>
    private sealed class EmojiLoader(int frames) : UnsupportedResourceLoader
    {
        public List<string> Atlases { get; } = [];

        public override IReadOnlyList<Sprite> LoadSpriteAtlasOrFallback(params string[] paths)
        {
            string path = string.Join("/", paths);
            Atlases.Add(path);
            return Enumerable.Range(0, frames).Select(i => Sprite.CreatePlaceholder(path + "/" + i)).ToArray();
        }

        /// <summary>
        /// The sprite is named after its joined path, so a test can tell from Name which picture
        /// was requested.
        /// </summary>
        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths) => Sprite.CreatePlaceholder(string.Join("/", spritePaths));
    }
}

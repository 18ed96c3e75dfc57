/*
 * Plays an emoji bubble made from its registered widget template and checks which flip-book frames
 * appear before it hides. A fake loader numbers its sprites, the test steps the headless engine
 * one frame at a time and notes each change of picture, and the frame numbers are then read back
 * from the sprite names.
 */
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Widgets;

public sealed class EmojiBubbleTests
{
    // The bubble over a player used to show the emoji's still picture with a bob: it plays the emoji's flip-book
    // over its loop, from the point the emoji has reached, and hides when the loop is over.
    [Theory]
    [InlineData(0f, 0, 1)]
    [InlineData(0.5f, 4, 5)]
    public void A_bubble_plays_the_emoji_flip_book_from_its_point_and_hides_after_the_loop(float playback, int firstLow, int firstHigh)
    {
        using var bed = new WidgetBed();
        var templates = new TemplateRegistry();
        MatchWidgetTemplates.Register(templates);
        Assert.True(templates.TryGet(MatchWidgetTemplates.Prefabs + PlayersEmojiController.PathToPrefab, out Template? template));
        PlayerEmojiVisualizer bubble = template!.Instantiate(bed.Canvas.RectTransform.Transform).GetComponent<PlayerEmojiVisualizer>()!;
        var loader = new FlipBooks(frames: 10);
        bubble.EmojiView!.ResourceLoader = loader;
        Image picture = bubble.EmojiView.SceneObject.Transform.Find("picture")!.SceneObject.GetComponent<Image>()!;

        bubble.Show(EmojiType.Joy, playback);
        var shown = new List<string>();
        // The limit of 600 frames turns a bubble that does not hide into a failed assert instead
        // of an endless loop.
        for (int frame = 0; frame < 600 && bubble.EmojiView.SceneObject.ActiveSelf; frame++)
        {
            bed.Headless.Step(WidgetBed.FrameSeconds);
            // A picture may stay up for several engine frames, so a name is noted only when it
            // differs from the last one.
            if (picture.Sprite?.Name is { } name && (shown.Count == 0 || shown[^1] != name))
            {
                shown.Add(name);
            }
        }

        Assert.False(bubble.EmojiView.SceneObject.ActiveSelf, "the bubble hides once its loop is over");
        Assert.All(shown, name => Assert.StartsWith("emoji/dynamic/Joy/", name));
        int[] frames = shown.Select(name => int.Parse(name["emoji/dynamic/Joy/".Length..])).ToArray();
        // The first look comes after one step, so the range allows one picture of drift: playback
        // 0.5 over ten pictures may start at 4 or 5.
        Assert.InRange(frames[0], firstLow, firstHigh);
        // From the first picture to number 9 without gaps or repeats: a start at 4 must give 4, 5,
        // 6, 7, 8, 9.
        Assert.Equal(Enumerable.Range(frames[0], 10 - frames[0]), frames);
    }

    private sealed class FlipBooks(int frames) : UnsupportedResourceLoader
    {
        public override IReadOnlyList<Sprite> LoadSpriteAtlasOrFallback(params string[] paths) =>
            Enumerable.Range(0, frames).Select(i => Sprite.CreatePlaceholder(string.Join("/", paths) + "/" + i)).ToArray();

        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths) => Sprite.CreatePlaceholder(string.Join("/", spritePaths));
    }
}

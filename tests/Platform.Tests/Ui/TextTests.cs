/*
 * Pins down how rich text is measured, wrapped and stripped, using the fixed headless metric so
 * that the sizes can be worked out by hand. A character advances half its font size, or 0.55 of it
 * in bold, and a line is 1.2 times its tallest size. Measuring and wrapping go through a Text
 * component in a scene, while colours and stripping call RichText directly.
 */
using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Tests.Ui;

[Collection(ProcessWideCollection.Name)]
public sealed class TextTests
{
    /// <summary>
    /// Other rows by the same sums: "ab" at 20 plus "cd" at 40 is 20 + 40 = 60 wide and 1.2 × 40 =
    /// 48 high. The unknown wave tags count as 14 characters of 10, giving 140, and the two-line
    /// row is as wide as one line and 2 × 24 high.
    /// </summary>
    [Theory]
    [InlineData("abcd", false, 40f, 24f)] // 4 × 0.5 × 20
    [InlineData("<b>ab</b>cd", false, 42f, 24f)] // bold advances 0.55
    [InlineData("ab<size=40>cd</size>", false, 60f, 48f)] // the tallest run sets the line
    [InlineData("ab<size=200%>cd</size>", false, 60f, 48f)]
    [InlineData("<color=#FF000080>ab</color>\ncd", false, 20f, 48f)]
    [InlineData("<wave>x</wave>", false, 140f, 24f)] // unknown tags are text
    [InlineData("<b>ab</b>", true, 90f, 24f)] // rich text off shows the tags
    public void The_preferred_size_follows_the_rich_text_with_the_headless_metric(string value, bool plain, float width, float height)
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var text = RectTransform.Create("t", canvas.RectTransform).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.RichText = !plain;
        // With wrapping off, only explicit newlines split the text, so the width is that of the
        // longest line.
        text.WordWrap = false;
        text.Value = value;

        Assert.Equal(new Vector2(width, height), text.PreferredSize);
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces_to_fit_the_width_and_a_fitter_takes_the_height()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var rect = UiScene.Box("t", canvas.RectTransform, new Vector2(500, 500), new Vector2(100, 10));
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "aaaa bbbb cccc dd"; // each long word 40 wide, a space 10: "aaaa bbbb" (90) / "cccc dd" (70)
        // The fitter replaces the starting height of 10 with the text's preferred height, while
        // the width stays 100 and decides the breaks.
        rect.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        scene.Frame();

        Assert.Equal(48f, rect.WorldRect.Height);
        // Now "aaaa bbbb" / "cccc dddd" / "eeee" makes three lines of 24, or 72. A frame has to
        // run before the rectangle is read again.
        text.Value = "aaaa bbbb cccc dddd eeee";
        scene.Frame();
        Assert.Equal(72f, rect.WorldRect.Height);
    }

    [Fact]
    public void Colour_tags_parse_short_and_long_forms_and_bad_ones_stay_text()
    {
        Assert.True(RichText.TryParseColor("#F00", out var red));
        // The short form has one digit per channel and no alpha, which comes out as fully opaque.
        Assert.Equal(new Vector4(1, 0, 0, 1), red);
        Assert.True(RichText.TryParseColor("#00FF0080", out var green));
        // The eight-digit form ends in alpha: hex 80 is 128 of 255.
        Assert.Equal(128f / 255f, green.W, 4);
        Assert.False(RichText.TryParseColor("#XYZ", out _));
        Assert.Equal("a<color=#nothex>b", RichText.Strip("a<color=#nothex>b"));
        Assert.Equal("ab", RichText.Strip("<u>a</u><s>b</s>"));
    }

    /// <summary>
    /// Quoted, unquoted and empty targets must all vanish from the shown text, as must an underline
    /// nested inside the link.
    /// </summary>
    [Theory]
    [InlineData("Read the <link=\"https://help.example.org/terms\">terms</link>.", "Read the terms.")]
    [InlineData("<link=https://help.example.org/terms><u>terms</u></link>", "terms")]
    [InlineData("<link=>terms</link>", "terms")] // no address configured: still only the words
    public void Link_tags_draw_as_their_words_alone(string value, string shown) =>
        Assert.Equal(shown, RichText.Strip(value));
}

/*
 * Checks how ZqColor builds colours from hex numbers on the 0-1 and 0-255 scales, converts from
 * 255 to 1, and treats an alpha that is out of range.
 */
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class ZqColorTests
{
    [Fact]
    public void Hex01_reads_the_low_three_bytes()
    {
        // The top byte 7A is dropped rather than read as alpha: FF, 80 and 00 become red, green
        // and blue, and alpha defaults to 1.
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), ZqColor.Hex01(0x7AFF8000));
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), ZqColor.Hex01(0x0000FF, 0.5f));
    }

    [Fact]
    public void Hex01_with_a_bad_alpha_logs_and_uses_one()
    {
        using LogCapture capture = LogCapture.Start();
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), ZqColor.Hex01(0xFF8000, 2f));
        // 16744448 is 0xFF8000 in decimal. The NaN call comes afterwards, so it cannot affect the
        // entries counted here.
        Assert.Single(capture.Where("Invalid alpha value: 2 for hex 16744448. Must be 0-1 value. It's automatically set to 1."));
        Assert.Equal(1f, ZqColor.Hex01(0xFF8000, float.NaN).A);
    }

    /// <summary>
    /// Alpha is clamped to 0-1 before scaling, so 0.5 gives 127.5 and 3 gives 255; only the two
    /// values outside the range are logged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 127.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 255f)]
    public void Hex0255_keeps_the_bytes_and_clamps_alpha(float alpha, float expectedAlpha)
    {
        using LogCapture capture = LogCapture.Start();
        Assert.Equal(new Color(255f, 128f, 0f, expectedAlpha), ZqColor.Hex0255(0xFF8000, alpha));
        var logged = capture.Where("Invalid alpha value: " + alpha.ToString(System.Globalization.CultureInfo.InvariantCulture) + ". Must be 0-1. It's clamped to 0-1.");
        Assert.Equal(alpha is >= 0f and <= 1f ? 0 : 1, logged.Count);
    }

    [Fact]
    public void Conversions_from_the_255_scale()
    {
        Assert.Equal(new Color(1f, 0.2f, 0f, 0.4f), ZqColor.Rgba01(255f, 51f, 0f, 102f));
        // ToRgb01 divides only the colour channels by 255 and keeps alpha 0.7, while ToRgba01
        // divides all four, so 102 becomes 0.4.
        Assert.Equal(new Color(1f, 0.2f, 0f, 0.7f), new Color(255f, 51f, 0f, 0.7f).ToRgb01());
        Assert.Equal(new Color(1f, 0.2f, 0f, 0.4f), new Color(255f, 51f, 0f, 102f).ToRgba01());
        Assert.Equal(1f, new Color(0.1f, 0.2f, 0.3f).SetAlpha(7f).A);
        Assert.Equal(0f, new Color(0.1f, 0.2f, 0.3f).SetAlpha(-7f).A);
        Assert.Equal(0.3f, new Color(0.1f, 0.2f, 0.3f).SetAlpha(0.25f).B);
    }
}

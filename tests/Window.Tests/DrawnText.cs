using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Window.Tests;

/// <summary>Where a text's letters are drawn, and whether drawn things meet, in canvas space.</summary>
internal static class DrawnText
{
    /// <summary>
    /// The box the letters of <paramref name="label"/> take: its wanted size, at most its rectangle's, placed in its
    /// rectangle by its alignment.
    /// </summary>
    public static UiRect Glyphs(Text label)
    {
        UiRect rect = label.RectTransform.WorldRect;
        Vector2 wanted = label.PreferredSize;
        float width = Math.Min(wanted.X, rect.Width);
        float height = Math.Min(wanted.Y, rect.Height);
        string alignment = label.Alignment.ToString();
        float x = alignment.EndsWith("Left", StringComparison.Ordinal) ? rect.X
            : alignment.EndsWith("Right", StringComparison.Ordinal) ? rect.XMax - width
            : rect.X + ((rect.Width - width) / 2);
        float y = alignment.StartsWith("Upper", StringComparison.Ordinal) ? rect.YMax - height
            : alignment.StartsWith("Lower", StringComparison.Ordinal) ? rect.Y
            : rect.Y + ((rect.Height - height) / 2);
        return new UiRect(x, y, width, height);
    }

    /// <summary>True when the two boxes share more than an edge.</summary>
    public static bool Meet(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>True when <paramref name="inner"/> lies wholly inside <paramref name="outer"/>.</summary>
    public static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X && inner.XMax <= outer.XMax && inner.Y >= outer.Y && inner.YMax <= outer.YMax;

    public static string Show(UiRect r) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#})");
}

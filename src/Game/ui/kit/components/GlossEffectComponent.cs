using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The gloss highlight of a button: its colour follows the gloss style. Main thread only.</summary>
public sealed class GlossEffectComponent : Behaviour
{
    private static readonly Dictionary<GlossStyleType, Color> _colorByStyle = new()
    {
        [GlossStyleType.White] = Rgb(255, 255, 255, 0.35f),
        [GlossStyleType.Green] = Rgb(71, 255, 84, 0.35f),
        [GlossStyleType.Yellow] = Rgb(255, 233, 59, 0.35f),
        [GlossStyleType.Purple] = Rgb(223, 109, 255, 0.35f),
        [GlossStyleType.Red] = Rgb(255, 177, 177, 0.35f),
        [GlossStyleType.Blue] = Rgb(59, 186, 255, 0.35f),
        [GlossStyleType.ExtraWhite] = Rgb(255, 255, 255, 0.75f),
    };

    public Image? GlossImage { get; set; }

    public GlossStyleType Style { get; private set; } = GlossStyleType.Yellow;

    public static IReadOnlyDictionary<GlossStyleType, Color> ColorByStyle => _colorByStyle;

    public void ApplyStyle(GlossStyleType style)
    {
        Style = style;
        if (GlossImage != null && _colorByStyle.TryGetValue(style, out Color color))
        {
            GlossImage.Color = color;
        }
    }

    private static Color Rgb(int r, int g, int b, float a) => new(r / 255f, g / 255f, b / 255f, a);
}

using HollowOfThorns.Config;
using HollowOfThorns.Platform.Rendering;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A dialog button whose background takes the colour of the style the dialog's record gives it. Main thread only.</summary>
internal sealed class StyledDialogButton : ButtonComponent, IStyledButton
{
    public Image? Background { get; set; }

    /// <summary>The style last set; none before the dialog styles it.</summary>
    public QoRButtonStyle Style { get; private set; }

    public void SetStyle(QoRButtonStyle style)
    {
        Style = style;
        if (Background != null)
        {
            Background.Color = ColorOf(style);
        }
    }

    /// <summary>The background colour of <paramref name="style"/>; the accent colour for none.</summary>
    public static Color ColorOf(QoRButtonStyle style) => style switch
    {
        QoRButtonStyle.Blue => new Color(0.2f, 0.4f, 0.75f),
        QoRButtonStyle.Dark => new Color(0.15f, 0.16f, 0.2f),
        QoRButtonStyle.Gold => new Color(0.8f, 0.62f, 0.15f),
        QoRButtonStyle.Gray => new Color(0.42f, 0.44f, 0.48f),
        QoRButtonStyle.Green => ClientUi.Accent,
        QoRButtonStyle.Orange => new Color(0.88f, 0.5f, 0.15f),
        QoRButtonStyle.Red => new Color(0.78f, 0.2f, 0.2f),
        QoRButtonStyle.Purple => new Color(0.52f, 0.28f, 0.72f),
        _ => ClientUi.Accent,
    };
}

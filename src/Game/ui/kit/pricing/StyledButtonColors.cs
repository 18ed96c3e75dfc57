using HollowOfThorns.Config;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>The flat colours the code-built styled buttons take for the styles that have no sprite of their own.</summary>
public static class StyledButtonColors
{
    /// <summary>The background colour of a styled button in <paramref name="style"/>; the accent colour for none.</summary>
    public static Color Of(QoRButtonStyle style) => style switch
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

using System.Globalization;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// Gives a button the background sprite of its colour style ("button-styles/{style}-button-style") and, when asked,
/// the matching gloss colour. <see cref="IsSetterEnabled"/> off makes every operation do nothing. Main thread only.
/// </summary>
public sealed class ButtonStyleSetterComponent : Behaviour, IStyledButton
{
    public const string SpriteFolder = "button-styles";

    /// <summary>The setter's own switch, apart from the behaviour's enabled state.</summary>
    public bool IsSetterEnabled { get; set; } = true;

    public Image? Image { get; private set; }

    public QoRButtonStyle DefaultStyle { get; set; } = QoRButtonStyle.Blue;

    public QoRButtonStyle Style { get; private set; }

    public bool SyncGlossStyle { get; set; }

    public GlossEffectComponent? GlossEffect { get; set; }

    /// <summary>Where sprites come from; without a loader no sprite is found.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The sprite path of a style, none for <see cref="QoRButtonStyle.None"/>.</summary>
    public static string? SpritePath(QoRButtonStyle style) =>
        style == QoRButtonStyle.None ? null : SpriteFolder + "/" + style.ToString().ToLower(CultureInfo.InvariantCulture) + "-button-style";

    public static GlossStyleType GetMappedGlossStyleToButtonStyle(QoRButtonStyle style) => style switch
    {
        QoRButtonStyle.Blue => GlossStyleType.Blue,
        QoRButtonStyle.Gold => GlossStyleType.Yellow,
        QoRButtonStyle.Green => GlossStyleType.Green,
        QoRButtonStyle.Orange => GlossStyleType.Yellow,
        QoRButtonStyle.Red => GlossStyleType.Red,
        QoRButtonStyle.Purple => GlossStyleType.Purple,
        _ => GlossStyleType.White,
    };

    public void SetStyle(QoRButtonStyle style)
    {
        if (!IsSetterEnabled)
        {
            return;
        }

        Style = style;
        Rebuild();
    }

    public void OverrideImage(Image? image)
    {
        if (IsSetterEnabled)
        {
            Image = image;
        }
    }

    public Sprite? FindStyleSprite(QoRButtonStyle style) =>
        SpritePath(style) is { } path && ResourceLoader != null ? ResourceLoader.LoadSpriteOrFallback(path) : null;

    public void Rebuild()
    {
        if (!IsSetterEnabled || Image == null)
        {
            return;
        }

        Image.Sprite = FindStyleSprite(Style) ?? FindStyleSprite(DefaultStyle);
        if (SyncGlossStyle && GlossEffect != null)
        {
            GlossEffect.ApplyStyle(GetMappedGlossStyleToButtonStyle(Style));
        }
    }
}

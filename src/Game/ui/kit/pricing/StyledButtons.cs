using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>A button with a colour style of its own; the style image falls back to the sprite it woke with. Main thread only.</summary>
public class StyledButtonComponent : ButtonComponent, IStyledButton
{
    private QoRButtonStyle? _style;
    private Sprite? _defaultStyleSprite;

    public QoRButtonStyle DefaultStyle { get; set; } = QoRButtonStyle.Blue;

    public Image? StyleImage { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// The colour of each style for a build without the style sprites: with it the style image shows the style's
    /// colour where no sprite is found, and a found sprite untinted; without it the image keeps its own colour.
    /// </summary>
    public Func<QoRButtonStyle, Color>? StyleColors { get; set; }

    public QoRButtonStyle Style => _style ??= DefaultStyle;

    public void SetStyle(QoRButtonStyle style)
    {
        _style = style;
        Rebuild();
    }

    /// <summary>Forgets the style without rebuilding: the next read gives the default style again.</summary>
    public void ResetStyle() => _style = null;

    protected override void Awake()
    {
        _style ??= DefaultStyle;
        _defaultStyleSprite = StyleImage?.Sprite;
        base.Awake();
        Rebuild();
    }

    protected override void Rebuild()
    {
        base.Rebuild();
        if (StyleImage == null)
        {
            return;
        }

        // With style colours only the style's own sprite counts: a missing one shows the colour, not a stand-in picture.
        Sprite? sprite = ButtonStyleSetterComponent.SpritePath(Style) is not { } path ? null
            : StyleColors != null ? ResourceLoader?.LoadSpriteOrNull(path)
            : ResourceLoader?.LoadSpriteOrFallback(path);

        StyleImage.Sprite = sprite ?? _defaultStyleSprite;
        if (StyleColors != null)
        {
            StyleImage.Color = sprite != null ? Color.White : StyleColors(Style);
        }
    }
}

/// <summary>
/// The background of a main-menu button by its style ("button-styles/main-menu/{style}"). The style's sprite carries
/// the style's colour, so the background shows it untinted; without a sprite the button keeps its own colour. Main
/// thread only.
/// </summary>
public sealed class MainMenuButtonStylerComponent : Behaviour
{
    public const string PathToSprites = "button-styles/main-menu";

    private Color? _ownColor;

    public Image? Background { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Set(MainMenuButtonStyle style)
    {
        if (Background == null)
        {
            return;
        }

        _ownColor ??= Background.Color;
        Sprite? sprite = ResourceLoader?.LoadSpriteOrFallback(PathToSprites, style.ToString());
        Background.Sprite = sprite;
        Background.Color = sprite != null ? Color.White : _ownColor.Value;
    }
}

/// <summary>The look of a round in-match button: its background sprite and its icon's colour per style. Main thread only.</summary>
public sealed class StyleSetterGameplayCircleButtonComponent : Behaviour
{
    public const string RuntimePath = "button-styles/gameplay-circle/{0}";

    private readonly Dictionary<GameplayCircleButtonStyle, Color> _iconColorByStyle = new()
    {
        [GameplayCircleButtonStyle.None] = Rgb(97, 42, 113),
        [GameplayCircleButtonStyle.DarkPurple] = Rgb(97, 42, 113),
        [GameplayCircleButtonStyle.LightPurple] = Rgb(200, 79, 243),
        [GameplayCircleButtonStyle.LightGreen] = Rgb(48, 207, 64),
        [GameplayCircleButtonStyle.LightRed] = Rgb(255, 91, 69),
        [GameplayCircleButtonStyle.LightBlue] = Rgb(89, 196, 250),
        [GameplayCircleButtonStyle.Mint] = Rgb(39, 227, 103),
    };

    public Image? Background { get; set; }

    public Image? Icon { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public IReadOnlyDictionary<GameplayCircleButtonStyle, Color> IconColorByStyle => _iconColorByStyle;

    public void Apply(GameplayCircleButtonStyle style)
    {
        string path = string.Format(CultureInfo.InvariantCulture, RuntimePath, style.ToString().ToLower(CultureInfo.InvariantCulture));
        Sprite? sprite = ResourceLoader?.LoadSpriteOrFallback(path);
        if (sprite == null)
        {
            return;
        }

        if (Background != null)
        {
            Background.Sprite = sprite;
        }

        if (Icon != null && _iconColorByStyle.TryGetValue(style, out Color color))
        {
            Icon.Color = color;
        }
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}

/// <summary>
/// Greys a button while it cannot be pressed: its labels take the grey text colour and get back the colour each had
/// when first seen, and its images draw with the grey material of the engine resources ("Materials/UIGrayscale")
/// and go back to the default material. Main thread only.
/// </summary>
public sealed class GrayOnNonInteractableButtonBehaviour : Behaviour
{
    public const string RelativeResourcesPath = "Materials/UIGrayscale";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GrayOnNonInteractableButtonBehaviour");

    private readonly Dictionary<Text, Color?> _textColorToRestore = new();
    private ButtonComponent? _button;
    private System.IDisposable? _buttonDisabledStateSubscription;

    public Text[] GrayscaleTexts { get; set; } = [];

    public IReadOnlyList<Image> GrayscaleImages { get; set; } = [];

    public Color GrayTextColor { get; set; } = Color.White;

    /// <summary>Finds a material of the engine resources by path, none when it is missing; the host's resources unless a test sets another.</summary>
    public System.Func<string, Material?>? MaterialSource { get; set; }

    protected override void Awake() =>
        _button = GetComponent<ButtonComponent>()
            ?? throw new System.InvalidOperationException("GrayOnNonInteractableButtonBehaviour on " + Name + " needs a ButtonComponent");

    protected override void OnEnable() =>
        _buttonDisabledStateSubscription = _button!.Interactable.SubscribeAndFire(interactable => Synchronize(!interactable));

    protected override void OnDisable()
    {
        _buttonDisabledStateSubscription?.Dispose();
        _buttonDisabledStateSubscription = null;
    }

    private void Synchronize(bool gray)
    {
        foreach (Text label in GrayscaleTexts)
        {
            if (!_textColorToRestore.ContainsKey(label))
            {
                _textColorToRestore[label] = label.Color;
            }

            if (gray)
            {
                label.Color = GrayTextColor;
            }
            else if (_textColorToRestore[label] is { } recorded)
            {
                label.Color = recorded;
            }
        }

        if (GrayscaleImages.Count == 0)
        {
            return;
        }

        Material? material = null;
        if (gray)
        {
            material = FindGrayMaterial();
            if (material == null)
            {
                _logger.LogError("Gray material not found at the [Resources/Materials/UIGrayscale] path");
            }
        }

        foreach (Image image in GrayscaleImages)
        {
            image.Material = material;
        }
    }

    private Material? FindGrayMaterial()
    {
        if (MaterialSource != null)
        {
            return MaterialSource(RelativeResourcesPath);
        }

        try
        {
            return SceneObject.Host.Resources.Load<Material>(RelativeResourcesPath) is { IsPlaceholder: false } material ? material : null;
        }
        catch (System.NotSupportedException)
        {
            // A store that cannot load materials has none.
            return null;
        }
    }
}

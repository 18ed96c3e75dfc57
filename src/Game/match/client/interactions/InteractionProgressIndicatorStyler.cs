using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The two looks of an interaction marker's bubble. The squared look (the local player's own interaction) keeps the
/// bubble and icons where the marker was built and draws the interaction bubble; the circled look (self-healing and
/// everybody else's interactions) lowers the bubble's top and the icons by <see cref="YDifference"/> and draws the
/// healing bubble. Main thread only.
/// </summary>
public sealed class InteractionProgressIndicatorStyler : Behaviour
{
    public const string PathToInactiveInteractionBubble = "gameplay-icons/match-bubbles/inactive-interaction-indicator";
    public const string PathToActiveInteractionBubble = "gameplay-icons/match-bubbles/active-interaction-indicator";
    public const string PathToInactiveHealingBubble = "gameplay-icons/match-bubbles/inactive-healing-indicator";
    public const string PathToActiveHealingnBubble = "gameplay-icons/match-bubbles/active-healing-indicator";

    /// <summary>How far the circled look lowers the bubble's top and the icons, in reference units.</summary>
    public const float YDifference = 16f;

    private RectTransform? _container;
    private Image? _glow;
    private Image? _background;
    private Image? _fill;
    private IReadOnlyList<Image> _icons = Array.Empty<Image>();
    private Vector2 _containerOffsetMax;
    private Vector2 _iconAnchoredPosition;

    /// <summary>Where the bubble sprites come from; the game's loader unless a test gives another.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public RectTransform? Container => _container;

    public Image? Glow => _glow;

    public Image? Background => _background;

    public Image? Fill => _fill;

    public IReadOnlyList<Image> Icons => _icons;

    /// <summary>The look applied last; none before the first.</summary>
    public InteractionProgressIndicatorStyle? Applied { get; private set; }

    /// <summary>
    /// Takes the marker's parts as built: the bubble's container (its upper-right offset is kept), the glow, background
    /// and fill images, and the icons (the first one's position is kept).
    /// </summary>
    public void Initialize(RectTransform container, Image glow, Image background, Image fill, IReadOnlyList<Image> icons)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _glow = glow ?? throw new ArgumentNullException(nameof(glow));
        _background = background ?? throw new ArgumentNullException(nameof(background));
        _fill = fill ?? throw new ArgumentNullException(nameof(fill));
        _icons = icons ?? throw new ArgumentNullException(nameof(icons));
        _containerOffsetMax = container.OffsetMax;
        _iconAnchoredPosition = icons.Count > 0 ? icons[0].SceneObject.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero : Vector2.Zero;
    }

    /// <summary>Default draws the squared look, LocalPlayer the circled one; any other value changes nothing.</summary>
    public void ApplyStyle(InteractionProgressIndicatorStyle style)
    {
        switch (style)
        {
            case InteractionProgressIndicatorStyle.Default:
                Apply(style, _containerOffsetMax.Y, _iconAnchoredPosition, PathToInactiveInteractionBubble, PathToActiveInteractionBubble);
                break;
            case InteractionProgressIndicatorStyle.LocalPlayer:
                Apply(style, _containerOffsetMax.Y - YDifference, _iconAnchoredPosition - new Vector2(0f, YDifference), PathToInactiveHealingBubble, PathToActiveHealingnBubble);
                break;
        }
    }

    private void Apply(InteractionProgressIndicatorStyle style, float containerTop, Vector2 iconPosition, string bubble, string fill)
    {
        if (_container != null)
        {
            _container.OffsetMax = new Vector2(_container.OffsetMax.X, containerTop);
        }

        foreach (Image icon in _icons)
        {
            if (icon.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = iconPosition;
            }
        }

        // The sprites change only with the look: the loader is asked once per change, not every frame.
        if (Applied == style)
        {
            return;
        }

        Applied = style;
        Sprite? bubbleSprite = ResourceLoader?.LoadSpriteOrFallback(bubble);
        if (_background != null)
        {
            _background.Sprite = bubbleSprite;
        }

        if (_glow != null)
        {
            _glow.Sprite = bubbleSprite;
        }

        if (_fill != null)
        {
            _fill.Sprite = ResourceLoader?.LoadSpriteOrFallback(fill);
        }
    }
}

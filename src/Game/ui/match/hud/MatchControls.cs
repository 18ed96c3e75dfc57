using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Match;

/// <summary>The HUD's match controls with their parts: keys on the desktop, shapes for the art.</summary>
internal static class MatchControls
{
    /// <summary>The medkit's icon on its button; its stand-in is the window's medkit glyph.</summary>
    public const string MedkitIconPath = ZqResourceLoader.SpritesPath + "/gameplay-icons/medkit";

    /// <summary>The cage key's icon on its button; its stand-in is the window's key glyph.</summary>
    public const string CageKeyIconPath = ZqResourceLoader.SpritesPath + "/gameplay-icons/cage-key";

    /// <summary>The gold of the cage-key button's disc.</summary>
    public static readonly Color CageKeyDiscColor = new(0.96f, 0.74f, 0.22f, 1f);

    // A round button like the ability's: the disc (its sprite follows the active/inactive state), the offered
    // interaction's icon on it and a flash over both. The button's own square only catches the pointer.
    public static InteractButton Interact(RectTransform parent)
    {
        InteractButton interact = Control<InteractButton>("interact", parent, new Vector2(1700, 240), new Color(1f, 1f, 1f, 0f), Key.E);
        RectTransform button = interact.RectTransform;
        interact.ResourceLoader = ZqResourceLoader.Instance;
        interact.Background = Disc("background", button, new Vector2(160, 160), AbilityButtonLayout.Disc, Color.White);
        interact.Background.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(InteractButton.PathToInactiveBackground) ?? AbilityButtonLayout.Disc;
        interact.Icon = Disc("icon", button, new Vector2(80, 80), null, InteractButton.ActiveIconColor);
        interact.Flash = Disc("flash", button, new Vector2(160, 160), AbilityButtonLayout.Disc, new Color(1f, 1f, 1f, 0f));
        KeyCap(button, "E");
        interact.ScaleAnimation = button.SceneObject.AddComponent<GameplayButtonScaleAnimation>();
        interact.ScaleAnimation.ScaleTarget = button;
        return interact;
    }

    // The medkit: a disc in the style's colour with the medkit glyph, the reload sweeping over it, the count badge at
    // its top right. Hidden until the escapee is hurt and holds a medkit.
    public static MedkitButton Medkit(RectTransform parent)
    {
        var medkit = Control<MedkitButton>("medkit", parent, new Vector2(1500, 140), new Color(1f, 1f, 1f, 0f), Key.Q);
        RectTransform button = medkit.RectTransform;
        Image background = Disc("background", button, new Vector2(140, 140), AbilityButtonLayout.Disc, Color.White);
        Image icon = Disc("icon", button, new Vector2(70, 70), Sprite.CreatePlaceholder(MedkitIconPath), Color.White);
        var style = button.SceneObject.AddComponent<StyleSetterGameplayCircleButtonComponent>();
        style.Background = background;
        style.Icon = icon;
        medkit.StyleSetter = style;
        style.Apply(MedkitButton.InactiveStyle);

        Image fill = Disc("reload", button, new Vector2(98, 98), null, new Color(0f, 0f, 0f, 0.55f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillRound = true;
        fill.FillAmount = 0f;
        medkit.Fill = fill;

        RectTransform badge = MatchWidgetTemplates.Box(button, "count", new Vector2(46, 46), new Vector2(40, 40), new Color(0.1f, 0.1f, 0.12f, 0.9f));
        badge.SceneObject.GetComponent<Image>()!.Sprite = AbilityButtonLayout.Disc;
        medkit.CountIndicator = badge.SceneObject.AddComponent<ButtonIndicatorComponent>();
        medkit.CountIndicator.TextComponent = MatchWidgetTemplates.Text(badge, "value", Vector2.Zero, new Vector2(40, 40), 22f);
        KeyCap(button, "Q");
        medkit.ScaleAnimation = button.SceneObject.AddComponent<GameplayButtonScaleAnimation>();
        medkit.ScaleAnimation.ScaleTarget = button;

        // A self-heal cut short flashes the disc a pale red and shakes it, both over 0.3 s.
        var impulse = background.SceneObject.AddComponent<ShakeWithImpulseImageComponent>();
        impulse.Image = background;
        impulse.RectTransform = background.SceneObject.GetComponent<RectTransform>();
        impulse.ImpulseColor = new Color(1f, 0.35f, 0.35f, 1f);
        impulse.ImpulseDurationInSeconds = 0.15f;
        impulse.ShakeDurationInSeconds = 0.3f;
        var animation = button.SceneObject.AddComponent<MedkitButtonAnimationController>();
        animation.ImpulseWithShake = impulse;
        medkit.AnimationController = animation;

        // Gained medkits: a "+N" rises above the disc. The text sits at the origin of its holder, where the rise starts.
        RectTransform gain = MatchWidgetTemplates.Box(button, "gain", new Vector2(0, 96), new Vector2(120, 48), new Color(0f, 0f, 0f, 0f));
        ZqTextComponent plus = MatchWidgetTemplates.Text(gain, "value", Vector2.Zero, new Vector2(120, 48), 34f);
        plus.SceneObject.SetActive(false);
        var diff = button.SceneObject.AddComponent<MedkitDiffVisualizer>();
        diff.MedkitAddText = plus;
        diff.MedkitRectangle = plus.SceneObject.GetComponent<RectTransform>();

        // Gained medkits fly over the HUD from where they were picked up to the disc, each counted as it lands.
        var attraction = button.SceneObject.AddComponent<GameResourceAttractionBehaviour>();
        attraction.ItemContainer = parent;
        attraction.IconSprite = Sprite.CreatePlaceholder(MedkitIconPath);
        diff.Attraction = attraction;
        medkit.DiffVisualizer = diff;
        return medkit;
    }

    // The caged escapee's way out: a gold disc with the key glyph, the keys held on a badge at its top right and the
    // desktop key on its cap. Shown only while caged with a key and no release under way.
    public static UseCageKeyButtonComponent CageKey(RectTransform parent)
    {
        var key = Control<UseCageKeyButtonComponent>("cage-key", parent, new Vector2(1700, 240), new Color(1f, 1f, 1f, 0f), Key.E);
        RectTransform button = key.RectTransform;
        Disc("background", button, new Vector2(150, 150), AbilityButtonLayout.Disc, CageKeyDiscColor);
        Disc("icon", button, new Vector2(96, 96), Sprite.CreatePlaceholder(CageKeyIconPath), Color.White);

        RectTransform badge = MatchWidgetTemplates.Box(button, "count", new Vector2(50, 50), new Vector2(44, 44), new Color(0.1f, 0.1f, 0.12f, 0.9f));
        badge.SceneObject.GetComponent<Image>()!.Sprite = AbilityButtonLayout.Disc;
        key.CountIndicator = badge.SceneObject.AddComponent<ButtonIndicatorComponent>();
        key.CountIndicator.TextComponent = MatchWidgetTemplates.Text(badge, "value", Vector2.Zero, new Vector2(44, 44), 24f);
        KeyCap(button, "E");
        return key;
    }

    // The ability's parts are the hosted HUD's too: one layout for both.
    public static UseAbilityButton Ability(RectTransform parent)
    {
        UseAbilityButton ability = Control<UseAbilityButton>("ability", parent, new Vector2(1500, 360), new Color(0.35f, 0.55f, 0.95f, 0.8f), Key.Space);
        ability.MouseButton = PointerButton.Right;
        AbilityButtonLayout.Build(ability, ZqResourceLoader.Instance);
        return ability;
    }

    public static T Control<T>(string name, RectTransform parent, Vector2 centre, Color color, Key key)
        where T : MatchControlButton, new()
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(160, 160));
        rect.SceneObject.AddComponent<Image>().Color = color;
        T control = rect.SceneObject.AddComponent<T>();
        control.WithKeys(key);
        return control;
    }

    // A part centred on a 160 by 160 button.
    private static Image Disc(string name, RectTransform button, Vector2 size, Sprite? sprite, Color color)
    {
        RectTransform rect = MatchWidgetTemplates.Box(button, name, Vector2.Zero, size, color);
        Image image = rect.SceneObject.GetComponent<Image>()!;
        image.Sprite = sprite;
        return image;
    }

    // The desktop key of a control, on a small cap at the bottom of its button.
    private static void KeyCap(RectTransform button, string key)
    {
        RectTransform cap = MatchWidgetTemplates.Box(button, "key", new Vector2(0, -62), new Vector2(40, 34), new Color(0.08f, 0.09f, 0.12f, 0.85f));
        ZqTextComponent text = MatchWidgetTemplates.Text(cap, "label", Vector2.Zero, new Vector2(40, 34), 22f);
        text.Text = key;
    }
}

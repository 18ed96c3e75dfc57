using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Builders shared by the menu's code-made templates: kit buttons with a fixed caption, badges and panels.</summary>
internal static class MenuUi
{
    public static readonly Color Backdrop = new(0.12f, 0.2f, 0.16f);
    public static readonly Color Entry = new(0.16f, 0.3f, 0.52f);
    public static readonly Color Slot = new(0.1f, 0.14f, 0.2f, 0.92f);

    /// <summary>
    /// A kit button over a coloured background; its caption is looked up under <paramref name="key"/> (an absolute
    /// key, <paramref name="caption"/> standing while it has no translation) and follows the language, or, without a
    /// key, is shown as it is (a sign such as "..." or "i").
    /// </summary>
    public static T Button<T>(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, Color color, float fontSize = 40, string? key = null)
        where T : ButtonComponent, new()
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = color;
        var button = rect.SceneObject.AddComponent<T>();
        Text label = ClientUi.Label("Caption", rect, size / 2, size, caption, fontSize);
        if (key != null)
        {
            _ = KeyedText(label, key);
        }

        return button;
    }

    public static ButtonComponent Button(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, float fontSize = 40, string? key = null) =>
        Button<ButtonComponent>(name, parent, centre, size, caption, Entry, fontSize, key);

    /// <summary>
    /// Makes <paramref name="label"/> show the translation of the absolute <paramref name="key"/> (its present value
    /// standing while there is none) and write it again whenever the language changes.
    /// </summary>
    public static ZqRootTextComponent KeyedText(Text label, string key)
    {
        string shown = label.Value;
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        ZqRootTextComponent text = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(label.SceneObject);
        text.Label = label;
        text.Text = shown;
        text.SetLocalizationKey(key);
        return text;
    }

    /// <summary>A label looked up under the absolute <paramref name="key"/>, <paramref name="shown"/> standing while it has no translation.</summary>
    public static ZqRootTextComponent KeyedLabel(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize, string key) =>
        KeyedText(ClientUi.Label(name, parent, centre, size, shown, fontSize), key);

    /// <summary>The name of a badge's text, the first part of its words' keys.</summary>
    public const string BadgeTextName = ButtonIndicatorComponent.TextName;

    public const float BadgeWidth = 140;

    /// <summary>A small badge at the top right of <paramref name="owner"/>, inside its right edge, hidden at first.</summary>
    public static ButtonIndicatorComponent Badge(RectTransform owner, Vector2 ownerSize)
    {
        // Wide enough for a word ("Подарок") and kept inside the owner's right edge, so a badge on an entry at the
        // screen's edge is never cut off.
        var size = new Vector2(BadgeWidth, 44);
        RectTransform rect = ClientUi.Box("Badge", owner, new Vector2(ownerSize.X - (size.X / 2), ownerSize.Y - 10), size);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = new Color(0.85f, 0.2f, 0.2f);
        var applier = rect.SceneObject.AddComponent<ButtonIndicatorStyleApplierComponent>();
        applier.Background = background;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var badge = rect.SceneObject.AddComponent<ButtonIndicatorComponent>();
        badge.StyleApplierComponent = applier;
        // Under the badge's own key, its word reads the same on every button ("ButtonIndicator.Label.New", "ButtonIndicator.Label.Gift").
        Text label = ClientUi.Label(BadgeTextName, rect, size / 2, size, string.Empty, 28);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = ZqTextComponent.AddPlain<ZqTextComponent>(label.SceneObject);
        text.Label = label;
        badge.TextComponent = text;
        rect.SceneObject.SetActive(false);
        return badge;
    }

    public static RectTransform Panel(string name, RectTransform parent, Vector2 centre, Vector2 size, Color color)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = color;
        return rect;
    }

    /// <summary>A text shown as it is.</summary>
    public static ZqTextComponent PlainText(string name, RectTransform parent, Vector2 centre, Vector2 size, string value, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, value, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = label.SceneObject.AddComponent<ZqTextComponent>();
        text.Label = label;
        text.DisableLocalization();
        return text;
    }

    public static SceneObject Object(RectTransform rect) => rect.SceneObject;
}

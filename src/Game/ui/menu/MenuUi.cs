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

    /// <summary>A kit button with a plain caption (not looked up) over a coloured background.</summary>
    public static T Button<T>(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, Color color, float fontSize = 40)
        where T : ButtonComponent, new()
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = color;
        var button = rect.SceneObject.AddComponent<T>();
        Text label = ClientUi.Label("Caption", rect, size / 2, size, caption, fontSize);
        _ = label;
        return button;
    }

    public static ButtonComponent Button(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, float fontSize = 40) =>
        Button<ButtonComponent>(name, parent, centre, size, caption, Entry, fontSize);

    /// <summary>The name of a badge's text, the first part of its words' keys.</summary>
    public const string BadgeTextName = "ButtonIndicator";

    /// <summary>A small round badge at the top right of <paramref name="owner"/>, hidden at first.</summary>

    public static ButtonIndicatorComponent Badge(RectTransform owner, Vector2 ownerSize)
    {
        RectTransform rect = ClientUi.Box("Badge", owner, new Vector2(ownerSize.X - 10, ownerSize.Y - 10), new Vector2(64, 44));
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = new Color(0.85f, 0.2f, 0.2f);
        var applier = rect.SceneObject.AddComponent<ButtonIndicatorStyleApplierComponent>();
        applier.Background = background;
        var badge = rect.SceneObject.AddComponent<ButtonIndicatorComponent>();
        badge.StyleApplierComponent = applier;
        // A root text: its badge word reads the same on every button ("ButtonIndicator.New", "ButtonIndicator.Gift").
        Text label = ClientUi.Label(BadgeTextName, rect, new Vector2(32, 22), new Vector2(64, 44), string.Empty, 28);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = label.SceneObject.AddComponent<ZqRootTextComponent>();
        text.Label = label;
        text.DisableLocalization();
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

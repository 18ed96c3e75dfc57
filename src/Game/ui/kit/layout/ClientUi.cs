using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Small builders of the code-made UI trees of the client's screens (positions in the 1920 by 1080 reference space, origin bottom left).</summary>
internal static class ClientUi
{
    public static readonly Color Panel = new(0.09f, 0.12f, 0.18f, 0.96f);

    /// <summary>The panel of a dialog or popup over another screen: opaque, so that nothing behind shows through its text.</summary>
    public static readonly Color DialogPanel = new(0.09f, 0.12f, 0.18f, 1f);
    public static readonly Color Accent = new(0.25f, 0.62f, 0.35f);

    public static RectTransform Fill(SceneObject root)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.FillParent();
        return rect;
    }

    /// <summary>
    /// A box that lays its active children side by side in its middle, <paramref name="spacing"/> apart: what it holds
    /// stays centred whichever of its children are hidden.
    /// </summary>
    public static RectTransform CentredRow(string name, RectTransform parent, Vector2 centre, Vector2 size, float spacing)
    {
        RectTransform rect = Box(name, parent, centre, size);
        var row = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        return rect;
    }

    public static RectTransform Box(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    public static Image Backdrop(RectTransform parent, Color color)
    {
        var rect = RectTransform.Create("Background", parent);
        rect.FillParent();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(string name, RectTransform parent, Vector2 centre, Vector2 size, string value, float fontSize)
    {
        var text = Box(name, parent, centre, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.RichText = false;
        text.Alignment = UiAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    public static Button TextButton(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption)
    {
        var rect = Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = Accent;
        var button = rect.SceneObject.AddComponent<Button>();
        var label = RectTransform.Create("Label", rect);
        label.FillParent();
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = 44;
        text.RichText = false;
        text.Alignment = UiAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return button;
    }
}

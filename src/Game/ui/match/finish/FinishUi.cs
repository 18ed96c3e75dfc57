/*
 * Builds the finish screen's widgets in code: a helper makes a box or label through ClientUi, adds
 * components to its scene object and returns the one the caller works with. The text helpers
 * differ in how the kit text treats its localization key: looked up, awaited from the view, or
 * never looked up. Each of them adds the context-bound behaviour before the text component and
 * gives the label last. Button makes its caption with Text, and Literal is a Text whose
 * localization is switched off.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Match;

/// <summary>The pieces the finish screen's templates are made of: texts of the kit, kit buttons and panels.</summary>
internal static class FinishUi
{
    public static readonly Color Row = new(0.14f, 0.17f, 0.24f, 0.95f);
    public static readonly Color Muted = new(0.7f, 0.74f, 0.8f);

    /// <summary>A kit text over a label whose value is the text shown when no translation is known.</summary>
    public static T Text<T>(string name, RectTransform parent, Vector2 centre, Vector2 size, string defaultText, float fontSize)
        where T : ZqTextComponent, new()
    {
        Text label = ClientUi.Label(name, parent, centre, size, defaultText, fontSize);
        // Added first, so that it is already on the object when the text component is attached.
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = label.SceneObject.AddComponent<T>();
        text.Label = label;
        return text;
    }

    public static ZqTextComponent Text(string name, RectTransform parent, Vector2 centre, Vector2 size, string defaultText, float fontSize) =>
        Text<ZqTextComponent>(name, parent, centre, size, defaultText, fontSize);

    /// <summary>A kit text whose key its view gives later: until then it shows <paramref name="defaultText"/> and looks nothing up.</summary>
    public static T AwaitingText<T>(string name, RectTransform parent, Vector2 centre, Vector2 size, string defaultText, float fontSize)
        where T : ZqTextComponent, new()
    {
        Text label = ClientUi.Label(name, parent, centre, size, defaultText, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // The kit makes the component here in place of a plain AddComponent, so that it is waiting
        // for its key from the start and does not look one up on being attached.
        var text = ZqTextComponent.AddAwaitingKey<T>(label.SceneObject);
        text.Label = label;
        return text;
    }

    public static ZqTextComponent AwaitingKeyText(string name, RectTransform parent, Vector2 centre, Vector2 size, string defaultText, float fontSize) =>
        AwaitingText<ZqTextComponent>(name, parent, centre, size, defaultText, fontSize);

    /// <summary>A text that shows only what its view writes (a nickname): it never looks a key up.</summary>
    public static T PlainText<T>(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
        where T : ZqTextComponent, new()
    {
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = ZqTextComponent.AddPlain<T>(label.SceneObject);
        text.Label = label;
        return text;
    }

    /// <summary>A literal text: numbers, nicknames.</summary>
    public static ZqTextComponent Literal(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        ZqTextComponent text = Text(name, parent, centre, size, string.Empty, fontSize);
        // Switched off once the text is built, so that a number the view writes later is shown as
        // written and not replaced by a translation.
        text.DisableLocalization();
        return text;
    }

    public static ButtonComponent Button(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, Color? color = null)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        // Without a colour of its own the button takes the client's accent colour.
        rect.SceneObject.AddComponent<Image>().Color = color ?? ClientUi.Accent;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<ButtonComponent>();
        button.DisableSounds = true;
        // The caption fills the button and is centred at half its size: a button of 300 by 80 puts
        // it at (150, 40), since children are placed from the box's corner. The caption passed in
        // is the default text, shown when no translation is known.
        button.TextComponent = Text("Label", rect, size / 2f, size, caption, 44);
        return button;
    }

    public static RectTransform Panel(string name, RectTransform parent, Vector2 centre, Vector2 size, Color color)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = color;
        return rect;
    }

    public static Image Icon(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        var image = ClientUi.Box(name, parent, centre, size).SceneObject.AddComponent<Image>();
        // An icon takes no pointer hits, so one laid over a button or a row does not swallow the
        // click meant for it.
        image.RaycastTarget = false;
        return image;
    }
}

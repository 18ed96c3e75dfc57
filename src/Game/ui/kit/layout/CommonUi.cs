using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Builders of the shared screens' templates (settings, reports, language, lost connection): localized texts and
/// buttons whose keys nest under the screen's key, on/off switches and text fields.
/// </summary>
internal static class CommonUi
{
    public static readonly Color Row = new(0.13f, 0.17f, 0.25f, 0.95f);
    public static readonly Color Entry = new(0.16f, 0.3f, 0.52f);
    public static readonly Color Danger = new(0.7f, 0.2f, 0.2f);
    public static readonly Color Track = new(0.26f, 0.28f, 0.34f);
    public static readonly Color Field = new(0.06f, 0.08f, 0.12f);
    public static readonly Color Hint = new(0.6f, 0.64f, 0.72f);

    /// <summary>Makes the screen's root the start of its texts' keys: "{view's key}.{name}…".</summary>
    public static void KeyRoot(RectTransform rect, BaseNavigationScreen view)
    {
        var element = rect.SceneObject.AddComponent<ZqLocalizableElement>();
        element.IsRootElement = true;
        element.KeySegment = view.LocalizationKey;
    }

    /// <summary>A text looked up under its object's name in the keys above it; <paramref name="shown"/> stands while no translation is found.</summary>
    public static ZqTextComponent Text(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, shown, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = label.SceneObject.AddComponent<ZqTextComponent>();
        text.Label = label;
        text.Text = shown;
        return text;
    }

    /// <summary>A kit button whose caption is looked up as "{screen}.{name}.Label".</summary>
    public static ButtonComponent Button(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, Color color, float fontSize = 38)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = color;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<ButtonComponent>();
        button.TextComponent = Text("Label", rect, size / 2, size - new Vector2(20, 0), caption, fontSize);
        return button;
    }

    /// <summary>The round back button at the top left of a full screen.</summary>
    public static ButtonComponent Back(RectTransform parent) =>
        Button("Back", parent, new Vector2(140, 1000), new Vector2(200, 90), "Back", Entry, 40);

    public static RectTransform Panel(string name, RectTransform parent, Vector2 centre, Vector2 size, Color color)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = color;
        return rect;
    }

    /// <summary>
    /// A row with a caption on the left and an on/off switch on the right: a dark track that turns green while on,
    /// with its knob at the right end. The caption is keyed by <paramref name="name"/>.
    /// The whole row takes the click.
    /// </summary>
    public static (RectTransform Row, ToggleComponent Toggle) Switch(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption)
    {
        RectTransform row = Panel(name, parent, centre, size, Row);
        row.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        Text(name, row, new Vector2(size.X * 0.38f, size.Y / 2), new Vector2(size.X * 0.66f, size.Y), caption, 38).Alignment = UiAlignment.MiddleLeft;
        var trackSize = new Vector2(150, 64);
        var trackCentre = new Vector2(size.X - trackSize.X / 2 - 30, size.Y / 2);
        Panel("Track", row, trackCentre, trackSize, Track).SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        RectTransform on = Panel("On", row, trackCentre, trackSize, ClientUi.Accent);
        Image checkmark = on.SceneObject.GetComponent<Image>()!;
        checkmark.RaycastTarget = false;
        checkmark.Enabled = false;
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = checkmark;
        var component = row.SceneObject.AddComponent<ToggleComponent>();
        component.Toggle = toggle;
        var knobSize = new Vector2(52, 52);
        RectTransform knob = Panel("Knob", row, trackCentre, knobSize, Color.White);
        knob.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        var mover = row.SceneObject.AddComponent<SwitchKnob>();
        mover.Toggle = toggle;
        mover.Knob = knob;
        float travel = (trackSize.X - knobSize.X) / 2 - 6;
        mover.OffCentre = trackCentre - new Vector2(travel, 0);
        mover.OnCentre = trackCentre + new Vector2(travel, 0);
        return (row, component);
    }

    /// <summary>
    /// A captioned text field: the caption above, the field's box with its placeholder below. The caption is keyed
    /// by <paramref name="name"/>, the placeholder by <paramref name="name"/> "Field.Placeholder".
    /// </summary>
    public static ZqInputFieldComponent Input(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, string placeholder, int characterLimit)
    {
        RectTransform holder = ClientUi.Box(name, parent, centre, size + new Vector2(0, 56));
        holder.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        Text(name, holder, new Vector2(size.X / 2, size.Y + 28), new Vector2(size.X, 50), caption, 32).Alignment = UiAlignment.MiddleLeft;
        RectTransform box = Panel(name + "Field", holder, size / 2, size, Field);
        RectTransform textRect = ClientUi.Box("Text", box, size / 2, size - new Vector2(40, 16));
        var text = textRect.SceneObject.AddComponent<Text>();
        text.FontSize = 34;
        text.RichText = false;
        text.Alignment = UiAlignment.MiddleLeft;
        text.RaycastTarget = false;
        ZqTextComponent hint = Text("Placeholder", box, size / 2, size - new Vector2(40, 16), placeholder, 34);
        hint.Alignment = UiAlignment.MiddleLeft;
        hint.Color = Hint;
        var input = box.SceneObject.AddComponent<ZqInputFieldComponent>();
        input.TextComponent = text;
        input.Placeholder = hint.Label;
        input.CharacterLimit = characterLimit;
        return input;
    }
}

using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Builders of the code-made screen templates: localized texts and buttons whose keys nest under the screen's key,
/// popup panels, tabs and badges, on/off switches and text fields, vertical and pooled scrolls, titled column grids
/// and the roots of pooled items.
/// </summary>
internal static class CommonUi
{
    public static readonly Color Row = new(0.13f, 0.17f, 0.25f, 0.95f);
    public static readonly Color Entry = new(0.16f, 0.3f, 0.52f);
    public static readonly Color Danger = new(0.7f, 0.2f, 0.2f);
    public static readonly Color Track = new(0.26f, 0.28f, 0.34f);
    public static readonly Color Field = new(0.06f, 0.08f, 0.12f);
    public static readonly Color Hint = new(0.6f, 0.64f, 0.72f);
    public static readonly Color TabIdle = new(0.16f, 0.2f, 0.3f);
    public static readonly Color TabSelected = new(0.25f, 0.62f, 0.35f);
    public static readonly Color BadgeRed = new(0.85f, 0.2f, 0.2f);

    /// <summary>Makes the screen's root the start of its texts' keys: "{view's key}.{name}…".</summary>
    public static void KeyRoot(RectTransform rect, BaseNavigationScreen view)
    {
        var element = rect.SceneObject.AddComponent<ZqLocalizableElement>();
        element.IsRootElement = true;
        element.KeySegment = view.LocalizationKey;
    }

    /// <summary>A text that shows only what code writes into it: it looks no key up, not even when it wakes.</summary>
    public static ZqTextComponent PlainText(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        ZqTextComponent text = ZqTextComponent.AddPlain<ZqTextComponent>(label.SceneObject);
        text.Label = label;
        return text;
    }

    /// <summary>
    /// A text whose owner gives its key later (relative to the keys above it): until then it shows
    /// <paramref name="shown"/> and looks nothing up, not even its object's name when it wakes.
    /// </summary>
    public static ZqTextComponent AwaitingKeyText(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, shown, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        ZqTextComponent text = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(label.SceneObject);
        text.Label = label;
        text.Text = shown;
        return text;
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

    /// <summary>
    /// A kit button whose caption is looked up as "{screen}.{name}.Label"; with <paramref name="localized"/> false the
    /// caption is a sign that reads the same in every language (an "i", an "X") and looks nothing up.
    /// </summary>
    public static ButtonComponent Button(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, Color color, float fontSize = 38, bool localized = true) =>
        Button<ButtonComponent>(name, parent, centre, size, caption, color, fontSize, localized);

    /// <summary>As the other form, with a button of its own kind over its background image.</summary>
    public static T Button<T>(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, Color color, float fontSize = 38, bool localized = true)
        where T : ButtonComponent, new()
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = color;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<T>();
        if (localized)
        {
            button.TextComponent = Text("Label", rect, size / 2, size - new Vector2(20, 0), caption, fontSize);
        }
        else
        {
            button.TextComponent = PlainText("Label", rect, size / 2, size - new Vector2(20, 0), fontSize);
            button.TextComponent.Text = caption;
        }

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

    /// <summary>
    /// A popup over the screen: the screen's root keys its texts, a dim backdrop covers what is under it, and a panel
    /// of <paramref name="size"/> stands at <paramref name="centre"/>.
    /// </summary>
    public static RectTransform Popup(RectTransform rect, BaseNavigationScreen view, Color dim, Vector2 centre, Vector2 size)
    {
        KeyRoot(rect, view);
        ClientUi.Backdrop(rect, dim);
        return Panel("Panel", rect, centre, size, ClientUi.DialogPanel);
    }

    /// <summary>The square "X" button at the top right of a popup panel, <paramref name="fromTop"/> below its top edge.</summary>
    public static ButtonComponent CloseButton(string name, RectTransform panel, Vector2 panelSize, float fromTop) =>
        Button(name, panel, new Vector2(panelSize.X - 60, panelSize.Y - fromTop), new Vector2(84, 84), "X", Danger, 44);

    /// <summary>
    /// A tab whose plate turns from <see cref="TabIdle"/> to <see cref="TabSelected"/> while selected; its caption is
    /// looked up as "{tab}.Label". Under a layout group the group places it and <paramref name="centre"/> is moot.
    /// </summary>
    public static TTab Tab<TTab>(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, float fontSize)
        where TTab : TabButtonComponent, new()
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = TabIdle;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var tab = rect.SceneObject.AddComponent<TTab>();
        tab.ChangeInteractableStatus = false;
        tab.SelectionColorBehaviours = [new TabButtonComponent.SelectionColorBehaviour { Graphic = image, SelectedColor = TabSelected, DeselectedColor = TabIdle }];
        tab.TextComponent = Text("Label", rect, size / 2, size - new Vector2(20, 0), caption, fontSize);
        return tab;
    }

    /// <summary>A small badge on its owner, hidden at first; its text is written by code, not looked up.</summary>
    public static ButtonIndicatorComponent Badge(string name, RectTransform owner, Vector2 centre, Vector2 size, Color color, float fontSize)
    {
        RectTransform rect = ClientUi.Box(name, owner, centre, size);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = color;
        background.RaycastTarget = false;
        var applier = rect.SceneObject.AddComponent<ButtonIndicatorStyleApplierComponent>();
        applier.Background = background;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var badge = rect.SceneObject.AddComponent<ButtonIndicatorComponent>();
        badge.StyleApplierComponent = applier;
        Text label = ClientUi.Label(ButtonIndicatorComponent.TextName, rect, size / 2, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = ZqTextComponent.AddPlain<ZqTextComponent>(label.SceneObject);
        text.Label = label;
        badge.TextComponent = text;
        rect.SceneObject.SetActive(false);
        return badge;
    }

    /// <summary>
    /// A vertical scroll: a clipped box that takes drags and wheel steps anywhere on it (a nearly clear image), over a
    /// content column anchored to its top that grows with its children. The caller puts its own container on the
    /// scroll's object and its sections into the content.
    /// </summary>
    public static (ScrollView Scroll, RectTransform Content) VerticalScroll(string name, RectTransform parent, Vector2 centre, Vector2 size, float spacing, float wheelStep, UiPadding? padding = null)
    {
        RectTransform scrollRect = ClientUi.Box(name, parent, centre, size);
        scrollRect.SceneObject.AddComponent<RectMask>();
        scrollRect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        RectTransform content = RectTransform.Create("Content", scrollRect);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ControlChildHeight = true;
        layout.ChildAlignment = UiAlignment.UpperCenter;
        if (padding is { } inset)
        {
            layout.Padding = inset;
        }

        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = scrollRect.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.WheelStep = wheelStep;
        return (scroll, content);
    }

    /// <summary>
    /// A pooled list in <paramref name="viewport"/>, across or down: its content, the scroll over it (only along the
    /// list; the wheel's step left as the scroll has it when <paramref name="wheelStep"/> is null) and the pooling that
    /// keeps only the visible items, centred across the list, with <paramref name="paddings"/>. The content is
    /// <see cref="PoolingScrollComponent.Content"/>.
    /// </summary>
    public static PoolingScrollComponent PoolingList(RectTransform viewport, bool horizontal, float? wheelStep, Paddings paddings)
    {
        RectTransform content = RectTransform.Create("Content", viewport);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = horizontal;
        if (horizontal)
        {
            scroll.Vertical = false;
        }

        if (wheelStep is { } step)
        {
            scroll.WheelStep = step;
        }

        var pooling = viewport.SceneObject.AddComponent<PoolingScrollComponent>();
        pooling.ScrollRect = scroll;
        pooling.Content = content;
        pooling.Viewport = viewport;
        pooling.Horizontal = horizontal;
        pooling.Alignment = Alignment.Middle;
        pooling.Paddings = paddings;
        return pooling;
    }

    /// <summary>
    /// A titled section of a vertical scroll's content: a title row with its left-aligned heading over a row of
    /// <see cref="ColumnsGridShape.Columns"/> columns, the section sized by its items. A context-bound section binds its
    /// texts' context at its root. The caller puts its grid layout on the grid's object, over the columns.
    /// </summary>
    public static ColumnsGridSection ColumnsGrid(
        string name, RectTransform content, ColumnsGridShape shape, string headingName, string heading, Color headingColor, bool contextBound = false)
    {
        RectTransform root = RectTransform.Create(name, content);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.Zero;
        root.SizeDelta = new Vector2(shape.Width, 100);
        var layout = root.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = shape.SectionSpacing;
        layout.ControlChildHeight = true;
        if (contextBound)
        {
            root.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        }

        RectTransform titleRow = RectTransform.Create("TitleRow", root);
        titleRow.AnchorMin = Vector2.Zero;
        titleRow.AnchorMax = Vector2.Zero;
        titleRow.SizeDelta = new Vector2(shape.Width, shape.TitleHeight);
        titleRow.SceneObject.AddComponent<LayoutElement>().PreferredHeight = shape.TitleHeight;
        ZqTextComponent title = Text(headingName, titleRow, new Vector2(300, shape.TitleHeight / 2), new Vector2(600, shape.TitleHeight), heading, shape.TitleFontSize);
        title.Alignment = UiAlignment.MiddleLeft;
        title.Color = headingColor;

        RectTransform gridRect = RectTransform.Create("Grid", root);
        gridRect.AnchorMin = Vector2.Zero;
        gridRect.AnchorMax = Vector2.Zero;
        gridRect.SizeDelta = new Vector2(shape.Width, shape.ItemSize.Y);
        var row = gridRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = shape.ItemSpacing;
        row.ControlChildHeight = true;
        var columns = new List<VerticalLayoutGroup>();
        for (int i = 0; i < shape.Columns; i++)
        {
            RectTransform column = RectTransform.Create("Column" + i, gridRect);
            column.AnchorMin = Vector2.Zero;
            column.AnchorMax = Vector2.Zero;
            column.SizeDelta = shape.ItemSize;
            var columnLayout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
            columnLayout.Spacing = shape.ItemSpacing;
            columns.Add(columnLayout);
        }

        return new ColumnsGridSection(root, titleRow, title, gridRect, columns);
    }

    /// <summary>The root of a pooled item of fixed <paramref name="size"/>, anchored bottom left; in a layout, of that preferred height.</summary>
    public static RectTransform ItemRoot(SceneObject root, Vector2 size, bool inLayout = true)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        if (inLayout)
        {
            root.AddComponent<LayoutElement>().PreferredHeight = size.Y;
        }

        return rect;
    }
}

/// <summary>A titled column grid as built: its root, the title row with its heading, and the grid's object over its columns.</summary>
internal sealed record ColumnsGridSection(RectTransform Root, RectTransform TitleRow, ZqTextComponent Heading, RectTransform Grid, IReadOnlyList<VerticalLayoutGroup> Columns);

/// <summary>
/// The shape of a titled column grid: <paramref name="Columns"/> columns of <paramref name="ItemSize"/> items
/// <paramref name="ItemSpacing"/> apart, the title row <paramref name="TitleHeight"/> high with a heading of
/// <paramref name="TitleFontSize"/>, <paramref name="SectionSpacing"/> between the title row and the grid.
/// </summary>
internal readonly record struct ColumnsGridShape(int Columns, Vector2 ItemSize, float ItemSpacing, float TitleHeight, float TitleFontSize, float SectionSpacing)
{
    /// <summary>The width of the columns with the spaces between them.</summary>
    public float Width => (Columns * ItemSize.X) + ((Columns - 1) * ItemSpacing);
}

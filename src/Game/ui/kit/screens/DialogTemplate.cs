using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The configured dialog's template: a panel with the header ribbon behind the title, the description (which takes the message values) and a
/// row of buttons, over a dimmed backdrop. Every text is localized under the dialog id, the view's key: "Title",
/// "Description", "Accept" (the alert's and the confirmation's accept button) and "Decline"; a missing text shows the
/// template's default. The row lays the shown buttons out in their sibling order, so a dialog whose record reverses
/// the buttons shows them swapped; the buttons take the record's colour styles, and the confirmation's accept button
/// has room for the record's icon.
/// </summary>
internal static class DialogTemplate
{
    /// <summary>The names of a dialog's alert button and of a confirmation's accept and decline buttons.</summary>
    public const string AcceptName = "Ok";

    /// <inheritdoc cref="AcceptName"/>
    public const string ConfirmName = "Accept";

    /// <inheritdoc cref="AcceptName"/>
    public const string DeclineName = "Decline";
    public const string CloseName = "Close";
    public const string RibbonName = "Ribbon";
    public const string AcceptIconName = "AcceptIcon";
    public const string TitleKey = "Title";
    public const string DescriptionKey = "Description";
    public const string AcceptKey = "Accept";
    public const string DeclineKey = "Decline";

    private static readonly Vector2 _panelSize = new(1100, 560);
    private static readonly Vector2 _buttonSize = new(380, 120);

    public static void Build(RectTransform rect, DialogScreen view)
    {
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.6f));
        var panel = ClientUi.Box("Panel", rect, new Vector2(960, 540), _panelSize);
        panel.SceneObject.AddComponent<Image>().Color = ClientUi.DialogPanel;

        // The header band behind the title; the controller gives it the record's red or blue ribbon.
        var ribbon = ClientUi.Box(RibbonName, panel, new Vector2(550, 460), new Vector2(1000, 110)).SceneObject.AddComponent<Image>();
        ribbon.RaycastTarget = false;
        view.Ribbon = ribbon;
        view.TitleText = Text(TitleKey, panel, new Vector2(550, 460), new Vector2(1000, 100), string.Empty, 60);
        view.DescriptionText = Text(DescriptionKey, panel, new Vector2(550, 310), new Vector2(1000, 200), string.Empty, 40);
        view.Message = view.DescriptionText;

        // The controller shows the buttons of the dialog's type: one for an alert, accept and decline for a
        // confirmation, whose close button stays in the corner.
        var row = ClientUi.Box("Buttons", panel, new Vector2(550, 110), new Vector2(_panelSize.X - 100, _buttonSize.Y));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 80;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        view.AlertAcceptButton = Button(AcceptName, row, AcceptKey, "OK");
        StyledButtonComponent confirm = Button(ConfirmName, row, AcceptKey, "Yes");
        view.ConfirmationAcceptButton = confirm;
        view.AcceptButtonIcon = Icon(confirm);
        view.DeclineButton = Button(DeclineName, row, DeclineKey, "No");
        view.BackButton = ClientUi.TextButton(CloseName, panel, new Vector2(1050, 510), new Vector2(80, 80), "X");
    }

    private static StyledButtonComponent Button(string name, RectTransform row, string key, string fallback)
    {
        var rect = ClientUi.Box(name, row, Vector2.Zero, _buttonSize);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = ClientUi.Accent;
        var button = rect.SceneObject.AddComponent<StyledButtonComponent>();
        button.DefaultStyle = QoRButtonStyle.Green;
        button.StyleColors = StyledButtonColors.Of;
        ZqTextComponent caption = Text("Label", rect, _buttonSize / 2, _buttonSize, fallback, 44);
        caption.SetLocalizationKey(key);
        button.TextComponent = caption;
        // The button shows its caption only with a text of its own: the fallback, until the dialog's key resolves.
        button.Text = fallback;
        button.StyleImage = background;
        return button;
    }

    /// <summary>The confirmation's accept icon at the left end of its button, hidden until a record names one.</summary>
    private static Image Icon(StyledButtonComponent button)
    {
        RectTransform owner = button.SceneObject.GetComponent<RectTransform>()!;
        var icon = ClientUi.Box(AcceptIconName, owner, new Vector2(56, _buttonSize.Y / 2), new Vector2(72, 72)).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.SceneObject.SetActive(false);
        return icon;
    }

    private static ZqTextComponent Text(string name, RectTransform parent, Vector2 centre, Vector2 size, string fallback, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, fallback, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = label.SceneObject.AddComponent<ZqTextComponent>();
        text.Label = label;
        return text;
    }
}

using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// The report screens (the title by category, name, e-mail and message fields, send), the change-language screen
/// (a grid of pooled language buttons, the current one green) with its button template, and the lost-connection
/// overlay. Texts are keyed under the screen's name.
/// </summary>
internal static class CommonScreenTemplates
{
    public const string NameFieldName = "Name";
    public const string EmailFieldName = "Email";
    public const string MessageFieldName = "Message";
    public const string SendButtonName = "Send";
    public const int LanguageColumns = 2;
    public const int NameLimit = 40;
    public const int EmailLimit = 80;
    public const int MessageLimit = 500;

    /// <summary>The language button's size.</summary>
    public static readonly Vector2 LanguageButtonSize = new(460, 110);

    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        var paths = new List<string>
        {
            ScreenTemplates.RegisterScreen<ReportScreen>(templates, BuildReport, contextBound: true),
            ScreenTemplates.RegisterScreen<ImportantReportScreen>(templates, BuildReport, contextBound: true),
            ScreenTemplates.RegisterScreen<ChangeLanguageScreen>(templates, BuildChangeLanguage, contextBound: true),
            ScreenTemplates.RegisterScreen<NetworkConnectionLostScreen>(templates, BuildConnectionLost, contextBound: true),
        };
        string button = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + string.Join('/', ChangeLanguageButton.TemplatePath);
        templates.Register(button, BuildLanguageButton);
        paths.Add(button);
        return paths;
    }

    /// <summary>
    /// A report: its title is keyed by category ("ReportScreen.Title.Problem"), then the name and e-mail fields side by
    /// side, the message below them, send at the bottom.
    /// </summary>
    private static void BuildReport(RectTransform rect, BaseReportScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, new Color(0.07f, 0.1f, 0.16f));
        view.BackButton = CommonUi.Back(rect);
        // The title's key comes with the category when the screen attaches; until then it asks for no key.
        view.TitleText = CommonUi.AwaitingKeyText("Title", rect, new Vector2(960, 1000), new Vector2(1200, 100), "Report a problem", 64);
        RectTransform panel = CommonUi.Panel("Form", rect, new Vector2(960, 500), new Vector2(1500, 760), ClientUi.DialogPanel);
        var half = new Vector2(660, 90);
        view.NameInputField = CommonUi.Input(NameFieldName, panel, new Vector2(390, 620), half, "Name", "Your name", NameLimit);
        view.EmailInputField = CommonUi.Input(EmailFieldName, panel, new Vector2(1110, 620), half, "E-mail", "you@example.com", EmailLimit);
        view.MessageInputField = CommonUi.Input(MessageFieldName, panel, new Vector2(750, 400), new Vector2(1380, 90), "Message", "What happened?", MessageLimit);
        CommonUi.Text("Hint", panel, new Vector2(750, 290), new Vector2(1380, 60), "A message is needed; name and e-mail help us answer.", 28).Color = CommonUi.Hint;
        view.SendButton = CommonUi.Button(SendButtonName, panel, new Vector2(750, 130), new Vector2(420, 120), "Send", ClientUi.Accent, 44);
    }

    private static void BuildChangeLanguage(RectTransform rect, ChangeLanguageScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, new Color(0.07f, 0.1f, 0.16f));
        view.BackButton = CommonUi.Back(rect);
        CommonUi.Text("Title", rect, new Vector2(960, 1000), new Vector2(1200, 100), "Language", 72);
        RectTransform list = ClientUi.Box("Languages", rect, new Vector2(960, 560), new Vector2(LanguageColumns * (LanguageButtonSize.X + 40), 700));
        var columns = new List<VerticalLayoutGroup>();
        for (int i = 0; i < LanguageColumns; i++)
        {
            float x = (LanguageButtonSize.X + 40) * (i + 0.5f);
            RectTransform column = ClientUi.Box("Column" + i, list, new Vector2(x, 350), new Vector2(LanguageButtonSize.X, 700));
            var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 30;
            layout.ChildAlignment = UiAlignment.UpperCenter;
            columns.Add(layout);
        }

        var grid = list.SceneObject.AddComponent<ColumnsGridLayout>();
        grid.Columns = columns;
        var container = list.SceneObject.AddComponent<ChangeLanguageButtonsContainer>();
        container.Grid = grid;
        view.Container = container;
    }

    /// <summary>
    /// One language: a button captioned with the language's own name, blue, or green with a check mark for the
    /// current language.
    /// </summary>
    private static void BuildLanguageButton(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = LanguageButtonSize;
        var background = root.AddComponent<Image>();
        background.Color = CommonUi.Entry;
        var button = root.AddComponent<ChangeLanguageButton>();
        var style = root.AddComponent<ChangeLanguageButtonLook>();
        style.Background = background;
        Text caption = ClientUi.Label("Label", rect, LanguageButtonSize / 2, LanguageButtonSize - new Vector2(40, 0), string.Empty, 44);
        caption.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = caption.SceneObject.AddComponent<ZqTextComponent>();
        text.Label = caption;
        text.DisableLocalization();
        button.TextComponent = text;
        Text mark = ClientUi.Label("Current", rect, new Vector2(LanguageButtonSize.X - 50, LanguageButtonSize.Y / 2), new Vector2(60, 60), "\u2713", 48);
        mark.Enabled = false;
        style.CurrentMark = mark;
        style.Button = button;
    }

    /// <summary>The overlay over everything while the device is offline: a dimmed screen with the message.</summary>
    private static void BuildConnectionLost(RectTransform rect, NetworkConnectionLostScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.75f));
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), new Vector2(1000, 380), ClientUi.DialogPanel);
        CommonUi.Text("Title", panel, new Vector2(500, 280), new Vector2(900, 90), "No connection", 64);
        CommonUi.Text("Message", panel, new Vector2(500, 150), new Vector2(900, 140), "Check your network. The game goes on as soon as the connection is back.", 38);
    }
}

/*
 * Builds the view trees of both settings screens in code and registers them as templates. Each
 * builder creates the controls and assigns them to the view's properties, which is where the
 * controllers look for them. Shared lays out the rows common to both screens, so a change there
 * moves both. Positions are centres measured from the parent's lower left corner, so a falling y
 * goes down the screen.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// The two settings screens. The main menu's fills the screen: the switches, language and problem report on the
/// left, feedback, credits, rating, community, the legal links and account deletion on the right, the version at the
/// bottom. The match's is a panel over the match with the switches, language and problem report, and a close button.
/// Texts are keyed under the screen's name ("MainMenuSettingsScreen.Sound.Label").
/// </summary>
internal static class SettingsTemplates
{
    /// <summary>
    /// These names identify the controls and form part of their text keys, so renaming one also
    /// changes the key its text is looked up by.
    /// </summary>
    public const string SoundName = "Sound";
    public const string MusicName = "Music";
    public const string HapticsName = "Haptics";
    public const string LanguageName = "Language";
    public const string ReportProblemName = "ReportProblem";
    public const string FeedbackName = "Feedback";
    public const string CreditsName = "Credits";
    public const string RateAppName = "RateApp";
    public const string CommunityName = "Community";
    public const string TermsName = "Terms";
    public const string PrivacyName = "Privacy";
    public const string DeleteAccountName = "DeleteAccount";

    /// <summary>
    /// In a 780 wide panel a row centred at x 390 runs from 40 to 740, leaving a margin of 40 on
    /// both sides.
    /// </summary>
    private static readonly Vector2 _rowSize = new(700, 96);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<MainMenuSettingsScreen>(templates, BuildMainMenu, contextBound: true),
        ScreenTemplates.RegisterScreen<GameplaySettingsScreen>(templates, BuildGameplay, contextBound: true),
    ];

    private static void BuildMainMenu(RectTransform rect, MainMenuSettingsScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, new Color(0.07f, 0.1f, 0.16f));
        CommonUi.Text("Title", rect, new Vector2(960, 1000), new Vector2(1200, 100), "Settings", 72);
        view.BackButton = CommonUi.Back(rect);

        RectTransform left = CommonUi.Panel("General", rect, new Vector2(520, 520), new Vector2(780, 760), ClientUi.DialogPanel);
        // Five rows at y 690, 572, 454, 336 and 218; a step of 118 with a height of 96 leaves gaps
        // of 22.
        Shared(left, view, new Vector2(390, 690), 118);

        RectTransform right = CommonUi.Panel("More", rect, new Vector2(1400, 520), new Vector2(780, 760), ClientUi.DialogPanel);
        float y = 690;
        view.FeedbackButton = Entry(FeedbackName, right, y, "Send feedback");
        y -= 100;
        // The credits button sits in its own box so that the CanvasGroup fades and disables it
        // alone. The box takes the row's place in the column, and the button fills it.
        RectTransform credits = ClientUi.Box("CreditsGroup", right, new Vector2(390, y), _rowSize);
        view.CreditsCanvasGroup = credits.SceneObject.AddComponent<CanvasGroup>();
        view.CreditsBaseButton = CommonUi.Button(CreditsName, credits, _rowSize / 2, _rowSize, "Credits", CommonUi.Entry);
        y -= 100;
        view.RateAppBaseButton = Entry(RateAppName, right, y, "Rate the game");
        y -= 100;
        view.DiscordButton = CommonUi.Button(CommunityName, right, new Vector2(390, y), _rowSize, "Community", CommonUi.Entry);
        y -= 100;
        // Two buttons share one row: each is 700 / 2 - 10 = 340 wide, with centres at 210 and 570.
        // They span 40 to 380 and 400 to 740, so the outer edges line up with the full rows and
        // the gap is 20.
        var half = new Vector2(_rowSize.X / 2 - 10, _rowSize.Y);
        view.TermsAndConditionsBaseButton = CommonUi.Button(TermsName, right, new Vector2(390 - half.X / 2 - 10, y), half, "Terms of use", CommonUi.Row, 32);
        view.PrivacyPolicyBaseButton = CommonUi.Button(PrivacyName, right, new Vector2(390 + half.X / 2 + 10, y), half, "Privacy policy", CommonUi.Row, 32);
        // A larger step than the 100 used above sets account deletion apart: the gap grows from 4
        // to 44.
        y -= 140;
        view.DeleteAccountButton = CommonUi.Button(DeleteAccountName, right, new Vector2(390, y), _rowSize, "Delete account", CommonUi.Danger);

        RectTransform versionRect = ClientUi.Box("Version", rect, new Vector2(1400, 80), new Vector2(780, 50));
        // The component sits on the box and writes to a child text, so Text must be assigned
        // before the controller renders the version.
        var version = versionRect.SceneObject.AddComponent<AppVersionLabelComponent>();
        version.Text = CommonUi.Text(AppVersionLabelComponent.LocalizationKey, versionRect, new Vector2(390, 25), new Vector2(780, 50), "Version {VERSION} ({SERVER})", 28);
        version.Text.Color = CommonUi.Hint;
        view.AppVersion = version;
    }

    private static void BuildGameplay(RectTransform rect, GameplaySettingsScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        // Black at 0.6 opacity dims the match but leaves it visible.
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.6f));
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), new Vector2(820, 760), ClientUi.DialogPanel);
        CommonUi.Text("Title", panel, new Vector2(410, 690), new Vector2(700, 90), "Settings", 64);
        // Fills the same BackButton property as the main menu's back button, so both screens are
        // left through one property.
        view.BackButton = CommonUi.Button("Close", panel, new Vector2(760, 700), new Vector2(80, 80), "X", CommonUi.Row, 40);
        // The rows start lower than in the main menu to clear the title inside the panel: y runs
        // 560, 442, 324, 206, 88, and the last row ends 40 above the panel's bottom edge.
        Shared(panel, view, new Vector2(410, 560), 118);
    }

    /// <summary>The sound and music switches, language and problem report, then the haptics switch (hidden where the device has none), from the top down.</summary>
    private static void Shared(RectTransform parent, BaseSettingsScreen view, Vector2 top, float step)
    {
        float y = top.Y;
        (_, view.SoundAudioToggle) = CommonUi.Switch(SoundName, parent, new Vector2(top.X, y), _rowSize, "Sound");
        y -= step;
        (_, view.MusicAudioToggle) = CommonUi.Switch(MusicName, parent, new Vector2(top.X, y), _rowSize, "Music");
        y -= step;
        view.ChangeLanguageButton = CommonUi.Button(LanguageName, parent, new Vector2(top.X, y), _rowSize, "Language", CommonUi.Entry);
        y -= step;
        view.ReportProblemButton = CommonUi.Button(ReportProblemName, parent, new Vector2(top.X, y), _rowSize, "Report a problem", CommonUi.Entry);
        // Haptics takes the last row because it can be hidden: positions are fixed, so a hidden
        // row higher up would leave a hole. It is also the only switch whose container is kept,
        // since the controller needs it for hiding.
        y -= step;
        (view.HapticContainer, view.HapticToggle) = CommonUi.Switch(HapticsName, parent, new Vector2(top.X, y), _rowSize, "Vibration");
    }

    /// <summary>
    /// The fixed x of 390 centres the row only in a parent 780 wide, such as the right-hand panel.
    /// </summary>
    private static ButtonComponent Entry(string name, RectTransform parent, float y, string caption) =>
        CommonUi.Button(name, parent, new Vector2(390, y), _rowSize, caption, CommonUi.Entry);
}

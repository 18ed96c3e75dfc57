/*
 * Builds the nickname dialog and connects its controls to the view and to the component that swaps
 * its texts. Register passes BuildScreen to the registry, and BuildScreen fills the given root
 * from the background up to the save button. The controller later works through the references
 * stored here.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>The change-nickname screen: a dimmed background, a panel with the header, the field, the live hint and the save button.</summary>
internal static class ChangeNicknameScreenTemplates
{
    /// <summary>
    /// Header, title and close button are placed from the top edge through this size; field, hint
    /// and save button have fixed heights from the bottom. A taller panel therefore widens the gap
    /// between the two groups.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1000, 620);

    private static readonly Color _dim = new(0.02f, 0.03f, 0.06f, 0.78f);
    private static readonly Color _save = new(0.25f, 0.62f, 0.35f);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<ChangeNicknameScreen>(templates, BuildScreen, contextBound: true),
    ];

    private static void BuildScreen(RectTransform rect, ChangeNicknameScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        RectTransform background = RectTransform.Create("Background", rect);
        background.FillParent();
        background.SceneObject.AddComponent<Image>().Color = _dim;
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), PanelSize, ClientUi.DialogPanel);
        var localization = panel.SceneObject.AddComponent<ChangeNicknameScreenLocalizationController>();
        localization.Header = CommonUi.Text("Header", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 60), new Vector2(800, 80), "Change nickname", 52);
        localization.Title = CommonUi.Text("Title", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 140), new Vector2(900, 60), "Pick a name other players will see.", 32);
        view.BackButton = CommonUi.Button("Close", panel, new Vector2(PanelSize.X - 60, PanelSize.Y - 60), new Vector2(84, 84), "X", CommonUi.Danger, 44);
        // The placeholder repeats the length limits and characters that
        // ChangeNicknameScreenController enforces, so keep it in step with them.
        ZqInputFieldComponent input = CommonUi.Input("Nickname", panel, new Vector2(PanelSize.X / 2, 320), new Vector2(700, 80), "Nickname", "4 to 12 letters, digits or - _ $ @ & %", 24);
        view.NicknameInputField = input;
        // The text to swap belongs to the placeholder inside the field, not to the field itself;
        // without a placeholder it stays null and is skipped.
        localization.Input = input.Placeholder?.SceneObject.GetComponent<ZqTextComponent>();
        ZqTextComponent hint = CommonUi.Text("Hint", panel, new Vector2(PanelSize.X / 2, 220), new Vector2(900, 60), "Letters A-Z, digits and - _ $ @ & %", 30);
        view.HintTextField = hint;
        // The same component serves as live hint and as first-nickname hint, so the first
        // keystroke replaces the first-nickname text.
        localization.Hint = hint;
        view.SaveButton = CommonUi.Button("Save", panel, new Vector2(PanelSize.X / 2, 100), new Vector2(360, 100), "Save", _save, 42);
        localization.ButtonText = view.SaveButton.TextComponent;
        view.ChangeNicknameScreenLocalizationController = localization;
    }
}

using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The perk info screen: a dimmed overlay with a card holding the perk's picture, name, description and level
/// lines, and below them the price button and the select button side by side; the close cross at the card's top
/// right. Texts are keyed under the screen's name.
/// </summary>
internal static class PerkInfoScreenTemplates
{
    public const string SelectButtonName = "Select";
    public const string ExitButtonName = "Exit";
    public const string PriceButtonName = "Price";

    public static readonly Vector2 CardSize = new(680, 820);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) => new List<string>
    {
        ScreenTemplates.RegisterScreen<PerkInfoScreen>(templates, Build, contextBound: true),
        PerkTemplates.RegisterLevelLine(templates),
    };

    private static void Build(RectTransform rect, PerkInfoScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.7f));
        RectTransform card = CommonUi.Panel("Card", rect, new Vector2(960, 540), CardSize, PerkTemplates.PanelColor);
        card.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        (PerkDescription description, _) = PerkTemplates.Description(card, CardSize);
        view.PerkDescription = description;

        RectTransform buttons = ClientUi.Box("Buttons", card, new Vector2(CardSize.X / 2, 90), new Vector2(CardSize.X - 40, 120));
        view.ButtonsContainer = buttons;
        var layout = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        PriceButtonComponent price = PerkTemplates.PriceButton(buttons, new Vector2(160, 60), new Vector2(280, 100));
        price.SceneObject.Name = PriceButtonName;
        view.PriceButton = price;
        view.PurchaseAccentInfo.Area = price.SceneObject.GetComponent<RectTransform>();
        view.SelectButton = CommonUi.Button(SelectButtonName, buttons, new Vector2(460, 60), new Vector2(280, 100), "Select", CommonUi.Entry, 40);
        view.ExitButton = CommonUi.Button(ExitButtonName, card, new Vector2(CardSize.X - 60, CardSize.Y - 40), new Vector2(90, 60), "×", CommonUi.Danger, 40);
    }
}

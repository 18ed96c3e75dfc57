/*
 * Builds the context popup's panel and button in code and registers them as prefabs under the
 * paths that PopupsModule names. Register hands each builder to ScreenTemplates together with its
 * path, and the builder fills the root object it is given. Both builders also store the parts they
 * make in a view component (PopupView or PopupButtonComponent), so a part left unassigned there is
 * missing from that component. The builders share nothing but the size constants, from which the
 * arrow and label positions are worked out.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The context popup's two pooled templates: the panel, a column of buttons with a pointer arrow on either side, and
/// one styled button whose caption is looked up under the button's own key.
/// </summary>
internal static class PopupTemplates
{
    public static readonly Vector2 PanelSize = new(420, 260);
    public static readonly Vector2 ButtonSize = new(380, 96);
    private static readonly Vector2 _arrowSize = new(28, 56);

    /// <summary>Registers both templates; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return
        [
            ScreenTemplates.RegisterPrefab(templates, PopupsModule.PopupTemplatePath, BuildPopup),
            ScreenTemplates.RegisterPrefab(templates, PopupsModule.ButtonTemplatePath, BuildButton),
        ];
    }

    private static void BuildPopup(SceneObject root)
    {
        // Reuses the root's RectTransform if it already has one, and adds one only when it is
        // missing.
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = PanelSize;
        root.AddComponent<Image>().Color = ClientUi.Panel;
        var view = root.AddComponent<PopupView>();
        view.PanelTransform = rect;

        RectTransform buttons = RectTransform.Create("Buttons", rect);
        buttons.FillParent();
        var column = buttons.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Two buttons 96 high with this gap take 204 of the panel's 260 units of height.
        column.Spacing = 12;
        column.ChildAlignment = UiAlignment.MiddleCenter;
        view.ButtonsContainer = buttons.Transform;

        // Each centre lies half an arrow's width outside the panel, at mid-height: (-14, 130) here
        // and (434, 130) on the right, so the arrows touch the panel's edges without overlapping
        // it.
        view.LeftArrow = Arrow("LeftArrow", rect, new Vector2(-_arrowSize.X / 2, PanelSize.Y / 2));
        view.RightArrow = Arrow("RightArrow", rect, new Vector2(PanelSize.X + (_arrowSize.X / 2), PanelSize.Y / 2));
    }

    private static SceneObject Arrow(string name, RectTransform parent, Vector2 centre)
    {
        RectTransform arrow = ClientUi.Box(name, parent, centre, _arrowSize);
        var image = arrow.SceneObject.AddComponent<Image>();
        image.Color = ClientUi.Panel;
        // Keeps the arrow out of pointer hit tests, as it is only decoration.
        image.RaycastTarget = false;
        return arrow.SceneObject;
    }

    private static void BuildButton(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = ButtonSize;
        var layout = root.AddComponent<LayoutElement>();
        // The column's layout group reads the preferred size, so it repeats the size set on the
        // rect.
        layout.PreferredWidth = ButtonSize.X;
        layout.PreferredHeight = ButtonSize.Y;
        root.AddComponent<Image>().Color = ClientUi.Accent;
        root.AddComponent<ButtonStyleSetterComponent>();
        root.AddComponent<ZqContextBoundBehaviour>();
        var popupButton = root.AddComponent<PopupButtonComponent>();
        popupButton.Button = root.AddComponent<ButtonComponent>();

        // Centred at (190, 48) and 360 wide, which leaves a margin of 10 on either side; the text
        // stays empty until the caption has its key.
        Text label = ClientUi.Label("Label", rect, ButtonSize / 2, ButtonSize - new Vector2(20, 0), string.Empty, 36);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var caption = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(label.SceneObject);
        caption.Label = label;
        popupButton.Caption = caption;
    }
}

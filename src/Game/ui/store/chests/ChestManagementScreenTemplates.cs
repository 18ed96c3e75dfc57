using System.Numerics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>The chest prompt: the waiting chest, the question, play or manage, and the do-not-show-again switch.</summary>
internal static class ChestManagementScreenTemplates
{
    /// <summary>The side of the waiting chest's picture.</summary>
    public const float ChestIconSize = 200f;

    private static readonly Color _play = new(0.25f, 0.62f, 0.35f);

    public static void Build(RectTransform rect, ChestManagementScreen view)
    {
        Vector2 size = ChestScreenTemplates.PromptPanelSize;
        CommonUi.KeyRoot(rect, view);
        RectTransform background = RectTransform.Create("Background", rect);
        background.FillParent();
        background.SceneObject.AddComponent<Image>().Color = ChestScreenTemplates.Dim;
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), size, ClientUi.DialogPanel);
        CommonUi.Text("Title", panel, new Vector2(size.X / 2, size.Y - 60), new Vector2(size.X - 80, 80), "A chest is waiting", 52);

        // A stand-in icon shows as a glyph only up to a small picture's size (above it, a plain white surface): the box
        // keeps to it, as on the chest screen.
        RectTransform iconRect = ClientUi.Box("ChestIcon", panel, new Vector2(size.X / 2, size.Y - 250), new Vector2(ChestIconSize, ChestIconSize));
        var iconImage = iconRect.SceneObject.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var icon = iconRect.SceneObject.AddComponent<ChestIcon>();
        icon.Image = iconImage;
        view.ChestIcon = icon;

        CommonUi.Text("Description", panel, new Vector2(size.X / 2, 300), new Vector2(size.X - 80, 70), "Unlock your chests before the match?", 34);
        view.ManageChestsButton = CommonUi.Button("ManageChestsButton", panel, new Vector2(size.X * 0.28f, 190), new Vector2(380, 100), "Manage chests", ChestScreenTemplates.Gold, 38);
        view.PlayButton = CommonUi.Button("PlayButton", panel, new Vector2(size.X * 0.72f, 190), new Vector2(380, 100), "Play", _play, 42);
        (_, ToggleComponent toggle) = CommonUi.Switch("DontShowAgain", panel, new Vector2(size.X / 2, 70), new Vector2(size.X - 120, 80), "Don't show again");
        view.DontShowAgainToggle = toggle;
    }
}

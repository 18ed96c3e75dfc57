/*
 * Registers builders for the golden pass's offer screen and for its info popup, and gives back the
 * strings those registrations return. BuildScreen lays a backdrop and puts the full-size view from
 * GoldenPassOfferTemplates over it, while BuildInfo fills a popup panel with a title, a close
 * button and four lines.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The golden pass's screen (its offer view over a dimmed menu) and its info popup: what the pass gives, in a panel
/// with a close button.
/// </summary>
internal static class GoldenPassScreenTemplates
{
    public static readonly Vector2 InfoPanelSize = new(1100, 640);

    private static readonly Color _dim = new(0f, 0f, 0f, 0.75f);
    private static readonly Color _gold = new(1f, 0.85f, 0.2f);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<GoldenPassScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterScreen<GoldenPassInfoScreen>(templates, BuildInfo, contextBound: true),
    ];

    private static void BuildScreen(RectTransform rect, GoldenPassScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        // Made before the holder, so that it lies under the offer.
        ClientUi.Backdrop(rect, _dim);
        RectTransform holder = ClientUi.Box("GoldenPassOffer", rect, new Vector2(960, 560), GoldenPassOfferTemplates.FullScreenSize);
        view.OfferView = GoldenPassOfferTemplates.Build(holder.SceneObject, GoldenPassOfferTemplates.FullScreenSize, compact: false);
        // Starts hidden, so the screen shows only its backdrop until the offer is turned on.
        holder.SceneObject.SetActive(false);
    }

    private static void BuildInfo(RectTransform rect, GoldenPassInfoScreen view)
    {
        RectTransform panel = CommonUi.Popup(rect, view, _dim, new Vector2(960, 540), InfoPanelSize);
        CommonUi.Text("Title", panel, new Vector2(InfoPanelSize.X / 2, InfoPanelSize.Y - 60), new Vector2(800, 80), "Golden Pass", 56).Color = _gold;
        view.BackButton = CommonUi.CloseButton("Close", panel, InfoPanelSize, 60);
        // Names and texts are paired by index, so both arrays must keep the same length and order.
        string[] lines = ["Chests", "DailyBonus", "Gems", "Renewal"];
        string[] shown =
        [
            "Two match chests unlock at once",
            "A golden daily bonus every day",
            "Gems every day while the pass is active",
            "The pass renews with its period until cancelled",
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            CommonUi.Text(lines[i], panel, new Vector2(InfoPanelSize.X / 2, InfoPanelSize.Y - 190 - (i * 100)), new Vector2(InfoPanelSize.X - 120, 80), shown[i], 38);
        }
    }
}

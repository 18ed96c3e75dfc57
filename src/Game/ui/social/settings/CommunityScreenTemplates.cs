/*
 * Builds the community screen's object tree in code and hands the parts that change later to the
 * views that drive them. Register ties BuildScreen to CommunityScreen; BuildScreen lays out the
 * panel, then calls BuildEntry once per row, which in turn calls BuildReward and BuildGloss. Rows,
 * reward boxes and the empty line are all left inactive, so a freshly built screen shows only its
 * title and close button until ExternalServicesConnectViewsContainer fills the rows. Positions are
 * centres measured from the parent's lower left corner, with y growing upwards.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The community screen: a panel over the screen below with a close button and three service rows (icon, name, the
/// reward for the first visit and the subscribe button with its gloss), or the line that says there is none.
/// </summary>
internal static class CommunityScreenTemplates
{
    /// <summary>
    /// Caps how many services can be shown, because the container fills no more rows than it was
    /// given. Three rows of 160 with two gaps of 30 take 540 of the list's 560, so a fourth needs a
    /// taller list and panel.
    /// </summary>
    public const int EntryCount = 3;
    public static readonly Vector2 PanelSize = new(1200, 760);
    public static readonly Vector2 EntrySize = new(1100, 160);

    private static readonly Color _dim = new(0.02f, 0.03f, 0.06f, 0.8f);
    private static readonly Color _row = new(0.13f, 0.17f, 0.25f, 0.95f);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<CommunityScreen>(templates, BuildScreen, contextBound: true),
    ];

    private static void BuildScreen(RectTransform rect, CommunityScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, _dim);
        // Opaque: the settings' buttons under the panel would show through its empty lower half.
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), PanelSize, new Color(ClientUi.DialogPanel.R, ClientUi.DialogPanel.G, ClientUi.DialogPanel.B, 1f));
        CommonUi.Text("Title", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 60), new Vector2(900, 80), "Community", 52);
        view.BackButton = CommonUi.Button("Close", panel, new Vector2(PanelSize.X - 60, PanelSize.Y - 60), new Vector2(84, 84), "X", CommonUi.Danger, 44);

        // The list's centre lies 50 below the panel's: at y 330 with a height of 560 it spans 50
        // to 610, which keeps it clear of the title, whose lower edge is at 660.
        RectTransform list = ClientUi.Box("Services", panel, new Vector2(PanelSize.X / 2, (PanelSize.Y / 2) - 50), new Vector2(EntrySize.X, 560));
        var container = list.SceneObject.AddComponent<ExternalServicesConnectViewsContainer>();
        var entries = new List<ExternalServiceConnectView>();
        for (int i = 0; i < EntryCount; i++)
        {
            // Counts down from the list's top edge so that the first service is the highest row:
            // the centres come out at 480, 290 and 100, a step of 190 each. The 560 here must
            // match the list's height above.
            ExternalServiceConnectView entry = BuildEntry(list, new Vector2(EntrySize.X / 2, 560 - (EntrySize.Y / 2) - (i * (EntrySize.Y + 30))));
            // Rows start hidden because the container's Setup activates only those it has a
            // service for.
            entry.SceneObject.SetActive(false);
            entries.Add(entry);
        }

        // The order of this list is the order on screen, since the container pairs services with
        // views by index.
        container.Views = entries;
        view.ServicesContainer = container;

        // Shares the middle of the panel with the rows, so it is meant to be shown only while they
        // are hidden. The view receives the scene object rather than the text, as only its active
        // state changes.
        ZqTextComponent empty = CommonUi.Text("EmptyPlaceholder", panel, new Vector2(PanelSize.X / 2, PanelSize.Y / 2), new Vector2(900, 80), "No communities to join yet.", 36);
        empty.Color = CommonUi.Hint;
        empty.SceneObject.SetActive(false);
        view.EmptyPlaceholder = empty.SceneObject;
    }

    private static ExternalServiceConnectView BuildEntry(RectTransform parent, Vector2 centre)
    {
        RectTransform rect = CommonUi.Panel("ExternalServiceConnect", parent, centre, EntrySize, _row);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var view = rect.SceneObject.AddComponent<ExternalServiceConnectView>();

        Image icon = ClientUi.Box("Icon", rect, new Vector2(90, EntrySize.Y / 2), new Vector2(120, 120)).SceneObject.AddComponent<Image>();
        // The icon lets the pointer through, and its sprite, which differs per service, keeps its
        // proportions inside the square box.
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        view.Icon = icon;
        view.NameText = SocialTemplates.Plain("Name", rect, new Vector2(370, EntrySize.Y / 2), new Vector2(400, 70), 40, bold: true);

        view.RewardView = BuildReward(rect, new Vector2(640, EntrySize.Y / 2));

        ButtonComponent subscribe = CommonUi.Button("Subscribe", rect, new Vector2(EntrySize.X - 170, EntrySize.Y / 2), new Vector2(280, 96), "Join", ClientUi.Accent, 36);
        // Clips the gloss strip to the button; without the mask the strip would be visible beside
        // and above it.
        subscribe.SceneObject.AddComponent<RectMask>();
        view.SubscribeButton = subscribe;
        view.SubscribeButtonGloss = BuildGloss(subscribe.SceneObject.GetComponent<RectTransform>()!, new Vector2(280, 96));
        return view;
    }

    private static ExternalServiceRewardView BuildReward(RectTransform parent, Vector2 centre)
    {
        var size = new Vector2(190, 120);
        RectTransform rect = ClientUi.Box("Reward", parent, centre, size);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var background = rect.SceneObject.AddComponent<Image>();
        var view = rect.SceneObject.AddComponent<ExternalServiceRewardView>();
        view.Background = background;
        Image icon = ClientUi.Box("Icon", rect, new Vector2(55, size.Y / 2), new Vector2(90, 90)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        view.Icon = icon;
        ZqTextComponent count = SocialTemplates.Plain("Count", rect, new Vector2(135, size.Y / 2), new Vector2(110, 70), 40, bold: true);
        count.Color = new Color(0.1f, 0.1f, 0.14f);
        view.Count = count;
        // Hidden until ExternalServiceConnectView receives a reward it can render; it hides the
        // box again before each new render.
        rect.SceneObject.SetActive(false);
        return view;
    }

    private static GlossEffectComponent BuildGloss(RectTransform button, Vector2 size)
    {
        // The strip starts wholly outside the button's left edge, spanning x from -70 to -10. It
        // is 1.4 times the button's height, 134.4 for 96, so it reaches past the top and bottom
        // edges.
        RectTransform strip = ClientUi.Box("Gloss", button, new Vector2(-40, size.Y / 2), new Vector2(60, size.Y * 1.4f));
        return GlossEffectComponent.AddStrip(strip, button);
    }
}

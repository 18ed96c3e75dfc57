/*
 * Builds the object trees of the emoji screen and of its grid item in code, and sets the component
 * references the views work with. Register hooks BuildScreen and BuildItem into the template
 * registry; BuildScreen then composes the deck from BuildSlot, the two grid parts from SubGrid and
 * the two banners from Selector. Click handlers and user data are not set here: the views receive
 * them later through their Initialize and Setup methods. Positions are the centres of boxes, in
 * the coordinates of the parent.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The emoji collection: the deck of six slots at the top with its selector banner, the owned and not-owned grids in a
/// scroll below with theirs, and the pooled grid item.
/// </summary>
internal static class EmojiCollectionScreenTemplates
{
    public const string CloseButtonName = "Close";
    public const string CancelButtonName = "Cancel";
    /// <summary>
    /// Number of slot views built. EmojiDeckView hides the views beyond the slots the user's
    /// section has, but slots beyond six would get no view, so this must not be lower than the
    /// section's count.
    /// </summary>
    public const int DeckSlots = 6;
    public const int Columns = 8;

    public static readonly Vector2 PanelSize = new(1640, 1000);
    public static readonly Vector2 ItemSize = new(150, 190);
    private static readonly ColumnsGridShape _grid = new(Columns, ItemSize, ItemSpacing: 18, TitleHeight: 56, TitleFontSize: 38, SectionSpacing: 12);

    private static readonly Color _dim = new(0.02f, 0.03f, 0.06f, 0.85f);
    private static readonly Color _block = new(0.13f, 0.17f, 0.25f, 0.95f);
    private static readonly Color _slot = new(0.2f, 0.26f, 0.38f);
    /// <summary>
    /// Alpha 0 keeps the light invisible until EmojiDeckSlotView fades it in; that fade changes the
    /// alpha only, so the colour set here is the one seen.
    /// </summary>
    private static readonly Color _light = new(0.95f, 0.85f, 0.4f, 0f);
    private static readonly Color _banner = new(0.18f, 0.36f, 0.24f, 0.97f);
    private static readonly Color _caption = new(0.75f, 0.8f, 0.9f);

    /// <summary>
    /// The item is registered under EmojiGridView.Path because the grid loads its template by that
    /// same constant; if nothing is found there, EmojiGridView.Initialize throws.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<EmojiCollectionScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, EmojiGridView.Path, BuildItem),
    ];

    private static void BuildScreen(RectTransform rect, EmojiCollectionScreen view)
    {
        RectTransform panel = CommonUi.Popup(rect, view, _dim, new Vector2(960, 540), PanelSize);
        CommonUi.Text("Title", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 50), new Vector2(800, 80), "Emoji collection", 52);
        view.BackButton = CommonUi.CloseButton(CloseButtonName, panel, PanelSize, 50);

        RectTransform deckRect = CommonUi.Panel("Deck", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 215), new Vector2(1240, 220), _block);
        CommonUi.Text("DeckTitle", deckRect, new Vector2(120, 190), new Vector2(220, 40), "Your deck", 30).Color = _caption;
        var deck = deckRect.SceneObject.AddComponent<EmojiDeckView>();
        var slots = new List<EmojiDeckSlotView>();
        // The centres run from 170 to 170 + 5 * 180 = 1070. With slots 150 wide the row covers 95
        // to 1145, which leaves 95 free on both sides of the 1240 wide panel. Another slot count
        // or step needs a new start value to stay centred.
        for (int i = 0; i < DeckSlots; i++)
        {
            slots.Add(BuildSlot("Slot" + i, deckRect, new Vector2(170 + (i * 180), 95)));
        }

        deck.SlotViews = slots;
        view.DeckContainer = deck;

        (ScrollView scroll, RectTransform content) = CommonUi.VerticalScroll("Scroll", panel, new Vector2(PanelSize.X / 2, 345), new Vector2(_grid.Width + 40, 650), 20, 120f, new UiPadding(0, 0, 10, 30));
        var grid = scroll.SceneObject.AddComponent<EmojiGridView>();
        grid.Owned = SubGrid("Owned", content, "Owned");
        grid.NotOwned = SubGrid("NotOwned", content, "Not owned yet");
        view.ContentContainer = grid;

        // The selection controller needs both views and both banners: a swap shows a banner for
        // the first tap and makes the other view wiggle for the second.
        var selection = panel.SceneObject.AddComponent<EmojiSelectionController>();
        selection.DeckView = deck;
        selection.GridView = grid;
        // A banner is named after the place of the first tap, so the grid's banner asks for a deck
        // slot and the deck's for an emoji. Both sit at the same spot, which works because one
        // selection runs at a time and starting it hides the other banner.
        selection.GridSelector = Selector("GridSelector", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 75), "GridPrompt", "Tap a deck slot to put it in");
        selection.DeckSelector = Selector("DeckSelector", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 75), "DeckPrompt", "Tap an owned emoji to put in this slot");
        view.SelectionController = selection;
    }

    private static EmojiDeckSlotView BuildSlot(string name, RectTransform parent, Vector2 centre)
    {
        var size = new Vector2(150, 170);
        RectTransform rect = ClientUi.Box(name, parent, centre, size);

        // The light behind the slot: faded in and turning while the slot takes a new emoji.
        RectTransform lightRect = ClientUi.Box("SelectionLight", rect, size / 2, size + new Vector2(24, 24));
        var light = lightRect.SceneObject.AddComponent<Image>();
        light.Color = _light;
        // The light box is 174 wide, 24 more than the slot, and must not catch taps meant for the
        // button.
        light.RaycastTarget = false;
        var turn = lightRect.SceneObject.AddComponent<LoopRotateAnimationComponent>();
        turn.Target = lightRect.Transform;
        turn.TargetEuler = new Vector3(0, 0, 360);
        turn.OneCircleDurationInSec = 2f;
        // The body is 138 wide inside the 174 wide light, so a rim of 18 is lit on each side when
        // the slot changes.
        RectTransform body = ClientUi.Box("Body", rect, size / 2, size - new Vector2(12, 12));
        body.SceneObject.AddComponent<Image>().Color = _slot;
        var button = body.SceneObject.AddComponent<ButtonComponent>();
        var slot = rect.SceneObject.AddComponent<EmojiDeckSlotView>();
        slot.BackgroundEffect = light;
        slot.EffectLoopRotateAnimation = turn;
        slot.ButtonInteraction = button;
        slot.StaticEmoji = SocialTemplates.EmojiLook("Emoji", body, (size - new Vector2(12, 12)) / 2, new Vector2(120, 150));
        var wiggle = rect.SceneObject.AddComponent<LoopPunchRotationAnimationComponent>();
        // The wiggle must not start by itself when the slot is enabled: it is the sign that a
        // second tap is awaited, and PlayPunchRotation starts it.
        wiggle.PlayOnEnable = false;
        // Only the body wiggles; the light is its sibling and keeps its own rotation.
        wiggle.Target = body.Transform;
        wiggle.Punch = new Vector3(0, 0, 8);
        wiggle.Interval = 0.2f;
        slot.AnimationComponent = wiggle;
        return slot;
    }

    /// <summary>
    /// Builds one part of the grid with its heading. The returned EmojiSubGrid also holds the
    /// section's root, so that SetActive can hide the whole part, heading included, when it has no
    /// items.
    /// </summary>
    private static EmojiSubGrid SubGrid(string name, RectTransform content, string header)
    {
        ColumnsGridSection section = CommonUi.ColumnsGrid(name, content, _grid, name + "Header", header, _caption);
        var grid = section.Grid.SceneObject.AddComponent<ColumnsGridLayout>();
        grid.Columns = section.Columns;
        return new EmojiSubGrid { Content = grid, Header = section.Heading, Grid = section.Root.SceneObject };
    }

    // Each banner's prompt has a key of its own: the two selections ask for opposite taps.
    private static EmojiSelectorView Selector(string name, RectTransform parent, Vector2 centre, string promptName, string prompt)
    {
        var size = new Vector2(1100, 90);
        RectTransform rect = CommonUi.Panel(name, parent, centre, size, _banner);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var selector = rect.SceneObject.AddComponent<EmojiSelectorView>();
        selector.CanvasGroup = group;
        selector.EmojiLook = SocialTemplates.EmojiLook("Emoji", rect, new Vector2(60, 45), new Vector2(70, 70));
        // The banner shows the emoji alone; the space beside it belongs to the prompt.
        selector.EmojiLook.Caption?.SceneObject.SetActive(false);
        CommonUi.Text(promptName, rect, new Vector2(480, 45), new Vector2(700, 70), prompt, 32);
        selector.CancelButton = CommonUi.Button(CancelButtonName, rect, new Vector2(980, 45), new Vector2(200, 70), "Cancel", CommonUi.Danger, 32);
        // The banner starts inactive, so the first Hide from EmojiSelectionController.Setup takes
        // the branch without a fade and only resets its touch state and alpha.
        rect.SceneObject.SetActive(false);
        return selector;
    }

    /// <summary>
    /// Builds the item that EmojiGridView instantiates for its pool. Nothing here depends on a
    /// particular emoji, since one instance shows different emojis over time;
    /// EmojiGridItemView.Setup fills in the look and the tint.
    /// </summary>
    private static void BuildItem(SceneObject root)
    {
        RectTransform rect = CommonUi.ItemRoot(root, ItemSize);
        root.AddComponent<ZqContextBoundBehaviour>();
        RectTransform body = ClientUi.Box("Body", rect, ItemSize / 2, ItemSize);
        var background = body.SceneObject.AddComponent<Image>();
        // White is only the starting value: Setup tints this image by ownership. The plate above
        // it is 8 smaller in both directions, so the tint shows as a border 4 wide.
        background.Color = Color.White;
        RectTransform plate = ClientUi.Box("Plate", body, ItemSize / 2, ItemSize - new Vector2(8, 8));
        plate.SceneObject.AddComponent<Image>().Color = _slot;
        var item = root.AddComponent<EmojiGridItemView>();
        item.Button = body.SceneObject.AddComponent<ButtonComponent>();
        item.EmojiBackground = background;
        item.StaticEmoji = SocialTemplates.EmojiLook("Emoji", plate, (ItemSize - new Vector2(8, 8)) / 2, new Vector2(120, 160));
        var wiggle = root.AddComponent<LoopPunchRotationAnimationComponent>();
        wiggle.PlayOnEnable = false;
        // The wiggle turns the body and not the root, because the root is what the columns grid
        // places.
        wiggle.Target = body.Transform;
        wiggle.Punch = new Vector3(0, 0, 8);
        wiggle.Interval = 0.2f;
        item.AnimationComponent = wiggle;
    }
}

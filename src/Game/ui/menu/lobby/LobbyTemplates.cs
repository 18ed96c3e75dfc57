/*
 * Builds the object trees of the lobby's screens and chat items in code and registers a builder
 * for each path. Register is the entry point; the screen builders call the smaller ones, which add
 * the components, wire their references to each other and set what starts hidden, while the view
 * classes take over from there. A centre is given in the parent's own space, from its lower left
 * corner with y upwards, so a child's numbers hold only for its parent's size. Text, RootText,
 * Button and Panel at the end are the pieces nearly everything rests on.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The code-made templates of the party lobby: the lobby screen with its slots, controls, visibility and chat, the
/// invite dialog, the match ready screen, and the chat's record, group and picker items.
/// </summary>
internal static class LobbyTemplates
{
    public const string ReadyButtonName = "LobbyReady";
    public const string ChatButtonName = "LobbyChat";
    public const string LeaveButtonName = "LobbyLeave";
    public const string SkinSelectorButtonName = "LobbySkinSelector";
    public const string AcceptInviteName = "AcceptInvite";
    public const string DeclineInviteName = "DeclineInvite";
    public const string MuteButtonName = "Mute";
    public const string ChatInputName = "ChatInput";
    public const string EnterChatName = "EnterChat";
    /// <summary>
    /// The slots for other members; the player's own slot is built apart and does not count.
    /// </summary>
    public const int SlotCount = 4;

    /// <summary>The first part of the keys of the lobby's fixed captions ("LobbyScreen.Leave.Label").</summary>
    public const string KeyPrefix = "LobbyScreen.";

    /// <summary>
    /// Shared by panels, slots, picker items and the records that are not the player's own.
    /// </summary>
    private static readonly Color _slotColor = new(0.14f, 0.18f, 0.26f, 0.95f);

    // The screen is split in two: the party, its controls and the visibility switch on the left, the chat panels in a
    // column of their own on the right, so an open chat leaves every slot and control in view.
    private const float ChatCentreX = 1655f;
    /// <summary>
    /// Around ChatCentreX this gives a column from 1410 to 1900. The last slot ends at 1385, so
    /// widening the chat by more than 50 makes it overlap the slots.
    /// </summary>
    private const float ChatWidth = 490f;
    /// <summary>
    /// Fits the record list, which is ChatWidth - 20 = 470 wide.
    /// </summary>
    private const float RecordWidth = 460f;
    private const float MySlotWidth = 380f;
    private const float SlotWidth = 220f;
    /// <summary>
    /// Leaves 15 between neighbours, since a slot is 220 wide.
    /// </summary>
    private const float SlotStep = 235f;
    /// <summary>
    /// The centre of the first slot, which therefore begins at 460; the own slot ends at 40 + 380 =
    /// 420.
    /// </summary>
    private const float FirstSlotX = 570f;
    private const float PartyY = 660f;

    /// <summary>Registers every lobby template; gives the screens' resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var paths = new List<string>
        {
            ScreenTemplates.RegisterScreen<LobbyScreen>(templates, BuildLobby, contextBound: true),
            ScreenTemplates.RegisterScreen<LobbyInviteDialogScreen>(templates, BuildInviteDialog, contextBound: true),
            ScreenTemplates.RegisterScreen<MatchReadyScreen>(templates, BuildMatchReady, contextBound: true),
        };
        // The paths come from the classes that load the items, so both sides use the same
        // constant. The player's own and the others' records differ only in the mine flag, and all
        // three group paths share one builder.
        RegisterItem(templates, LobbyChatViewsManager.MyTextPath, root => BuildTextRecord(root, mine: true));
        RegisterItem(templates, LobbyChatViewsManager.ForeignTextPath, root => BuildTextRecord(root, mine: false));
        RegisterItem(templates, LobbyChatViewsManager.MyEmojiPath, root => BuildEmojiRecord(root, mine: true));
        RegisterItem(templates, LobbyChatViewsManager.ForeignEmojiPath, root => BuildEmojiRecord(root, mine: false));
        RegisterItem(templates, LobbyChatViewsManager.EventPath, BuildEventRecord);
        RegisterItem(templates, LobbyChatViewsManager.MyGroupsPath, BuildGroup);
        RegisterItem(templates, LobbyChatViewsManager.ForeignGroupsPath, BuildGroup);
        RegisterItem(templates, LobbyChatViewsManager.EventGroupsPath, BuildGroup);
        RegisterItem(templates, MessagePickerViewMainLobbyChat.Path, BuildMessageItem);
        RegisterItem(templates, MessagePickerViewQuickReplyLobbyChat.Path, BuildMessageItem);
        RegisterItem(templates, EmojiPickerViewMainLobbyChat.Path, BuildEmojiItem);
        RegisterItem(templates, EmojiPickerViewQuickReplyLobbyChat.Path, BuildEmojiItem);
        // Holds the three screens only; the item paths are not reported to the caller.
        return paths;
    }


    /// <summary>
    /// Puts the loader's template folder before the path, so an item is registered under the full
    /// path.
    /// </summary>
    private static void RegisterItem(TemplateRegistry templates, string path, Action<SceneObject> build) =>
        templates.Register(ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + path, build);

    /// <summary>
    /// Fills in every part that LobbyScreen treats as optional. The order matters where one part
    /// borrows from another: the own slot must exist before the controls take its drag area, and
    /// the controls before the chat takes their chat button.
    /// </summary>
    private static void BuildLobby(RectTransform rect, LobbyScreen view)
    {
        ClientUi.Backdrop(rect, new Color(0.1f, 0.14f, 0.2f));
        var title = Text("Title", rect, new Vector2(960, 1010), new Vector2(900, 70), "Ready {COUNT}/{MAX_COUNT}", 48, KeyPrefix + "Title");
        view.Title = title.SceneObject.AddComponent<ReadyTextLobbyScreen>();
        view.Title.PartyTitle = title;

        // The party: the own slot on the left, the other members' slots in a row.
        var partyRect = RectTransform.Create("Party", rect);
        // The party covers the whole screen, so the slots' positions are screen positions.
        partyRect.FillParent();
        view.Party = partyRect.SceneObject.AddComponent<LobbyPartyView>();
        var slots = partyRect.SceneObject.AddComponent<LobbyScreenSlotsContainer>();
        view.Party.SlotsContainer = slots;
        slots.PopupContainer = partyRect;
        slots.MyPlayer = BuildMySlot(partyRect);
        var others = new PlayerLobbySlotView[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            // The centres come out at 570, 805, 1040 and 1275, from left to right.
            others[i] = BuildSlot(partyRect, i, new Vector2(FirstSlotX + (i * SlotStep), PartyY));
        }

        slots.Slots = others;

        var controls = rect.SceneObject.AddComponent<ControlsLobbyScreen>();
        view.Controls = controls;
        controls.EscapeeTeamButton = Button("Escapee", rect, new Vector2(200, 300), new Vector2(300, 90), "Escapee", Key("Escapee"));
        controls.CatcherTeamButton = Button("Catcher", rect, new Vector2(520, 300), new Vector2(300, 90), "Catcher", Key("Catcher"));
        controls.EscapeeTeamSelectedContent = Mark(controls.EscapeeTeamButton);
        controls.CatcherTeamSelectedContent = Mark(controls.CatcherTeamButton);
        // Centred under the two team buttons: 360 is halfway between 200 and 520.
        controls.HeroesButton = Button("Heroes", rect, new Vector2(360, 190), new Vector2(300, 80), "Heroes", Key("Heroes"));
        controls.LeaveButton = Button(LeaveButtonName, rect, new Vector2(140, 1010), new Vector2(220, 70), "Leave", Key("Leave"));
        controls.BackButton = Button("Back", rect, new Vector2(1780, 1010), new Vector2(220, 70), "Back", Key("Back"));
        controls.ReadyButton = Button(ReadyButtonName, rect, new Vector2(960, 110), new Vector2(420, 120), "Ready", Key("Ready"));
        controls.ChatButton = Button(ChatButtonName, rect, new Vector2(1780, 110), new Vector2(220, 90), "Chat", Key("Chat"));
        controls.MyPlayerDragAndDrop = slots.MyPlayer.DragAndDropArea;
        // The same button serves the controls and the screen itself.
        view.BackButton = controls.BackButton;

        // The ready button's caption says what a press does: "Ready" while not ready, "Not ready" to take it back.
        var readyLook = controls.ReadyButton.SceneObject.AddComponent<PlayButtonLook>();
        // The look rewrites the text that Button made, so the caption given above is only its
        // starting value.
        readyLook.Caption = controls.ReadyButton.TextComponent;
        readyLook.ReadyCaption = "Not ready";
        readyLook.NotReadyCaption = "Ready";

        // Each look's caption under "LobbyScreen.ReadyButton.<look>": the Ready look reads "Not ready", as above.
        readyLook.KeyPrefix = KeyPrefix + "ReadyButton.";
        view.ReadyButton = controls.ReadyButton.SceneObject.AddComponent<LobbyPlayButtonView>();
        view.ReadyButton.LobbyPlayButtonBehaviour = readyLook;

        view.VisibilityLobbyController = BuildVisibility(rect);
        view.Chat = BuildChat(rect, controls.ChatButton);
        // The box LobbyScreen passes to the placeholder service; it is empty until then.
        view.LoadingContainer = ClientUi.Box("Loading", rect, new Vector2(960, 600), new Vector2(200, 200));
    }

    /// <summary>
    /// The player's own card, 380 by 460, from x 40 to 420 on the screen. It is larger than the
    /// other slots and shows the character's model, where they show an icon.
    /// </summary>
    private static MyPlayerLobbySlotView BuildMySlot(RectTransform parent)
    {
        const float middle = MySlotWidth / 2f;
        var rect = Panel("MyPlayer", parent, new Vector2(40f + middle, PartyY), new Vector2(MySlotWidth, 460));
        var slot = rect.SceneObject.AddComponent<MyPlayerLobbySlotView>();
        slot.PlayerNickNameText = Text("Nickname", rect, new Vector2(middle, 420), new Vector2(MySlotWidth - 20f, 60), string.Empty, 40);
        var ready = Text("Ready", rect, new Vector2(middle, 40), new Vector2(MySlotWidth - 20f, 50), "Ready", 34, Key("Slot.Ready"));
        ready.Color = new Color(0.5f, 0.95f, 0.5f);
        slot.ReadyContent = ready.SceneObject;
        slot.LeaderLabel = Leader(rect, new Vector2(middle, 370));
        slot.Level = Level(rect, new Vector2(48, 370));
        // 300 by 260, reaching from 90 to 350 in the card, which leaves the strip below for the
        // readiness mark and the skins button.
        var area = ClientUi.Box("Character", rect, new Vector2(middle, 220), new Vector2(MySlotWidth - 80f, 260));
        area.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.26f, 0.36f);
        slot.DragAndDropArea = area.SceneObject.AddComponent<DragAndDropAreaComponent>();

        // The player's character, as the match shows it, standing in the card.
        var model = ClientUi.Box("Model", area, new Vector2((MySlotWidth - 80f) / 2f, 130f), new Vector2(MySlotWidth - 80f, 260));
        // The picture ignores the pointer, so a drag started on the character reaches the area
        // behind it.
        model.SceneObject.AddComponent<TextureImage>().RaycastTarget = false;
        slot.CharacterIcon = model.SceneObject.AddComponent<CharacterImage>();
        // The skins entry in the slot's lower right corner, under the character, beside the readiness mark.
        var skins = ClientUi.Box(SkinSelectorButtonName, rect, new Vector2(MySlotWidth - 85f, 45f), new Vector2(130, 56));
        skins.SceneObject.AddComponent<Image>().Color = ClientUi.Accent;
        skins.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // Put together by hand, because Button adds a plain ButtonComponent and this entry needs a
        // SkinSelectorButton. The box and label follow the same pattern.
        var skinsButton = skins.SceneObject.AddComponent<SkinSelectorButton>();
        skinsButton.TextComponent = Text("Label", skins, new Vector2(65, 28), new Vector2(130, 56), "Skins", 30, Key("Skins"));
        slot.SkinSelectorButton = skinsButton;
        // A negative y puts the bubbles below the card: 70 high around -40, they run from -75 to
        // -5.
        slot.ChatPresenter = Bubbles(rect, new Vector2(middle, -40), 300);
        return slot;
    }

    /// <summary>
    /// One slot for another member. It holds three layers of the full slot size, Main for a member,
    /// Empty for the invitation and Searching, and hands each to the slot view. None is switched
    /// off here, so choosing between them is left to the view.
    /// </summary>
    private static PlayerLobbySlotView BuildSlot(RectTransform parent, int index, Vector2 centre)
    {
        const float middle = SlotWidth / 2f;
        var rect = Panel("Slot" + index, parent, centre, new Vector2(SlotWidth, 360));
        var slot = rect.SceneObject.AddComponent<PlayerLobbySlotView>();
        // Sits on the slot's root and not in a layer, so one button serves whichever layer is
        // shown.
        slot.Button = rect.SceneObject.AddComponent<ButtonComponent>();
        var main = RectTransform.Create("Main", rect);
        main.FillParent();
        slot.Main = main.SceneObject;
        // The team's icon before the nickname, the leader mark under them, then the character: its hexagon with the
        // level badge at its lower right, and its name.
        var team = ClientUi.Box("TeamIcon", main, new Vector2(26, 330), new Vector2(36, 36));
        slot.TeamIcon = team.SceneObject.AddComponent<Image>();
        slot.TeamIcon.RaycastTarget = false;
        // Moved right by 18 to make room for the icon: the icon ends at 44 and the text box begins
        // at 128 - 85 = 43.
        slot.PlayerNickNameText = Text("Nickname", main, new Vector2(middle + 18f, 330), new Vector2(SlotWidth - 50f, 50), string.Empty, 28);
        slot.LeaderLabel = Leader(main, new Vector2(middle, 290));
        var hexagonRect = ClientUi.Box("CharacterIcon", main, new Vector2(middle, 238), new Vector2(64, 64));
        var hexagon = hexagonRect.SceneObject.AddComponent<CharacterHexagon>();
        hexagon.Icon = hexagonRect.SceneObject.AddComponent<Image>();
        hexagon.Icon.RaycastTarget = false;
        slot.CharacterIcon = hexagon;
        // Placed 44 to the right of the hexagon's centre and 20 below it, so the plate overlaps
        // its lower right corner.
        slot.Level = Level(main, new Vector2(middle + 44f, 218));
        slot.CharacterName = RootText("CharacterName", main, new Vector2(middle, 180), new Vector2(SlotWidth - 10f, 50), string.Empty, 28);
        var ready = Group("ReadyGroup", main, new Vector2(middle, 60));
        // The group is SlotWidth - 20 = 200 wide and 50 high, so middle - 10 = 100 and 25 are its
        // own centre. The two groups below use the same numbers and must change with Group.
        Text("Ready", ready.SceneObject.GetComponent<RectTransform>()!, new Vector2(middle - 10f, 25), new Vector2(SlotWidth - 20f, 50), "Ready", 30, Key("Slot.Ready")).Color = new Color(0.5f, 0.95f, 0.5f);
        var offline = Group("OfflineGroup", main, new Vector2(middle, 100));
        Text("Offline", offline.SceneObject.GetComponent<RectTransform>()!, new Vector2(middle - 10f, 25), new Vector2(SlotWidth - 20f, 50), "Offline", 28, Key("Slot.Offline"));
        var placement = Group("PlacementGroup", main, new Vector2(middle, 130));
        var placementLabel = placement.SceneObject.AddComponent<PlayerLobbyPlacementLabel>();
        placementLabel.StatusText = RootText("Placement", placement.SceneObject.GetComponent<RectTransform>()!, new Vector2(middle - 10f, 25), new Vector2(SlotWidth - 20f, 50), string.Empty, 26);
        slot.PlacementLabel = placementLabel;
        // The three groups start transparent; this component receives them and sets which of them
        // is seen.
        var animations = main.SceneObject.AddComponent<PlayerLobbySlotViewAnimationController>();
        animations.ReadyContent = ready;
        animations.OfflineContent = offline;
        animations.OnlinePlacementContent = placement;
        slot.AnimationController = animations;
        // A child of Main, so the bubbles disappear with it when the slot has no member.
        slot.ChatPresenter = Bubbles(main, new Vector2(middle, -50), SlotWidth);
        var empty = RectTransform.Create("Empty", rect);
        empty.FillParent();
        Text("Invite", empty, new Vector2(middle, 180), new Vector2(SlotWidth - 10f, 60), "+ Invite", 34, Key("Slot.Invite"));
        slot.Empty = empty.SceneObject;
        var searching = RectTransform.Create("Searching", rect);
        searching.FillParent();
        slot.SearchingText = RootText("SearchingText", searching, new Vector2(middle, 180), new Vector2(SlotWidth - 10f, 60), "Searching...", 30);
        slot.Searching = searching.SceneObject;
        return slot;
    }

    /// <summary>
    /// Makes three things in one box: the host's switch, the plain status, and the button by which
    /// a player who is not the host gets a lobby of his own. All are handed to the controller, and
    /// only the popup starts out of sight.
    /// </summary>
    private static VisibilityLobbyController BuildVisibility(RectTransform parent)
    {
        var rect = ClientUi.Box("Visibility", parent, new Vector2(980, 300), new Vector2(560, 120));
        var controller = rect.SceneObject.AddComponent<VisibilityLobbyController>();

        var host = ClientUi.Box("Host", rect, new Vector2(280, 60), new Vector2(560, 100));
        host.SceneObject.AddComponent<Image>().Color = _slotColor;
        var hostControl = host.SceneObject.AddComponent<HostLobbyVisibilityControl>();
        hostControl.Button = host.SceneObject.AddComponent<ButtonComponent>();
        // The switch's knob slides from the private end (left) to the public end (right) and carries the status:
        // its icon and word.
        var knob = ClientUi.Box("Knob", host, new Vector2(HostLobbyVisibilityControl.PublicAnchoredPositionX, 50), new Vector2(200, 84));
        // With the pivot on the left edge, the knob's x is that of its left side and not of its
        // middle. The knob begins at the public end.
        knob.Pivot = new Vector2(0f, 0.5f);
        knob.SceneObject.AddComponent<Image>().Color = ClientUi.Accent;
        hostControl.StatusRectangle = knob;
        // Given the knob's width of 200 in place of the default 340, so the icon and word travel
        // inside it.
        hostControl.VisibilityToggleSwitch = Info(knob, new Vector2(100, 42), 200f);
        controller.HostVisibilityControl = hostControl;

        controller.VisibilityReadonlyStatus = Info(rect, new Vector2(180, 60));
        var nonHost = Button("OwnLobby", rect, new Vector2(470, 60), new Vector2(160, 80), "Own", Key("Own"));
        var nonHostControl = nonHost.SceneObject.AddComponent<NonHostVisibilityControlButton>();
        nonHostControl.Button = nonHost;
        var popupRect = Panel("OwnLobbyPopup", rect, new Vector2(470, 180), new Vector2(360, 110));
        // Zero scale hides the popup while its object stays active; it has to be scaled up to be
        // seen. It stands above the box, from y 125, as the box is 120 high.
        popupRect.SceneObject.Transform.LocalScale = Vector3.Zero;
        var popup = popupRect.SceneObject.AddComponent<NonHostCreatePrivateLobbyPopup>();
        popup.Rectangle = popupRect;
        popup.CreatePrivateLobbyButton = Button("CreateOwnLobby", popupRect, new Vector2(180, 55), new Vector2(330, 80), "Own private lobby", Key("OwnPrivateLobby"));
        nonHostControl.Popup = popup;
        controller.NonHostVisibilityControlButton = nonHostControl;
        return controller;
    }

    /// <summary>
    /// An icon with a word to its right, used for the knob and for the plain status.
    /// </summary>
    private static LobbyVisibilityInfoView Info(RectTransform parent, Vector2 centre, float width = 340f)
    {
        var rect = ClientUi.Box("Info", parent, centre, new Vector2(width, 80));
        var info = rect.SceneObject.AddComponent<LobbyVisibilityInfoView>();
        var icon = ClientUi.Box("Icon", rect, new Vector2(34, 40), new Vector2(48, 48));
        info.VisibilityIcon = icon.SceneObject.AddComponent<LobbyVisibilityIcon>();
        info.VisibilityIcon.Icon = icon.SceneObject.AddComponent<Image>();
        info.VisibilityIcon.Icon.RaycastTarget = false;
        // The text box begins at 55 and ends 21 before the right edge whatever the width: 340
        // gives 55 to 319, and 200 gives 55 to 179. The icon ends at 58.
        info.StatusText = RootText("Status", rect, new Vector2(34 + ((width - 34) / 2f), 40), new Vector2(width - 76f, 60), string.Empty, 30);
        return info;
    }

    /// <summary>
    /// Builds both chat panels at the same place in the right-hand column, and the close button and
    /// unread badge beside the given chat button. The panels, the close button and the badge all
    /// start inactive, so the lobby opens with the chat closed.
    /// </summary>
    internal static LobbyChatController BuildChat(RectTransform parent, ButtonComponent chatButton)
    {
        var rect = RectTransform.Create("ChatPanels", parent);
        // Covers the whole parent, so the panels below can use screen positions.
        rect.FillParent();
        var chat = rect.SceneObject.AddComponent<LobbyChatController>();
        chat.ChatButton = chatButton;
        chat.ExitButton = Button("ChatExit", rect, new Vector2(1780, 205), new Vector2(220, 70), "Close", Key("Close"));
        chat.ExitButton.SceneObject.SetActive(false);
        // A child of the chat button, hanging over its upper right corner: the centre is 200, 80
        // on a button of 220 by 90.
        var badge = ClientUi.Box("Unread", chatButton.SceneObject.GetComponent<RectTransform>()!, new Vector2(200, 80), new Vector2(56, 56));
        badge.SceneObject.AddComponent<Image>().Color = new Color(0.85f, 0.2f, 0.2f);
        var indicator = badge.SceneObject.AddComponent<UnreadRecordCountLobbyChatIndicatorView>();
        indicator.TextComponent = Text("Count", badge, new Vector2(28, 28), new Vector2(56, 56), string.Empty, 30);
        chat.UnreadRecordsIndicator = indicator;
        badge.SceneObject.SetActive(false);

        // The quick replies: six phrases, an emoji row and the way into the main chat.
        const float middle = ChatWidth / 2f;
        const float inner = ChatWidth - 30f;
        var quickRect = Panel("QuickReplies", rect, new Vector2(ChatCentreX, 600), new Vector2(ChatWidth, 560));
        var quick = quickRect.SceneObject.AddComponent<QuickReplyLobbyChatPanel>();

        // Two looks of the panel's background: its own, and a taller one that also takes in the open emoji row.
        quick.NotExtendedBackground = quickRect.SceneObject.GetComponent<Image>();
        // Runs from -90 to 560 in the panel: the top is the panel's own and the bottom is that of
        // the emoji row, which lies at -90 to -10. Moving the row means changing this box too.
        var extended = ClientUi.Box("ExtendedBackground", quickRect, new Vector2(middle, 235), new Vector2(ChatWidth, 650));
        // Moved before the other children so that it lies behind them.
        extended.SceneObject.Transform.SetAsFirstSibling();
        quick.ExtendedBackground = extended.SceneObject.AddComponent<Image>();
        // Starts fully transparent with the panel's colour, ready to be faded in; it also ignores
        // the pointer, so it cannot take presses while unseen.
        quick.ExtendedBackground.Color = new Color(_slotColor.R, _slotColor.G, _slotColor.B, 0f);
        quick.ExtendedBackground.RaycastTarget = false;
        quick.AnimationController = Slide(quickRect, ChatCentreX, 2400);
        quick.EnterChatButton = Button(EnterChatName, quickRect, new Vector2(middle, 510), new Vector2(inner, 70), "Open chat", Key("OpenChat"));
        // Room for the six phrases at their built height: 6 * 56 plus five gaps of 6 is 366 of the
        // 400.
        var phrases = ClientUi.Box("Phrases", quickRect, new Vector2(middle, 260), new Vector2(inner, 400));
        phrases.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 6;
        var phrasePicker = phrases.SceneObject.AddComponent<MessagePickerViewQuickReplyLobbyChat>();
        phrasePicker.Container = phrases;
        quick.TextQuickAnswers = phrasePicker;
        quick.EmojisButton = Button("Emojis", quickRect, new Vector2(middle, 30), new Vector2(300, 56), "Emojis", Key("Emojis"));
        var emojiRow = ClientUi.Box("EmojiRow", quickRect, new Vector2(middle, -50), new Vector2(inner, 80));
        emojiRow.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 6;
        var emojiPicker = emojiRow.SceneObject.AddComponent<EmojiPickerViewQuickReplyLobbyChat>();
        emojiPicker.Container = emojiRow;
        // Lets the whole row be faded as one, apart from its being switched on and off.
        emojiPicker.Group = emojiRow.SceneObject.AddComponent<CanvasGroup>();
        quick.EmojiQuickAnswer = emojiPicker;
        emojiRow.SceneObject.SetActive(false);
        chat.QuickAnswers = quick;
        quickRect.SceneObject.SetActive(false);

        // The main chat: the record list, the input, the pickers and the mute switch.
        var mainRect = Panel("MainChat", rect, new Vector2(ChatCentreX, 600), new Vector2(ChatWidth, 700));
        mainRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var main = mainRect.SceneObject.AddComponent<MainLobbyChatPanel>();
        // At 2400 the panel's left edge is at 2155, well past 1900 where the shown column ends, so
        // the hidden panel is clear of its place.
        main.AnimationController = Slide(mainRect, ChatCentreX, 2400);
        main.ExitButton = Button("MainChatExit", mainRect, new Vector2(ChatWidth - 70f, 660), new Vector2(120, 60), "Close", Key("Close"));
        var scrollRect = ClientUi.Box("Records", mainRect, new Vector2(middle, 370), new Vector2(ChatWidth - 20f, 500));
        // Cuts off records that scroll beyond the list's box.
        scrollRect.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", scrollRect);
        // The content is as wide as the list and tied to its lower edge. With the pivot also at
        // the bottom it grows upwards, so a short conversation rests just above the input.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ControlChildWidth = true;
        // The groups' heights come from their own layouts, and the fitter below makes the content
        // as tall as all of them, which is the range the scroll view can move over.
        layout.ControlChildHeight = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = scrollRect.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var list = scrollRect.SceneObject.AddComponent<LobbyChatView>();
        list.GroupsContainer = scroll;
        main.ChatView = list;
        main.InputField = Input(mainRect);
        main.MutedToggle = Mute(mainRect);
        main.PopupsController = Pickers(mainRect);
        // Handed over before the panel is switched off, so the controller has its reference while
        // the object is inactive.
        chat.Chat = main;
        mainRect.SceneObject.SetActive(false);
        return chat;
    }

    /// <summary>
    /// The typing field, at the lower left of the main panel. Its text is made directly and not
    /// through Text, as it fills the box and shows what is typed, never a translation.
    /// </summary>
    private static ZqInputFieldComponent Input(RectTransform parent)
    {
        var rect = ClientUi.Box(ChatInputName, parent, new Vector2(185, 60), new Vector2(350, 80));
        rect.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.22f, 0.28f);
        var label = RectTransform.Create("Text", rect);
        label.FillParent();
        var text = label.SceneObject.AddComponent<Text>();
        text.FontSize = 34;
        // Tags typed by a player appear as plain characters instead of being applied.
        text.RichText = false;
        text.Alignment = UiAlignment.MiddleLeft;
        // The text covers the whole field, so it must let presses through to the field itself.
        text.RaycastTarget = false;
        var input = rect.SceneObject.AddComponent<ZqInputFieldComponent>();
        input.TextComponent = text;
        return input;
    }

    /// <summary>
    /// A button with a check box inside its left end. The view gets the button, its caption and the
    /// toggle, all of which have to show the same state.
    /// </summary>
    private static LobbyChatMutedToggleView Mute(RectTransform parent)
    {
        var button = Button(MuteButtonName, parent, new Vector2(150, 660), new Vector2(260, 60), "Mute chat", Key("MuteChat"));
        var toggle = button.SceneObject.AddComponent<LobbyChatMutedToggleView>();
        toggle.Button = button;
        toggle.MutedText = button.TextComponent;
        var check = ClientUi.Box("Check", button.SceneObject.GetComponent<RectTransform>()!, new Vector2(20, 30), new Vector2(30, 30));
        var checkmark = check.SceneObject.AddComponent<Image>();
        checkmark.Color = new Color(0.85f, 0.2f, 0.2f);
        toggle.Toggle = check.SceneObject.AddComponent<Toggle>();
        toggle.Toggle.Checkmark = checkmark;
        return toggle;
    }

    /// <summary>
    /// Adds the picker buttons beside the input and the two pickers above it. The row fits closely:
    /// the input ends at 360, these buttons take 370 to 434 and 436 to 480, and the panel is 490
    /// wide.
    /// </summary>
    internal static PopupsControllerMainLobbyChatPanel Pickers(RectTransform parent)
    {
        var popups = parent.SceneObject.AddComponent<PopupsControllerMainLobbyChatPanel>();
        popups.QuickMessageButton = Button("QuickMessages", parent, new Vector2(402, 60), new Vector2(64, 80), "...");
        popups.EmojiButton = Button("EmojiPicker", parent, new Vector2(458, 60), new Vector2(44, 80), ":)");
        // Covers exactly the record list, y 120 to 620, so a press there can close a picker while
        // the input row stays usable.
        popups.CloseOverlay = Button("CloseOverlay", parent, new Vector2(ChatWidth / 2f, 370), new Vector2(ChatWidth, 500), string.Empty);
        // Button paints its box in the accent colour; here it has to be a light shade over the
        // records.
        popups.CloseOverlay.SceneObject.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.3f);
        popups.CloseOverlay.SceneObject.SetActive(false);

        // Both pickers stand on y 120, the lower edge of the record list, and come after the
        // overlay among the children so that they lie above it. They start inactive.
        var messages = Panel("MessagePicker", parent, new Vector2(ChatWidth / 2f, 330), new Vector2(460, 420));
        messages.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 6;
        var messagePicker = messages.SceneObject.AddComponent<MessagePickerViewMainLobbyChat>();
        messagePicker.Container = messages;
        messagePicker.Scale = messages.SceneObject.AddComponent<ScaleAnimationComponentPickerLobbyChat>();
        popups.MessagePicker = messagePicker;
        messages.SceneObject.SetActive(false);

        var emojis = Panel("EmojiPickerPanel", parent, new Vector2(ChatWidth / 2f, 200), new Vector2(460, 160));
        emojis.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 6;
        var emojiPicker = emojis.SceneObject.AddComponent<EmojiPickerViewMainLobbyChat>();
        emojiPicker.Container = emojis;
        emojiPicker.Scale = emojis.SceneObject.AddComponent<ScaleAnimationComponentPickerLobbyChat>();
        popups.EmojiPicker = emojiPicker;
        emojis.SceneObject.SetActive(false);
        return popups;
    }

    /// <summary>
    /// Only the x changes between shown and hidden, so a panel keeps its height on the screen while
    /// it slides.
    /// </summary>
    private static LobbyChatPanelAnimationController Slide(RectTransform panel, float shownX, float hiddenX)
    {
        var slide = panel.SceneObject.AddComponent<LobbyChatPanelAnimationController>();
        slide.Content = panel;
        slide.ShownAnchoredX = shownX;
        slide.HiddenAnchoredX = hiddenX;
        return slide;
    }

    /// <summary>
    /// The text and emoji bubbles share one place under a slot, and the presenter holds both. They
    /// are hidden in different ways: the text bubble by zero scale, which its show animation starts
    /// from, the emoji by an inactive object.
    /// </summary>
    internal static PlayerLobbySlotChatLobbyMessagePresenter Bubbles(RectTransform parent, Vector2 centre, float width)
    {
        float middle = width / 2f;
        var rect = ClientUi.Box("Bubbles", parent, centre, new Vector2(width, 70));
        var presenter = rect.SceneObject.AddComponent<PlayerLobbySlotChatLobbyMessagePresenter>();
        var textRect = Panel("TextBubble", rect, new Vector2(middle, 35), new Vector2(width, 70));
        var bubble = textRect.SceneObject.AddComponent<UnderLobbyTextChatMessageView>();
        // The text leaves 5 free at each side: for a slot 220 wide it is 210.
        bubble.TextMessage = Message(textRect, new Vector2(middle, 35), new Vector2(width - 10f, 60), 24);
        bubble.ShowAnimation = textRect.SceneObject.AddComponent<UnderLobbyMessageShowAnimationComponent>();
        textRect.SceneObject.Transform.LocalScale = Vector3.Zero;
        presenter.TextBubble = bubble;
        var emojiRect = ClientUi.Box("EmojiBubble", rect, new Vector2(middle, 35), new Vector2(120, 70));
        var emojiBubble = emojiRect.SceneObject.AddComponent<UnderLobbyEmojiChatMessageView>();
        emojiBubble.Emoji = AnimatedEmoji(emojiRect, new Vector2(60, 35));
        emojiBubble.Emoji.SceneObject.SetActive(false);
        presenter.EmojiBubble = emojiBubble;
        return presenter;
    }

    /// <summary>
    /// The invitation over a darkened screen. The buttons stand 200 to either side of the panel's
    /// middle, 500.
    /// </summary>
    private static void BuildInviteDialog(RectTransform rect, LobbyInviteDialogScreen view)
    {
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.6f));
        var panel = Panel("Panel", rect, new Vector2(960, 540), new Vector2(1000, 460));
        var message = Text("Message", panel, new Vector2(500, 300), new Vector2(940, 160), "<color=#{COLOR}>{USERNAME}</color> invites you to a party", 42, KeyPrefix + "Invite.Message");
        // The caption colours the name with a tag, which would be shown as characters without rich
        // text.
        message.Label!.RichText = true;
        view.Message = message;
        view.AcceptButton = Button(AcceptInviteName, panel, new Vector2(300, 100), new Vector2(340, 110), "Accept", Key("Invite.Accept"));
        view.DeclineButton = Button(DeclineInviteName, panel, new Vector2(700, 100), new Vector2(340, 110), "Decline", Key("Invite.Decline"));
    }

    /// <summary>
    /// The prompt for a found match, from top to bottom: title, countdown, the row of players, then
    /// the button.
    /// </summary>
    private static void BuildMatchReady(RectTransform rect, MatchReadyScreen view)
    {
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.7f));
        Text("Title", rect, new Vector2(960, 760), new Vector2(1200, 100), "Match found", 72, KeyPrefix + "MatchFound.Title");
        view.ReadyButton = Button("MatchReady", rect, new Vector2(960, 360), new Vector2(420, 130), "Ready", Key("MatchFound.Ready"));
        // Shares its centre with the ready button, as it takes the button's place. Neither is
        // hidden here, so the view must show one at a time.
        view.WaitingForPlayersIndication = Text("Waiting", rect, new Vector2(960, 360), new Vector2(800, 80), "Waiting for other players", 44, KeyPrefix + "MatchFound.Waiting").SceneObject;
        view.Timer = ReadyTimer(rect, new Vector2(960, 660));
        var indicators = ClientUi.Box("Indicators", rect, new Vector2(960, 560), new Vector2(800, 80));
        indicators.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 16;
        view.PlayerReadyIndicatorContainer = indicators;
        // Handed over as a function because the number of players is not known here; each call
        // adds one indicator to the given parent. The position is zero since the container's
        // layout group places it.
        view.PlayerReadyIndicatorTemplate = parent =>
        {
            var box = ClientUi.Box("Indicator", parent, Vector2.Zero, new Vector2(60, 60));
            box.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.35f);
            var mark = ClientUi.Box("Ready", box, new Vector2(30, 30), new Vector2(44, 44));
            mark.SceneObject.AddComponent<Image>().Color = ClientUi.Accent;
            var indicator = box.SceneObject.AddComponent<PlayerReadyIndicator>();
            // Only the inner mark is handed over, so the grey box around it stays while the mark
            // is switched.
            indicator.ReadyIndicator = mark.SceneObject;
            return indicator;
        };
    }

    /// <summary>
    /// The countdown of the match ready prompt, under its title: the time left as its largest unit and the next ("1m
    /// 30s", "25s"), and "0" once it has run out. The first unit stands in the middle, where a countdown of seconds
    /// alone shows; the second follows it.
    /// </summary>
    private static UITimerComponent ReadyTimer(RectTransform parent, Vector2 centre)
    {
        var rect = ClientUi.Box("Timer", parent, centre, new Vector2(420, 80));

        // The countdown's root: its unit letters look their words up under "Timer".
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = rect.SceneObject.AddComponent<UITimerComponent>();
        ZqTextComponent expired = Text("Expired", rect, new Vector2(210, 40), new Vector2(420, 80), "0", 56);
        // Starts inactive, as it takes the same box as the digits and both would be drawn over
        // each other.
        expired.SceneObject.SetActive(false);
        timer.ExpiredText = expired;
        var digitsRect = ClientUi.Box("Digits", rect, new Vector2(210, 40), new Vector2(420, 80));
        var digits = digitsRect.SceneObject.AddComponent<TimerContentComponent>();
        digits.Format = TimerSeparatorFormat.Letter;
        digits.FirstUnit = TimerUnit(digitsRect, "First", 210);
        // Units are 120 wide, so the second begins at 270, just where the first ends.
        digits.SecondUnit = TimerUnit(digitsRect, "Second", 330);
        timer.DigitsContent = digits;
        return timer;
    }

    /// <summary>One unit of the countdown: its number and, after it, the unit's letter.</summary>
    private static TimerContentUnit TimerUnit(RectTransform parent, string name, float centreX)
    {
        var rect = ClientUi.Box(name, parent, new Vector2(centreX, 40), new Vector2(120, 80));
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        ZqTextComponent digit = Text("Digit", rect, new Vector2(42, 40), new Vector2(84, 80), string.Empty, 56);
        // The number is aligned to the right and the letter to the left, and their boxes meet at
        // about 83. The pair thus stays together for one digit as for two.
        digit.Alignment = UiAlignment.MiddleRight;
        unit.Digit = digit;

        // Plain until the countdown names its unit.
        ZqTextComponent letter = Text("Letter", rect, new Vector2(100, 36), new Vector2(36, 60), string.Empty, 40);
        letter.Alignment = UiAlignment.MiddleLeft;
        unit.Delimiter = letter;
        return unit;
    }

    /// <summary>
    /// A record is 90 high with the nickname above the text: the name takes 52 to 88 and the text 8
    /// to 52.
    /// </summary>
    private static void BuildTextRecord(SceneObject root, bool mine)
    {
        RectTransform rect = Record(root, mine);
        var view = root.AddComponent<TextMessageUserLobbyChatRecordView>();
        // The name stands at the right for the player's own record and at the left for the others:
        // centre 460 - 150 = 310 or 150, which leaves 10 to the edge either way.
        view.Nick = Text("Nick", rect, new Vector2(mine ? RecordWidth - 150f : 150f, 70), new Vector2(280, 36), string.Empty, 26);
        view.Nick.Color = new Color(0.7f, 0.8f, 1f);
        view.TextMessage = Message(rect, new Vector2(RecordWidth / 2f, 30), new Vector2(RecordWidth - 20f, 44), 30);
    }

    private static void BuildEmojiRecord(SceneObject root, bool mine)
    {
        RectTransform rect = Record(root, mine);
        var view = root.AddComponent<EmojiUserLobbyChatRecordView>();
        view.Nick = Text("Nick", rect, new Vector2(mine ? RecordWidth - 150f : 150f, 70), new Vector2(280, 36), string.Empty, 26);
        view.Nick.Color = new Color(0.7f, 0.8f, 1f);
        // On the same side as the name: its centre is 420 or 40, again 10 from the edge.
        view.StaticEmoji = Emoji(rect, new Vector2(mine ? RecordWidth - 40f : 40f, 30));
    }

    private static void BuildEventRecord(SceneObject root)
    {
        // An event belongs to nobody, so it takes the neutral background of the records that are
        // not the player's own.
        RectTransform rect = Record(root, mine: false);
        var view = root.AddComponent<EventLobbyChatRecordView>();
        view.EventName = RootText("Event", rect, new Vector2(RecordWidth / 2f, 45), new Vector2(RecordWidth - 20f, 60), string.Empty, 26);
        view.EventName.Color = new Color(0.85f, 0.8f, 0.55f);
    }

    /// <summary>
    /// A container for consecutive records. It fits its height to them: three records of 90 with
    /// gaps of 4 make it 278 high.
    /// </summary>
    private static void BuildGroup(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(RecordWidth, 90);
        var layout = root.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ControlChildWidth = true;
        // Unlike the outer list, a group leaves the height alone, so each record keeps the 90 that
        // Record gave it.
        layout.ControlChildHeight = false;
        root.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var group = root.AddComponent<GroupLobbyChatView>();
        // The group's own rectangle takes the records, so the layout on the same object arranges
        // them.
        group.Container = rect;
    }

    /// <summary>
    /// A phrase to press, shared by the main picker and the quick replies. At 440 wide it fits both
    /// the 460 wide containers, and the view fills in the text later.
    /// </summary>
    private static void BuildMessageItem(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(440, 56);
        root.AddComponent<Image>().Color = _slotColor;
        root.AddComponent<ZqContextBoundBehaviour>();
        var item = root.AddComponent<MessageQuickReplyViewLobbyChat>();
        item.Button = root.AddComponent<ButtonComponent>();
        item.Text = RootText("Phrase", rect, new Vector2(220, 28), new Vector2(420, 50), string.Empty, 30);
    }

    /// <summary>
    /// An emoji to press, shared by both emoji pickers. At 70 wide with gaps of 6, six of them take
    /// 450 of the 460 in a row.
    /// </summary>
    private static void BuildEmojiItem(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(70, 70);
        root.AddComponent<Image>().Color = _slotColor;
        root.AddComponent<ZqContextBoundBehaviour>();
        var item = root.AddComponent<EmojiQuickReplyViewLobbyChat>();
        item.Button = root.AddComponent<ButtonComponent>();
        item.Emoji = Emoji(rect, new Vector2(35, 35));
    }

    /// <summary>
    /// The common base of the records: the fixed size and the background, green for the player's
    /// own. It adds the RectTransform first, because the root comes without one and the children
    /// need it as their parent.
    /// </summary>
    private static RectTransform Record(SceneObject root, bool mine)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(RecordWidth, 90);
        root.AddComponent<Image>().Color = mine ? new Color(0.16f, 0.3f, 0.22f, 0.9f) : _slotColor;
        return rect;
    }

    /// <summary>
    /// A chat message on a root text, which starts empty and waits for its owner to fill it.
    /// </summary>
    private static TextMessageLobbyChat Message(RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        ZqRootTextComponent text = RootText("Message", parent, centre, size, string.Empty, fontSize);
        var message = text.SceneObject.AddComponent<TextMessageLobbyChat>();
        message.TextComponent = text;
        return message;
    }

    /// <summary>
    /// A still emoji for records and pickers; the bubbles use AnimatedEmoji. It ignores the
    /// pointer, so a press reaches the button behind it.
    /// </summary>
    private static LobbyChatEmojiView Emoji(RectTransform parent, Vector2 centre)
    {
        var rect = ClientUi.Box("Emoji", parent, centre, new Vector2(60, 60));
        var icon = rect.SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        var view = rect.SceneObject.AddComponent<LobbyChatEmojiView>();
        view.Icon = icon;
        return view;
    }

    /// <summary>An emoji that plays its animation (its flip-book on the picture).</summary>
    private static DynamicEmojiView AnimatedEmoji(RectTransform parent, Vector2 centre)
    {
        var rect = ClientUi.Box("Emoji", parent, centre, new Vector2(60, 60));
        var picture = rect.SceneObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        var atlas = rect.SceneObject.AddComponent<AtlasPlayerComponent>();
        atlas.Image = picture;
        var view = rect.SceneObject.AddComponent<DynamicEmojiView>();
        view.AtlasPlayer = atlas;
        return view;
    }

    /// <summary>A character's level: its number on a small plate.</summary>
    private static CharacterLevelView Level(RectTransform parent, Vector2 centre)
    {
        var rect = ClientUi.Box("Level", parent, centre, new Vector2(40, 40));
        rect.SceneObject.AddComponent<Image>().Color = new Color(0.5f, 0.38f, 0.12f);
        var level = rect.SceneObject.AddComponent<CharacterLevelView>();
        level.LevelText = Text("Value", rect, new Vector2(20, 20), new Vector2(40, 40), string.Empty, 28);
        return level;
    }

    /// <summary>
    /// Starts inactive, so a slot shows no leader until its view switches the label on.
    /// </summary>
    private static LobbyLeaderLabel Leader(RectTransform parent, Vector2 centre)
    {
        ZqRootTextComponent text = RootText("Leader", parent, centre, new Vector2(200, 40), "Leader", 28);
        text.Color = new Color(1f, 0.85f, 0.3f);
        var label = text.SceneObject.AddComponent<LobbyLeaderLabel>();
        label.Text = text;
        text.SceneObject.SetActive(false);
        return label;
    }

    /// <summary>
    /// Starts with alpha 0 and not inactive, so that it can be faded in. The size is fixed for the
    /// slots of the other members, and the texts placed inside count on it.
    /// </summary>
    private static CanvasGroup Group(string name, RectTransform parent, Vector2 centre)
    {
        var rect = ClientUi.Box(name, parent, centre, new Vector2(SlotWidth - 20f, 50));
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        return group;
    }

    /// <summary>
    /// A strip along the lower edge of a team button. Its width of 300 is that of those buttons, so
    /// another size needs other numbers.
    /// </summary>
    private static SceneObject Mark(ButtonComponent button)
    {
        var mark = ClientUi.Box("Selected", button.SceneObject.GetComponent<RectTransform>()!, new Vector2(150, 5), new Vector2(300, 10));
        mark.SceneObject.AddComponent<Image>().Color = new Color(1f, 0.85f, 0.3f);
        return mark.SceneObject;
    }

    /// <summary>
    /// A box with the slot colour behind it. Callers may fetch the Image again, as the quick
    /// replies do for their background.
    /// </summary>
    private static RectTransform Panel(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        var rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = _slotColor;
        return rect;
    }

    /// <summary>The key of a button's caption: "LobbyScreen.{name}.Label".</summary>
    private static string Key(string name) => KeyPrefix + name + ".Label";

    /// <param name="key">The caption's absolute key (its translation shown, the caption standing while there is none); null: the caption as it is.</param>
    private static ButtonComponent Button(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, string? key = null)
    {
        var rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = ClientUi.Accent;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<ButtonComponent>();
        // The label covers the whole button: for 300 by 90 its centre is 150, 45. The caption can
        // be reached later through TextComponent.
        button.TextComponent = Text("Label", rect, new Vector2(size.X / 2f, size.Y / 2f), size, caption, 36, key);
        return button;
    }

    /// <param name="key">The text's absolute key (its translation shown, <paramref name="value"/> standing while there is none); null: the value as it is.</param>
    private static ZqTextComponent Text(string name, RectTransform parent, Vector2 centre, Vector2 size, string value, float fontSize, string? key = null)
    {
        Text label = ClientUi.Label(name, parent, centre, size, value, fontSize);
        if (key != null)
        {
            // The keyed text is made complete by the helper, so the components below are added
            // only to texts without a key.
            return MenuUi.KeyedText(label, key);
        }

        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = label.SceneObject.AddComponent<ZqTextComponent>();
        text.Label = label;
        // Without a key the value is shown as it stands, which nicknames, numbers and signs such
        // as "..." need.
        text.DisableLocalization();
        return text;
    }

    /// <summary>A root text: its owner gives it a key in a global folder, and until then it looks nothing up.</summary>
    private static ZqRootTextComponent RootText(string name, RectTransform parent, Vector2 centre, Vector2 size, string value, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, value, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // Differs from Text without a key in that the lookup is not turned off for good, only put
        // off until the owner sets a key.
        var text = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(label.SceneObject);
        text.Label = label;
        return text;
    }
}

/*
 * Builds the intro's element tree in code and wires it up: the animation controller gets the
 * elements it moves and fades, the players container gets the cards, and the view gets the parts
 * its screen controller uses. Several parts start transparent, scaled to zero or placed off
 * screen, which is the state the animations start from. Two ways of placing are mixed: Centred
 * measures from the middle of the parent, while the panel, label and box helpers are given
 * positions from the parent's corner.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Match;

/// <summary>The intro's template: header and goal, the four escapee cards against the catcher's, the mode, the countdown and the alert.</summary>
internal static class MatchGoalTemplate
{
    public static void Build(RectTransform rect, MatchGoalScreen view)
    {
        // Created first because the sections below hand it their elements as they are built.
        var animations = rect.SceneObject.AddComponent<MatchGoalScreenAnimationController>();
        // The position is half the size (960 of 1920, 540 of 1080), which centres the panel when
        // measured from the corner.
        RectTransform background = MatchTemplates.Panel("Background", rect, new Vector2(960, 540), new Vector2(1920, 1080), new Color(0.05f, 0.06f, 0.1f, 0.85f));
        animations.Background = background.SceneObject.AddComponent<CanvasGroup>();
        animations.Background.Alpha = 0f;

        // Header and goal fly in from beyond the sides to the centre of their own rows (the animation moves them to
        // their holder's origin, and out again to the mirrored side), so the header stays above the goal and both
        // leave the screen when the intro ends.
        RectTransform headerRow = Centred("HeaderRow", rect, new Vector2(0, 330), new Vector2(1300, 110));
        // Starts wholly outside the 1920 wide layout: the right edge is at -1700 + 650 = -1050,
        // and the layout ends at -960.
        RectTransform header = Centred("Header", headerRow, new Vector2(-1700, 0), new Vector2(1300, 110));
        view.HeaderText = MatchTemplates.LocalizedText("HeaderText", header, new Vector2(650, 55), new Vector2(1300, 110), "The hunt", 72, awaitingKey: true);
        animations.HeaderTextRectangle = header;
        animations.HeaderTextField = header.SceneObject.AddComponent<CanvasGroup>();
        RectTransform goalRow = Centred("GoalRow", rect, new Vector2(0, 200), new Vector2(1500, 90));
        // The same 90 units of clearance on the other side: the left edge is at 1800 - 750 = 1050,
        // past 960. A wider text box needs a start further out.
        RectTransform goal = Centred("Goal", goalRow, new Vector2(1800, 0), new Vector2(1500, 90));
        view.GoalText = MatchTemplates.LocalizedText("GoalText", goal, new Vector2(750, 45), new Vector2(1500, 90), "Light the campfires and escape, or catch every escapee", 44, awaitingKey: true);
        animations.GoalTextRectangle = goal;
        animations.GoalTextField = goal.SceneObject.AddComponent<CanvasGroup>();

        // The versus: the escapees on the left, the catcher on the right (mirrored for a local catcher).
        RectTransform content = Centred("Content", rect, Vector2.Zero, new Vector2(1920, 500));
        RectTransform escapees = Centred("Escapees", content, new Vector2(-1400, 0), new Vector2(880, 360));
        // The pivot is on the right edge, the one facing the centre, and the catcher's is on its
        // left edge. Both sides are thus placed by their inner edge, although one is 880 wide and
        // the other 260.
        escapees.Pivot = new Vector2(1f, 0.5f);
        // An inner holder between the side and its cards, so the animations can scale the cards
        // separately from moving the side.
        RectTransform escapeeScaler = Centred("Scaler", escapees, Vector2.Zero, new Vector2(880, 360));
        RectTransform catcher = Centred("Catcher", content, new Vector2(1400, 0), new Vector2(260, 360));
        catcher.Pivot = new Vector2(0f, 0.5f);
        RectTransform catcherScaler = Centred("Scaler", catcher, Vector2.Zero, new Vector2(260, 360));
        var cards = new MatchGoalScreenPlayerView[4];
        for (var i = 0; i < cards.Length; i++)
        {
            // The centres fall at 110, 330, 550 and 770. Cards 200 wide leave gaps of 20 and a
            // margin of 10 at both ends of the 880 wide holder, so a change to the card count,
            // width or step has to keep these in line.
            cards[i] = Card("Escapee" + i, escapeeScaler, new Vector2(110 + (i * 220), 180), new Color(0.2f, 0.35f, 0.6f, 0.9f));
        }

        MatchGoalScreenPlayerView catcherCard = Card("CatcherCard", catcherScaler, new Vector2(130, 180), new Color(0.6f, 0.18f, 0.2f, 0.9f));
        RectTransform vs = Centred("VS", content, Vector2.Zero, new Vector2(300, 200));
        // Hidden both by zero scale and by the zero alpha set below, so both have to be raised
        // before the "VS" shows.
        vs.Transform.LocalScale = Vector3.Zero;
        ClientUi.Label("Label", vs, new Vector2(150, 100), new Vector2(300, 200), "VS", 120);
        animations.VsRectangle = vs;
        animations.VsImage = vs.SceneObject.AddComponent<CanvasGroup>();
        animations.VsImage.Alpha = 0f;
        animations.EscapeePlayersContainer = escapees;
        animations.CatcherPlayerContainer = catcher;
        animations.EscapeeScalerContainer = escapeeScaler;
        animations.CatcherScalerContainer = catcherScaler;
        animations.EscapeesGroup = escapees.SceneObject.AddComponent<CanvasGroup>();
        animations.CatcherGroup = catcher.SceneObject.AddComponent<CanvasGroup>();
        var players = rect.SceneObject.AddComponent<MatchGoalScreenPlayersContainer>();
        players.EscapeePlayerCards = cards;
        players.CatcherPlayerCard = catcherCard;
        // The whole versus block is what gets mirrored; the header, mode, countdown and alert lie
        // outside it and stay as built.
        players.Content = content.Transform;
        // Everything that reads (the cards and the "VS" between them) turns back after the catcher's mirrored content.
        var rotated = new Transform[cards.Length + 2];
        // Cards fill slots 0 to 3, the catcher's card slot 4 and the "VS" slot 5. Another readable
        // element placed inside the content needs a slot here too, or it appears reversed to a
        // local catcher.
        for (var i = 0; i < cards.Length; i++)
        {
            rotated[i] = cards[i].Transform;
        }

        rotated[cards.Length] = catcherCard.Transform;
        rotated[cards.Length + 1] = vs.Transform;
        players.RotatedObjects = rotated;
        // The screen controller uses this without a null check, as it does the three texts, the
        // countdown and the animation controller, so they must all be set here.
        view.PlayersContainer = players;

        // The mode and the countdown in the corner.
        RectTransform modes = Centred("GameMode", rect, new Vector2(0, -330), new Vector2(900, 90));
        modes.SceneObject.AddComponent<App.Localization.RootLocalizationFolder>().SelectFolder(App.Localization.LocalizationFolderType.GameModes);
        var modeView = modes.SceneObject.AddComponent<Ui.Menu.MatchGoalGameModeView>();
        modeView.Icon = ClientUi.Box("Icon", modes, new Vector2(200, 45), new Vector2(80, 80)).SceneObject.AddComponent<Image>();
        modeView.TextComponent = MatchTemplates.LocalizedText("Title", modes, new Vector2(500, 45), new Vector2(600, 90), string.Empty, 48);
        modeView.TextComponent.DisableLocalization(); // its key comes with the mode
        view.MatchGoalGameModeRenderer = modeView;
        animations.GameModesGroup = modes.SceneObject.AddComponent<CanvasGroup>();
        animations.GameModesGroup.Alpha = 0f;
        RectTransform corner = Centred("CornerTimer", rect, new Vector2(820, 420), new Vector2(160, 160));
        corner.SceneObject.AddComponent<Image>().Color = ClientUi.Panel;
        var countdown = corner.SceneObject.AddComponent<CountdownMatchGoalView>();
        countdown.CountdownLabel = ClientUi.Label("Value", corner, new Vector2(80, 80), new Vector2(160, 160), string.Empty, 96);
        var punch = countdown.CountdownLabel.SceneObject.AddComponent<PunchAnimationComponent>();
        // The punch targets the number alone, so the corner panel behind it keeps its size.
        punch.Target = countdown.CountdownLabel.SceneObject.Transform;
        punch.PunchScaleFactor = 0.3f;
        punch.DurationInSec = 0.3f;
        countdown.PunchCountdownAnimation = punch;
        view.Countdown = countdown;
        // The group sits on the corner itself, so the panel and the number fade together.
        animations.CornerTimer = corner.SceneObject.AddComponent<CanvasGroup>();
        animations.CornerTimer.Alpha = 0f;

        // The closing alert.
        RectTransform alert = Centred("Alert", rect, new Vector2(0, -120), new Vector2(1300, 130));
        alert.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.75f, 0.2f, 0.9f);
        // The alert's panel is hidden by scale and its text by an alpha of its own, so the two can
        // be brought in separately.
        alert.Transform.LocalScale = Vector3.Zero;
        // Its key comes with the local player's side: until then it looks nothing up.
        view.AlertText = MatchTemplates.LocalizedText("AlertText", alert, new Vector2(650, 65), new Vector2(1250, 120), "The hunt begins!", 56, awaitingKey: true);
        view.AlertText.Color = new Color(0.1f, 0.08f, 0.05f);
        animations.AlertRectangle = alert;
        animations.AlertTextField = view.AlertText.SceneObject.AddComponent<CanvasGroup>();
        animations.AlertTextField.Alpha = 0f;
        view.ScreenAnimationController = animations;
    }

    private static RectTransform Centred(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        // Both anchors sit on the parent's middle, so nothing stretches with the parent: SizeDelta
        // is the actual size and the position is an offset from the centre.
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static MatchGoalScreenPlayerView Card(string name, RectTransform parent, Vector2 centre, Color color)
    {
        // The card is 200 by 340, and the positions below are measured within it; a new card size
        // means moving them as well.
        RectTransform card = MatchTemplates.Panel(name, parent, centre, new Vector2(200, 340), color);
        var view = card.SceneObject.AddComponent<MatchGoalScreenPlayerView>();
        RectTransform character = ClientUi.Box("Character", card, new Vector2(100, 200), new Vector2(180, 200));
        character.SceneObject.AddComponent<TextureImage>();
        view.CharacterImage = character.SceneObject.AddComponent<CharacterImage>();
        view.PlayerNickNameTextField = ClientUi.Label("Nickname", card, new Vector2(100, 60), new Vector2(190, 50), string.Empty, 30);
        RectTransform level = MatchTemplates.Panel("Level", card, new Vector2(160, 310), new Vector2(56, 56), Color.White);
        // Reuses the Image the panel already has, and the panel's white colour leaves the badge
        // sprite untinted.
        view.CharacterLevelBackgroundIcon = level.SceneObject.GetComponent<Image>();
        view.PlayerLevelTextField = ClientUi.Label("Value", level, new Vector2(28, 28), new Vector2(56, 56), string.Empty, 28);
        view.PlayerLevelTextField.Color = new Color(0.1f, 0.1f, 0.1f);
        return view;
    }
}

/*
 * Builds the login bonus object tree in code and wires its parts into the view, the nodes
 * container and the animation controller. Register hands Build to the template registry; Build
 * lays out the card and its header, then has one helper make each of the two switchable views,
 * both drawing their bags with NodeView. Nothing here reads user data: bags, texts and countdown
 * start empty or hidden and are filled once the container is set up. Positions are box centres in
 * the parent's space, with y growing upwards.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The login bonus screen over a dimmed menu: a card with the title, the streak and the close button; the claim view
/// (the light, the character and the big bag with its rarity and the claim button) and the path view (the countdown
/// to the next bag and a row of the bags still to come). Texts are keyed under the screen's name.
/// </summary>
internal static class LoginBonusScreenTemplates
{
    public const string ClaimButtonName = "Claim";
    public const string CloseButtonName = "Close";
    /// <summary>
    /// Upper limit on the bags shown at once: the container fills one view per unclaimed item and
    /// leaves items beyond the last view undrawn. The row's width is sized for this number, so
    /// change both together.
    /// </summary>
    public const int PathLength = 7;

    public static readonly Vector2 CardSize = new(1400, 860);

    private static readonly Color _gold = new(1f, 0.85f, 0.2f);
    private static readonly Color _bagBackground = new(0.14f, 0.18f, 0.27f, 1f);
    private static readonly Color _muted = new(0.7f, 0.75f, 0.85f);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<LoginBonusScreen>(templates, Build, contextBound: true),
    ];

    /// <summary>
    /// Must fill NodeContainer and ClaimButton, which start as null on the view: the controller
    /// passes both on when it initializes, and the container rejects a null button.
    /// </summary>
    internal static void Build(RectTransform rect, LoginBonusScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        // Made before the card so that it lies beneath it. The screen opens additively, so the
        // menu stays visible through the remaining 30 percent.
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.7f));
        RectTransform card = CommonUi.Panel("Card", rect, new Vector2(960, 540), CardSize, ClientUi.DialogPanel);
        CommonUi.Text("Title", card, new Vector2(CardSize.X / 2, CardSize.Y - 70), new Vector2(800, 80), "Daily login", 56);
        view.BackButton = CommonUi.Button(CloseButtonName, card, new Vector2(CardSize.X - 70, CardSize.Y - 70), new Vector2(80, 80), "X", CommonUi.Danger, 40);

        CommonUi.Text("StreakLabel", card, new Vector2(190, CardSize.Y - 50), new Vector2(300, 40), "Login streak", 28).Color = _muted;
        // The "0" stands only until the controller subscribes to the streak on attach, which
        // writes the current number at once.
        ZqTextComponent streak = CommonUi.Text("Streak", card, new Vector2(190, CardSize.Y - 100), new Vector2(300, 60), "0", 48);
        streak.DisableLocalization();
        streak.Color = _gold;
        view.StreakTexts = [streak];

        // Sits on the card rather than in either view, so the container stays active while it
        // switches one view off and the other on.
        var container = card.SceneObject.AddComponent<LoginBonusNodesContainer>();
        (RectTransform claimView, LoginBonusAnimationController animations, LoginBonusNodeView claimBag, ButtonComponent claim) = BuildClaimView(card);
        container.AnimationController = animations;
        container.ClaimNodeView = claimBag;
        view.ClaimButton = claim;
        (RectTransform pathView, UITimerComponent timer, List<LoginBonusNodeView> nodes) = BuildPathView(card);
        container.Timer = timer;
        container.NodeViews = nodes;
        view.NodeContainer = container;
        view.ClaimViewContent = [claimView];
        view.NodesViewContent = [pathView];
        // Both views start hidden; the container shows one through the screen's render methods
        // once it knows whether the current bag is claimable or locked. With no current bag it
        // calls neither, and both stay hidden.
        claimView.SceneObject.SetActive(false);
        pathView.SceneObject.SetActive(false);
    }

    private static (RectTransform View, LoginBonusAnimationController Animations, LoginBonusNodeView Bag, ButtonComponent Claim) BuildClaimView(RectTransform card)
    {
        // Leaves the top 160 units of the card to the header: the view is 1400 by 700, and
        // centring it at size / 2 puts it flush with the card's lower left corner.
        var size = new Vector2(CardSize.X, CardSize.Y - 160);
        RectTransform view = ClientUi.Box("ClaimView", card, size / 2, size);
        var animations = view.SceneObject.AddComponent<LoginBonusAnimationController>();
        var bagCentre = new Vector2(size.X / 2, 400);

        // A stand-in glyph is drawn up to 200 units; the light is scaled up from that size.
        RectTransform effect = ClientUi.Box("Effect", view, bagCentre, new Vector2(200, 200));
        // Gives 200 * 2.6 = 520 units across. The spin animation writes only the rotation, so this
        // scale survives it.
        effect.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1f);
        Picture(effect, "glow", new Color(1f, 1f, 1f, 0.35f));
        animations.EffectRectTransform = effect;

        RectTransform character = ClientUi.Box("Character", view, new Vector2(300, 330), new Vector2(200, 200));
        Picture(character, "character-icons/full/Lucky", Color.White);
        animations.CharacterRectTransform = character;

        RectTransform bagRect = ClientUi.Box("Bag", view, bagCentre, new Vector2(300, 300));
        // Without a label centre NodeView makes no rarity label; this bag's label is built
        // separately below.
        LoginBonusNodeView bag = NodeView(bagRect, new Vector2(300, 300), iconSize: 200, labelCentre: null, out Image? highlight, withHighlight: true);
        animations.RewardBagRectTransform = bagRect;
        animations.HighlightOverlay = highlight;

        // A sibling of the bag, not its child: the pulse scales the bag to 1.08 and the label to
        // 1.1, and nesting would multiply the two.
        RectTransform label = ClientUi.Box("RarityLabel", view, new Vector2(size.X / 2, 200), new Vector2(420, 70));
        ZqTextComponent rarity = CommonUi.Text("Rarity", label, new Vector2(210, 35), new Vector2(420, 70), string.Empty, 44);
        bag.RarityText = rarity;
        animations.RarityLabel = label;
        // The label itself serves as the highlight text. It is not among the bag's tinted
        // graphics, so the pulse starts from and returns to the colour it was created with.
        animations.HighlightTextOverlay = rarity;

        ButtonComponent claim = CommonUi.Button(ClaimButtonName, view, new Vector2(size.X / 2, 85), new Vector2(360, 100), "Claim", ClientUi.Accent, 44);
        return (view, animations, bag, claim);
    }

    private static (RectTransform View, UITimerComponent Timer, List<LoginBonusNodeView> Nodes) BuildPathView(RectTransform card)
    {
        var size = new Vector2(CardSize.X, CardSize.Y - 160);
        RectTransform view = ClientUi.Box("PathView", card, size / 2, size);
        CommonUi.Text("NextBag", view, new Vector2(size.X / 2, 590), new Vector2(800, 50), "Next bag in", 36).Color = _muted;
        UITimerComponent timer = Timer(view, new Vector2(size.X / 2, 520));

        // The bags still to come, centred whatever their number.
        var nodes = new List<LoginBonusNodeView>();
        var nodeSize = new Vector2(170, 240);
        // Seven bags of 170 with six gaps of 16 take 1286 of the row's 1320 units; an eighth would
        // need 1472 and overflow.
        RectTransform row = ClientUi.Box("Path", view, new Vector2(size.X / 2, 270), new Vector2(size.X - 80, nodeSize.Y));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        layout.Spacing = 16;
        for (int i = 0; i < PathLength; i++)
        {
            // The position is only a starting value, since the row's layout group arranges the
            // bags.
            RectTransform rect = ClientUi.Box("PathBag", row, nodeSize / 2, nodeSize);
            LoginBonusNodeView node = NodeView(rect, nodeSize, iconSize: 120, labelCentre: new Vector2(nodeSize.X / 2, 30), out _);
            // Hidden until the container has an item for it; the list order is the order in which
            // unclaimed items are assigned.
            rect.SceneObject.SetActive(false);
            nodes.Add(node);
        }

        return (view, timer, nodes);
    }

    /// <summary>A bag: a frame and the icon, both in the rarity's colour, and (on the path) the rarity label under it.</summary>
    private static LoginBonusNodeView NodeView(RectTransform rect, Vector2 size, float iconSize, Vector2? labelCentre, out Image? highlight, bool withHighlight = false)
    {
        // Kept out of the tinted graphics below, so the card stays dark whatever the rarity.
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = _bagBackground;
        highlight = null;
        if (withHighlight)
        {
            // Under the bag itself: the card brightens with the pulse while the bag stays crisp.
            highlight = ClientUi.Box("Highlight", rect, size / 2, size).SceneObject.AddComponent<Image>();
            // Fully transparent at rest: the pulse moves only the alpha, up to 0.7 and back to 0,
            // and keeps this colour.
            highlight.Color = new Color(0.6f, 0.68f, 0.85f, 0f);
            highlight.RaycastTarget = false;
        }

        // A strip 16 units high along the top edge; on a 240 high path bag it covers 224 to 240.
        RectTransform frameRect = ClientUi.Box("Frame", rect, new Vector2(size.X / 2, size.Y - 8), new Vector2(size.X, 16));
        var frame = frameRect.SceneObject.AddComponent<Image>();
        frame.RaycastTarget = false;
        var view = rect.SceneObject.AddComponent<LoginBonusNodeView>();
        // With a label the icon moves up by 20: on a path bag it spans 80 to 200, clear of the
        // label (10 to 50) and the frame. Without one it is centred.
        RectTransform iconRect = ClientUi.Box("Icon", rect, new Vector2(size.X / 2, labelCentre == null ? size.Y / 2 : (size.Y / 2) + 20), new Vector2(iconSize, iconSize));
        var icon = iconRect.SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        view.RewardIcon = icon;
        var graphics = new List<Graphic> { frame, icon };
        if (labelCentre is { } at)
        {
            ZqTextComponent rarity = CommonUi.Text("Rarity", rect, at, new Vector2(size.X - 10, 40), string.Empty, 26);
            view.RarityText = rarity;
            if (rarity.Label != null)
            {
                // Adding the label's graphic makes Setup tint the text along with the frame and
                // icon.
                graphics.Add(rarity.Label);
            }
        }

        view.Graphics = graphics;
        return view;
    }

    /// <summary>
    /// Loads fixed art while the tree is built, whereas a bag's icon is chosen by rarity in its
    /// Setup.
    /// </summary>
    private static void Picture(RectTransform rect, string sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(sprite);
        image.Color = color;
        image.RaycastTarget = false;
    }

    /// <summary>The countdown: its two largest units, each with its letter ("12h 4m").</summary>
    private static UITimerComponent Timer(RectTransform parent, Vector2 centre)
    {
        var size = new Vector2(400, 80);
        RectTransform rect = ClientUi.Box("Timer", parent, centre, size);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = rect.SceneObject.AddComponent<UITimerComponent>();
        RectTransform digitsRect = ClientUi.Box("Digits", rect, size / 2, size);
        var digits = digitsRect.SceneObject.AddComponent<TimerContentComponent>();
        digits.Format = TimerSeparatorFormat.Letter;
        // The offsets place the units side by side: the first spans x 10 to 170, the second 160 to
        // 320.
        digits.FirstUnit = Unit(digitsRect, "First", 125);
        digits.SecondUnit = Unit(digitsRect, "Second", 275);
        timer.DigitsContent = digits;
        return timer;
    }

    private static TimerContentUnit Unit(RectTransform parent, string name, float letterX)
    {
        // Each unit's box covers the whole timer area, so letterX is measured from the timer's
        // left edge for both units.
        RectTransform rect = ClientUi.Box(name, parent, new Vector2(200, 40), new Vector2(400, 80));
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        // The digit box ends at letterX - 5, exactly where the letter box begins. With the digit
        // aligned right and the letter left, they stay adjacent for one or two digits alike.
        ZqTextComponent digit = CommonUi.Text("Digit", rect, new Vector2(letterX - 60, 40), new Vector2(110, 80), string.Empty, 60);
        digit.DisableLocalization();
        digit.Alignment = UiAlignment.MiddleRight;
        digit.Color = _gold;
        unit.Digit = digit;
        ZqTextComponent letter = CommonUi.Text("Letter", rect, new Vector2(letterX + 20, 36), new Vector2(50, 80), string.Empty, 40);
        letter.Alignment = UiAlignment.MiddleLeft;
        letter.Color = _gold;
        unit.Delimiter = letter;
        return unit;
    }
}

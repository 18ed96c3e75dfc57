/*
 * Builds the reward screen's scene objects in code and fills the view properties that its
 * controller and stages later work through. Register hands the builders to the template registry;
 * BuildScreen then puts together the three stages and, after them, the end layout that watches
 * whether they are shown. Perk groups, perk cards and summary cards are not part of that tree:
 * factories set on the stages fetch their templates through NewFromTemplate when a view asks for
 * one. Positions are mostly centres measured from the parent's lower left corner with y upwards,
 * on a screen of 1920 by 1080.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Rewards.Perks;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// The reward screen over a dark backdrop: the four carousel views (a claim button under each), the two perk rows
/// with their continue button, the summary's card row, perk row, continue and reroll buttons, and the close button at
/// the top right. The perk group, perk card and summary card are built from their own templates.
/// </summary>
internal static class RewardScreenTemplates
{
    public const string CloseButtonName = "Close";
    public const string ClaimButtonName = "Claim";
    /// <summary>
    /// Not unique on the screen: the entity view, the perk stage and the summary each have a button
    /// of this name, just as three carousel views share the Claim name. A search by name has to
    /// start from the stage or view that is meant.
    /// </summary>
    public const string ContinueButtonName = "Continue";
    public const string RerollButtonName = "Reroll";

    /// <summary>
    /// Static initializers run from top to bottom, and later fields are computed from this one.
    /// Moving it below _cornerCentre or _flameCentre would make them silently compute from a zero
    /// vector.
    /// </summary>
    private static readonly Vector2 _screen = new(1920, 1080);
    private static readonly Vector2 _cardSize = new(180, 230);
    /// <summary>
    /// Gives (1850, 1020). With the 90 by 90 size below, the cross spans 1805 to 1895 across and
    /// 975 to 1065 up, which keeps it inside the screen's top right corner.
    /// </summary>
    private static readonly Vector2 _cornerCentre = new(_screen.X - 70, _screen.Y - 60);
    private static readonly Vector2 _cornerSize = new(90, 90);
    /// <summary>
    /// The same 380 by 110 that Claim gives its buttons. Together with EndPosition it puts the
    /// closing button exactly where the stages had theirs, so a change to one has to be made to the
    /// other.
    /// </summary>
    private static readonly Vector2 _endSize = new(380, 110);
    private static readonly Vector2 _summaryCardSize = new(220, 260);
    private static readonly Color _backdrop = new(0.03f, 0.05f, 0.1f, 0.94f);
    private static readonly Color _glow = new(0.12f, 0.2f, 0.38f, 1f);
    /// <summary>
    /// With the size below, the default panel spans 250 to 950 upwards. The titles, icons and
    /// values of the resource, season-pass and token views are placed inside that span, and their
    /// claim button, whose top is at 205, stays below it.
    /// </summary>
    private static readonly Vector2 _glowCentre = new(960, 600);
    private static readonly Vector2 _glowSize = new(900, 700);

    // A new character or skin steps aside onto its rarity backdrop (640 wide, centred 593 left of the middle), so its
    // card spans the backdrop and the details beside it, with a margin all round, and stays centred on the screen.
    private const float EntityCardMargin = 20f;
    /// <summary>
    /// With the container at -593, this is (367, 560), so the backdrop covers 47 to 687 across and
    /// 240 to 880 up. The fields below derive from it, which keeps the card and the details in step
    /// when the stepped-aside position changes.
    /// </summary>
    private static readonly Vector2 _flameCentre = new((_screen.X / 2) + EntityRewardAnimationHelper.ThreeQuarterContainerX, (_screen.Y / 2) + 20);
    private static readonly Vector2 _flameSize = new(640, 640);
    internal static readonly Vector2 EntityCardCentre = new(_screen.X / 2, _flameCentre.Y);
    /// <summary>
    /// Half the width is the distance from the screen's middle to the backdrop's left edge plus the
    /// margin: 960 - 47 + 20 = 933, so the card is 1866 wide, from 27 to 1893. The height is 640 +
    /// 40 = 680. Doubling the left half is what keeps the card centred although the backdrop is
    /// not.
    /// </summary>
    internal static readonly Vector2 EntityCardSize = new(2 * (EntityCardCentre.X - (_flameCentre.X - (_flameSize.X / 2)) + EntityCardMargin), _flameSize.Y + (2 * EntityCardMargin));

    /// <summary>Where a new character's or skin's details stand: in the middle of the card's part right of the stepped-aside figure's backdrop.</summary>
    internal static readonly Vector2 DetailsCentre = new(((_flameCentre.X + (_flameSize.X / 2)) + (EntityCardCentre.X + (EntityCardSize.X / 2) - EntityCardMargin)) / 2, _flameCentre.Y);
    private static readonly Color _gold = new(0.95f, 0.75f, 0.2f);

    /// <summary>Registers the screen and the templates of its pooled parts; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<RewardScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, PerkRewardsContainer.PathToGroupPrefab, root => BuildPerkGroup(RootRect(root, "PerkGroup", new Vector2(200, 300)))),
        ScreenTemplates.RegisterPrefab(templates, PerkCardGroupRewardView.PathToPrefab, root => BuildPerkCard(RootRect(root, "Perk", _cardSize))),
        ScreenTemplates.RegisterPrefab(templates, MainSummaryRewardContainer.PathToPrefab, root => BuildSummaryCard(RootRect(root, "SummaryReward", _summaryCardSize))),
    ];

    /// <summary>
    /// Prepares the root that the registry hands to a prefab builder. A RectTransform already on
    /// the root is reused and only resized; one is added just when it is missing.
    /// </summary>
    private static RectTransform RootRect(SceneObject root, string name, Vector2 size)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    private static void BuildScreen(RectTransform rect, RewardScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        RectTransform background = RectTransform.Create("Background", rect);
        background.FillParent();
        view.Background = background.SceneObject.AddComponent<Image>();
        view.Background.Color = _backdrop;

        // The three stages and the back button have to exist before BuildEndLayout, which
        // dereferences each of them without a null check.
        view.CarouselRewardsContainer = BuildCarousel(rect);
        view.PerkRewardsContainer = BuildPerkStage(rect);
        view.SummaryRewardContainer = BuildSummary(rect);
        view.BackButton = CommonUi.Button(CloseButtonName, rect, _cornerCentre, _cornerSize, "X", CommonUi.Danger, 44);
        BuildEndLayout(rect, view);
    }

    /// <summary>The back button: a cross in the corner during the stages, a "Close" button under a closing line after them.</summary>
    private static void BuildEndLayout(RectTransform rect, RewardScreen view)
    {
        // The screen's BackButton property is read back here as the concrete button, because the
        // layout needs its caption object. The cast holds as long as BuildScreen assigns the
        // result of CommonUi.Button; another kind of back button would throw here.
        var back = (ButtonComponent)view.BackButton!;
        RectTransform button = back.SceneObject.GetComponent<RectTransform>()!;
        // Placed for the button's end size, not its present one: the centre is (190, 55) and the
        // size 360 by 110, while the button is still 90 by 90. The label is then stretched over
        // its parent instead of keeping a fixed box.
        ZqTextComponent done = CommonUi.Text("Done", button, _endSize / 2, _endSize - new Vector2(20, 0), "Close", 44);
        done.Label!.RectTransform.FillParent();
        ZqTextComponent title = CommonUi.Text("EndTitle", rect, new Vector2(960, 560), new Vector2(1400, 120), "Rewards received", 72);
        var layout = rect.SceneObject.AddComponent<RewardScreenEndLayout>();
        layout.Button = button;
        layout.ButtonImage = back.SceneObject.GetComponent<Image>();
        layout.Cross = back.TextComponent?.SceneObject;
        layout.Done = done.SceneObject;
        layout.EndTitle = title.SceneObject;
        // RewardScreenEndLayout turns to the end look when every object in this list is inactive
        // or destroyed. A new stage must be added here too, or the "Close" button and the closing
        // line would appear while that stage is still up. An empty list would count as ended at
        // once.
        layout.Stages.Add(view.CarouselRewardsContainer!.SceneObject);
        layout.Stages.Add(view.PerkRewardsContainer!.SceneObject);
        layout.Stages.Add(view.SummaryRewardContainer!.SceneObject);
        layout.CornerPosition = _cornerCentre;
        layout.CornerSize = _cornerSize;
        layout.CornerColor = CommonUi.Danger;
        layout.EndPosition = new Vector2(960, 150);
        layout.EndSize = _endSize;
        layout.EndColor = ClientUi.Accent;
        // The caption and the closing line start hidden to match the corner look. From then on
        // RewardScreenEndLayout switches them: it applies its state each time it is enabled, and
        // afterwards only when the stages' state changes.
        done.SceneObject.SetActive(false);
        title.SceneObject.SetActive(false);
    }

    private static void Glow(RectTransform parent) => Glow(parent, _glowCentre, _glowSize);

    /// <summary>
    /// Adds a flat coloured panel as a child of the given layer. RaycastTarget is off because the
    /// panel is decoration and must not take pointer input meant for the controls around it. The
    /// entity view passes its own wider card; the other carousel views use the default place and
    /// size.
    /// </summary>
    private static void Glow(RectTransform parent, Vector2 centre, Vector2 size)
    {
        Image glow = ClientUi.Box("Glow", parent, centre, size).SceneObject.AddComponent<Image>();
        glow.Color = _glow;
        glow.RaycastTarget = false;
    }

    /// <summary>
    /// The layer fills its parent, so children of a stage, and of a carousel view nested one layer
    /// deeper, can all be placed in the same screen coordinates. An inset here would shift
    /// everything built on it.
    /// </summary>
    private static RectTransform Layer(string name, RectTransform parent)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        return rect;
    }

    // A stage's layer: its name is a segment of the keys of the texts below it ("RewardScreen.PerkRewardsContainer.Title").
    // The carousel's views state their own root keys instead, so their layers stay without one.
    private static RectTransform KeyedLayer(string name, RectTransform parent)
    {
        RectTransform rect = Layer(name, parent);
        rect.SceneObject.AddComponent<ZqLocalizableElement>();
        return rect;
    }

    // A node whose name is a segment of the keys of the texts below it ("RewardScreen.SummaryRewardContainer.Header.Title").
    private static void KeySegment(RectTransform rect)
    {
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        rect.SceneObject.AddComponent<ZqLocalizableElement>();
    }

    /// <summary>
    /// Takes an offset from the parent's middle, unlike ClientUi.Box, which is given a centre
    /// inside the parent's box. The entity reveal moves its parts by such offsets: the flame
    /// container at (367, 560) becomes (367 - 960, 560 - 540) = (-593, 20).
    /// </summary>
    private static RectTransform Centred(string name, RectTransform parent, Vector2 offset, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>
    /// Creates the image without a sprite; the caller or the view that owns it supplies one.
    /// PreserveAspect fits a sprite of other proportions into the given box without stretching it,
    /// so the size is an upper bound rather than the drawn size.
    /// </summary>
    private static Image Picture(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        Image image = ClientUi.Box(name, parent, centre, size).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// For texts whose key depends on the record shown, such as character, skin and perk names.
    /// Captions with fixed wording go through CommonUi.Text, and numbers through Plain. The text
    /// component sits on the label's own object and is linked to it before it is returned.
    /// </summary>
    private static T RootText<T>(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
        where T : ZqRootTextComponent, new()
    {
        // Its owner gives it the key of what it names; until then it looks nothing up.
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = ZqTextComponent.AddAwaitingKey<T>(label.SceneObject);
        text.Label = label;
        return text;
    }

    /// <summary>
    /// For numbers and other values that a view writes itself. Localization is switched off
    /// straight after creation, because a key lookup would otherwise compete with the text the view
    /// sets.
    /// </summary>
    private static ZqTextComponent Plain(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        ZqTextComponent text = CommonUi.Text(name, parent, centre, size, string.Empty, fontSize);
        text.DisableLocalization();
        return text;
    }

    /// <summary>
    /// Each view gets a layer of its own inside the carousel's, hidden by its builder. The
    /// carousel's layer itself is left active, unlike the perk and summary stages; the controller
    /// calls Hide on all three stages when it initializes.
    /// </summary>
    private static CarouselRewardsContainer BuildCarousel(RectTransform screen)
    {
        RectTransform rect = Layer("CarouselRewardsContainer", screen);
        var carousel = rect.SceneObject.AddComponent<CarouselRewardsContainer>();
        carousel.Resource = BuildResourceView(Layer(nameof(ResourceCarouselRewardView), rect));
        carousel.SeasonPassXp = BuildSeasonPassView(Layer(nameof(SeasonPassXpCarouselRewardView), rect));
        carousel.CharacterToken = BuildTokenView(Layer(nameof(CharacterTokenCarouselRewardView), rect));
        carousel.Entity = BuildEntityView(Layer(nameof(EntityCarouselRewardView), rect));
        return carousel;
    }

    /// <summary>
    /// The one definition of the main button's place for the carousel views and the perk stage, so
    /// that the button does not jump between steps. It spans 770 to 1150 across and 95 to 205 up.
    /// The entity view and the perk stage pass another name and caption but keep the position.
    /// </summary>
    private static ButtonComponent Claim(RectTransform parent, string name = ClaimButtonName, string caption = "Claim") =>
        CommonUi.Button(name, parent, new Vector2(960, 150), new Vector2(380, 110), caption, ClientUi.Accent, 44);

    /// <summary>
    /// "Gold" is only the caption the text is built with. The icon has no sprite and the value no
    /// text after this method, so the view has to fill both for the record it shows.
    /// </summary>
    private static ResourceCarouselRewardView BuildResourceView(RectTransform rect)
    {
        var view = rect.SceneObject.AddComponent<ResourceCarouselRewardView>();
        Glow(rect);
        view.ResourceTypeText = CommonUi.Text("ResourceTypeText", rect, new Vector2(960, 880), new Vector2(900, 90), "Gold", 64);
        view.Icon = Picture("Icon", rect, new Vector2(960, 590), new Vector2(200, 200));
        view.Value = Plain("Value", rect, new Vector2(960, 330), new Vector2(700, 110), 80);
        view.Value.Color = _gold;
        view.ClaimButton = Claim(rect);
        rect.SceneObject.SetActive(false);
        return view;
    }

    private static SeasonPassXpCarouselRewardView BuildSeasonPassView(RectTransform rect)
    {
        var view = rect.SceneObject.AddComponent<SeasonPassXpCarouselRewardView>();
        Glow(rect);
        CommonUi.Text("Title", rect, new Vector2(960, 880), new Vector2(900, 90), "Season pass experience", 64);
        view.Icon = Picture("Icon", rect, new Vector2(960, 590), new Vector2(200, 200));
        // The picture is the same for each season-pass reward, so it is loaded while the screen is
        // built and not per record. The resource loader therefore has to be usable by the time
        // BuildScreen runs. The title is fixed too, which is why the view gets no reference to it.
        view.Icon.Sprite = HollowOfThorns.Core.ZqResourceLoader.Instance.LoadSeasonPassXpSprite();
        view.CountText = Plain("Count", rect, new Vector2(960, 330), new Vector2(700, 110), 80);
        view.CountText.Color = _gold;
        view.ClaimButton = Claim(rect);
        rect.SceneObject.SetActive(false);
        return view;
    }

    internal static CharacterTokenCarouselRewardView BuildTokenView(RectTransform rect)
    {
        var view = rect.SceneObject.AddComponent<CharacterTokenCarouselRewardView>();
        Glow(rect);

        // Title and name lie inside the card (its top edge is at 950).
        CommonUi.Text("Title", rect, new Vector2(960, 895), new Vector2(900, 80), "Character tokens", 56);
        view.CharacterNameText = RootText<ZqRootTextComponent>("CharacterName", rect, new Vector2(960, 810), new Vector2(900, 80), 52);
        RectTransform hexagonRect = ClientUi.Box("Hexagon", rect, new Vector2(960, 600), new Vector2(200, 200));
        var hexagon = hexagonRect.SceneObject.AddComponent<RewardCharacterHexagon>();
        // Positions inside the hexagon are relative to its own 200 by 200 box, so (100, 100) is
        // its middle. Moving the hexagon takes both pictures along.
        hexagon.Background = Picture("Background", hexagonRect, new Vector2(100, 100), new Vector2(200, 200));
        hexagon.Icon = Picture("Icon", hexagonRect, new Vector2(100, 100), new Vector2(180, 180));
        view.Icon = hexagon;
        view.LevelProgress = LevelBar(ClientUi.Box("LevelProgress", rect, new Vector2(960, 400), new Vector2(520, 44)));
        view.TokenValueText = Plain("TokenValue", rect, new Vector2(960, 300), new Vector2(600, 100), 72);
        view.TokenValueText.Color = _gold;
        view.ClaimButton = Claim(rect);
        rect.SceneObject.SetActive(false);
        return view;
    }

    private static EntityCarouselRewardView BuildEntityView(RectTransform rect)
    {
        var view = rect.SceneObject.AddComponent<EntityCarouselRewardView>();
        // The view already holds this context when the component has been added; the rest of the
        // method fills it in place and assigns nothing back. A part left unset here stays null for
        // the code that plays the reveal.
        EntityRewardSharedContext context = view.SharedContext;
        Glow(rect, EntityCardCentre, EntityCardSize);

        // Both centre-anchored: the reveal slides the character to x = -593 from the centre and the backdrop in from
        // the left behind it.
        RectTransform flameContainer = Centred("FlameContainer", rect, _flameCentre - (_screen / 2), _flameSize);
        context.FlameImageContainer = flameContainer;
        // Same size as its container and no offset, so the two coincide. The container is the part
        // that slides, and the flame moves with it.
        RectTransform flameRect = Centred("Flame", flameContainer, Vector2.Zero, _flameSize);
        Image flame = flameRect.SceneObject.AddComponent<Image>();
        flame.RaycastTarget = false;
        context.FlameImage = flame;

        // Starts in the middle of the screen, 50 above centre: it covers 580 to 1340 across and
        // 210 to 970 up. The figure and the drag area below are both centred at (380, 380) with
        // the full 760 by 760, so they cover the container exactly and move with it.
        RectTransform characterContainer = Centred("CharacterContainer", rect, new Vector2(0, 50), new Vector2(760, 760));
        context.CharacterContainer = characterContainer;
        RectTransform figure = ClientUi.Box("CharacterImage", characterContainer, new Vector2(380, 380), new Vector2(760, 760));
        figure.SceneObject.AddComponent<TextureImage>().RaycastTarget = false;
        context.CharacterImage = figure.SceneObject.AddComponent<CharacterImage>();
        RectTransform drag = ClientUi.Box("Drag", characterContainer, new Vector2(380, 380), new Vector2(760, 760));
        // Fully transparent: it is there to give the drag area a surface the pointer can hit. The
        // figure beneath has its RaycastTarget switched off, while this image's is left alone.
        drag.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        context.CharacterImageDragAndDrop = drag.SceneObject.AddComponent<DragAndDropAreaComponent>();

        // The image hands its model to the rotator on its own object, which turns it by the drags over the area above
        // it; the area takes drags only once the reveal is over. The model keeps the pose the player leaves it in: a
        // return to the pose it was rendered in would pull against the reveal's own turns.
        var rotator = figure.SceneObject.AddComponent<TransformDragAndDropRotatorComponent>();
        rotator.DragAndDrop = context.CharacterImageDragAndDrop;
        rotator.FaceToCameraAfterDelay = false;

        // Anchored to the top edge: the reveal parks it at its own height, just above the screen, and drops it in.
        RectTransform banner = RectTransform.Create("NewEntityBanner", rect);
        banner.AnchorMin = new Vector2(0.5f, 1f);
        banner.AnchorMax = new Vector2(0.5f, 1f);
        banner.SizeDelta = new Vector2(900, 110);
        // The resting place, measured down from the top edge: the banner's middle is at 980, so it
        // covers 925 to 1035 and clears the top of the card at 900.
        banner.AnchoredPosition = new Vector2(0, -100);
        Image bannerImage = banner.SceneObject.AddComponent<Image>();
        bannerImage.Color = new Color(0.75f, 0.35f, 0.1f, 1f);
        bannerImage.RaycastTarget = false;
        context.NewEntityTextRectTransform = banner;
        context.NewEntityText = CommonUi.Text("NewEntityText", banner, new Vector2(450, 55), new Vector2(880, 100), "New character!", 60);

        // The details stand beside the character once it has stepped aside, on the backdrop's right part rather than
        // past its edge.
        RectTransform hero = ClientUi.Box("HeroContent", rect, DetailsCentre, new Vector2(760, 600));
        context.HeroContent = hero;
        context.HeroTeamIcon = Picture("TeamIcon", hero, new Vector2(380, 520), new Vector2(110, 110));
        context.CharacterNameText = RootText<ZqRootTextComponent>("CharacterName", hero, new Vector2(380, 420), new Vector2(740, 90), 64);
        context.CharacterDescriptionText = RootText<ZqRootTextComponent>("CharacterDescription", hero, new Vector2(380, 260), new Vector2(700, 200), 32);
        context.UnlockedCharacterCountText = CommonUi.Text("UnlockedCharacterCount", hero, new Vector2(380, 110), new Vector2(700, 70), string.Empty, 38);

        // The same place and size as HeroContent, 900 to 1660 across and so right of the
        // backdrop's edge at 687. The two blocks coincide, so showing both would print the skin's
        // texts over the character's.
        RectTransform skin = ClientUi.Box("SkinContent", rect, DetailsCentre, new Vector2(760, 600));
        context.SkinContent = skin;
        context.SkinIcon = Picture("SkinIcon", skin, new Vector2(380, 500), new Vector2(120, 120));
        context.SkinIcon.Sprite = HollowOfThorns.Core.ZqResourceLoader.Instance.LoadSpriteOrFallback("icons", "Icon_ImageIcon_Star02_l");
        context.HeroNameWhenSkinText = RootText<ZqRootTextComponent>("HeroNameWhenSkin", skin, new Vector2(380, 390), new Vector2(740, 70), 40);
        context.SkinNameText = RootText<ZqRootTextComponent>("SkinName", skin, new Vector2(380, 300), new Vector2(740, 90), 60);
        var vfx = new SceneObject("SkinDropVfx");
        // The effect object keeps its local placement under the new parent, so it sits at the
        // layer's origin rather than where it stood in the world.
        vfx.Transform.SetParent(rect.Transform, keepWorld: false);
        context.SkinDropVfx = vfx;

        ButtonComponent continueButton = Claim(rect, ContinueButtonName, "Continue");
        // Lets the button's background and caption be faded as one.
        continueButton.SceneObject.AddComponent<CanvasGroup>();
        context.ContinueButton = continueButton;
        // One button in two roles: the reveal reaches it through the context, and the carousel
        // view uses it as its claim button. Replacing it means setting both references.
        view.ClaimButton = continueButton;
        rect.SceneObject.SetActive(false);
        return view;
    }

    private static PerkRewardsContainer BuildPerkStage(RectTransform screen)
    {
        RectTransform rect = KeyedLayer("PerkRewardsContainer", screen);
        var stage = rect.SceneObject.AddComponent<PerkRewardsContainer>();
        CommonUi.Text("Title", rect, new Vector2(960, 960), new Vector2(1000, 90), "Perks", 64);
        stage.TopRow = Row("TopRow", rect, new Vector2(960, 680));
        stage.BottomRow = Row("BottomRow", rect, new Vector2(960, 380));
        stage.ContinueButton = Claim(rect, ContinueButtonName, "Continue");
        // The template is looked up when a group is asked for, not while the stage is built, so
        // the order of the entries in Register does not matter. Each call makes a new group.
        stage.GroupFactory = () => NewFromTemplate<PerkCardGroupRewardView>(PerkRewardsContainer.PathToGroupPrefab);
        rect.SceneObject.SetActive(false);
        return stage;
    }

    /// <summary>
    /// The row's height of 300 equals the perk group's preferred height. With centres at 680 and
    /// 380 the two rows span 530 to 830 and 230 to 530: they touch without overlapping, under the
    /// title and above the continue button. A taller group or a moved row breaks that fit.
    /// </summary>
    private static RectTransform Row(string name, RectTransform parent, Vector2 centre)
    {
        RectTransform row = ClientUi.Box(name, parent, centre, new Vector2(1840, 300));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        return row;
    }

    /// <summary>
    /// A missing template throws with its path in the message, so a path that was never registered
    /// shows up at the first card or group asked for and not as an empty row.
    /// </summary>
    private static T NewFromTemplate<T>(string path)
        where T : Component
    {
        var template = HollowOfThorns.Core.ZqResourceLoader.Instance.LoadTemplate<T>(path)
            ?? throw new System.InvalidOperationException("Missing template " + path);
        return template.Instantiate(null, null);
    }

    private static void BuildPerkGroup(RectTransform rect)
    {
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var group = rect.SceneObject.AddComponent<PerkCardGroupRewardView>();
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = 300;
        RectTransform container = RectTransform.Create("Container", rect);
        container.FillParent();
        var layout = container.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = UiAlignment.LowerCenter;
        group.Container = container;
        // Centred on the upper edge of the 300-high group, so the icon runs from 245 to 355. It
        // stays clear of the cards, which are 230 high and aligned to the bottom, but reaches 55
        // into the space above its row.
        RectTransform iconRect = ClientUi.Box("CharacterIcon", rect, new Vector2(100, 300), new Vector2(165, 110));
        iconRect.SceneObject.AddComponent<TextureImage>().RaycastTarget = false;
        group.CharacterIcon = iconRect.SceneObject.AddComponent<CharacterIcon>();
        // Only the group's height is fixed; its width is put to -1 with each new card instead of
        // to a size, because the number of cards differs between groups.
        group.CardFactory = () =>
        {
            var card = NewFromTemplate<PerkCardRewardView>(PerkCardGroupRewardView.PathToPrefab);
            element.PreferredWidth = -1;
            return card;
        };
    }

    /// <summary>
    /// The parts are stacked to fit the 230-high card: the level bar takes 10 to 34, the name 35 to
    /// 85 and the icon 85 to 195. There is about one unit between them, so enlarging one means
    /// moving the others.
    /// </summary>
    internal static PerkCardRewardView BuildPerkCard(RectTransform rect)
    {
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var card = rect.SceneObject.AddComponent<PerkCardRewardView>();
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = _cardSize.X;
        element.PreferredHeight = _cardSize.Y;
        card.Background = rect.SceneObject.AddComponent<Image>();
        card.PerkBackground = Picture("PerkBackground", rect, new Vector2(90, 140), new Vector2(120, 120));
        card.PerkIcon = Picture("Icon", rect, new Vector2(90, 140), new Vector2(110, 110));
        card.PerkName = RootText<ZqRootTextComponent>("PerkName", rect, new Vector2(90, 60), new Vector2(170, 50), 22);
        card.LevelProgressBar = LevelBar(ClientUi.Box("LevelProgress", rect, new Vector2(90, 22), new Vector2(160, 24)));
        card.LevelProgressBar.AnimationDuration = 1f;
        // The gained tokens rest over the icon and rise by the card's count height to stand above it.
        RectTransform diff = ClientUi.Box("AddCount", rect, Vector2.Zero, new Vector2(170, 50));
        // The anchor is a fraction of the card's height, and the box itself has a zero position.
        // Resting height plus DiffTextHeight comes to 200 whatever the constant is, so the risen
        // text ends with its middle 30 below the card's top edge. Both anchors must stay equal, or
        // the box would stretch with the card.
        diff.AnchorMin = diff.AnchorMax = new Vector2(0.5f, (200f - PerkCardRewardView.DiffTextHeight) / _cardSize.Y);
        card.DiffTextRectTransform = diff;
        card.AddCountText = Plain("Text", diff, new Vector2(85, 25), new Vector2(170, 50), 34);
        card.AddCountText.Color = _gold;
        card.NewIndicator = CommonUi.Badge("New", rect, new Vector2(140, 232), new Vector2(90, 34), CommonUi.Danger, 22);
        return card;
    }

    /// <summary>
    /// Adapts the shared bar builder to this screen: the callback supplies the count as an
    /// unlocalized text of size 20. Its centre and size are zero, so the place of the count is not
    /// decided here.
    /// </summary>
    private static LevelProgressBar LevelBar(RectTransform rect) =>
        Cards.RewardCardTemplates.LevelBar(rect, bar => Plain("Count", bar, Vector2.Zero, Vector2.Zero, 20));

    private static SummaryRewardContainer BuildSummary(RectTransform screen)
    {
        RectTransform rect = KeyedLayer("SummaryRewardContainer", screen);
        var summary = rect.SceneObject.AddComponent<SummaryRewardContainer>();
        RectTransform header = ClientUi.Box("Header", rect, new Vector2(960, 960), new Vector2(1000, 105));
        KeySegment(header);
        CommonUi.Text("Title", header, new Vector2(500, 52), new Vector2(1000, 100), "Your rewards", 64);

        // The card row covers 510 to 810, the perk row below it 230 to 470, and the buttons end at
        // 205. Each part has its own canvas group, so the two rows can be faded apart from each
        // other.
        RectTransform main = ClientUi.Box("Main", rect, new Vector2(960, 660), new Vector2(1800, 300));
        var mainRow = main.SceneObject.AddComponent<MainSummaryRewardContainer>();
        mainRow.CanvasGroup = main.SceneObject.AddComponent<CanvasGroup>();
        var mainLayout = main.SceneObject.AddComponent<HorizontalLayoutGroup>();
        mainLayout.Spacing = 24;
        mainLayout.ChildAlignment = UiAlignment.MiddleCenter;
        // The header is a sibling of the card row, not a child, so the row needs this reference to
        // reach it; fading or hiding the row's own object leaves the header as it is.
        mainRow.Header = header;
        mainRow.CardFactory = () => NewFromTemplate<SummaryRewardCardView>(MainSummaryRewardContainer.PathToPrefab);
        summary.Main = mainRow;

        RectTransform perks = ClientUi.Box("Perks", rect, new Vector2(960, 350), new Vector2(1800, 240));
        var perkRow = perks.SceneObject.AddComponent<SummaryPerkRewardContainer>();
        perkRow.CanvasGroup = perks.SceneObject.AddComponent<CanvasGroup>();
        // The viewport takes 100 to 1700 of the 1800-wide row. The arrows, 70 wide at 45 and 1755,
        // cover 10 to 80 and 1720 to 1790, which leaves 20 between each arrow and the clipped
        // cards.
        RectTransform viewport = ClientUi.Box("Viewport", perks, new Vector2(900, 120), new Vector2(1600, 240));
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        viewport.SceneObject.AddComponent<RectMask>();
        RectTransform content = RectTransform.Create("Content", viewport);
        // Anchored to the middle across and stretched over the viewport's height. The width comes
        // from the size fitter below, and with the centred pivot it grows to both sides, so a
        // short row stands in the middle of the viewport.
        content.AnchorMin = new Vector2(0.5f, 0f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var perkLayout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        perkLayout.Spacing = 8;
        perkLayout.ChildAlignment = UiAlignment.MiddleCenter;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        // Both axes start switched off, so the row does not scroll as built. The perk container
        // receives the scroll view just below and can enable the movement through it.
        scroll.Vertical = false;
        scroll.Horizontal = false;
        scroll.WheelStep = 160f;
        perkRow.Scroll = scroll;
        perkRow.LeftArrow = Arrow("LeftArrow", perks, new Vector2(45, 120), flip: true);
        perkRow.RightArrow = Arrow("RightArrow", perks, new Vector2(1755, 120), flip: false);
        // The path must lead to a registered template that carries a PerkCardGroupRewardView, or
        // the factory throws. Register adds the group's template under
        // PerkRewardsContainer.PathToGroupPrefab.
        perkRow.GroupFactory = () => NewFromTemplate<PerkCardGroupRewardView>(SummaryPerkRewardContainer.PathToGroupPrefab);
        perks.SceneObject.SetActive(false);
        summary.Perks = perkRow;

        // Continue and Reroll share a centred row, so Continue stands in the middle while Reroll is hidden.
        RectTransform buttons = ClientUi.CentredRow("Buttons", rect, new Vector2(960, 150), new Vector2(760, 110), 40);
        // Two buttons of 360 and the gap of 40 fill the row's 760 exactly, which gives the centres
        // 180 and 580. A wider button needs a wider row.
        summary.ContinueButton = CommonUi.Button(ContinueButtonName, buttons, new Vector2(180, 55), new Vector2(360, 110), "Continue", ClientUi.Accent, 44);
        summary.RerollButton = RerollButton(buttons);
        rect.SceneObject.SetActive(false);
        return summary;
    }

    /// <summary>A scroll hint at one end of the perk row, hidden until the row first moves.</summary>
    private static Image Arrow(string name, RectTransform parent, Vector2 centre, bool flip)
    {
        Image arrow = Picture(name, parent, centre, new Vector2(70, 90));
        arrow.Sprite = HollowOfThorns.Core.ZqResourceLoader.Instance.LoadSpriteOrFallback("arrow");
        arrow.Color = new Color(1f, 1f, 1f, 0f);
        // The sprite is used unchanged for the right end, so the left one is mirrored by a
        // negative x scale instead of having a picture of its own.
        if (flip)
        {
            arrow.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        return arrow;
    }

    /// <summary>
    /// Put together by hand because it needs a PriceButtonComponent, where CommonUi.Button gives a
    /// plain button. The label covers 10 to 230 of the 360, leaving the right part free. It is
    /// built hidden, since a set may come without a reroll price.
    /// </summary>
    private static PriceButtonComponent RerollButton(RectTransform parent)
    {
        var size = new Vector2(360, 110);
        RectTransform rect = ClientUi.Box(RerollButtonName, parent, new Vector2(580, 55), size);
        rect.SceneObject.AddComponent<Image>().Color = CommonUi.Entry;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<PriceButtonComponent>();
        button.TextComponent = CommonUi.Text("Label", rect, new Vector2(120, 55), new Vector2(220, 100), "Reroll", 40);
        rect.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The summary card: its backgrounds and styler, and its three renderers over them, all hidden.</summary>
    internal static SummaryRewardCardView BuildSummaryCard(RectTransform rect)
    {
        // The card starts its texts' keys afresh: the entity's label reads "EntitySummaryReward.Hero" wherever the card is.
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // Needed because the card is instantiated under different parents: without a fresh start,
        // the keys of its texts would depend on where it was placed.
        rect.SceneObject.AddComponent<RootLocalizationFolder>();
        var card = rect.SceneObject.AddComponent<SummaryRewardCardView>();
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = _summaryCardSize.X;
        element.PreferredHeight = _summaryCardSize.Y;
        var styler = rect.SceneObject.AddComponent<SummaryRewardCardStyler>();
        styler.InnerBackground = rect.SceneObject.AddComponent<Image>();
        // A square from 10 to 210 across and 50 to 250 up, over the card's own background. It
        // leaves the lowest 50 for the count or kind label that the resource and entity parts draw
        // there.
        Image sub = ClientUi.Box("SubInner", rect, new Vector2(110, 150), new Vector2(200, 200)).SceneObject.AddComponent<Image>();
        sub.RaycastTarget = false;
        styler.SubInnerBackground = sub;
        card.Styler = styler;

        RectTransform resourceRect = SummaryPart("Resource", rect);
        var resource = resourceRect.SceneObject.AddComponent<ResourceSummaryRewardRenderer>();
        resource.Icon = Picture("Icon", resourceRect, new Vector2(110, 150), new Vector2(170, 170));
        resource.CountText = Plain("Count", resourceRect, new Vector2(110, 28), new Vector2(210, 50), 38);
        card.Resource = resource;

        RectTransform tokenRect = SummaryPart("CharacterToken", rect);
        var token = tokenRect.SceneObject.AddComponent<CharacterTokenSummaryRewardRenderer>();
        RectTransform hexagonRect = ClientUi.Box("Hexagon", tokenRect, new Vector2(110, 165), new Vector2(150, 150));
        var hexagon = hexagonRect.SceneObject.AddComponent<HollowOfThorns.Ui.Characters.CharacterHexagon>();
        hexagon.Icon = hexagonRect.SceneObject.AddComponent<Image>();
        hexagon.Icon.RaycastTarget = false;
        token.Hexagon = hexagon;
        token.TokenText = Plain("Tokens", tokenRect, new Vector2(110, 70), new Vector2(210, 44), 34);
        token.LevelProgress = LevelBar(ClientUi.Box("LevelProgress", tokenRect, new Vector2(110, 26), new Vector2(196, 30)));
        card.CharacterToken = token;

        // The node's name is a segment of the label's localization key, so renaming it would break
        // the lookup of "Hero" and "Skin".
        RectTransform entityRect = SummaryPart("EntitySummaryReward", rect);
        var entity = entityRect.SceneObject.AddComponent<EntitySummaryRewardRenderer>();
        entityRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        RectTransform model = ClientUi.Box("CharacterImage", entityRect, new Vector2(110, 160), new Vector2(190, 190));
        model.SceneObject.AddComponent<TextureImage>().RaycastTarget = false;
        entity.CharacterImage = model.SceneObject.AddComponent<CharacterImage>();
        // The model image and the icon share the same centre and are two ways to picture one
        // character. Both start hidden, so the renderer has to switch on the one it uses.
        model.SceneObject.SetActive(false);
        RectTransform iconRect = ClientUi.Box("CharacterIcon", entityRect, new Vector2(110, 160), new Vector2(192, 208));
        iconRect.SceneObject.AddComponent<TextureImage>().RaycastTarget = false;
        entity.CharacterIcon = iconRect.SceneObject.AddComponent<CharacterIcon>();
        entity.CharacterIcon.Placement = CharacterCropPlacements.RewardScreenSummaryCharacter.Id;
        iconRect.SceneObject.SetActive(false);
        RectTransform typeRect = ClientUi.Box("Type", entityRect, new Vector2(110, 28), new Vector2(210, 50));
        entity.EntityTypeBackground = typeRect.SceneObject.AddComponent<Image>();
        entity.EntityTypeBackground.RaycastTarget = false;
        // The kind's label takes its key ("Hero" or "Skin") from the card it shows; until then it looks nothing up.
        Text typeLabel = ClientUi.Label("Label", typeRect, new Vector2(105, 25), new Vector2(210, 50), string.Empty, 34);
        typeLabel.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // Does not go through RootText, which accepts only root text components: this label's key
        // has to be read relative to the card, while the names built there stand on their own.
        entity.EntityTypeText = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(typeLabel.SceneObject);
        entity.EntityTypeText.Label = typeLabel;
        card.Entity = entity;
        return card;
    }

    // One renderer's layer over the whole card, hidden until the card shows a record it draws.
    private static RectTransform SummaryPart(string name, RectTransform card)
    {
        RectTransform part = RectTransform.Create(name, card);
        part.FillParent();
        part.SceneObject.SetActive(false);
        return part;
    }
}

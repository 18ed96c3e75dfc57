/*
 * Builds in code the views of the character path: the circle node, the level node, the selector's
 * sector and the star tile. Register stores one build callback per template path, and a callback
 * receives a root object, adds rectangles, images, texts and behaviours to it, and hands them to
 * the view's properties. PathUi supplies the parts that recur, such as halos, stat bars and node
 * icons. Child centres are measured from the parent's lower left corner. The order of creation
 * matters, because later siblings are drawn over earlier ones.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>Small builders shared by the code-made layouts of the Path and Info pages and the node info screen.</summary>
internal static class PathUi
{
    public static readonly Color Plate = new(0.12f, 0.16f, 0.24f, 1f);
    public static readonly Color Frame = new(0.95f, 0.78f, 0.25f, 1f);
    public static readonly Color Claimed = new(0.3f, 0.8f, 0.4f, 1f);
    /// <summary>
    /// The only translucent colour of the four: at an alpha of 0.6 the content under the cover
    /// stays visible but darkened.
    /// </summary>
    public static readonly Color Cover = new(0.03f, 0.04f, 0.07f, 0.6f);

    /// <summary>A rectangle stretched between two anchors of its parent, inset by the offsets.</summary>
    public static RectTransform Stretch(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // With zero offsets the edges lie exactly on the anchors. A negative minimum with a
        // positive maximum makes the rectangle larger than its anchored area, which BuildSector
        // uses to let a frame stick out by 4 on each side.
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    public static Image Picture(string name, RectTransform parent, Vector2 centre, Vector2 size, Color color, bool raycast = false)
    {
        Image image = ClientUi.Box(name, parent, centre, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        // Off unless asked for, so that a decorative picture does not take the pointer from the
        // button on the object it belongs to.
        image.RaycastTarget = raycast;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A text keyed by its name below the localization context above it.</summary>
    public static ZqTextComponent Text(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize) =>
        Bind<ZqTextComponent>(name, parent, centre, size, shown, fontSize);

    /// <summary>A text whose key the code sets as a folder and a sub-key.</summary>
    /// <summary>A root text: its owner gives it a key in a global folder, and until then it looks nothing up.</summary>
    public static T RootText<T>(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
        where T : ZqRootTextComponent, new()
    {
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        // Attached through AddAwaitingKey, where Bind uses a plain AddComponent, because this text
        // has no key until its owner sets one.
        T text = ZqTextComponent.AddAwaitingKey<T>(label.SceneObject);
        text.Label = label;
        return text;
    }

    /// <summary>A frame drawn behind a plate: a slightly larger rectangle in <paramref name="color"/>.</summary>
    public static RectTransform Halo(string name, RectTransform parent, Vector2 centre, Vector2 size, Color color)
    {
        // Neither the larger size nor the place behind the plate is arranged here: the caller
        // passes the size and must call this before creating the plate. Called after it, the same
        // rectangle becomes a cover, as for the locked state of the circle node.
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return rect;
    }

    /// <summary>The stepped two-tone bar of a stat, drawn from rectangles.</summary>
    public static T StatBar<T>(string name, RectTransform parent, Vector2 centre, Vector2 size)
        where T : CharacterPathNodeProgressBar, new()
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        Image back = rect.SceneObject.AddComponent<Image>();
        back.RaycastTarget = false;
        T bar = rect.SceneObject.AddComponent<T>();
        bar.Back = back;
        // The right anchor starts at 0, so the fill has no width and the bar looks empty. The two
        // halves are stretched inside it and follow its width; in a bar 18 high each is 9 high.
        RectTransform fill = Stretch("Fill", rect, Vector2.Zero, new Vector2(0f, 1f));
        bar.FillArea = fill;
        bar.UpperFill = FillHalf("Upper", fill, new Vector2(0f, 0.5f), Vector2.One);
        bar.LowerFill = FillHalf("Lower", fill, Vector2.Zero, new Vector2(1f, 0.5f));
        // Created after the fill, so that marks placed in it are drawn over the fill.
        bar.MarksContainer = Stretch("Marks", rect, Vector2.Zero, Vector2.One);
        return bar;
    }

    /// <summary>A star bar: a row of pooled star tiles.</summary>
    public static ChracterPathAbilityNodeProgressBar StarBar(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        var row = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 4;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        var bar = rect.SceneObject.AddComponent<ChracterPathAbilityNodeProgressBar>();
        bar.Container = rect;
        // Square tiles as high as the bar: a bar of 200 by 28 prefers stars of 28 by 28.
        bar.PreferredSize = new Vector2(size.Y, size.Y);
        return bar;
    }

    /// <summary>The reward icon of a node: kind background, stat, ability and perk-slot icons.</summary>
    public static CharacterPathNodeIcon NodeIcon(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        Image background = rect.SceneObject.AddComponent<Image>();
        background.Color = Plate;
        background.RaycastTarget = false;
        var icon = rect.SceneObject.AddComponent<CharacterPathNodeIcon>();
        var kind = rect.SceneObject.AddComponent<CharacterStatKindBackground>();
        kind.Target = background;
        icon.Background = kind;
        // The stat, ability and perk-slot pictures share one centre and this size, 72.8 for an
        // icon of 104. All three are left active here, so choosing the one to be seen is up to the
        // code that renders the icon.
        Vector2 inner = size * 0.7f;
        Image stat = Picture("Stat", rect, size / 2, inner, Color.White);
        icon.StatIcon = stat.SceneObject.AddComponent<CharacterStatIcon>();
        icon.StatIcon.Icon = stat;
        Image ability = Picture("Ability", rect, size / 2, inner, Color.White);
        icon.AbilityUpgradeIcon = ability.SceneObject.AddComponent<AbilityCharacterPathIcon>();
        icon.AbilityUpgradeIcon.Icon = ability;
        Image perkSlot = Picture("PerkSlot", rect, size / 2, inner, Color.White);
        icon.PerkSlotIcon = perkSlot.SceneObject.AddComponent<CharacterPerkSlotIcon>();
        icon.PerkSlotIcon.Icon = perkSlot;

        // A reward of the catalogue: its picture over its amount.
        RectTransform rewardRect = ClientUi.Box("Reward", rect, size / 2, size);
        var reward = rewardRect.SceneObject.AddComponent<HollowOfThorns.Ui.Rewards.RewardView>();
        // The picture is centred at 60% of the height and is 60% high, so it spans 30% to 90%. The
        // amount below spans 0 to 34% and is created later, so it is drawn over the picture's
        // lower edge.
        reward.Icon = Picture("Icon", rewardRect, new Vector2(size.X / 2, size.Y * 0.6f), size * 0.6f, Color.White);
        ZqTextComponent count = CommonUi.Text("Count", rewardRect, new Vector2(size.X / 2, size.Y * 0.17f), new Vector2(size.X, size.Y * 0.34f), string.Empty, MathF.Round(size.Y * 0.3f));
        // The amount is plain text and must not be looked up as a localization key.
        count.DisableLocalization();
        reward.Count = count;
        icon.RewardView = reward;
        // Starts hidden because it fills the same square as the three icons above; it has to be
        // activated when the node grants a catalogue reward.
        rewardRect.SceneObject.SetActive(false);
        return icon;
    }

    private static Image FillHalf(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        Image image = Stretch(name, parent, anchorMin, anchorMax).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    private static T Bind<T>(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize)
        where T : ZqTextComponent, new()
    {
        Text label = ClientUi.Label(name, parent, centre, size, shown, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        T text = label.SceneObject.AddComponent<T>();
        text.Label = label;
        text.Text = shown;
        return text;
    }
}

/// <summary>
/// The templates of the Path page's repeated views: the circle node (a plate with the reward icon between its four
/// bars, a frame while it can be claimed, a green frame once claimed, a dark cover while locked), the level node (a
/// tall card with the level caption, the character's hexagon, what the level grants and its status lines), the level
/// selector's sector and the ability bar's star.
/// </summary>
internal static class CharacterPathTemplates
{
    public static readonly Vector2 CircleSize = new(150, 150);
    public static readonly Vector2 LevelSize = new(260, 440);
    /// <summary>
    /// The height comes from the animation controller, so the template and the animation cannot
    /// drift apart when the default changes.
    /// </summary>
    public static readonly Vector2 SectorSize = new(90, NodeSelectorViewAnimationController.DefaultHeight);
    /// <summary>
    /// Measured across a bar's direction: the height of the left and right bars, the width of the
    /// upper and lower ones.
    /// </summary>
    public const float BarThickness = 12f;

    /// <summary>
    /// The returned names follow the order of the list and include templates that were registered
    /// before, since Prefab returns the name in either case. The lambdas drop the view a builder
    /// returns, to fit the Action that Prefab takes.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return
        [
            Prefab(templates, CharacterPathNodesPool.CirclePath, root => BuildCircle(root)),
            Prefab(templates, CharacterPathNodesPool.LevelPath, root => BuildLevel(root)),
            Prefab(templates, NodeSelectorCharacterPathView.SectorPath, root => BuildSector(root)),
            Prefab(templates, ChracterPathAbilityNodeProgressBar.Path, root => BuildStar(root)),
        ];
    }

    /// <summary>
    /// Safe to repeat for one path: the first builder registered under a name stays, and a later
    /// call with another builder changes nothing but still returns the full name.
    /// </summary>
    public static string Prefab(TemplateRegistry templates, string path, Action<SceneObject> build)
    {
        // Joined without a separator, so the prefix itself has to end in whatever the path needs
        // before it.
        string full = ScreenTemplates.Prefabs + path;
        if (!templates.Contains(full))
        {
            templates.Register(full, build);
        }

        return full;
    }

    public static CircleCharacterPathNodeView BuildCircle(SceneObject root)
    {
        RectTransform rect = ClientUi.Fill(root);
        // Anchor and pivot sit at the middle of the left edge, so the anchored X is the distance
        // from the parent's left edge to the node's, and the node is centred vertically. With both
        // anchors at one point, SizeDelta is the actual size.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = CircleSize;
        Image hit = root.AddComponent<Image>();
        // Fully transparent: the image is there to give the button on this object a hit area of
        // the whole 150 by 150, while the halos and icon pictures on top let the pointer through.
        hit.Color = new Color(0f, 0f, 0f, 0f);
        root.AddComponent<ZqContextBoundBehaviour>();
        var view = root.AddComponent<CircleCharacterPathNodeView>();
        // From here on the order of the calls is the order of drawing: bars at the bottom, then
        // the frame, the claimed mark, the icon, the dark cover and the gloss. Moving a call
        // changes what hides what.
        view.Bars = Bars(rect, CircleSize, withVertical: true);
        // Only the part outside the icon of 104 can be seen: a rim of 10 on each side for this
        // frame of 124, and of 7 for the claimed mark of 118.
        view.UpgradeEffect = PathUi.Halo("UpgradeEffect", rect, CircleSize / 2, new Vector2(124, 124), PathUi.Frame);
        view.ClaimedMark = PathUi.Halo("ClaimedMark", rect, CircleSize / 2, new Vector2(118, 118), PathUi.Claimed).SceneObject.GetComponent<Image>();
        view.UpgradeNodeIcon = PathUi.NodeIcon("Icon", rect, CircleSize / 2, new Vector2(104, 104));
        // As large as the icon and created after it, so it lies on top and darkens it instead of
        // framing it.
        view.LockedContent = PathUi.Halo("Locked", rect, CircleSize / 2, new Vector2(104, 104), PathUi.Cover);
        view.Gloss = Gloss(rect, CircleSize / 2, new Vector2(104, 104));
        view.ButtonComponent = root.AddComponent<ButtonComponent>();
        return view;
    }

    public static LevelCharacterPathNodeView BuildLevel(SceneObject root)
    {
        Vector2 size = LevelSize;
        RectTransform rect = ClientUi.Fill(root);
        // The same left-middle anchor and pivot as the circle node. Both kinds are therefore
        // centred on one line, and their horizontal bars, placed at half height, meet although one
        // node is 150 high and the other 440.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = size;
        Image hit = root.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);

        // The view is the root of its texts' keys ("CharacterUpgradeLevelNode.Level" …).
        root.AddComponent<ZqContextBoundBehaviour>();
        var view = root.AddComponent<LevelCharacterPathNodeView>();
        view.Bars = Bars(rect, size, withVertical: false);
        // Measures 236 by 436 against the background's 226 by 426, which leaves a rim of 5 on all
        // sides. It must be created before the background, or it would cover the plate.
        view.ConfirmedMark = PathUi.Halo("ConfirmedMark", rect, size / 2, size - new Vector2(24, 4), PathUi.Claimed);
        Image background = PathUi.Picture("Background", rect, size / 2, size - new Vector2(34, 14), PathUi.Plate);
        // Picture turns this on; a card has to fill its whole rectangle rather than keep the
        // proportions of a sprite.
        background.PreserveAspect = false;
        view.Background = background;
        Image header = PathUi.Picture("Header", rect, new Vector2(size.X / 2, size.Y - 45), new Vector2(size.X - 34, 62), PathUi.Plate);
        header.PreserveAspect = false;
        view.Header = header;
        // The placeholder is built from the view's own constant, so the text and the parameter
        // that fills it keep the same name if the constant changes.
        view.LevelText = PathUi.Text("Level", rect, new Vector2(size.X / 2, size.Y - 45), new Vector2(size.X - 50, 56), "Level {" + LevelCharacterPathNodeView.LevelParameter + "}", 34);
        RectTransform hexagon = ClientUi.Box("Hexagon", rect, new Vector2(size.X / 2, size.Y - 150), new Vector2(120, 120));
        var characterHexagon = hexagon.SceneObject.AddComponent<CharacterHexagon>();
        // Centred in the 120 box but 132 wide, so it reaches 6 beyond the box and shows a rim of
        // 10 around the icon of 112 created next.
        characterHexagon.UpgradeEffect = PathUi.Halo("UpgradeEffect", hexagon, new Vector2(60, 60), new Vector2(132, 132), PathUi.Frame);
        characterHexagon.Icon = PathUi.Picture("Icon", hexagon, new Vector2(60, 60), new Vector2(112, 112), Color.White);
        view.CharacterHexagon = characterHexagon;
        // Spans 110 to 230 in height and so ends where the hexagon's box, centred at 290 and 120
        // high, begins.
        view.Description = Description(rect, new Vector2(size.X / 2, 170), new Vector2(size.X - 50, 120));
        // This text, the one below and the level bar share the centre at height 60, so they would
        // overlap if shown together. All are left active here; the view has to pick by the node's
        // status.
        view.ConfirmedText = PathUi.Text("Confirmed", rect, new Vector2(size.X / 2, 60), new Vector2(size.X - 50, 50), "Claimed", 30);
        view.NotAvailableText = PathUi.Text("NotAvailable", rect, new Vector2(size.X / 2, 60), new Vector2(size.X - 50, 50), "Not yet", 26);
        view.LevelProgressBar = LevelBar(rect, new Vector2(size.X / 2, 60), new Vector2(size.X - 70, 22));
        // Centred at 98, above the level bar, which spans 49 to 71, so that it can act as the
        // bar's caption.
        view.UpgradeText = PathUi.Text("Upgrade", rect, new Vector2(size.X / 2, 98), new Vector2(size.X - 50, 34), "Upgrade", 24);
        // Clipped to the size of the background plate, which keeps the sweep off the claimed rim.
        view.Gloss = Gloss(rect, size / 2, size - new Vector2(34, 14));
        view.ButtonComponent = root.AddComponent<ButtonComponent>();
        return view;
    }

    /// <summary>
    /// The sweeping gloss of a node that can be claimed: a strip that crosses an area clipped to
    /// <paramref name="size"/> at <paramref name="centre"/>; hidden until the node view shows it.
    /// </summary>
    public static GlossEffectComponent Gloss(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform area = ClientUi.Box("GlossArea", parent, centre, size);
        area.SceneObject.AddComponent<RectMask>();
        // Centred at -30 and 40 wide, the strip spans -50 to -10 and starts wholly outside the
        // area, where the mask hides it. At 1.4 times the height it overshoots by 20% at the top
        // and the bottom, 20.8 each for an area of 104.
        RectTransform strip = ClientUi.Box("Gloss", area, new Vector2(-30, size.Y / 2), new Vector2(40, size.Y * 1.4f));
        return GlossEffectComponent.AddStrip(strip, area);
    }

    public static NodeSelectorSectorCharacterPathView BuildSector(SceneObject root)
    {
        RectTransform rect = ClientUi.Fill(root);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = SectorSize;
        var element = root.AddComponent<LayoutElement>();
        // The size is given twice on purpose: SizeDelta sizes the rectangle itself, while a layout
        // group reads these preferred values.
        element.PreferredWidth = SectorSize.X;
        element.PreferredHeight = SectorSize.Y;
        Image background = root.AddComponent<Image>();
        background.Color = new Color(0.16f, 0.3f, 0.52f, 1f);
        var view = root.AddComponent<NodeSelectorSectorCharacterPathView>();
        RectTransform effect = PathUi.Stretch("UpgradeEffect", rect, Vector2.Zero, Vector2.One, new Vector2(-4, -4), new Vector2(4, 4));
        effect.SceneObject.AddComponent<Image>().Color = PathUi.Frame;
        // Keeps the frame behind the label, the blackout and the check mark.
        effect.Transform.SetAsFirstSibling();
        view.UpgradeEffect = effect;
        Text label = PathUi.Stretch("LevelText", rect, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Text>();
        label.FontSize = 34;
        label.Alignment = UiAlignment.MiddleCenter;
        label.RaycastTarget = false;
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var levelText = label.SceneObject.AddComponent<ZqTextComponent>();
        levelText.Label = label;
        // The label shows text set by code as it stands, with no key lookup.
        levelText.DisableLocalization();
        view.LevelText = levelText;
        // Created after the label, so it dims the number as well as the background; the check mark
        // follows it and keeps its full colour.
        Image blackout = PathUi.Stretch("Blackout", rect, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Image>();
        blackout.Color = PathUi.Cover;
        blackout.RaycastTarget = false;
        view.Blackout = blackout;
        // Anchored to the upper right corner at 30% of each side, so it is 27 wide in a sector of
        // 90.
        Image check = PathUi.Stretch("CheckMark", rect, new Vector2(0.7f, 0.7f), Vector2.One).SceneObject.AddComponent<Image>();
        check.Color = PathUi.Claimed;
        check.RaycastTarget = false;
        view.CheckMark = check;
        view.Button = root.AddComponent<ButtonComponent>();
        var animation = root.AddComponent<NodeSelectorViewAnimationController>();
        // The same element that holds the preferred size above, so the animation and the layout
        // work on one object.
        animation.LayoutElement = element;
        view.AnimationController = animation;
        return view;
    }

    public static AbilityUpgradeProgressBarTile BuildStar(SceneObject root)
    {
        RectTransform rect = ClientUi.Fill(root);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        // Equal to the height of the star bar that Description builds. Inside such a bar the
        // layout group controls the width and height of its children, so the tile's layout element
        // decides the final size.
        rect.SizeDelta = new Vector2(28, 28);
        var tile = root.AddComponent<AbilityUpgradeProgressBarTile>();
        tile.LayoutElement = root.AddComponent<LayoutElement>();
        Image image = root.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        tile.Image = image;
        return tile;
    }

    /// <summary>What a node grants: its icon and title with the stat's bar below.</summary>
    public static CharacterPathNodeDescriptionView Description(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box("Description", parent, centre, size);
        var view = rect.SceneObject.AddComponent<CharacterPathNodeDescriptionView>();
        // Icon and title are placed from the top edge and the bars from the bottom. At a height of
        // 120 the icon spans 45 to 115, clear of the stars, which reach up to 32.
        view.Icon = PathUi.NodeIcon("Icon", rect, new Vector2(40, size.Y - 40), new Vector2(70, 70));
        // Starts 10 after the icon and ends 5 before the right edge: for a width of 210 the centre
        // is 145 and the width 120, which gives 85 to 205.
        var title = PathUi.RootText<CharacterPathStatTitle>("Title", rect, new Vector2(((size.X - 80) / 2) + 80, size.Y - 40), new Vector2(size.X - 90, 70), 24);
        title.Colored = true;
        view.Title = title;
        view.ProgressBar = PathUi.StatBar<CharacterPathNodeProgressBar>("Bar", rect, new Vector2(size.X / 2, 18), new Vector2(size.X - 10, 18));
        // Shares its centre with the stat bar above. Both are built for every description, and the
        // view has to choose between them by the kind of reward.
        view.AbilityProgressBar = PathUi.StarBar("Stars", rect, new Vector2(size.X / 2, 18), new Vector2(size.X - 10, 28));
        return view;
    }

    private static CharacterPathNodeBarsController Bars(RectTransform rect, Vector2 size, bool withVertical)
    {
        var bars = rect.SceneObject.AddComponent<CharacterPathNodeBarsController>();
        // Left and right bars each cover half the width and meet in the middle: for 150 they span
        // 0 to 75 and 75 to 150. The circle's icon of 104 covers the middle, which leaves 23
        // visible on either side, reaching the node's edge so that neighbours can connect.
        float half = size.X / 2;
        bars.Left = Bar("LeftBar", rect, new Vector2(half / 2, size.Y / 2), new Vector2(half, BarThickness));
        bars.Right = Bar("RightBar", rect, new Vector2(half * 1.5f, size.Y / 2), new Vector2(half, BarThickness));
        // A level node passes false and leaves Upper and Lower unassigned, so code that walks the
        // bars must allow for their absence.
        if (withVertical)
        {
            bars.Upper = Bar("UpperBar", rect, new Vector2(half, size.Y * 0.75f), new Vector2(BarThickness, size.Y / 2));
            bars.Lower = Bar("LowerBar", rect, new Vector2(half, size.Y * 0.25f), new Vector2(BarThickness, size.Y / 2));
        }

        return bars;
    }

    private static CharacterPathNodeBar Bar(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        var bar = rect.SceneObject.AddComponent<CharacterPathNodeBar>();
        bar.Background = image;
        // Starts unfilled, so a new node does not look connected before its real state is set.
        // Background is assigned first, so the bar already has its image at this call.
        bar.SetIsFilled(false);
        return bar;
    }

    private static LevelProgressBar LevelBar(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box("LevelProgress", parent, centre, size);
        Image track = rect.SceneObject.AddComponent<Image>();
        track.Color = new Color(0.2f, 0.22f, 0.28f, 1f);
        track.RaycastTarget = false;
        var bar = rect.SceneObject.AddComponent<LevelProgressBar>();
        // No width at first, as in the stat bar: an empty track until the right anchor moves. An
        // anchor of 0.5 would cover half of it.
        RectTransform fill = PathUi.Stretch("Fill", rect, Vector2.Zero, new Vector2(0f, 1f));
        Image fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = new Color(0.35f, 0.75f, 1f, 1f);
        fillImage.RaycastTarget = false;
        bar.Fill = fill;
        return bar;
    }
}

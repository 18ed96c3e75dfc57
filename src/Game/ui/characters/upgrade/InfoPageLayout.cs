/*
 * Creates the Info page's object tree in code and assigns the finished views to the page's
 * properties. Build divides the page rectangle into three columns, fills them from left to right
 * and adds the popups last. The private helpers cover the repeated pieces: captions, top-anchored
 * rows, bar fills, popup texts and the button's gloss strip. Nothing here reads a character; the
 * page's own Initialize and OnPageShown connect callbacks and data later, so Build has to finish
 * before they run.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The Info page's desktop layout, built into the page object the characters screen's layout makes: on the left the
/// name, description, ability and trophies; in the middle the level bar, the character with its skin's rarity and
/// the button to the Path page; on the right the stat kind collectors, the main stat, the perk slot row and the
/// select or buy button; the two popups on top of everything.
/// </summary>
internal static class InfoPageLayout
{
    /// <summary>
    /// Side of the square character image. The rarity strip takes its width and its vertical place
    /// from this too, so a change here moves both.
    /// </summary>
    private const float CharacterImageSize = 400f;

    /// <summary>Fills <paramref name="rect"/> (the page's own object, full size of the page area) for <paramref name="page"/>.</summary>
    public static void Build(RectTransform rect, InfoCharacterUpgradePage page)
    {
        // The columns share the edges at 0.36 and 0.62, which gives them 36, 26 and 38 percent of
        // the width. The insets of 20 on both sides of a shared edge leave a gap of 40 between
        // neighbours.
        RectTransform left = PathUi.Stretch("Left", rect, new Vector2(0f, 0f), new Vector2(0.36f, 1f), new Vector2(40, 40), new Vector2(-20, -20));
        RectTransform middle = PathUi.Stretch("Middle", rect, new Vector2(0.36f, 0f), new Vector2(0.62f, 1f), new Vector2(20, 40), new Vector2(-20, -20));
        RectTransform right = PathUi.Stretch("Right", rect, new Vector2(0.62f, 0f), new Vector2(1f, 1f), new Vector2(20, 40), new Vector2(-40, -20));

        // The rows of this column are placed by fixed distances from its top: name 0 to 90,
        // description 110 to 330, ability 350 to 470. Each gap is 20, so making one row taller
        // means moving those under it.
        var name = Top<CharacterNameText>("Name", left, 0f, 90f, out RectTransform nameRect);
        name.CharacterName = PathUi.RootText<ZqRootTextComponent>("Text", nameRect, Vector2.Zero, Vector2.Zero, 56);
        // The text is created with zero size and gets its real area only from this call.
        Fill(name.CharacterName);
        page.CharacterName = name;
        RectTransform descriptionRect = PathUi.Stretch("Description", left, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -330), new Vector2(0, -110));
        page.CharacterDescription = PathUi.RootText<ZqRootTextComponent>("Text", descriptionRect, Vector2.Zero, Vector2.Zero, 28);
        Fill(page.CharacterDescription);
        // Has to follow Fill, which sets the alignment to middle left; long descriptions should
        // start at the top of their box.
        page.CharacterDescription.Alignment = UiAlignment.UpperLeft;

        RectTransform abilityRect = PathUi.Stretch("Ability", left, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -470), new Vector2(0, -350));
        abilityRect.SceneObject.AddComponent<Image>().Color = CommonUi.Row;
        var ability = abilityRect.SceneObject.AddComponent<CharacterAbilityDescriptionView>();
        ability.Icon = PathUi.Picture("Icon", abilityRect, new Vector2(70, 60), new Vector2(90, 90), Color.White);
        RectTransform abilityName = PathUi.Stretch("Name", abilityRect, Vector2.Zero, Vector2.One, new Vector2(140, 10), new Vector2(-10, -10));
        ability.AbilityName = PathUi.RootText<ZqRootTextComponent>("Text", abilityName, Vector2.Zero, Vector2.Zero, 34);
        Fill(ability.AbilityName);
        ability.AbilityName.Alignment = UiAlignment.MiddleLeft;
        // The button sits on the row's own object, so the row as a whole is the tap area and not
        // just the icon.
        ability.Button = abilityRect.SceneObject.AddComponent<ButtonComponent>();
        // The popup opens below the ability row, inside the left column, so the stats on the right stay in view.
        ability.PopupAttachPoint = PathUi.Stretch("PopupAttach", abilityRect, Vector2.Zero, Vector2.Zero);
        page.AbilityDescription = ability;

        // Anchored to the bottom edge of the column, 90 high, so it keeps its place whatever the
        // height of the page.
        RectTransform trophies = PathUi.Stretch("Trophies", left, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0, 0), new Vector2(0, 90));
        Image trophyIcon = PathUi.Picture("Icon", trophies, new Vector2(45, 45), new Vector2(70, 70), Color.White);
        trophyIcon.Sprite = HollowOfThorns.Core.ZqResourceLoader.Instance.LoadSpriteOrFallback("icons", "trophy");
        // Starts at 100, clear of the icon, which is 70 wide around 45 and so ends at 80.
        RectTransform trophyText = PathUi.Stretch("Value", trophies, Vector2.Zero, Vector2.One, new Vector2(100, 0), Vector2.Zero);
        Text trophyLabel = trophyText.SceneObject.AddComponent<Text>();
        trophyLabel.FontSize = 44;
        trophyLabel.Alignment = UiAlignment.MiddleLeft;
        // The label is display only and should not catch pointer input.
        trophyLabel.RaycastTarget = false;
        trophyText.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var trophyComponent = trophyText.SceneObject.AddComponent<ZqTextComponent>();
        trophyComponent.Label = trophyLabel;
        // The value is a number, so no key lookup should be made for it, not even before the page
        // first writes it.
        trophyComponent.DisableLocalization();
        page.TrophyText = trophyComponent;

        // A strip 56 high, from 40 to 96 below the top of the column, inset by 20 on both sides.
        RectTransform level = PathUi.Stretch("LevelBar", middle, new Vector2(0f, 1f), Vector2.One, new Vector2(20, -96), new Vector2(-20, -40));
        level.SceneObject.AddComponent<Image>().Color = CommonUi.Track;
        level.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var levelBar = level.SceneObject.AddComponent<LevelProgressBar>();
        // Both horizontal anchors are 0, so the fill begins with no width at the left edge and at
        // full bar height; the level bar receives it as the part to grow.
        RectTransform levelFill = PathUi.Stretch("Fill", level, Vector2.Zero, new Vector2(0f, 1f));
        Image levelFillImage = levelFill.SceneObject.AddComponent<Image>();
        levelFillImage.Color = new Color(0.35f, 0.75f, 1f, 1f);
        levelFillImage.RaycastTarget = false;
        levelBar.Fill = levelFill;
        levelBar.ProgressBarFillImage = levelFillImage;
        levelBar.ProgressText = Caption("Progress", level, 38);
        LevelIndicatorTemplate.AttachTo(levelBar, 72f);
        page.LevelProgressBar = levelBar;

        // The character in its saved skin between the level bar and the Upgrade button, its skin's rarity under it. A
        // fixed size: the image renders at the size its rectangle has when the page is shown, before any layout pass.
        RectTransform figure = PathUi.Stretch("CharacterImage", middle, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        figure.SizeDelta = new Vector2(CharacterImageSize, CharacterImageSize);
        // Raised by 50 from the column's centre, so the 400 high image reaches from 150 below the
        // centre to 250 above it.
        figure.AnchoredPosition = new Vector2(0, 50);
        figure.SceneObject.AddComponent<TextureImage>().RaycastTarget = false;
        page.CharacterImage = figure.SceneObject.AddComponent<CharacterImage>();
        RectTransform rarity = PathUi.Stretch("SkinRarity", middle, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rarity.SizeDelta = new Vector2(CharacterImageSize, 60);
        // Works out to 50 - 200 - 40 = -190. The strip is 60 high and so covers -220 to -160,
        // which leaves 10 free under the image's lower edge at -150.
        rarity.AnchoredPosition = new Vector2(0, 50 - (CharacterImageSize / 2) - 40);
        // The position is measured inside the strip: half of 400 by half of 60 puts the
        // description in its middle.
        page.SkinRarityDescription = SkinScreenTemplates.RarityDescription(rarity, new Vector2(CharacterImageSize / 2, 30), new Vector2(CharacterImageSize, 60), 34);
        RectTransform upgrade = PathUi.Stretch("Upgrade", middle, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        upgrade.SizeDelta = new Vector2(360, 110);
        // With a height of 110 around 100, the button stands between 45 and 155 above the bottom
        // of the column.
        upgrade.AnchoredPosition = new Vector2(0, 100);
        Image upgradeImage = upgrade.SceneObject.AddComponent<Image>();
        upgradeImage.Color = CommonUi.Entry;
        upgrade.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var upgradeButton = upgrade.SceneObject.AddComponent<CharacterUpgradeButtonComponent>();
        upgradeButton.StyleImage = upgradeImage;
        upgradeButton.TextComponent = PathUi.Text("Label", upgrade, new Vector2(180, 55), new Vector2(340, 100), "Upgrade", 40);
        upgradeButton.Text = "Upgrade";
        // Centred 10 in from the right and top edges of the 360 by 110 button, so the halo sits on
        // its upper right corner.
        upgradeButton.UpgradeIndicator = PathUi.Halo("Indicator", upgrade, new Vector2(350, 100), new Vector2(28, 28), PathUi.Frame);
        upgradeButton.Gloss = UpgradeGloss(upgrade, new Vector2(360, 110));
        page.UpgradeButton = upgradeButton;
        // The page creates the accent object itself; only its area is filled in, so whoever
        // already holds the accent sees this rectangle.
        page.UpgradesButtonAccent.Area = upgrade;

        // The right column is also laid out by distances from the top: collectors 0 to 380, main
        // stat 400 to 490, perk slots 510 to 650, with gaps of 20. The buttons are placed from the
        // bottom instead.
        RectTransform collectors = PathUi.Stretch("Collectors", right, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -380), Vector2.Zero);
        var stack = collectors.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 12;
        stack.ChildAlignment = UiAlignment.UpperCenter;
        var container = collectors.SceneObject.AddComponent<CharacterStatKindCollectorsContainer>();
        // The container points at its own rectangle, so collectors placed under it are spaced by
        // the layout group on the same object.
        container.Container = collectors;
        page.Collectors = container;

        RectTransform mainStat = PathUi.Stretch("MainStat", right, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -490), new Vector2(0, -400));
        mainStat.SceneObject.AddComponent<Image>().Color = CommonUi.Row;
        var main = mainStat.SceneObject.AddComponent<CharacterMainStatCollectorView>();
        Image mainIcon = PathUi.Picture("Icon", mainStat, new Vector2(50, 45), new Vector2(64, 64), Color.White);
        main.Icon = mainIcon.SceneObject.AddComponent<CharacterStatIcon>();
        // The icon component shares the picture's object but still needs this reference to know
        // which image to change.
        main.Icon.Icon = mainIcon;
        // Title and bar split the row at half its height. The bar's half is 45 high and loses 12
        // at the top and bottom, which leaves a track of 21.
        RectTransform mainTitle = PathUi.Stretch("Title", mainStat, new Vector2(0f, 0.5f), Vector2.One, new Vector2(100, 0), new Vector2(-10, 0));
        main.Title = PathUi.RootText<ZqRootTextComponent>("Text", mainTitle, Vector2.Zero, Vector2.Zero, 26);
        Fill(main.Title);
        main.Title.Alignment = UiAlignment.MiddleLeft;
        RectTransform mainTrack = PathUi.Stretch("Bar", mainStat, Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(100, 12), new Vector2(-20, -12));
        mainTrack.SceneObject.AddComponent<Image>().Color = CommonUi.Track;
        var doubleBar = mainTrack.SceneObject.AddComponent<SizeDeltaProgressBarView>();
        doubleBar.FillContainer = mainTrack;
        // Total comes before Claimed so that the opaque fill is drawn over the pale one; both use
        // the same red, with alpha 0.3 and 1. The track is the area that both are measured
        // against.
        doubleBar.Fills.Add(DoubleFill("Total", mainTrack, new Color(1f, 0.25f, 0.2f, 0.3f)));
        doubleBar.Fills.Add(DoubleFill("Claimed", mainTrack, new Color(1f, 0.25f, 0.2f, 1f)));
        main.ProgressBar = doubleBar;
        page.MainStatCollector = main;

        RectTransform slots = PathUi.Stretch("PerkSlots", right, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -650), new Vector2(0, -510));
        var slotRow = slots.SceneObject.AddComponent<PerkSlotsContainerCharacterUpgradeInfo>();
        PerkSlotsInfoLayout.Build(slots, slotRow);
        page.PerkSlots = slotRow;

        // Added to the column's object, as the two buttons it governs are direct children of the
        // column.
        var controls = right.SceneObject.AddComponent<ControlsCharacterInfoUpgragePage>();
        controls.PurchaseButton = CharacterUpgradeNodeInfoScreenTemplates.PriceButton(right, new Vector2(230, 70), new Vector2(400, 110));
        // Takes the same centre and size as the purchase button, so the two would cover each other
        // if both were visible.
        RectTransform select = ClientUi.Box("Select", right, new Vector2(230, 70), new Vector2(400, 110));
        Image selectImage = select.SceneObject.AddComponent<Image>();
        selectImage.Color = CommonUi.Entry;
        select.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var selectButton = select.SceneObject.AddComponent<SelectCharacterButton>();
        selectButton.StyleImage = selectImage;
        selectButton.TextComponent = PathUi.Text("Label", select, new Vector2(200, 55), new Vector2(380, 100), "Select", 38);
        selectButton.Text = "Select";
        controls.SelectCharacterButton = selectButton;
        page.Controls = controls;

        // The popups hang from the page rectangle and not from a column, and are created after the
        // columns. Later siblings are drawn over earlier ones, so moving this block up would let
        // the columns cover them.
        var popups = rect.SceneObject.AddComponent<CharacterUpgradeInfoPagePopupController>();
        popups.StatKindPopup = BuildStatPopup(rect);
        popups.AbilityPopup = BuildAbilityPopup(rect);
        page.PopupController = popups;
    }

    /// <summary>A plain caption filling <paramref name="parent"/>, its text set by code.</summary>
    private static ZqTextComponent Caption(string name, RectTransform parent, float fontSize)
    {
        // Without offsets the caption covers the whole parent, so centred text stays in the middle
        // of the bar.
        RectTransform rect = PathUi.Stretch(name, parent, Vector2.Zero, Vector2.One);
        Text label = rect.SceneObject.AddComponent<Text>();
        label.FontSize = fontSize;
        label.Alignment = UiAlignment.MiddleCenter;
        label.RaycastTarget = false;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();

        // The bar writes the count or gives the key of the locked and top states.
        var text = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(rect.SceneObject);
        text.Label = label;
        return text;
    }

    /// <summary>
    /// Makes a full-width row at a distance below the parent's top edge and adds the component to
    /// it. Heights count upwards, so both offsets are negated: top 0 and height 90 give a lower
    /// offset of -90 and an upper one of 0.
    /// </summary>
    private static T Top<T>(string name, RectTransform parent, float top, float height, out RectTransform rect)
        where T : HollowOfThorns.Platform.Engine.Behaviour, new()
    {
        rect = PathUi.Stretch(name, parent, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -top - height), new Vector2(0, -top));
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Besides stretching the text over its parent, this sets the alignment to middle left, so a
    /// caller that wants another alignment has to set it afterwards. The text's object must already
    /// have a rectangle.
    /// </summary>
    private static void Fill(ZqTextComponent text)
    {
        RectTransform rect = text.SceneObject.GetComponent<RectTransform>()!;
        rect.FillParent();
        text.Alignment = UiAlignment.MiddleLeft;
    }

    /// <summary>
    /// Builds a fill with no width at the left end of the track, so a bar shows empty until it is
    /// given a value.
    /// </summary>
    private static RectTransform DoubleFill(string name, RectTransform track, Color color)
    {
        RectTransform fill = PathUi.Stretch(name, track, Vector2.Zero, new Vector2(0f, 1f));
        // With the pivot on the left edge, a growing width extends to the right only; a centred
        // pivot would push half of it out past the start of the track.
        fill.Pivot = new Vector2(0f, 0.5f);
        Image image = fill.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return fill;
    }

    private static StatCollectorsCharacterUpgradeInfoPagePopup BuildStatPopup(RectTransform rect)
    {
        RectTransform anchor = InfoPageTemplates.Popup("StatPopup", rect, 4, out RectTransform content, out RectTransform rows, out var animation);

        // The kinds stand at the screen's right edge: the popup opens leftwards from the tapped kind's left edge, over
        // the middle column, instead of running off the screen.
        content.Pivot = new Vector2(1f, 1f);
        // The popup component goes on the outer anchor object, while the content inside it is what
        // gets sized and moved.
        var popup = anchor.SceneObject.AddComponent<StatCollectorsCharacterUpgradeInfoPagePopup>();
        popup.Title = PopupText("Title", content, new Vector2((InfoPageTemplates.RowSize.X + 40) / 2, 0), new Vector2(InfoPageTemplates.RowSize.X, 70), 36);
        RectTransform titleRect = popup.Title.SceneObject.GetComponent<RectTransform>()!;
        // The centre passed above is measured from another corner, so the position is set again
        // after the anchors move to the top middle. Anchored there, the title keeps its distance
        // of 50 from the top edge when the content's height changes.
        titleRect.AnchorMin = titleRect.AnchorMax = new Vector2(0.5f, 1f);
        titleRect.AnchoredPosition = new Vector2(0, -50);
        popup.RowsContainer = rows;
        popup.AnimationController = animation;
        popup.SizedContent = content;
        popup.ChromeHeight = InfoPageTemplates.PopupChromeHeight;
        return popup;
    }

    private static AbilityCharacterUpgradeInfoPagePopup BuildAbilityPopup(RectTransform rect)
    {
        // Built like the stat popup, except that the content keeps the pivot that the template
        // gave it.
        RectTransform anchor = InfoPageTemplates.Popup("AbilityPopup", rect, 3, out RectTransform content, out RectTransform rows, out var animation);
        var popup = anchor.SceneObject.AddComponent<AbilityCharacterUpgradeInfoPagePopup>();
        popup.AbilityName = PopupText("Name", content, Vector2.Zero, new Vector2(InfoPageTemplates.RowSize.X, 60), 36);
        RectTransform nameRect = popup.AbilityName.SceneObject.GetComponent<RectTransform>()!;
        // Name and description both hang from the top middle, 40 and 80 below the edge, so they
        // stay together at the top when the content is resized.
        nameRect.AnchorMin = nameRect.AnchorMax = new Vector2(0.5f, 1f);
        nameRect.AnchoredPosition = new Vector2(0, -40);
        popup.AbilityDescription = PopupText("Description", content, Vector2.Zero, new Vector2(InfoPageTemplates.RowSize.X, 40), 22);
        RectTransform descriptionRect = popup.AbilityDescription.SceneObject.GetComponent<RectTransform>()!;
        descriptionRect.AnchorMin = descriptionRect.AnchorMax = new Vector2(0.5f, 1f);
        descriptionRect.AnchoredPosition = new Vector2(0, -80);
        popup.RowsContainer = rows;
        popup.AnimationController = animation;
        popup.SizedContent = content;
        popup.ChromeHeight = InfoPageTemplates.PopupChromeHeight;
        return popup;
    }

    // A popup gives its texts their keys each time it is shown: until the first show they look nothing up (their
    // object names are no keys).
    private static ZqRootTextComponent PopupText(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        // Created blank, so nothing is readable in the popup before its first key arrives.
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(label.SceneObject);
        text.Label = label;
        return text;
    }

    /// <summary>The sweep over the Upgrade button while a level-up is ready; hidden until the button's leveling shows it.</summary>
    private static GlossEffectComponent UpgradeGloss(RectTransform button, Vector2 size)
    {
        RectTransform strip = PathUi.Stretch("Gloss", button, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        // The strip is taller than the button: 110 * 1.4 = 154, which leaves 22 over at the top
        // and at the bottom.
        strip.SizeDelta = new Vector2(60, size.Y * 1.4f);
        // Parks the strip outside the button: 60 wide around -40, it covers -70 to -10 from the
        // left edge, so a sweep to the right enters from beyond that edge.
        strip.AnchoredPosition = new Vector2(-40, 0);
        return GlossEffectComponent.AddStrip(strip, button);
    }
}

/*
 * Builds the chest dialogs' object trees in code and wires the made components into the view's
 * properties, which the controllers later fill. Register ties each screen and the perk-rarity row
 * to its builder. BuildInfo lays out the shared dialog and delegates its two chance blocks to
 * Guaranteed and HighChance, which give the same container class different rows. Price buttons and
 * timers come from helpers open to the rest of the assembly. Positions are fixed numbers measured
 * in the parent's box, so a changed size has to be checked against its neighbours.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The chest screens' layouts: the chest info dialog (picture, title, a block of what the chest surely gives and a
/// block of what it may give), the match chest dialog (the same with the unlocking controls under it) and the
/// chest-management prompt; and the pooled perk-rarity row.
/// </summary>
internal static class ChestScreenTemplates
{
    /// <summary>
    /// Key under which Register stores the row's prefab; whoever spawns rows from the registry must
    /// ask with this same path.
    /// </summary>
    public const string RarityRowTemplatePath = "Screens/MainMenuScene/Chests/ChestInfo/Components/PerkRarityChanceRenderer";
    public const int RarityRowPoolSize = 8;

    public static readonly Vector2 InfoPanelSize = new(1240, 720);
    /// <summary>
    /// As wide as the info panel but 180 taller. BuildInfo places its content from the top edge, so
    /// passing this size leaves all the extra height under the chance blocks: 270 instead of 90.
    /// </summary>
    public static readonly Vector2 MatchPanelSize = new(1240, 900);
    public static readonly Vector2 PromptPanelSize = new(980, 720);

    /// <summary>
    /// Shared with the chest-management prompt, so a change here alters the backdrop of both.
    /// </summary>
    internal static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.78f);
    internal static readonly Color Block = new(0.13f, 0.17f, 0.25f, 0.95f);
    /// <summary>
    /// Given to the character row explicitly in HighChance, so this value, not the renderer's own
    /// default, is the one seen in this layout.
    /// </summary>
    internal static readonly Color Special = new(1f, 0.84f, 0.3f);
    internal static readonly Color Gold = new(0.85f, 0.62f, 0.18f);

    /// <summary>
    /// Copied into each rarity row as it is built. A rarity missing here gets no entry in the row's
    /// map, so extend this list along with the enum.
    /// </summary>
    private static readonly (PerkRarity Rarity, Color Color)[] _rarityColors =
    [
        (PerkRarity.Common, new Color(0.78f, 0.8f, 0.84f)),
        (PerkRarity.Rare, new Color(0.3f, 0.66f, 1f)),
        (PerkRarity.Epic, new Color(0.78f, 0.45f, 1f)),
        (PerkRarity.Legendary, new Color(1f, 0.72f, 0.2f)),
    ];

    /// <summary>
    /// Returns what the four registrations gave back, in this order. The prefab's builder reuses
    /// the root's RectTransform when there is one and adds it otherwise, as the row cannot be laid
    /// out without it.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<ChestInfoScreen>(templates, (rect, view) => BuildInfo(rect, view, InfoPanelSize), contextBound: true),
        ScreenTemplates.RegisterScreen<MatchChestInfoScreen>(templates, MatchChestInfoScreenTemplates.Build, contextBound: true),
        ScreenTemplates.RegisterScreen<ChestManagementScreen>(templates, ChestManagementScreenTemplates.Build, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, RarityRowTemplatePath, root => BuildRarityRow(root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>())),
    ];

    /// <summary>The dim backdrop and the dialog panel with the chest's picture, title, close button and chances.</summary>
    public static RectTransform BuildInfo(RectTransform rect, ChestInfoScreen view, Vector2 panelSize)
    {
        CommonUi.KeyRoot(rect, view);
        RectTransform background = RectTransform.Create("Background", rect);
        background.FillParent();
        background.SceneObject.AddComponent<Image>().Color = Dim;
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), panelSize, ClientUi.DialogPanel);
        // Heights count upwards from the panel's bottom, so content is hung from the top by
        // subtraction: the title at top - 60 lies at 660 in a 720 panel and at 840 in a 900 one.
        float top = panelSize.Y;
        ZqTextComponent title = CommonUi.AwaitingKeyText("Title", panel, new Vector2(panelSize.X / 2, top - 60), new Vector2(900, 80), "Chest", 54);
        view.TitleText = title;
        view.BackButton = CommonUi.Button("Close", panel, new Vector2(panelSize.X - 60, top - 60), new Vector2(84, 84), "X", CommonUi.Danger, 44);

        // A stand-in icon shows as a glyph only up to a small picture's size: the box keeps to it.
        RectTransform iconRect = ClientUi.Box("ChestIcon", panel, new Vector2(250, top - 340), new Vector2(200, 200));
        var iconImage = iconRect.SceneObject.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        // The picture is only decoration and must not catch pointer input.
        iconImage.RaycastTarget = false;
        var icon = iconRect.SceneObject.AddComponent<ChestIcon>();
        icon.Image = iconImage;
        view.ChestIcon = icon;

        // With its centre at top - 225 and a height of 230, this block spans top - 110 to top -
        // 340. The next one spans top - 350 to top - 630, which leaves a gap of 10; growing either
        // block means moving the other.
        view.GuaranteedRewardsChancesContainer = Guaranteed(panel, new Vector2(820, top - 225), new Vector2(760, 230));
        view.HighChanceRewardsChancesContainer = HighChance(panel, new Vector2(820, top - 490), new Vector2(760, 280));
        // Handed back so that a caller can put further controls into the same panel.
        return panel;
    }

    /// <summary>A perk-rarity row made on its own, for a chances list that no scene gave its row pool.</summary>
    public static PerkRarityChanceRewardRenderer CreateRarityRow() => BuildRarityRow(RectTransform.Create("PerkRarityChanceRenderer"));

    /// <summary>The pooled perk-rarity row's template: icon, coloured rarity name and chance.</summary>
    private static PerkRarityChanceRewardRenderer BuildRarityRow(RectTransform rect)
    {
        // The height equals that of the Rarities box in HighChance, and the width decides how many
        // rows fit there.
        var size = new Vector2(170, 110);
        rect.SizeDelta = size;
        SceneObject root = rect.SceneObject;

        // Made inactive, the row's texts wake when it is first spawned under its list, so their keys nest under the
        // screen's ("{screen}.Rarity.Common") rather than starting at the row.
        root.SetActive(false);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var row = root.AddComponent<PerkRarityChanceRewardRenderer>();
        RectTransform iconRect = ClientUi.Box("Icon", rect, new Vector2(size.X / 2, 80), new Vector2(52, 52));
        var icon = iconRect.SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        row.Icon = icon;
        row.RarityText = CommonUi.AwaitingKeyText("Rarity", rect, new Vector2(size.X / 2, 40), new Vector2(size.X, 36), string.Empty, 26);
        // The label is taken as present: a text without one would throw here, while the row is
        // being built.
        row.RarityText.Label!.RichText = true;
        row.ChanceText = CommonUi.Text("Chance", rect, new Vector2(size.X / 2, 10), new Vector2(size.X, 34), string.Empty, 28);
        row.ChanceText.DisableLocalization();
        row.DefaultTextColor = Color.White;
        // The map belongs to the row, so each row built gets its own copy of the colours.
        foreach ((PerkRarity rarity, Color color) in _rarityColors)
        {
            row.RarityTextColorByRarity[rarity] = color;
        }

        return row;
    }

    /// <summary>
    /// Builds a button with its caption in the upper half and its price tag in the lower. At 300 by
    /// 100 the caption is centred at height 75 and the tag at 30. The name serves both as the
    /// object's name and as the first caption.
    /// </summary>
    internal static PriceButtonComponent PriceButton(string name, RectTransform parent, Vector2 centre, Vector2 size, Color color)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = color;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<PriceButtonComponent>();
        button.Background = background;
        RectTransform tagRect = ClientUi.Box("PriceTag", rect, new Vector2(size.X / 2, size.Y * 0.3f), new Vector2(size.X - 20, size.Y * 0.5f));
        var tag = tagRect.SceneObject.AddComponent<PriceTagRendererComponent>();
        // The tag is a key root of its own: the advert caption reads PriceTag.Ad wherever the button sits.
        tagRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        RectTransform icon = ClientUi.Box("Icon", tagRect, new Vector2(50, size.Y * 0.25f), new Vector2(48, 48));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        tag.Icon = iconImage;
        // The value's left edge is always 80, since half the width cancels out: (X / 2 + 20) - (X
        // - 120) / 2. The icon ends at 74, so the two never meet; the button must be wider than
        // 120 to leave the value any room.
        tag.ValueText = CommonUi.Text("Value", tagRect, new Vector2((size.X / 2) + 20, size.Y * 0.25f), new Vector2(size.X - 120, size.Y * 0.5f), string.Empty, 36);
        tag.ValueText.DisableLocalization();
        button.PriceRenderer = tag;
        button.TextComponent = CommonUi.Text("Label", rect, new Vector2(size.X / 2, size.Y * 0.75f), new Vector2(size.X - 20, size.Y * 0.45f), name, 30);
        return button;
    }

    /// <summary>
    /// Builds a timer that shows two units side by side, with centres at 100 and 200 in a box 300
    /// wide. Only the font size varies, so a large one has to fit the fixed 56 of height.
    /// </summary>
    internal static UITimerComponent Timer(string name, RectTransform parent, Vector2 centre, float fontSize)
    {
        var size = new Vector2(300, 56);
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = rect.SceneObject.AddComponent<UITimerComponent>();
        RectTransform digitsRect = ClientUi.Box("Digits", rect, size / 2, size);
        var digits = digitsRect.SceneObject.AddComponent<TimerContentComponent>();
        digits.Format = TimerSeparatorFormat.Letter;
        digits.FirstUnit = Unit("First", digitsRect, new Vector2(100, size.Y / 2), fontSize);
        digits.SecondUnit = Unit("Second", digitsRect, new Vector2(200, size.Y / 2), fontSize);
        timer.DigitsContent = digits;
        ZqTextComponent expired = CommonUi.Text("Expired", rect, size / 2, size, "0:00", fontSize);
        expired.DisableLocalization();
        // The expired text fills the same box as the digits, so it starts hidden; otherwise both
        // would be drawn over each other.
        expired.SceneObject.SetActive(false);
        timer.ExpiredText = expired;
        return timer;
    }

    /// <summary>
    /// The number's box ends at 80 and the letter's begins there; aligning one right and the other
    /// left makes them read as one word. The letter's box runs to 116, 16 past the unit's own 100,
    /// into the left end of the next unit's right-aligned number.
    /// </summary>
    private static TimerContentUnit Unit(string name, RectTransform parent, Vector2 centre, float fontSize)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(100, 56));
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        unit.Digit = CommonUi.Text("Digit", rect, new Vector2(40, 28), new Vector2(80, 56), string.Empty, fontSize);
        unit.Digit.DisableLocalization();
        unit.Digit.Alignment = UiAlignment.MiddleRight;

        // The unit's letter ("4h 0m", "30s"): a lone number under a minute would not say what it counts.
        unit.Delimiter = CommonUi.AwaitingKeyText("Delimiter", rect, new Vector2(98, 28), new Vector2(36, 56), string.Empty, fontSize * 0.8f);
        unit.Delimiter.Alignment = UiAlignment.MiddleLeft;
        return unit;
    }

    /// <summary>
    /// Fills only the gold, gems and tokens renderers; the container skips the others, which stay
    /// null. Rows are 50 apart at heights 140, 90 and 40 in a block of 230, so a fourth would fall
    /// at -10 and needs a taller block. A hidden row leaves its gap, as nothing moves the others
    /// up.
    /// </summary>
    private static ChestRewardsChancesContainer Guaranteed(RectTransform panel, Vector2 centre, Vector2 size)
    {
        RectTransform rect = CommonUi.Panel("GuaranteedRewards", panel, centre, size, Block);
        var container = rect.SceneObject.AddComponent<ChestRewardsChancesContainer>();
        CommonUi.Text("GuaranteedHeader", rect, new Vector2(size.X / 2, size.Y - 30), new Vector2(size.X - 40, 50), "Surely inside", 34);
        container.GoldRenderer = CountableRow<ChestDynamicCountableRewardRenderer>("Gold", rect, new Vector2(size.X / 2, size.Y - 90), size.X, "/prices/gold");
        container.GemsRenderer = CountableRow<ChestDynamicCountableRewardRenderer>("Gems", rect, new Vector2(size.X / 2, size.Y - 140), size.X, "/prices/gems");
        container.TokensRenderer = CountableRow<CharacterTokensChanceRewardRenderer>("Tokens", rect, new Vector2(size.X / 2, size.Y - 190), size.X, "/rewards/character-token");
        return container;
    }

    /// <summary>
    /// Fills only the character, connection and perk parts. The upper parts hang from the block's
    /// top while the perks are fixed 80 above its bottom, so a changed height opens or closes the
    /// space between them.
    /// </summary>
    private static ChestRewardsChancesContainer HighChance(RectTransform panel, Vector2 centre, Vector2 size)
    {
        RectTransform rect = CommonUi.Panel("HighChanceRewards", panel, centre, size, Block);
        var container = rect.SceneObject.AddComponent<ChestRewardsChancesContainer>();
        CommonUi.Text("HighChanceHeader", rect, new Vector2(size.X / 2, size.Y - 30), new Vector2(size.X - 40, 50), "May be inside", 34);

        RectTransform characterRect = ClientUi.Box("CharacterChance", rect, new Vector2(size.X / 2, size.Y - 82), new Vector2(size.X - 40, 44));
        var character = characterRect.SceneObject.AddComponent<ChestCharacterChanceRewardRenderer>();
        character.SpecialTextColor = Special;
        // In the row's 720 of width the header takes 0 to 504 and the value 518.4 to 720. Right
        // and left alignment bring them together across the gap of 14.4.
        character.HeaderText = CommonUi.Text("CharacterChanceHeader", characterRect, new Vector2((size.X - 40) * 0.35f, 22), new Vector2((size.X - 40) * 0.7f, 44), "A new hero", 30);
        character.HeaderText.Alignment = UiAlignment.MiddleRight;

        // The header is shown in the special colour through a colour tag of its own.
        character.HeaderText.Label!.RichText = true;
        // Takes the percentage, such as "15%", which the renderer writes and which needs no
        // translation.
        character.DescriptionText = PlainText("Value", characterRect, new Vector2((size.X - 40) * 0.86f, 22), new Vector2((size.X - 40) * 0.28f, 44), 32);
        character.DescriptionText.Alignment = UiAlignment.MiddleLeft;
        container.CharacterChanceRenderer = character;

        RectTransform andRect = ClientUi.Box("ConnectionBlock", rect, new Vector2(size.X / 2, size.Y - 120), new Vector2(200, 34));
        var connection = andRect.SceneObject.AddComponent<ConnectionBlockChestReward>();
        Text andLabel = ClientUi.Label("Text", andRect, new Vector2(100, 17), new Vector2(200, 34), "and", 28);
        andLabel.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        connection.Text = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(andLabel.SceneObject);
        connection.Text.Label = andLabel;
        connection.Text.Text = "and";
        connection.Text.Color = CommonUi.Hint;
        container.ConnectionBlock = connection;

        RectTransform perksRect = ClientUi.Box("Perks", rect, new Vector2(size.X / 2, 80), new Vector2(size.X - 40, 150));
        var perks = perksRect.SceneObject.AddComponent<PerkChestChancesContainer>();
        perks.RangeText = CommonUi.Text("PerkRange", perksRect, new Vector2((size.X - 40) / 2, 130), new Vector2(size.X - 40, 40), "{RANGE} perks", 30);
        RectTransform rarities = ClientUi.Box("Rarities", perksRect, new Vector2((size.X - 40) / 2, 55), new Vector2(size.X - 40, 110));
        var layout = rarities.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        // Four rows of 170 with three gaps of 6 take 698 of the 720 available; a fifth would need
        // 874.
        layout.Spacing = 6;
        perks.RaritiesChangesContainer = rarities;
        container.PerkChangesContainer = perks;
        return container;
    }

    /// <summary>
    /// Builds an icon and value row for a renderer of the caller's choice. The sprite must begin
    /// with a slash, because it is appended to the sprites path as it stands.
    /// </summary>
    private static T CountableRow<T>(string name, RectTransform parent, Vector2 centre, float width, string sprite)
        where T : Behaviour, new()
    {
        RectTransform row = ClientUi.Box(name, parent, centre, new Vector2(width - 40, 46));
        var renderer = row.SceneObject.AddComponent<T>();
        // At a block width of 760 the row is 720 wide: the icon spans 198 to 242 and the value
        // starts at 250.
        RectTransform iconRect = ClientUi.Box("Icon", row, new Vector2(((width - 40) / 2) - 140, 23), new Vector2(44, 44));
        var icon = iconRect.SceneObject.AddComponent<Image>();
        icon.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + sprite);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ZqTextComponent text = PlainText("Value", row, new Vector2(((width - 40) / 2) + 40, 23), new Vector2(300, 46), 34);
        text.Alignment = UiAlignment.MiddleLeft;
        // DescriptionText sits on a generic base closed over different value types here, so there
        // is no common type to set it through. A new renderer type needs its own case: without one
        // the row is built, but its value is never written to the text.
        switch (renderer)
        {
            case ChestDynamicCountableRewardRenderer countable:
                countable.DescriptionText = text;
                break;
            case CharacterTokensChanceRewardRenderer tokens:
                tokens.DescriptionText = text;
                break;
        }

        return renderer;
    }

    /// <summary>
    /// Makes an empty text for values that renderers write themselves. The label is created first
    /// and linked by hand, since the text component is added to the label's own object.
    /// </summary>
    private static ZqTextComponent PlainText(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        ZqTextComponent text = ZqTextComponent.AddPlain<ZqTextComponent>(label.SceneObject);
        text.Label = label;
        return text;
    }
}

/*
 * Builds the object trees of the reward cards and of the group view in code and wires each child
 * into the property its view draws to. Register hands one build method per view to Prefab, which
 * stores it under a full path. The build methods share small helpers for the card body, pictures,
 * texts and the level bar. RewardEngineModule loads the templates by the same folder constants and
 * type names, so a path changed on one side only would make its loading fail. Positions are
 * written for a card of 170 by 210 and do not follow CardSize if it changes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>
/// The small reward cards (tokens, perk, gold or gems, season-pass experience) and the group view with its header
/// over a row of cards, registered under their template paths.
/// </summary>
internal static class RewardCardTemplates
{
    /// <summary>
    /// Also sizes the group view, so a change here moves both the card and the group's height and
    /// width.
    /// </summary>
    public static readonly Vector2 CardSize = new(170, 210);

    private static readonly Color _card = new(0f, 82f / 255f, 182f / 255f, 1f);
    private static readonly Color _gold = new(0.95f, 0.75f, 0.2f);

    /// <summary>Registers the templates; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        Prefab(templates, RewardEngineModule.GroupsPath + "/" + RewardEngineModule.GroupTemplateName, BuildGroup),
        Prefab(templates, RewardEngineModule.CardsPath + "/" + nameof(CharacterTokenCardRewardView), BuildTokenCard),
        Prefab(templates, RewardEngineModule.CardsPath + "/" + nameof(PerkCardRewardView), BuildPerkCard),
        Prefab(templates, RewardEngineModule.CardsPath + "/" + nameof(ResourceCardRewardView), BuildResourceCard),
        Prefab(templates, RewardEngineModule.CardsPath + "/" + nameof(SeasonPassXpCardRewardView), BuildSeasonPassCard),
    ];

    /// <summary>
    /// Registers one template unless its path is already taken, and returns the full path in both
    /// cases. Calling Register again is therefore harmless and gives the same list.
    /// </summary>
    private static string Prefab(TemplateRegistry templates, string path, System.Action<RectTransform> build)
    {
        string full = ScreenTemplates.Prefabs + path;
        if (!templates.Contains(full))
        {
            templates.Register(full, root =>
            {
                // The build methods need a rectangle, so one is added when the root comes without
                // it.
                RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
                // Added before the build callback, so the root already has it when the view
                // component is attached.
                rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
                build(rect);
            });
        }

        return full;
    }

    /// <summary>
    /// Gives a card root its fixed size and its background. The size is set twice: on the rectangle
    /// itself, and as the preferred size that the group's horizontal layout reads when it places
    /// the cards in a row.
    /// </summary>
    private static RectTransform Card(RectTransform rect)
    {
        rect.SizeDelta = CardSize;
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = CardSize.X;
        element.PreferredHeight = CardSize.Y;
        Image background = rect.SceneObject.AddComponent<Image>();
        background.Color = _card;
        // The background is only decoration and does not take pointer hits; the pictures and bars
        // below do the same.
        background.RaycastTarget = false;
        return rect;
    }

    /// <summary>
    /// Makes a child image that keeps the proportions of its sprite inside the given box, so a
    /// sprite that is not square is not stretched.
    /// </summary>
    private static Image Picture(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        Image image = ClientUi.Box(name, parent, centre, size).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// Makes a gold text for values that code writes directly, such as "+15". Localization is off
    /// from the start, so the empty text is not treated as a key.
    /// </summary>
    private static ZqTextComponent Plain(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
    {
        ZqTextComponent text = CommonUi.Text(name, parent, centre, size, string.Empty, fontSize);
        text.DisableLocalization();
        text.Color = _gold;
        return text;
    }

    /// <summary>A text whose key code sets; it looks nothing up until then.</summary>
    private static T Keyed<T>(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize)
        where T : ZqTextComponent, new()
    {
        // Built from a bare label instead of CommonUi.Text, so that the type parameter decides
        // which text component goes on it. Names found through SetGlobalLocalization use
        // ZqRootTextComponent, plain keys use ZqTextComponent.
        Text label = ClientUi.Label(name, parent, centre, size, string.Empty, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = ZqTextComponent.AddAwaitingKey<T>(label.SceneObject);
        // The component is joined to the label that will display its text; callers also reach the
        // rectangle and the alignment through this property.
        text.Label = label;
        return text;
    }

    /// <summary>
    /// The bar used on the token and perk cards: it makes the box and a plain caption, and leaves
    /// the rest to the overload below. The caption's zero position and size do not matter, because
    /// that overload stretches it over the bar.
    /// </summary>
    private static LevelProgressBar LevelBar(RectTransform parent, Vector2 centre, Vector2 size) =>
        LevelBar(ClientUi.Box("LevelProgress", parent, centre, size), rect =>
        {
            ZqTextComponent caption = CommonUi.Text("Count", rect, Vector2.Zero, Vector2.Zero, string.Empty, 18);
            caption.DisableLocalization();
            return caption;
        });

    /// <summary>A level bar on <paramref name="rect"/>: its track, the fill growing from the left, and over the whole bar the caption <paramref name="createCaption"/> makes.</summary>
    internal static LevelProgressBar LevelBar(RectTransform rect, Func<RectTransform, ZqTextComponent> createCaption)
    {
        var track = rect.SceneObject.AddComponent<Image>();
        track.Color = CommonUi.Track;
        track.RaycastTarget = false;
        // The fill is anchored to the left edge at full height with both horizontal anchors at 0
        // and no offsets, so it starts with no width. Growing it is left to the bar, which
        // receives it as Fill.
        RectTransform fill = RectTransform.Create("Fill", rect);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = ClientUi.Accent;
        fillImage.RaycastTarget = false;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var bar = rect.SceneObject.AddComponent<LevelProgressBar>();
        bar.Fill = fill;
        bar.ProgressBarFillImage = fillImage;
        // The caption is made after the fill, so as a later sibling it is drawn over it. It must
        // come with its label set, because the next step uses the label without a null check.
        ZqTextComponent caption = createCaption(rect);
        caption.Label!.RectTransform.FillParent();
        bar.ProgressText = caption;
        LevelIndicatorTemplate.AttachTo(bar, 34f);
        return bar;
    }

    /// <summary>
    /// Lays out the group as a header band at the top with the card row under it. The size is 170 *
    /// 2 + 40 = 380 wide and 210 + 110 = 320 high, so two cards and the 12 between them take 352
    /// and fit.
    /// </summary>
    private static void BuildGroup(RectTransform rect)
    {
        rect.SizeDelta = new Vector2(CardSize.X * 2 + 40, CardSize.Y + 110);
        var group = rect.SceneObject.AddComponent<GroupCardRewardView>();
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        // Only the height is given as preferred; the width is left to whatever lays out the
        // groups.
        element.PreferredHeight = rect.SizeDelta.Y;

        RectTransform header = RectTransform.Create("Header", rect);
        // Both vertical anchors sit at the top edge and the lower offset is -90, which makes a
        // band 90 high across the full width.
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = Vector2.One;
        header.OffsetMin = new Vector2(0f, -90f);
        header.OffsetMax = Vector2.Zero;
        // The 80 wide box centred at 45 spans 5 to 85, which leaves a gap before the header text
        // at 96. The other header picture shares this place, as the view shows only one of them.
        RectTransform characterIcon = ClientUi.Box("CharacterIcon", header, new Vector2(45, 45), new Vector2(80, 80));
        var hexagon = characterIcon.SceneObject.AddComponent<CharacterHexagon>();
        hexagon.Icon = Picture("Icon", characterIcon, new Vector2(40, 40), new Vector2(80, 80));
        group.CharacterIcon = hexagon;
        group.HeaderImage = Picture("HeaderImage", header, new Vector2(45, 45), new Vector2(70, 70));

        RectTransform characterHeader = RectTransform.Create("CharacterHeader", header);
        characterHeader.FillParent();
        // The left inset is set after the stretch, so that FillParent cannot overwrite it. The
        // container carries the inset, and the name inside simply fills it.
        characterHeader.OffsetMin = new Vector2(96f, 0f);
        group.CharacterHeaderTextContainer = characterHeader;
        ZqRootTextComponent characterName = Keyed<ZqRootTextComponent>("CharacterName", characterHeader, Vector2.Zero, Vector2.Zero, 32);
        characterName.Label!.RectTransform.FillParent();
        characterName.Label.Alignment = UiAlignment.MiddleLeft;
        group.CharacterHeaderText = characterName;
        ZqTextComponent other = Keyed<ZqTextComponent>("OtherHeader", header, Vector2.Zero, Vector2.Zero, 32);
        other.Label!.RectTransform.FillParent();
        // This header has no container of its own, so its label takes the same 96 inset and both
        // titles start at one position.
        other.Label.RectTransform.OffsetMin = new Vector2(96f, 0f);
        other.Label.Alignment = UiAlignment.MiddleLeft;
        group.OtherHeaderText = other;

        RectTransform cards = RectTransform.Create("Cards", rect);
        cards.FillParent();
        // The row starts 100 below the top, 10 under the header, and keeps 320 - 100 = 220 of
        // height for cards of 210.
        cards.OffsetMax = new Vector2(0f, -100f);
        var layout = cards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = UiAlignment.UpperLeft;
        group.CardContainer = cards;
    }

    /// <summary>
    /// The x of 85 used for the children is half the card's width of 170, so they are centred
    /// across it.
    /// </summary>
    private static void BuildTokenCard(RectTransform rect)
    {
        Card(rect);
        var card = rect.SceneObject.AddComponent<CharacterTokenCardRewardView>();
        RectTransform hexagonRect = ClientUi.Box("Icon", rect, new Vector2(85, 135), new Vector2(110, 110));
        var hexagon = hexagonRect.SceneObject.AddComponent<RewardCharacterHexagon>();
        // Positions inside the hexagon are relative to its own box, so 55 is the middle of 110.
        // The background is made before the smaller picture in order to lie behind it.
        hexagon.Background = Picture("Background", hexagonRect, new Vector2(55, 55), new Vector2(110, 110));
        hexagon.Icon = Picture("Picture", hexagonRect, new Vector2(55, 55), new Vector2(96, 96));
        card.Icon = hexagon;
        card.TokensTitle = Keyed<ZqTextComponent>("TokensTitle", rect, new Vector2(85, 192), new Vector2(160, 30), 22);
        card.TokenValueText = Plain("TokenValue", rect, new Vector2(85, 58), new Vector2(160, 40), 32);
        card.LevelProgress = LevelBar(rect, new Vector2(85, 22), new Vector2(150, 22));
    }

    private static void BuildPerkCard(RectTransform rect)
    {
        Card(rect);
        var card = rect.SceneObject.AddComponent<PerkCardRewardView>();
        RectTransform picture = ClientUi.Box("Perk", rect, new Vector2(85, 135), new Vector2(100, 100));
        var perkView = picture.SceneObject.AddComponent<RewardPerkView>();
        perkView.Background = Picture("Background", picture, new Vector2(50, 50), new Vector2(100, 100));
        perkView.Icon = Picture("Icon", picture, new Vector2(50, 50), new Vector2(84, 84));
        card.PerkView = perkView;
        // A root text component, because the view sets the perk's name through the global
        // localization folders.
        card.PerkNameText = Keyed<ZqRootTextComponent>("PerkName", rect, new Vector2(85, 192), new Vector2(164, 30), 20);
        card.PerkValueText = Plain("PerkValue", rect, new Vector2(85, 58), new Vector2(160, 40), 32);
        card.LevelProgressBar = LevelBar(rect, new Vector2(85, 22), new Vector2(150, 22));
        // Centred at 138 and 64 wide, the badge ends at 170, flush with the card's right edge. It
        // is made last and so is drawn above the other children.
        RectTransform label = ClientUi.Box("New", rect, new Vector2(138, 190), new Vector2(64, 30));
        Image badge = label.SceneObject.AddComponent<Image>();
        badge.Color = CommonUi.Danger;
        badge.RaycastTarget = false;
        CommonUi.Text("Label", label, new Vector2(32, 15), new Vector2(64, 30), "New", 20);
        card.NewLabel = label.SceneObject;
        // Hidden in the template; each render then decides through SetupNewLabel whether it shows.
        label.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The picture stays without a sprite here because the same template serves gold and gems, and
    /// the view picks one when it renders.
    /// </summary>
    private static void BuildResourceCard(RectTransform rect)
    {
        Card(rect);
        var card = rect.SceneObject.AddComponent<ResourceCardRewardView>();
        card.ResourceNameText = Keyed<ZqTextComponent>("ResourceName", rect, new Vector2(85, 190), new Vector2(160, 34), 24);
        card.Icon = Picture("Icon", rect, new Vector2(85, 110), new Vector2(110, 110));
        card.ValueText = Plain("Value", rect, new Vector2(85, 34), new Vector2(160, 44), 34);
    }

    private static void BuildSeasonPassCard(RectTransform rect)
    {
        Card(rect);
        var card = rect.SceneObject.AddComponent<SeasonPassXpCardRewardView>();
        card.Header = Keyed<ZqTextComponent>("Header", rect, new Vector2(85, 190), new Vector2(164, 34), 22);
        // This picture is the same for every such card, so it is loaded while the template is
        // built and no reference to it is handed to the view.
        Picture("Icon", rect, new Vector2(85, 110), new Vector2(110, 110)).Sprite = HollowOfThorns.Core.ZqResourceLoader.Instance.LoadSeasonPassXpSprite();
        card.CountText = Plain("Count", rect, new Vector2(85, 34), new Vector2(160, 44), 34);
    }
}

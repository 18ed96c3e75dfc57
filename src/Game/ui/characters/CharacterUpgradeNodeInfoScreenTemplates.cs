/*
 * Builds the node info screen's object tree in code and registers it together with the path and
 * info page templates. Build lays a backdrop, then two cards at the same place, one per variant,
 * and hands both to the container that the screen's controller later asks for the suited one.
 * Common adds the parts the cards share, while BuildCircle and BuildLevel add their own headings
 * and pictures. Positions are centres measured from the parent's lower left corner, so a larger Y
 * is higher up.
 */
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

/// <summary>
/// The node info screen (a dimmed background, a card with the circle or the level variant: the
/// reward's icon, title and description with its stat bar, the price button while the node can be claimed) and the
/// templates of the Path and Info pages' repeated views. Texts are keyed under the screen's name and each variant's.
/// </summary>
internal static class CharacterUpgradeNodeInfoScreenTemplates
{
    /// <summary>
    /// PriceButton gives this name to every button it builds, including those made for callers
    /// outside this screen.
    /// </summary>
    public const string PurchaseButtonName = "Price";
    public const string CloseButtonName = "Close";

    /// <summary>
    /// Upper elements are placed down from CardSize.Y and lower ones up from zero, so changing the
    /// height opens or closes the gap in the middle.
    /// </summary>
    public static readonly Vector2 CardSize = new(760, 620);

    /// <summary>
    /// Returns one list of resource paths: this screen's first, then those reported by the path and
    /// info page templates.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        var paths = new List<string>
        {
            ScreenTemplates.RegisterScreen<CharacterUpgradeNodeInfoScreen>(templates, Build, contextBound: true),
        };
        paths.AddRange(CharacterPathTemplates.Register(templates));
        paths.AddRange(InfoPageTemplates.Register(templates));
        return paths;
    }

    private static void Build(RectTransform rect, CharacterUpgradeNodeInfoScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        // Black at 0.7 opacity lets about 30% of the screen beneath show through.
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.7f));
        RectTransform variantsRect = PathUi.Stretch("Variants", rect, Vector2.Zero, Vector2.One);
        var variants = variantsRect.SceneObject.AddComponent<VariantsContainerCharacterUpgradeNodeInfo>();
        variants.Circle = BuildCircle(variantsRect);
        variants.Level = BuildLevel(variantsRect);
        // Both cards occupy the same spot, so they start hidden and wait for the container to
        // choose one.
        variants.Circle.SceneObject.SetActive(false);
        variants.Level.SceneObject.SetActive(false);
        view.Variants = variants;
    }

    private static CircleVariantCharacterUpgradeNodeInfo BuildCircle(RectTransform parent)
    {
        RectTransform card = CommonUi.Panel("Circle", parent, new Vector2(960, 540), CardSize, ClientUi.DialogPanel);
        card.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var variant = card.SceneObject.AddComponent<CircleVariantCharacterUpgradeNodeInfo>();
        Common(card, variant);
        var title = PathUi.RootText<CharacterPathStatTitle>("StatTitle", card, new Vector2(CardSize.X / 2, CardSize.Y - 70), new Vector2(CardSize.X - 160, 80), 44);
        title.Colored = true;
        variant.StatTitle = title;
        // Centred at Y 370 and 150 tall, it spans 295 to 445 and rests exactly on the top edge of
        // the description box from Common.
        variant.SkillDescription = CharacterPathTemplates.Description(card, new Vector2(CardSize.X / 2, CardSize.Y - 250), new Vector2(460, 150));
        // This card has StatTitle as its heading, so the description view is left without a title
        // reference.
        variant.SkillDescription.Title = null;

        // With no title beside it, the node's icon stands larger in the middle, above the stat bar.
        RectTransform icon = variant.SkillDescription.Icon!.SceneObject.GetComponent<RectTransform>()!;
        // 230 is half of the 460 width passed to Description above; change the two together.
        icon.AnchoredPosition = new Vector2(230, 90);
        icon.Transform.LocalScale = new Vector3(1.5f);
        return variant;
    }

    private static LevelVariantCharacterUpgradeNodeInfo BuildLevel(RectTransform parent)
    {
        RectTransform card = CommonUi.Panel("Level", parent, new Vector2(960, 540), CardSize, ClientUi.DialogPanel);
        card.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var variant = card.SceneObject.AddComponent<LevelVariantCharacterUpgradeNodeInfo>();
        Common(card, variant);
        variant.Title = PathUi.Text("Title", card, new Vector2(CardSize.X / 2, CardSize.Y - 70), new Vector2(CardSize.X - 160, 80), "Level", 48);
        // The hexagon spans X 60 to 200 and the skill description beside it 220 to 680, which
        // leaves a 20 unit gap.
        RectTransform hexagon = ClientUi.Box("Hexagon", card, new Vector2(130, CardSize.Y - 230), new Vector2(140, 140));
        var characterHexagon = hexagon.SceneObject.AddComponent<CharacterHexagon>();
        characterHexagon.Icon = PathUi.Picture("Icon", hexagon, new Vector2(70, 70), new Vector2(130, 130), Color.White);
        variant.CharacterHexagon = characterHexagon;
        variant.SkillDescriptionView = CharacterPathTemplates.Description(card, new Vector2((CardSize.X / 2) + 70, CardSize.Y - 230), new Vector2(460, 150));
        return variant;
    }

    /// <summary>
    /// Both variants get the same close button, description and price button here, so a change to
    /// these positions affects both cards.
    /// </summary>
    private static void Common(RectTransform card, VariantCharacterUpgradeNodeInfo variant)
    {
        variant.CloseButton = CommonUi.Button(CloseButtonName, card, new Vector2(CardSize.X - 60, CardSize.Y - 60), new Vector2(80, 80), "X", CommonUi.Danger, 40);
        // Spans Y 165 to 295, while the price button below ends at 145. The text inside repeats
        // the box's size and sits at half of it (340, 65), so it fills the box.
        RectTransform description = ClientUi.Box("Description", card, new Vector2(CardSize.X / 2, 230), new Vector2(CardSize.X - 80, 130));
        var text = description.SceneObject.AddComponent<CharacterStatDescriptionText>();
        text.Text = PathUi.RootText<ZqRootTextComponent>("Text", description, new Vector2((CardSize.X - 80) / 2, 65), new Vector2(CardSize.X - 80, 130), 30);
        variant.TextDescription = text;
        variant.PurchaseButton = PriceButton(card, new Vector2(CardSize.X / 2, 90), new Vector2(360, 110));
    }

    /// <summary>A price button: its styled background, the currency icon and the amount.</summary>
    public static PriceButtonComponent PriceButton(RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box(PurchaseButtonName, parent, centre, size);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = ClientUi.Accent;
        rect.SceneObject.AddComponent<ButtonStyleSetterComponent>();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<PriceButtonComponent>();
        button.Background = background;
        // Inset by 10 at the sides and 5 above and below: a 360 by 110 button gets a 340 by 100
        // tag.
        RectTransform tagRect = ClientUi.Box("PriceTag", rect, size / 2, size - new Vector2(20, 10));
        var tag = tagRect.SceneObject.AddComponent<PriceTagRendererComponent>();
        // The tag is a key root of its own: the advert caption reads PriceTag.Ad wherever the button sits.
        tagRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        Image icon = PathUi.Picture("Icon", tagRect, new Vector2(60, (size.Y - 10) / 2), new Vector2(64, 64), Color.White);
        tag.Icon = icon;
        // The width must stay above 140 or the amount has no room. At 360 by 110 the icon spans X
        // 28 to 92 and the amount 100 to 320 inside the 340 wide tag.
        tag.ValueText = CommonUi.Text("Value", tagRect, new Vector2((size.X / 2) + 30, (size.Y - 10) / 2), new Vector2(size.X - 140, size.Y - 20), string.Empty, 44);
        // The amount is written by code, so no translation may be looked up for it.
        tag.ValueText.DisableLocalization();
        button.PriceRenderer = tag;
        return button;
    }
}

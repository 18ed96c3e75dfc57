/*
 * Fills the reward area of starter pack offers with a character or skin model, reward cards, a
 * poster, names or count lines. OfferView calls Setup on its offer components with the offer and
 * Cleanup when it closes. The components showing several rewards first group them into reward and
 * count pairs, then hand these to OfferCardRewardView.Render or to count lines; a card passes perk
 * tokens on to PerkTokenRewardIconView. CardsHorizontalLayoutGroupStyler changes the row's layout
 * group in place, so a value that one offer sets stays until something overwrites it. An offer
 * whose rewards do not suit its component makes Setup throw instead of leaving an empty space.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Match.World;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>A layout group's four paddings and spacing.</summary>
public readonly record struct Padding(int Left, int Right, int Top, int Bottom, float Spacing);

/// <summary>Writes paddings into a card row; its table gives the starter layout's padding by number of cards.</summary>
public static class CardsHorizontalLayoutGroupStyler
{
    /// <summary>
    /// Keyed by the number of visible cards; the values are left, right, top, bottom and spacing.
    /// One card gets 182 on the right and 25 on top, two cards get 35 on the right and 35 between
    /// them.
    /// </summary>
    private static readonly Dictionary<int, Padding> _byCards = new()
    {
        [1] = new Padding(0, 182, 25, 0, 0),
        [2] = new Padding(0, 35, 0, 0, 35),
    };

    /// <summary>
    /// For a count outside the table this returns false and a zeroed padding, so the result must be
    /// checked before the padding is applied.
    /// </summary>
    public static bool TryGet(int cards, out Padding padding) => _byCards.TryGetValue(cards, out padding);

    /// <summary>
    /// Overwrites all four sides and the spacing, so nothing of the row's former layout remains. A
    /// missing group is ignored, which lets a template do without one.
    /// </summary>
    public static void Apply(HorizontalLayoutGroup? group, Padding padding)
    {
        if (group == null)
        {
            return;
        }

        group.Padding = new UiPadding(padding.Left, padding.Right, padding.Top, padding.Bottom);
        group.Spacing = padding.Spacing;
    }

    /// <summary>The starter layout's padding for <paramref name="cards"/>; other counts leave the row as it is.</summary>
    public static void ApplyFor(HorizontalLayoutGroup? group, int cards)
    {
        if (TryGet(cards, out Padding padding))
        {
            Apply(group, padding);
        }
    }

    /// <summary>
    /// Replaces the right side only; left, top, bottom and spacing keep what the template or an
    /// earlier offer gave them. A row padded 0, 35, 0, 0 becomes 0, 160, 0, 0 when right is 160.
    /// </summary>
    public static void SetRight(HorizontalLayoutGroup? group, int right)
    {
        if (group != null)
        {
            group.Padding = group.Padding with { Right = right };
        }
    }
}

/// <summary>
/// A starter pack: a character or skin model (with the skin panel for a skin) beside a row of reward cards, in the
/// first of three layouts that fits the offer: a starter pack with a character, a perk-token pack, a character-token pack.
/// </summary>
public sealed class StarterPackRewardsOfferComponent : Behaviour, IOfferComponent
{
    public const string UnsupportedMessage = "Unsupported reward type in offer: ";
    /// <summary>
    /// Ends with an open quote on purpose: the throw in RenderSkin appends the entity id and the
    /// closing quote.
    /// </summary>
    public const string NoSkinKeyMessage = "Failed to find skin localization '";

    public static readonly Padding CharacterTokenPadding = new(0, 165, 65, 0, 35);

    /// <summary>
    /// Created at the first Setup and reused, which works because a renderer holds nothing but its
    /// owner.
    /// </summary>
    private Renderer[]? _renderers;

    public CharacterImage? CharacterImage { get; set; }

    public HorizontalLayoutGroup? ContentGroup { get; set; }

    public List<OfferCardRewardView> Cards { get; } = new();

    public SceneObject? SkinContent { get; set; }

    public ZqRootTextComponent? SkinName { get; set; }

    /// <summary>The characters that exist; the loaded client repository's when not set.</summary>
    public Func<int, CharacterEntity?> FindCharacter { get; set; } = index => OfferCharacters.Find(index);

    /// <summary>The layout that showed the last offer, by renderer name.</summary>
    public string? LastRenderer { get; private set; }

    /// <summary>
    /// Looked up anew by each Setup before a layout runs, because Draw needs it to place the model.
    /// </summary>
    internal PlacementProviderOfferComponent? PlacementComponent { get; private set; }

    public void Setup(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        PlacementComponent = PlacementProviderOfferComponent.Require(this);
        // The order decides when an offer fits more than one layout. A character with perk tokens
        // is taken by StarterRenderer, so the perk-token layout only sees offers that the first
        // one refused.
        _renderers ??= [new StarterRenderer(this), new PerkTokenRenderer(this), new CharacterTokenRenderer(this)];
        IReadOnlyList<(IZqUserReward Reward, int Count)> grouped = OfferRewardParser.GetGroupedByCount(offer.Reward.Items);
        foreach (Renderer renderer in _renderers)
        {
            // A refused layout has changed nothing on screen, so the next one starts from an
            // untouched view. The first to accept ends the search.
            if (renderer.TryRender(grouped))
            {
                LastRenderer = renderer.GetType().Name;
                return;
            }
        }

        // Cleared before the throw so that the name of an earlier offer's layout does not pass for
        // this one's.
        LastRenderer = null;
        throw new InvalidOperationException(UnsupportedMessage + offer.Identifier?.OfferName);
    }

    /// <summary>
    /// Setup takes no subscription here, so there is nothing to release; the next Setup overwrites
    /// the cards and the skin panel.
    /// </summary>
    public void Cleanup()
    {
    }

    internal void Draw(CharacterViewIdentifier identifier)
    {
        if (PlacementComponent != null)
        {
            OfferEntityModels.Draw(CharacterImage, PlacementComponent, identifier);
        }
    }

    /// <summary>The skin panel: shown with a skin, its name in the panel's line; hidden without one.</summary>
    internal void RenderSkin(SkinEntity? skin)
    {
        // Both parts of the panel are needed; with either one missing the method leaves without
        // touching the other.
        if (SkinName == null || SkinContent == null)
        {
            return;
        }

        // Runs for null as well, because the panel may still be visible from an earlier offer that
        // had a skin.
        SkinContent.SetActive(skin != null);
        if (skin == null)
        {
            return;
        }

        // A skin without a name key is an error, as the panel's line would have no name to insert.
        string key = SkinKeys.NameKey(skin) ?? throw new InvalidOperationException(NoSkinKeyMessage + skin.EntityId + "'");
        // The panel's text is the StarterPack entry, and the skin's own name is passed into it as
        // a nested key under SKIN_NAME.
        SkinName.SetTextInterpolationContext(ZqNestedKeyLocalizationTemplateProcessor.SetForeignKey(null, "SKIN_NAME", "Characters." + key));
        SkinName.SetGlobalLocalization(LocalizationFolderType.OfferSkinPanel, "StarterPack");
        // The skin's model is drawn here, which is why StarterRenderer calls Draw itself only when
        // there is no skin.
        Draw(skin.Identifier);
    }

    /// <summary>One of the layouts: the entries its cards show, the model it draws, and how it arranges the row.</summary>
    internal abstract class Renderer
    {
        protected Renderer(StarterPackRewardsOfferComponent owner) => Owner = owner;

        public StarterPackRewardsOfferComponent Owner { get; }

        /// <summary>
        /// Decides first, then draws: the layout needs at least one entry for its cards, and
        /// TryRenderInternal must accept the offer. Only after both are the cards touched. A
        /// starter offer holding a character and nothing else therefore fails, since no entry is
        /// left for a card.
        /// </summary>
        public bool TryRender(IReadOnlyList<(IZqUserReward Reward, int Count)> grouped)
        {
            var cards = grouped.Where(entry => FilterCardReward(entry.Reward)).ToList();
            // The empty check comes first, so TryRenderInternal, which draws the model, does not
            // run for a layout without cards.
            if (cards.Count == 0 || !TryRenderInternal(grouped))
            {
                return false;
            }

            var shown = new List<OfferCardRewardView>();
            // Walks the cards, not the entries: spare cards are hidden, and entries beyond the
            // last card are not shown. With three cards and two entries, cards 0 and 1 are filled
            // and card 2 is switched off.
            for (int i = 0; i < Owner.Cards.Count; i++)
            {
                OfferCardRewardView card = Owner.Cards[i];
                bool visible = i < cards.Count;
                card.SceneObject.SetActive(visible);
                if (visible)
                {
                    card.Render(cards[i].Reward, cards[i].Count);
                    shown.Add(card);
                }
            }

            // Gets the visible cards only, so sizes and paddings follow what is on screen and not
            // the number of entries in the offer.
            ApplyLayout(shown);
            return true;
        }

        /// <summary>
        /// Draws the model and the skin panel for the whole offer, not just the card entries. It
        /// must return false before it changes anything visible, because Setup then tries the next
        /// layout.
        /// </summary>
        protected abstract bool TryRenderInternal(IReadOnlyList<(IZqUserReward Reward, int Count)> grouped);

        /// <summary>
        /// Picks the entries that become cards; the rest are left to TryRenderInternal, which may
        /// show them as the model.
        /// </summary>
        protected abstract bool FilterCardReward(IZqUserReward reward);

        /// <summary>
        /// Called last, with the filled cards in row order and at least one of them as long as the
        /// component has any cards.
        /// </summary>
        protected abstract void ApplyLayout(IReadOnlyList<OfferCardRewardView> cards);

        protected static void SetSizes(IReadOnlyList<OfferCardRewardView> cards, LayoutSizeStyle style)
        {
            foreach (OfferCardRewardView card in cards)
            {
                card.LayoutSizeStyle = style;
            }
        }
    }

    internal sealed class StarterRenderer(StarterPackRewardsOfferComponent owner) : Renderer(owner)
    {
        /// <summary>
        /// Whatever is not an entity becomes a card; characters and skins appear as the model
        /// instead.
        /// </summary>
        protected override bool FilterCardReward(IZqUserReward reward) => reward is not EntityUserReward;

        protected override bool TryRenderInternal(IReadOnlyList<(IZqUserReward Reward, int Count)> grouped)
        {
            IUserRewardEntity[] entities = grouped.Select(e => e.Reward).OfType<EntityUserReward>().Select(e => e.Entity).ToArray();
            // A skin alone is not enough: without a character the layout refuses. If there are
            // several characters or skins, the first in grouped order counts.
            if (entities.OfType<CharacterEntity>().FirstOrDefault() is not { } character)
            {
                return false;
            }

            // The skin's model takes the place of the character's, so only one of the two is
            // drawn.
            if (entities.OfType<SkinEntity>().FirstOrDefault() is { } skin)
            {
                Owner.RenderSkin(skin);
            }
            else
            {
                Owner.RenderSkin(null);
                Owner.Draw(character.Identifier);
            }

            return true;
        }

        protected override void ApplyLayout(IReadOnlyList<OfferCardRewardView> cards)
        {
            // Three cards differ in size, with the middle one larger, and the row's padding and
            // spacing stay as they are.
            if (cards.Count == 3)
            {
                cards[0].LayoutSizeStyle = LayoutSizeStyle.Small;
                cards[1].LayoutSizeStyle = LayoutSizeStyle.Medium;
                cards[2].LayoutSizeStyle = LayoutSizeStyle.Small;
                return;
            }

            // One card is Big and gets the one-card padding, two are Medium with the two-card
            // padding. Four or more are Medium too, but the table has no entry for them, so the
            // row is left alone.
            SetSizes(cards, cards.Count == 1 ? LayoutSizeStyle.Big : LayoutSizeStyle.Medium);
            CardsHorizontalLayoutGroupStyler.ApplyFor(Owner.ContentGroup, cards.Count);
        }
    }

    internal sealed class PerkTokenRenderer(StarterPackRewardsOfferComponent owner) : Renderer(owner)
    {
        protected override bool FilterCardReward(IZqUserReward reward) => reward is ParametrizedPerkTokenReward;

        protected override bool TryRenderInternal(IReadOnlyList<(IZqUserReward Reward, int Count)> grouped)
        {
            // Takes the first reward of the perk-token kind and then checks its class. If that one
            // is not a ParametrizedPerkTokenReward the layout refuses, even when a later entry is.
            IZqUserReward? first = grouped.Select(e => e.Reward).FirstOrDefault(r => r.Kind == RewardKind.CharacterPerkToken);
            if (first is not ParametrizedPerkTokenReward perk || Owner.FindCharacter(perk.CharacterIndex) is not { } character)
            {
                return false;
            }

            // Hides a skin panel left from an earlier offer; this layout shows the plain character
            // whose index the reward names.
            Owner.RenderSkin(null);
            Owner.Draw(character.Identifier);
            return true;
        }

        protected override void ApplyLayout(IReadOnlyList<OfferCardRewardView> cards)
        {
            // One card is Big with 160 on the right, two are Medium and three or more Small, both
            // with 0 on the right. The right side is written in all cases, so a value from a
            // former offer does not linger.
            SetSizes(cards, cards.Count switch { 1 => LayoutSizeStyle.Big, 2 => LayoutSizeStyle.Medium, _ => LayoutSizeStyle.Small });
            CardsHorizontalLayoutGroupStyler.SetRight(Owner.ContentGroup, cards.Count == 1 ? 160 : 0);
        }
    }

    internal sealed class CharacterTokenRenderer(StarterPackRewardsOfferComponent owner) : Renderer(owner)
    {
        protected override bool FilterCardReward(IZqUserReward reward) => reward is CharacterTokenReward;

        protected override bool TryRenderInternal(IReadOnlyList<(IZqUserReward Reward, int Count)> grouped)
        {
            // The model comes from the first token reward. An index that FindCharacter cannot
            // resolve makes the layout refuse, and as this is the last one tried, Setup then
            // throws.
            if (grouped.Select(e => e.Reward).OfType<CharacterTokenReward>().FirstOrDefault() is not { } tokens
                || Owner.FindCharacter(tokens.CharacterIndex) is not { } character)
            {
                return false;
            }

            Owner.RenderSkin(null);
            Owner.Draw(character.Identifier);
            return true;
        }

        protected override void ApplyLayout(IReadOnlyList<OfferCardRewardView> cards)
        {
            // Size and padding do not depend on the number of cards here, and the full padding,
            // spacing included, is replaced.
            SetSizes(cards, LayoutSizeStyle.Big);
            CardsHorizontalLayoutGroupStyler.Apply(Owner.ContentGroup, CharacterTokenPadding);
        }
    }
}

/// <summary>The characters of the loaded client repository.</summary>
internal static class OfferCharacters
{
    /// <summary>
    /// Returns null when there is no provider instance, no repository or no such character. An
    /// InvalidOperationException from the lookup is treated the same way, so the caller sees a
    /// layout that does not fit and not a lookup error.
    /// </summary>
    public static CharacterEntity? Find(int index)
    {
        try
        {
            return ClientRepositoryProvider.Instance?.Repository?.Entities.FindCharacter(index);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}

/// <summary>A pack of gold and gems: one card per entry and a poster of the pack.</summary>
public sealed class StarterPackResourcesRewardsOfferComponent : Behaviour, IOfferComponent
{
    public const string UnsupportedMessage = "Unsupported reward type";
    public const string UnknownMessage = "Unknown reward type";

    public HorizontalLayoutGroup? Group { get; set; }

    public List<OfferCardRewardView> Cards { get; } = new();

    public Image? Poster { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The poster's name under "rewards" for the shown entries.</summary>
    public static string PosterName(IReadOnlyList<IZqUserReward> shown) => shown.Count > 1
        ? "gold-gem-special"
        : shown.FirstOrDefault() switch
        {
            GemUserReward => "gem-safe",
            GoldUserReward => "gold-safe",
            var other => throw OfferErrors.Unsupported(UnknownMessage, other),
        };

    public void Setup(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        IReadOnlyList<(IZqUserReward Reward, int Count)> grouped = OfferRewardParser.GetGroupedByCount(offer.Reward.Items);
        var shown = new List<IZqUserReward>();
        // Card i shows entry i. Cards past the last entry are hidden, and only entries that have a
        // card are read and checked.
        for (int i = 0; i < Cards.Count; i++)
        {
            if (i >= grouped.Count)
            {
                Cards[i].SceneObject.SetActive(false);
                continue;
            }

            (IZqUserReward reward, int count) = grouped[i];
            // Other kinds are rejected before their card is drawn; cards filled earlier in the
            // loop keep their new content when this throws.
            if (reward is not (GoldUserReward or GemUserReward))
            {
                throw OfferErrors.Unsupported(UnsupportedMessage, reward);
            }

            Cards[i].Render(reward, count);
            Cards[i].SceneObject.SetActive(true);
            shown.Add(reward);
        }

        // Two entries, such as gold and gems, leave 77 on the right; any other number leaves 160.
        CardsHorizontalLayoutGroupStyler.SetRight(Group, shown.Count == 2 ? 77 : 160);
        if (Poster != null)
        {
            // Chosen from the entries actually shown: two or more use the combined poster, a
            // single one its own safe, and none at all throws. Without a loader PosterName is not
            // evaluated and the sprite becomes null.
            Poster.Sprite = ResourceLoader?.LoadSpriteOrFallback("rewards", PosterName(shown));
        }
    }

    public void Cleanup()
    {
    }
}

/// <summary>A starter pack of one character or skin: the model, its name and what kind of thing it is.</summary>
public sealed class StarterPackSingleEntityOfferRewardComponent : Behaviour, IOfferComponent
{
    public ZqRootTextComponent? Title { get; set; }

    public ZqRootTextComponent? EntityTypeText { get; set; }

    public CharacterImage? CharacterImage { get; set; }

    public void Setup(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        PlacementProviderOfferComponent placement = PlacementProviderOfferComponent.Require(this);
        // Only the first character or skin in the offer is shown; other rewards are ignored. An
        // offer with neither is an error, because this template has nothing else to display.
        EntityUserReward first = offer.Reward.Items.OfType<EntityUserReward>().FirstOrDefault()
            ?? throw new InvalidOperationException(ShopBannerSingleEntityOfferRewardComponent.NoEntityMessage);
        switch (first.Entity)
        {
            case CharacterEntity character:
                EntityTypeText?.SetGlobalLocalization(LocalizationFolderType.StarterPackOfferEntityType, "Hero");
                OfferEntityModels.Draw(CharacterImage, placement, character.Identifier);
                OfferEntityModels.SetName(Title, OfferEntityModels.CharacterNameKey(character.Index));
                break;
            case SkinEntity skin:
                EntityTypeText?.SetGlobalLocalization(LocalizationFolderType.StarterPackOfferEntityType, "Character");
                OfferEntityModels.Draw(CharacterImage, placement, skin.Identifier);
                OfferEntityModels.SetName(Title, SkinKeys.NameKey(skin));
                break;
            default:
                throw OfferErrors.Unsupported(ShopBannerSingleEntityOfferRewardComponent.UnsupportedMessage, first.Entity);
        }
    }

    public void Cleanup()
    {
    }
}

/// <summary>A pack of a character and its skin: the character's name, the skin's caption and the skin as the model.</summary>
public sealed class StarterPackOnlyCharacterAndSkinOfferRewardComponent : CharacterAndSkinOfferRewardComponent
{
    /// <summary>
    /// Uses the same skin panel folder as StarterPackRewardsOfferComponent but an entry of its own,
    /// with the skin's name nested under SKIN_NAME.
    /// </summary>
    protected override void ShowSkinName(SkinEntity skin)
    {
        if (SkinName != null)
        {
            SkinName.SetTextInterpolationContext(ZqNestedKeyLocalizationTemplateProcessor.SetForeignKey(null, "SKIN_NAME", "Characters." + SkinKeys.NameKey(skin)));
            SkinName.SetGlobalLocalization(LocalizationFolderType.OfferSkinPanel, "StarterPackOnlyCharacterAndSkin");
        }
    }
}

/// <summary>The pack's token rewards as count lines; the other kinds are shown elsewhere in the template.</summary>
public sealed class CountTextsStarterPackRewardsOfferComponent : Behaviour, IOfferComponent
{
    public const string TooManyMessage = "Too many rewards to render";

    /// <summary>
    /// Works by exclusion: a kind that is not listed here gets a count line, so a new reward kind
    /// is shown unless it is added.
    /// </summary>
    private static readonly HashSet<RewardKind> _hiddenRewardTypes = [RewardKind.Entity, RewardKind.Chest, RewardKind.Gold, RewardKind.Gem];

    public List<CountTextOfferRewardRenderer> CountTexts { get; } = new();

    public void Setup(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        var entries = OfferRewardParser.GetGroupedByCount(offer.Reward.Items).Where(e => !_hiddenRewardTypes.Contains(e.Reward.Kind)).ToList();
        // Too many entries raise an error instead of being cut off, and the numbers travel in the
        // exception's data. Three entries for two lines give Expected 2 and Actual 3.
        if (entries.Count > CountTexts.Count)
        {
            var error = new InvalidOperationException(TooManyMessage);
            error.Data["Expected"] = CountTexts.Count;
            error.Data["Actual"] = entries.Count;
            throw error;
        }

        OfferCountTexts.Show(CountTexts, entries);
    }

    public void Cleanup()
    {
    }
}

/// <summary>A reward card of an offer: the reward's picture, its count or name, and an info button where one helps.</summary>
public sealed class OfferCardRewardView : Behaviour, IStyleableOfferComponent
{
    public const string UnsupportedMessage = "Unsupported reward type";

    private INavigation? _navigation;
    private IDisposable? _infoButtonSubscription;
    /// <summary>
    /// The action for the reward now on the card, or null when it has none. Render replaces it, and
    /// the click handler reads it at the moment of the click.
    /// </summary>
    private Action? _infoButtonCallback;

    public Image? Back { get; set; }

    public Image? ResourceIcon { get; set; }

    public CharacterHexagon? CharacterHexagon { get; set; }

    public PerkTokenRewardIconView? PerkTokens { get; set; }

    public ZqRootTextComponent? DescriptionText { get; set; }

    public EnumVariantLayoutElementComponent? VariantLayoutElement { get; set; }

    public ButtonComponent? InfoButton { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// Passes through to the layout element. Without one, reading gives Small and writing does
    /// nothing, so layouts can size cards without checking for it.
    /// </summary>
    public LayoutSizeStyle LayoutSizeStyle
    {
        get => Layout?.SizeStyle ?? LayoutSizeStyle.Small;
        set
        {
            if (Layout != null)
            {
                Layout.SizeStyle = value;
            }
        }
    }

    /// <summary>
    /// Found on the same object at first use when the template has not assigned it, then kept in
    /// VariantLayoutElement.
    /// </summary>
    private EnumVariantLayoutElementComponent? Layout => VariantLayoutElement ??= GetComponent<EnumVariantLayoutElementComponent>();

    [Inject]
    public void Inject(INavigation navigation) => _navigation = navigation;

    /// <summary>
    /// Cards are reused between offers, so this resets the info action and the visibility of the
    /// pictures before filling in the new reward. The count is printed for gems and gold only;
    /// token rewards print their own Tokens, while characters, skins and chests show a name.
    /// </summary>
    public void Render(IZqUserReward reward, int count)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // Cleared first so that a reward without an info action does not inherit the previous
        // reward's.
        _infoButtonCallback = null;
        if (_navigation != null && OfferRewardInfoActions.TryGetInfoButtonCallback(reward, _navigation, out Action? action))
        {
            _infoButtonCallback = action;
        }

        InfoButton?.SceneObject.SetActive(_infoButtonCallback != null);
        // These three tests must agree with the switch below: a supported reward turns on one
        // picture and the other two off. A new reward type needs a place in both, or its picture
        // stays hidden.
        ResourceIcon?.SceneObject.SetActive(reward is GoldUserReward or GemUserReward or ChestUserReward);
        CharacterHexagon?.SceneObject.SetActive(reward is EntityUserReward or CharacterTokenReward);
        PerkTokens?.SceneObject.SetActive(reward is ParametrizedPerkTokenReward);
        string plainCount = count.ToString(CultureInfo.InvariantCulture);
        switch (reward)
        {
            case GemUserReward gems:
                SetIcon(ImageOnlyOfferRewardRenderer.OwnOrDefault(ResourceLoader, gems, "rewards/gem-one"));
                SetPlain(plainCount);
                break;
            case GoldUserReward gold:
                SetIcon(ImageOnlyOfferRewardRenderer.OwnOrDefault(ResourceLoader, gold, "rewards/gold-three"));
                SetPlain(plainCount);
                break;
            // Entity rewards are told apart by what they hold; an entity that is neither a
            // character nor a skin falls through to the default case and throws.
            case EntityUserReward { Entity: CharacterEntity character }:
                CharacterHexagon?.Render(character.Index, isUpgradable: false);
                OfferEntityModels.SetName(DescriptionText, OfferEntityModels.CharacterNameKey(character.Index));
                break;
            case EntityUserReward { Entity: SkinEntity skin }:
                // A skin is pictured by the hexagon of the character it belongs to, and only the
                // text names the skin.
                CharacterHexagon?.Render(skin.Character.Index, isUpgradable: false);
                OfferEntityModels.SetName(DescriptionText, SkinKeys.NameKey(skin));
                break;
            case ChestUserReward chest:
                SetIcon(ResourceLoader?.LoadChestSprite(chest.ChestDefinition.ContentPath));
                DescriptionText?.SetGlobalLocalization(LocalizationFolderType.CardOfferReward, "Chest." + chest.ChestDefinition.GetChestName());
                break;
            case CharacterTokenReward tokens:
                CharacterHexagon?.Render(tokens.CharacterIndex, isUpgradable: false);
                SetPlain(tokens.Tokens.ToString(CultureInfo.InvariantCulture));
                break;
            case ParametrizedPerkTokenReward perks:
                PerkTokens?.Render(perks);
                SetPlain(perks.Tokens.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                throw OfferErrors.Unsupported(UnsupportedMessage, reward);
        }
    }

    public void ApplyStyle(OfferStyle style)
    {
        if (Back != null)
        {
            Back.Sprite = WideOfferStyleProvider.Instance.GetRewardBackgroundSprite(style);
        }
    }

    /// <summary>
    /// Does nothing because the card is filled through Render by the component that owns the row.
    /// </summary>
    public void Setup(IZqOffer offer)
    {
    }

    public void Cleanup()
    {
    }

    protected override void OnEnable()
    {
        // Drops any earlier subscription first, so one click cannot run the action twice.
        _infoButtonSubscription?.Dispose();
        // The lambda looks up the callback field when clicked, so a Render after enabling needs no
        // new subscription.
        _infoButtonSubscription = InfoButton?.OnClick(() => _infoButtonCallback?.Invoke(), preventMultiClick: false);
    }

    protected override void OnDisable()
    {
        _infoButtonSubscription?.Dispose();
        _infoButtonSubscription = null;
    }

    private void SetIcon(Sprite? sprite)
    {
        if (ResourceIcon != null)
        {
            ResourceIcon.Sprite = sprite;
        }
    }

    private void SetPlain(string text)
    {
        if (DescriptionText != null)
        {
            // The same text may have shown a localized name for an earlier reward, so localization
            // is switched off before the number is written.
            DescriptionText.DisableLocalization();
            DescriptionText.Text = text;
        }
    }
}

/// <summary>A perk token's picture: the rarity's gloss and background, the question mark in the rarity's colour.</summary>
public sealed class PerkTokenRewardIconView : Behaviour
{
    public ZqTextComponent? QuestionMarkText { get; set; }

    public Image? Background { get; set; }

    public Dictionary<PerkRarity, Color> ColorByRarity { get; } = new();

    public GlossEffectComponent? GlossEffect { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// The background names are handed to the sprite loader exactly as written, including their
    /// mixed upper and lower case. A rarity outside the four gets white gloss and the empty
    /// background.
    /// </summary>
    public static (GlossStyleType Gloss, string Background) StyleOf(PerkRarity rarity) => rarity switch
    {
        PerkRarity.Common => (GlossStyleType.Blue, "common"),
        PerkRarity.Rare => (GlossStyleType.Green, "rare"),
        PerkRarity.Epic => (GlossStyleType.Purple, "Epic"),
        PerkRarity.Legendary => (GlossStyleType.Yellow, "Legendary"),
        _ => (GlossStyleType.White, "empty-default"),
    };

    public void Render(ParametrizedPerkTokenReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        (GlossStyleType gloss, string background) = StyleOf(reward.Rarity);
        GlossEffect?.ApplyStyle(gloss);
        if (QuestionMarkText != null)
        {
            // A rarity without an entry in ColorByRarity gets an opaque white question mark.
            QuestionMarkText.Color = ColorByRarity.TryGetValue(reward.Rarity, out Color color) ? color : new Color(1f, 1f, 1f, 1f);
        }

        if (Background != null)
        {
            // Without a loader the background sprite is set to null, so a picture from an earlier
            // reward does not remain.
            Background.Sprite = ResourceLoader?.LoadSpriteOrFallback("perks", "backgrounds", background);
        }
    }
}

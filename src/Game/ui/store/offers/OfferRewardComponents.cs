/*
 * Turns the rewards of a store offer into what its view shows: reward icons, count lines, a
 * character model with its captions, the profit text and an info button. The view parts take their
 * content from the offer in Setup, and Cleanup releases nothing here. The resource parts filter
 * the rewards, order or group them, and then hand one entry to each child renderer, hiding the
 * renderers left over. Parts that draw a model read its placement from a
 * PlacementProviderOfferComponent on their own object, so that provider has to be there before
 * Setup. Missing or unsupported rewards raise an exception instead of leaving a blank space.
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
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Match.World;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>What an offer's info button opens: the upgrades of the first character or skin, else the heaviest chest's info.</summary>
public static class OfferRewardInfoActions
{
    /// <summary>
    /// Wraps the reward in a one-element array; a null reward is filtered out by the other overload
    /// and gives false with a null action.
    /// </summary>
    public static bool TryGetInfoButtonCallback(IZqUserReward reward, INavigation navigation, out Action? action) =>
        TryGetInfoButtonCallback(new[] { reward }, navigation, out action);

    /// <summary>
    /// Only prepares the action; navigation happens when the caller invokes it.
    /// </summary>
    public static bool TryGetInfoButtonCallback(IEnumerable<IZqUserReward> rewards, INavigation navigation, out Action? action)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(navigation);
        // Null entries are dropped, and the result is stored because it is scanned once for
        // entities and again for chests.
        IZqUserReward[] list = rewards.Where(r => r != null).ToArray();
        // An entity wins over chests wherever it stands: a chest followed by a skin still opens
        // the skin's character.
        if (list.OfType<EntityUserReward>().FirstOrDefault() is { } entity)
        {
            // Read now, so the action keeps just the index and not the reward.
            int character = entity.Entity.CharacterIndex;
            action = () => navigation.Navigate<CharactersScreen>(CharacterScreenParametersBuilder.Upgrades(character));
            return true;
        }

        ChestUserReward? heaviest = null;
        // Starts at the lowest integer so that a first chest of weight zero or below is still
        // taken.
        int heaviestWeight = int.MinValue;
        foreach (ChestUserReward chest in list.OfType<ChestUserReward>())
        {
            int weight = ChestExtensions.GetChestWeight(chest.ChestDefinition.GetChestName());
            // The strict comparison keeps the earlier of equal chests: weights 2, 4, 4 pick the
            // second one.
            if (weight > heaviestWeight)
            {
                heaviest = chest;
                heaviestWeight = weight;
            }
        }

        if (heaviest != null)
        {
            var definition = heaviest.ChestDefinition;
            action = () => navigation.Navigate<ChestInfoScreen>(new ChestInfoScreenParameters(definition));
            return true;
        }

        // Reached when there is neither an entity nor a chest, for example with gold and gems
        // alone; false lets the caller hide its button.
        action = null;
        return false;
    }
}

/// <summary>The offer's profit as a header ("x2.5") over the "Profit" key.</summary>
public sealed class ProfitDoubleTextOfferComponent : Behaviour, IOfferComponent, IZqLocalizationContext
{
    public ZqTextComponent? HeaderText { get; set; }

    public ZqTextComponent? ValueText { get; set; }

    public bool IsRoot => true;

    public string? Key => "OfferDoubleProfitText";

    public string? DefaultText => string.Empty;

    public void Setup(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (HeaderText != null)
        {
            // The header is a computed number, not a key, so localization is switched off before
            // the text is written.
            HeaderText.DisableLocalization();
            HeaderText.Text = ProfitSingleTextOfferComponent.ProfitText(offer.Profit);
        }

        // The caption keeps using a key, unlike the header.
        ValueText?.SetLocalizationKey("Profit");
    }

    public void Cleanup()
    {
    }
}

/// <summary>Where a component's 3D character is drawn.</summary>
public enum OfferPlacement
{
    /// <summary>
    /// PlacementOf needs an arm for each member; a member without one throws when the placement is
    /// read.
    /// </summary>
    Small = 0,
    Medium = 1,
    Wide = 2,
    Offer = 3,
}

/// <summary>The render placement of the character models on its object; worked out once.</summary>
public sealed class PlacementProviderOfferComponent : Behaviour, IOfferComponent
{
    public const string UnsupportedMessage = "Unsupported entity placement type";

    /// <summary>
    /// Null until the first read of Placement; afterwards a change of OfferPlacement has no effect.
    /// </summary>
    private EntityRendererPlacement? _cached;

    /// <summary>
    /// Must be set before Setup or the first draw, because either one fixes the cached placement.
    /// </summary>
    public OfferPlacement OfferPlacement { get; set; } = OfferPlacement.Offer;

    public EntityRendererPlacement Placement => _cached ??= PlacementOf(OfferPlacement);

    /// <summary>
    /// A value outside the enum, such as 7, throws; the "Type" data entry then holds the enum's
    /// name, not the value.
    /// </summary>
    public static EntityRendererPlacement PlacementOf(OfferPlacement placement) => placement switch
    {
        OfferPlacement.Small => EntityRendererPlacement.OfferBannerSmall,
        OfferPlacement.Medium => EntityRendererPlacement.OfferBannerMedium,
        OfferPlacement.Wide => EntityRendererPlacement.OfferBannerWide,
        OfferPlacement.Offer => EntityRendererPlacement.Offer,
        _ => throw OfferErrors.WithData(new InvalidOperationException(UnsupportedMessage), "Type", nameof(OfferPlacement)),
    };

    /// <summary>The provider on <paramref name="component"/>'s own object; an invalid-operation error without one.</summary>
    public static PlacementProviderOfferComponent Require(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.GetComponent<PlacementProviderOfferComponent>()
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Required component {0}", nameof(PlacementProviderOfferComponent)));
    }

    /// <summary>
    /// Reads the property only to fill the cache, so a bad OfferPlacement fails at Setup and not
    /// later at a draw.
    /// </summary>
    public void Setup(IZqOffer offer) => _ = Placement;

    public void Cleanup()
    {
    }
}

/// <summary>An info button shown only when the offer's rewards have something to explain; a click runs that action.</summary>
public sealed class InfoButtonOfferComponent : Behaviour, IOfferComponent
{
    /// <summary>
    /// While this is null, Setup finds no action and hides the button.
    /// </summary>
    private INavigation? _navigation;
    /// <summary>
    /// Read at the moment of the click, so a new Setup changes what the button does without
    /// subscribing again.
    /// </summary>
    private Action? _onClick;
    private IDisposable? _infoClickSubscription;

    public ButtonComponent? InfoButtonComponent { get; set; }

    [Inject]
    public void Inject(INavigation navigation) => _navigation = navigation;

    public void Setup(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        // Cleared first, so a component set up again does not keep the previous offer's action
        // when the new rewards explain nothing.
        _onClick = null;
        if (_navigation != null && OfferRewardInfoActions.TryGetInfoButtonCallback(offer.Reward.Items, _navigation, out Action? action))
        {
            _onClick = action;
        }

        InfoButtonComponent?.SceneObject.SetActive(_onClick != null);
    }

    public void Cleanup()
    {
    }

    /// <summary>
    /// Disposes any earlier subscription first, so two enables in a row do not run the action twice
    /// for one click. A button assigned after this call is picked up only at the next enable.
    /// </summary>
    protected override void OnEnable()
    {
        _infoClickSubscription?.Dispose();
        _infoClickSubscription = InfoButtonComponent?.OnClick(() => _onClick?.Invoke(), preventMultiClick: false);
    }

    protected override void OnDisable()
    {
        _infoClickSubscription?.Dispose();
        // Set to null so that the next OnEnable does not dispose the same subscription again.
        _infoClickSubscription = null;
    }
}

/// <summary>The errors offer components raise, with their data entries.</summary>
internal static class OfferErrors
{
    /// <summary>
    /// Returns the same exception it was given, so the call can stand directly after throw; an
    /// entry already under the key is overwritten.
    /// </summary>
    public static TException WithData<TException>(TException exception, string key, object? value)
        where TException : Exception
    {
        exception.Data[key] = value;
        return exception;
    }

    /// <summary>
    /// Records the runtime type name of the subject; a null subject records null.
    /// </summary>
    public static InvalidOperationException Unsupported(string message, object? subject) =>
        WithData(new InvalidOperationException(message), "Type", subject?.GetType().Name);
}

/// <summary>Draws characters and skins of offers into a character image, and names them.</summary>
internal static class OfferEntityModels
{
    /// <summary>
    /// With no image the whole chain is skipped, so the placement is not read either.
    /// </summary>
    public static void Draw(CharacterImage? image, PlacementProviderOfferComponent placement, CharacterViewIdentifier identifier) =>
        image?.Render(CharacterImageBuilder.Create(identifier).SetPlacement(placement.Placement).SetQuality(RenderTextureQuality.FullHD).Build());

    public static string? CharacterNameKey(int characterIndex) => LocalizationKeyProvider.Instance.GetForCharacter(characterIndex).NameKey;

    /// <summary>
    /// A null or empty key leaves the text as it was, so whatever it showed before stays.
    /// </summary>
    public static void SetName(ZqTextComponent? text, string? nameKey)
    {
        if (text == null || string.IsNullOrEmpty(nameKey))
        {
            return;
        }

        // A root text takes folder and key separately, while a plain text needs them joined by a
        // dot and its localization switched on.
        if (text is ZqRootTextComponent root)
        {
            root.SetGlobalLocalization(LocalizationFolderType.Characters, nameKey);
        }
        else
        {
            text.SetLocalizationKey(LocalizationFolderType.Characters + "." + nameKey);
            text.EnableLocalization();
        }
    }
}

/// <summary>One reward as an icon: gold and gems by their picture, a chest by its closed picture.</summary>
public sealed class ImageOnlyOfferRewardRenderer : Behaviour
{
    public Image? Icon { get; set; }

    /// <summary>
    /// With a null loader the icon's sprite is set to null, so an earlier picture does not stay.
    /// </summary>
    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The bag picture of a gold or gem icon, shown when the reward's content path names no picture.</summary>
    public static string DefaultPath(IZqUserReward reward) => reward switch
    {
        GemUserReward => "rewards/gem-bag",
        GoldUserReward => "rewards/gold-bag",
        _ => throw new ArgumentOutOfRangeException(nameof(reward)),
    };

    /// <summary>
    /// The reward's own picture, else <paramref name="defaultPath"/>: a content path the build has no picture for
    /// shows the kind's picture, not the loader's unknown sign.
    /// </summary>
    internal static Platform.Rendering.Sprite? OwnOrDefault(IZqResourceLoader? loader, IZqUserReward reward, string defaultPath) =>
        (string.IsNullOrEmpty(reward.ContentPath) ? null : loader?.LoadSpriteOrNull(reward.ContentPath))
        ?? loader?.LoadSpriteOrFallback(defaultPath);

    /// <summary>
    /// Accepts the same three kinds as
    /// ShopBannerImageResourceRewardsOfferComponent.RenderableTypes, so a kind added there needs a
    /// case here. A null reward falls to the default and throws.
    /// </summary>
    public void Render(IZqUserReward? reward)
    {
        Image? icon = Icon ?? GetComponent<Image>();
        switch (reward)
        {
            case GemUserReward or GoldUserReward:
                // A gold reward with an empty content path skips its own lookup and shows
                // "rewards/gold-bag".
                SetSprite(icon, OwnOrDefault(ResourceLoader, reward, DefaultPath(reward)));
                break;
            case ChestUserReward chest:
                // A chest's picture is found through its definition's content path, not the
                // reward's own, and has no bag picture to fall back on.
                SetSprite(icon, ResourceLoader?.LoadChestSprite(chest.ChestDefinition.ContentPath));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(reward));
        }
    }

    private static void SetSprite(Image? icon, Platform.Rendering.Sprite? sprite)
    {
        if (icon != null)
        {
            icon.Sprite = sprite;
        }
    }
}

/// <summary>One reward as a localized line with its count, under the CountOfferReward folder.</summary>
public sealed class CountTextOfferRewardRenderer : Behaviour, IStyleableOfferComponent
{
    public const string UnsupportedMessage = "Unsupported reward type";

    public Image? Background { get; set; }

    public ZqRootTextComponent? Text { get; set; }

    /// <summary>The sub-key and parameters of a reward's line; an unsupported reward is an error.</summary>
    public static (string SubKey, ZqStringTemplateParameters Parameters) LineOf(IZqUserReward? reward, int count)
    {
        // The invariant culture writes plain digits: 1500 becomes "1500" in each language.
        string countText = count.ToString(CultureInfo.InvariantCulture);
        var parameters = new ZqStringTemplateParameters().Set("COUNT", countText);
        switch (reward)
        {
            case GoldUserReward:
                return ("Resource." + RewardKind.Gold, parameters);
            case GemUserReward:
                return ("Resource." + RewardKind.Gem, parameters);
            // The character and skin cases stand before the bare entity case, which would
            // otherwise match them too.
            case EntityUserReward { Entity: CharacterEntity }:
                return ("Entity.Character", parameters);
            case EntityUserReward { Entity: SkinEntity }:
                return ("Entity.Skin", parameters);
            case EntityUserReward:
                return ("Entity.", parameters);
            case ChestUserReward chest:
                return ("Chest." + chest.ChestDefinition.GetChestName(), parameters);
            case CharacterTokenReward tokens:
                // Tokens show their own amount and ignore the count argument: 40 tokens passed
                // with a count of 1 read 40.
                var tokenParameters = new ZqStringTemplateParameters().Set("COUNT", tokens.Tokens.ToString(CultureInfo.InvariantCulture));
                // The name goes in as a localization key, not as finished text, and the returned
                // parameters are the ones to use.
                tokenParameters = ZqNestedKeyLocalizationTemplateProcessor.SetForeignKey(tokenParameters, "CHAR_NAME", "Characters." + OfferEntityModels.CharacterNameKey(tokens.CharacterIndex));
                return ("TokensInfo", tokenParameters);
            case ParametrizedPerkTokenReward perks:
                return ("Perks." + perks.Rarity, parameters);
            // A null reward also ends here, with a null "Type" entry.
            default:
                throw OfferErrors.Unsupported(UnsupportedMessage, reward);
        }
    }

    /// <summary>
    /// The line is worked out before the text is checked, so an unsupported reward throws even when
    /// there is no text to fill.
    /// </summary>
    public void Render(IZqUserReward? reward, int count)
    {
        (string subKey, ZqStringTemplateParameters parameters) = LineOf(reward, count);
        if (Text != null)
        {
            // The parameters go in before the key, so the count is in place when the line is
            // assigned.
            Text.SetTextInterpolationContext(parameters);
            Text.SetGlobalLocalization(LocalizationFolderType.CountOfferReward, subKey);
        }
    }

    /// <summary>
    /// StylerWideOfferComponent calls this for the styleable parts below it.
    /// StylerBannerOfferComponent does not, so lines in a banner keep the back colour their
    /// template gave them.
    /// </summary>
    public void ApplyStyle(OfferStyle style)
    {
        if (Background != null)
        {
            Background.Color = WideOfferStyleProvider.Instance.GetCountTextBackColor(style);
        }
    }

    /// <summary>
    /// Nothing to do here: the content arrives through Render, called from the Setup of the part
    /// that owns the line.
    /// </summary>
    public void Setup(IZqOffer offer)
    {
    }

    public void Cleanup()
    {
    }
}

/// <summary>The shop banner's first character or skin as a model, with its entity-type caption.</summary>
public sealed class ShopBannerSingleEntityOfferRewardComponent : Behaviour, IOfferComponent
{
    public const string NoEntityMessage = "Failed to find any entity rewards";
    public const string UnsupportedMessage = "Unsupported entity type";

    public CharacterImage? CharacterImage { get; set; }

    public ZqTextComponent? EntityTypeText { get; set; }

    /// <summary>
    /// Needs a placement provider on this object and at least one entity among the rewards, and
    /// throws if either is missing.
    /// </summary>
    public void Setup(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        PlacementProviderOfferComponent placement = PlacementProviderOfferComponent.Require(this);
        // Later entities are ignored: of a character followed by a skin, only the character is
        // drawn.
        EntityUserReward first = offer.Reward.Items.OfType<EntityUserReward>().FirstOrDefault() ?? throw new InvalidOperationException(NoEntityMessage);
        switch (first.Entity)
        {
            case CharacterEntity character:
                EntityTypeText?.SetLocalizationKey("EntityType.Character");
                OfferEntityModels.Draw(CharacterImage, placement, character.Identifier);
                break;
            case SkinEntity skin:
                EntityTypeText?.SetLocalizationKey("EntityType.Skin");
                OfferEntityModels.Draw(CharacterImage, placement, skin.Identifier);
                break;
            default:
                throw OfferErrors.Unsupported(UnsupportedMessage, first.Entity);
        }
    }

    public void Cleanup()
    {
    }
}

/// <summary>The shop banner of a character with a skin: both names, and the skin as the model.</summary>
public sealed class ShopBannerCharacterWithSkinOfferRewardComponent : CharacterAndSkinOfferRewardComponent
{
    protected override void ShowSkinName(SkinEntity skin) => OfferEntityModels.SetName(SkinName, SkinKeys.NameKey(skin));
}

/// <summary>The banner's gold, gems and chests as icons: gold, gems, then chests from the lightest to the heaviest.</summary>
public sealed class ShopBannerImageResourceRewardsOfferComponent : Behaviour, IOfferComponent
{
    public const string NoRenderableMessage = "Failed to find any renderable rewards";

    /// <summary>
    /// Matched by exact runtime type, so a subclass of one of these would be left out.
    /// </summary>
    internal static readonly HashSet<Type> RenderableTypes = [typeof(ChestUserReward), typeof(GoldUserReward), typeof(GemUserReward)];

    /// <summary>
    /// One slot for each icon, in display order; the template fills the list.
    /// </summary>
    public List<ImageOnlyOfferRewardRenderer> SortedRewards { get; } = new();

    /// <summary>Higher first: gold 7, gems 6, a chest 5 less its weight.</summary>
    public static int SortValue(IZqUserReward reward) => reward switch
    {
        GoldUserReward => 7,
        GemUserReward => 6,
        ChestUserReward chest => 5 - ChestExtensions.GetChestWeight(chest.ChestDefinition.GetChestName()),
        _ => 1000,
    };

    /// <summary>The icons an offer's rewards give, in their order.</summary>
    public static IReadOnlyList<IZqUserReward> Icons(IEnumerable<IZqUserReward> rewards)
    {
        IZqUserReward[] renderable = Renderable(rewards);
        // Gold, gems and chests of weight 1 and 3 score 7, 6, 4 and 2, so the heavier chest comes
        // last. The sort is stable, so equal scores keep their order.
        return OfferRewardParser.Distinct(renderable).OrderByDescending(SortValue).ToArray();
    }

    /// <summary>
    /// Shared with the text part, so icons and count lines start from the same rewards; an offer
    /// with none of them throws.
    /// </summary>
    internal static IZqUserReward[] Renderable(IEnumerable<IZqUserReward> rewards)
    {
        IZqUserReward[] renderable = rewards.Where(r => r != null && RenderableTypes.Contains(r.GetType())).ToArray();
        return renderable.Length > 0 ? renderable : throw new InvalidOperationException(NoRenderableMessage);
    }

    public void Setup(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        IReadOnlyList<IZqUserReward> icons = Icons(offer.Reward.Items);
        // Slots beyond the icons are hidden, and icons beyond the slots are dropped without an
        // error: with three slots and four icons, the lowest-scored icon is not shown.
        for (int i = 0; i < SortedRewards.Count; i++)
        {
            bool shown = i < icons.Count;
            SortedRewards[i].SceneObject.SetActive(shown);
            if (shown)
            {
                SortedRewards[i].Render(icons[i]);
            }
        }
    }

    public void Cleanup()
    {
    }
}

/// <summary>The banner's gold, gems and chests as count lines, in the grouped order.</summary>
public sealed class ShopBannerTextResourceRewardsOfferComponent : Behaviour, IOfferComponent
{
    public List<CountTextOfferRewardRenderer> SortedCountTexts { get; } = new();

    public void Setup(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        // The line order is the one the parser returns; SortValue is not applied here.
        IReadOnlyList<(IZqUserReward Reward, int Count)> grouped = OfferRewardParser.GetGroupedByCount(ShopBannerImageResourceRewardsOfferComponent.Renderable(offer.Reward.Items));
        OfferCountTexts.Show(SortedCountTexts, grouped);
    }

    public void Cleanup()
    {
    }
}

/// <summary>
/// Spreads grouped rewards over a fixed set of count lines.
/// </summary>
internal static class OfferCountTexts
{
    /// <summary>
    /// Pairs lines and entries by index: two entries on three lines fill the first two and hide the
    /// third. Entries beyond the lines are not shown.
    /// </summary>
    public static void Show(IReadOnlyList<CountTextOfferRewardRenderer> renderers, IReadOnlyList<(IZqUserReward Reward, int Count)> entries)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            bool shown = i < entries.Count;
            renderers[i].SceneObject.SetActive(shown);
            if (shown)
            {
                renderers[i].Render(entries[i].Reward, entries[i].Count);
            }
        }
    }
}

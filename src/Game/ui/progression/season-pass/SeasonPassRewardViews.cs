/*
 * Draws the reward cards of the season-pass track, from plate and title strip to the paid slot
 * with its two exchanging cards. A card is given its click action and pass interaction through
 * Initialize, then a reward through Setup, and from then on redraws on changes of reward status or
 * pass level until Cleanup. DoubleSeasonPassRewardView picks a strategy by whether the node has a
 * Pro reward; the strategy sets up the cards through one shared context and may start the exchange
 * animation. Rendering ends in SeasonPassColors.Apply for plates and in SeasonPassRewardRenderer
 * for the reward itself.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>The colours the season-pass plates are drawn in while the build ships no art for them.</summary>
internal static class SeasonPassColors
{
    public static readonly Color Gold = new(0.93f, 0.72f, 0.16f);
    public static readonly Color Purple = new(0.5f, 0.27f, 0.78f);
    public static readonly Color Blue = new(0.2f, 0.38f, 0.72f);
    public static readonly Color Cyan = new(0.12f, 0.66f, 0.76f);

    /// <summary>
    /// Maps the plate names of SeasonPassRewardBackground to colours. "blue" has no arm of its own
    /// and is covered by the default, as is any unknown name.
    /// </summary>
    public static Color ByName(string name) => name switch
    {
        SeasonPassRewardBackground.Gold => Gold,
        SeasonPassRewardBackground.Purple => Purple,
        SeasonPassRewardBackground.Cyan => Cyan,
        _ => Blue,
    };

    /// <summary>Sets the sprite at <paramref name="path"/> (none keeps the plain colour) and the plate colour.</summary>
    public static void Apply(Image? image, IZqResourceLoader? loader, string path, Color color)
    {
        if (image == null)
        {
            return;
        }

        // Without a loader the sprite is set to null, which also removes the one from an earlier
        // drawing. The colour is applied in both cases, with or without a sprite.
        image.Sprite = loader?.LoadSpriteOrFallback(path);
        image.Color = color;
    }
}

/// <summary>The plate of one reward card: gold while it can be claimed, else the track's colour.</summary>
public sealed class SeasonPassRewardBackground : Behaviour
{
    public const string Folder = "season-pass/reward-backgrounds";
    public const string Gold = "gold";
    public const string Purple = "purple";
    public const string Blue = "blue";
    public const string Cyan = "cyan";

    public Image? Background { get; set; }

    /// <summary>
    /// Read from the shared instance once, when the component is created; assign another loader, or
    /// null for plain colours, before rendering.
    /// </summary>
    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The plate drawn last, by name.</summary>
    public string? Rendered { get; private set; }

    /// <summary>
    /// Gold wins over the track: a Pro reward that can be claimed gets the gold plate and turns
    /// cyan once its status changes and it is drawn again.
    /// </summary>
    public void Render(UserSeasonPassStatus backgroundType, SeasonPassNodeRewardStatus rewardStatus)
    {
        if (rewardStatus == SeasonPassNodeRewardStatus.AvailableToClaim)
        {
            RenderGold();
            return;
        }

        RenderTrack(backgroundType, nameof(backgroundType));
    }

    /// <summary>The plate of the track; a value that is no track fails.</summary>
    public void RenderTrack(UserSeasonPassStatus track, string parameterName)
    {
        // The caller's parameter name is passed through, so the exception names the argument that
        // the caller received and not this method's own.
        switch (track)
        {
            case UserSeasonPassStatus.Default:
                RenderDefault();
                break;
            case UserSeasonPassStatus.Premium:
                RenderPremium();
                break;
            case UserSeasonPassStatus.Pro:
                RenderPro();
                break;
            default:
                throw new ArgumentOutOfRangeException(parameterName, track, null);
        }
    }

    public void RenderGold() => Show(Gold);

    public void RenderPremium() => Show(Purple);

    public void RenderDefault() => Show(Blue);

    public void RenderPro() => Show(Cyan);

    private void Show(string name)
    {
        // Recorded even when there is no image to draw on. The name serves as file name and colour
        // key alike: "gold" gives season-pass/reward-backgrounds/gold and the gold colour.
        Rendered = name;
        SeasonPassColors.Apply(Background, ResourceLoader, Folder + "/" + name, SeasonPassColors.ByName(name));
    }
}

/// <summary>The plate behind a node's paid slot.</summary>
public sealed class SeasonPassNodeBackground : Behaviour
{
    public const string Folder = "season-pass/node-backs";
    public const string Blue = "blue";
    public const string Purple = "purple";
    public const string Cyan = "cyan";

    public Image? Background { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public string? Rendered { get; private set; }

    public void RenderBlue() => Show(Blue, SeasonPassColors.Blue);

    public void RenderPurple() => Show(Purple, SeasonPassColors.Purple);

    public void RenderCyan() => Show(Cyan, SeasonPassColors.Cyan);

    private void Show(string name, Color color)
    {
        Rendered = name;
        // Darkens the track colour to 55 percent and makes it slightly transparent, so the plate
        // stays behind the brighter cards. Purple (0.5, 0.27, 0.78) becomes (0.275, 0.1485, 0.429)
        // at 0.9 opacity.
        SeasonPassColors.Apply(Background, ResourceLoader, Folder + "/" + name, new Color(color.R * 0.55f, color.G * 0.55f, color.B * 0.55f, 0.9f));
    }
}

/// <summary>The title strip of a character or skin card.</summary>
public sealed class SeasonPassRewardHeroIndicator : Behaviour
{
    public const string DefaultDefault = "season-pass/card-title/default-card-title";
    public const string DefaultGold = "season-pass/card-title/default-card-gold-title";
    public const string PremiumDefault = "season-pass/card-title/premium-card-title";
    public const string PremiumGold = "season-pass/card-title/premium-card-gold-title";
    public const string ProDefault = "season-pass/card-title/pro-card-title";
    public const string HeroPostfix = "Hero";
    public const string SkinPostfix = "Skin";

    public ZqTextComponent? Text { get; set; }

    public Image? Background { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public string? RenderedSprite { get; private set; }

    /// <summary>
    /// The text is drawn first, so an entity that is neither character nor skin throws before the
    /// strip is changed.
    /// </summary>
    public void Render(IUserRewardEntity entity, UserSeasonPassStatus nodeStatus, SeasonPassNodeRewardStatus rewardStatus)
    {
        RenderText(entity);
        RenderBackground(nodeStatus, rewardStatus);
    }

    public void RenderText(IUserRewardEntity entity)
    {
        // The postfix selects the variant of the localized title. A null entity also reaches the
        // last arm, which is why its type name is read with a null check.
        string postfix = entity switch
        {
            CharacterEntity => HeroPostfix,
            SkinEntity => SkinPostfix,
            _ => throw new ArgumentOutOfRangeException(nameof(entity), entity?.GetType().Name, null),
        };
        Text?.SetLocalizationPostfix(postfix);
    }

    public void RenderBackground(UserSeasonPassStatus nodeStatus, SeasonPassNodeRewardStatus rewardStatus)
    {
        RenderedSprite = GetSprite(nodeStatus, rewardStatus);
        // The colour is derived from the sprite path, so the two gold paths must keep "gold" in
        // their names and the other three must not contain it.
        bool gold = RenderedSprite.Contains("gold", StringComparison.Ordinal);
        SeasonPassColors.Apply(Background, ResourceLoader, RenderedSprite, gold ? SeasonPassColors.Gold : new Color(0.14f, 0.16f, 0.24f, 0.95f));
    }

    /// <summary>The gold strip while the reward is (or only waits for earlier claims to be) claimable; Pro has no gold strip of its own.</summary>
    public static string GetSprite(UserSeasonPassStatus nodeStatus, SeasonPassNodeRewardStatus rewardStatus)
    {
        // A Premium reward that waits for earlier nodes gets premium-card-gold-title, and a Pro
        // reward in the same state shares that strip. A claimed Pro reward falls back to
        // pro-card-title.
        bool gold = rewardStatus is SeasonPassNodeRewardStatus.AvailableToClaim or SeasonPassNodeRewardStatus.LockedByPreviousNodes;
        return nodeStatus switch
        {
            UserSeasonPassStatus.Default => gold ? DefaultGold : DefaultDefault,
            UserSeasonPassStatus.Premium => gold ? PremiumGold : PremiumDefault,
            UserSeasonPassStatus.Pro => gold ? PremiumGold : ProDefault,
            _ => throw new ArgumentOutOfRangeException(nameof(nodeStatus), nodeStatus, null),
        };
    }
}

/// <summary>
/// Draws one reward on a card: currency, character or skin, chest or character tokens. A reward of another kind is
/// drawn with its kind's generic sprite and logged once per reward id; it never breaks the card.
/// </summary>
public sealed class SeasonPassRewardRenderer : Behaviour, IZqLocalizationContext
{
    public const string LocalizationKey = "SeasonPassReward";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SeasonPassRewardRenderer));
    /// <summary>
    /// Static, so the set is shared by all renderers and grows for as long as the process runs;
    /// access goes through the lock in RenderGeneric.
    /// </summary>
    private static readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public Image? ResourceIcon { get; set; }

    public Image? ChestIcon { get; set; }

    public SeasonPassRewardHeroIndicator? HeroIndicator { get; set; }

    public CharacterHexagon? CharacterHexagon { get; set; }

    public CharacterImage? CharacterImage { get; set; }

    public ZqRootTextComponent? Count { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public bool IsRoot => false;

    public string? Key => LocalizationKey;

    public string DefaultText => string.Empty;

    /// <summary>
    /// Hides the five optional parts before choosing, because a reused card may still show those of
    /// its previous reward. The chosen method then switches on what it needs.
    /// </summary>
    public void Render(IZqUserReward reward, UserSeasonPassStatus rewardAvailability, SeasonPassNodeRewardStatus rewardStatus)
    {
        ArgumentNullException.ThrowIfNull(reward);
        Hide(ResourceIcon);
        Hide(ChestIcon);
        CharacterHexagon?.SceneObject.SetActive(false);
        CharacterImage?.SceneObject.SetActive(false);
        HeroIndicator?.SceneObject.SetActive(false);
        // The first matching case wins, so a reward that implements IResourceReward is drawn as a
        // resource even if it would match a later case too.
        switch (reward)
        {
            case IResourceReward resource:
                RenderResource(resource);
                break;
            case EntityUserReward entity:
                RenderEntity(entity, rewardAvailability, rewardStatus);
                break;
            case ChestUserReward chest:
                RenderChest(chest);
                break;
            case CharacterTokenReward tokens:
                RenderCharacterToken(tokens);
                break;
            default:
                RenderGeneric(reward);
                break;
        }
    }

    public void RenderResource(IResourceReward reward)
    {
        // The icon comes from the reward's sprite and the count is the bare amount in invariant
        // format, without the plus sign that tokens and experience get.
        Show(ResourceIcon, SeasonPassSprites.LoadReward(ResourceLoader, reward));
        SetPlain(reward.Value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Shows the title strip and the character picture where the card has them, then puts the
    /// localized name into the count text. With a title strip present, an entity that is neither
    /// character nor skin throws there.
    /// </summary>
    public void RenderEntity(EntityUserReward reward, UserSeasonPassStatus rewardAvailability, SeasonPassNodeRewardStatus rewardStatus)
    {
        IUserRewardEntity entity = reward.Entity;
        if (HeroIndicator != null)
        {
            HeroIndicator.SceneObject.SetActive(true);
            HeroIndicator.Render(entity, rewardAvailability, rewardStatus);
        }

        // The picture is built from an identifier, so an entity that does not implement IEntity is
        // left without one.
        if (CharacterImage != null && entity is IEntity shown)
        {
            CharacterImage.SceneObject.SetActive(true);
            CharacterImage.Render(CharacterImageBuilder.Create(shown.Identifier)
                .SetPlacement(GetCardPlacement(rewardAvailability))
                .SetQuality(RenderTextureQuality.HalfHD)
                .Build());
        }

        switch (entity)
        {
            case CharacterEntity character:
                // The empty fallback means that a character without a translated name shows no
                // name, where a chest would show its raw name.
                SetGlobal(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(character.Index).NameKey, string.Empty);
                break;
            case SkinEntity skin:
                SetGlobal(LocalizationFolderType.Characters, SkinKeys.NameKey(skin), string.Empty);
                break;
        }
    }

    public void RenderChest(ChestUserReward reward)
    {
        // The sprite is looked up by a resource name derived from the chest's name, while the text
        // below uses the chest's name itself as key.
        string? resourceName = ChestExtensions.GetChestResourceName(reward.ChestDefinition.GetChestName());
        Show(ChestIcon, ResourceLoader?.LoadChestSprite(resourceName));
        string name = reward.ChestDefinition.GetChestName();
        // The name is both key and fallback, so a chest without a translation still shows its raw
        // name.
        SetGlobal(LocalizationFolderType.Chests, name, name);
    }

    /// <summary>The free track's cards draw characters at a placement of their own; the paid tracks share one.</summary>
    public static EntityRendererPlacement GetCardPlacement(UserSeasonPassStatus rewardAvailability) =>
        rewardAvailability == UserSeasonPassStatus.Default ? EntityRendererPlacement.SeasonPassDefaultCardReward : EntityRendererPlacement.SeasonPassPremiumCardReward;

    public void RenderCharacterToken(CharacterTokenReward reward)
    {
        // The hexagon is optional; a card without one still shows the token count.
        if (CharacterHexagon != null)
        {
            CharacterHexagon.SceneObject.SetActive(true);
            CharacterHexagon.Render(reward.CharacterIndex, false);
        }

        // An amount of 25 is shown as "+25".
        SetPlain(string.Format(CultureInfo.InvariantCulture, "+{0}", reward.Tokens));
    }

    /// <summary>Any other reward (season-pass experience, a feature access, …): its generic sprite and its amount when it has one.</summary>
    public void RenderGeneric(IZqUserReward reward)
    {
        bool first;
        // Guards the shared static set. Just the lookup is inside the lock; the log call comes
        // after it, so other renderers do not wait for logging.
        lock (_reportedUnknown)
        {
            // Add returns true for a new entry alone, which gives one warning per pair. Kind and
            // id are joined, so the same id under two kinds is reported twice.
            first = _reportedUnknown.Add(reward.Kind + "/" + reward.Id);
        }

        if (first)
        {
            _logger.LogWarning("A season pass reward of kind '" + reward.Kind + "' is drawn with its generic sprite", () => new Dictionary<string, object?> { ["RewardId"] = reward.Id });
        }

        Show(ResourceIcon, SeasonPassSprites.LoadReward(ResourceLoader, reward));
        SetPlain(reward is SeasonPassXpUserReward xp ? string.Format(CultureInfo.InvariantCulture, "+{0}", xp.Value) : string.Empty);
    }

    /// <summary>
    /// Localization goes off before the text is written, since this card may have shown a localized
    /// name before and that key must no longer decide the text.
    /// </summary>
    private void SetPlain(string value)
    {
        if (Count != null)
        {
            Count.DisableLocalization();
            Count.Text = value;
        }
    }

    /// <summary>
    /// A localized count. The card is reused from a pool: the text it falls back to when the key has no entry is set
    /// first, so it never shows what the card drew before.
    /// </summary>
    private void SetGlobal(LocalizationFolderType folder, string? key, string fallback)
    {
        if (Count != null)
        {
            Count.DisableLocalization();
            Count.Text = fallback;

            // An empty text is not written to the label: clear it here.
            if (Count.Label != null)
            {
                Count.Label.Value = fallback;
            }
        }

        // With no key the count stays plain and keeps the fallback written above.
        if (Count != null && key != null)
        {
            Count.EnableLocalization();
            Count.SetGlobalLocalization(folder, key);
        }
    }

    private static void Hide(Image? image) => image?.SceneObject.SetActive(false);

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            // The object is activated even when no sprite was found; assigning null then clears
            // the picture of an earlier reward.
            image.SceneObject.SetActive(true);
            image.Sprite = sprite;
        }
    }
}

/// <summary>
/// One reward card: the reward, its plate and its state (locked by the pass level, available, claimed or not yet
/// reached); it follows the reward's status and the user's pass level until cleaned up.
/// </summary>
public sealed class DefaultSeasonPassRewardView : Behaviour
{
    private ISeasonPassInteraction? _seasonPassInteraction;
    private Action? _onClick;
    private ISeasonPassNodeRewardInteraction? _rewardInteraction;
    private UserSeasonPassStatus _rewardAvailability;
    /// <summary>
    /// Lives from Setup to Cleanup, independent of the object's active state, while the click
    /// subscription follows enable and disable. Deactivating a card therefore does not stop its
    /// redraws; Cleanup does.
    /// </summary>
    private ZqDisposableAction? _updateSubscriptions;
    private IDisposable? _clickSubscription;

    /// <summary>
    /// Reading this may change the object: a rectangle is added when there is none yet.
    /// </summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public SeasonPassRewardBackground? RewardBackground { get; set; }

    public SceneObject? CheckmarkIcon { get; set; }

    public SceneObject? AvailabilityEffect { get; set; }

    public ButtonComponent? ClaimButton { get; set; }

    public SeasonPassRewardRenderer? RewardView { get; set; }

    public SceneObject? LockIcon { get; set; }

    /// <summary>The state drawn last; none before the first render.</summary>
    public string? RenderedState { get; private set; }

    public ISeasonPassNodeRewardInteraction? RewardInteraction => _rewardInteraction;

    public UserSeasonPassStatus RewardAvailability => _rewardAvailability;

    /// <summary>
    /// Call this before Setup. Setup subscribes to the pass level just when the interaction is
    /// known, and OnUpdate treats a card without one as belonging to a user without a paid pass. A
    /// null click action is allowed and leaves the card without a click of its own.
    /// </summary>
    public void Initialize(Action? onClick, ISeasonPassInteraction seasonPassInteraction)
    {
        _onClick = onClick;
        _seasonPassInteraction = seasonPassInteraction ?? throw new ArgumentNullException(nameof(seasonPassInteraction));
        // An inactive card is bound later by OnEnable; an active one has had that call already and
        // must be bound here.
        if (IsActiveAndEnabled)
        {
            Bind();
        }
    }

    public void Setup(ISeasonPassNodeRewardInteraction rewardInteraction, UserSeasonPassStatus rewardAvailability)
    {
        _rewardInteraction = rewardInteraction ?? throw new ArgumentNullException(nameof(rewardInteraction));
        _rewardAvailability = rewardAvailability;
        // Drops the subscriptions to the previous reward first, otherwise a reused card would also
        // redraw on changes of a reward it no longer shows.
        _updateSubscriptions?.Dispose();
        _updateSubscriptions = ZqDisposableAction.Build();
        _updateSubscriptions.AppendDispose(rewardInteraction.Status.Subscribe(_ => OnUpdate()));
        if (_seasonPassInteraction != null)
        {
            _updateSubscriptions.AppendDispose(_seasonPassInteraction.Status.Subscribe(_ => OnUpdate()));
        }

        // Draws once directly, so the card is right even if subscribing does not report the
        // current value.
        OnUpdate();
    }

    /// <summary>
    /// Stops the card from following its reward but leaves the picture, the reward reference and
    /// the click as they are. Hiding the object is up to the caller.
    /// </summary>
    public void Cleanup()
    {
        _updateSubscriptions?.Dispose();
        _updateSubscriptions = null;
    }

    /// <summary>
    /// Redraws everything from the current values, whichever of the two subscriptions fired, so the
    /// order of changes does not matter. Before the first Setup there is no reward and nothing
    /// happens.
    /// </summary>
    public void OnUpdate()
    {
        if (_rewardInteraction == null)
        {
            return;
        }

        CleanupRender();
        SeasonPassNodeRewardStatus status = _rewardInteraction.Status.Value;
        RewardView?.Render(_rewardInteraction.Reward, _rewardAvailability, status);
        UserSeasonPassStatus user = _seasonPassInteraction?.Status.Value ?? UserSeasonPassStatus.Default;
        // Relies on the pass levels being ordered Default, Premium, Pro. A Premium user sees a Pro
        // card as locked whatever its reward status is, while a Pro user passes this check for all
        // three tracks.
        if (user < _rewardAvailability)
        {
            RenderLocked();
            return;
        }

        switch (status)
        {
            case SeasonPassNodeRewardStatus.AvailableToClaim:
            // A reward that just waits for earlier claims looks the same as a claimable one, which
            // matches the gold strip chosen by SeasonPassRewardHeroIndicator.GetSprite.
            case SeasonPassNodeRewardStatus.LockedByPreviousNodes:
                RenderAvailable();
                break;
            case SeasonPassNodeRewardStatus.Claimed:
                RenderClaimed();
                break;
            // Covers the remaining statuses: the card gets its track plate with no lock, checkmark
            // or effect.
            default:
                RenderDefault();
                break;
        }
    }

    /// <summary>
    /// Switches the three state markers off. The render methods below each switch on at most one
    /// and hide none, so this has to run before them or markers would pile up.
    /// </summary>
    public void CleanupRender()
    {
        AvailabilityEffect?.SetActive(false);
        LockIcon?.SetActive(false);
        CheckmarkIcon?.SetActive(false);
    }

    public void RenderLocked()
    {
        RenderedState = "Locked";
        RenderBackground(false);
        LockIcon?.SetActive(true);
    }

    public void RenderClaimed()
    {
        RenderedState = "Claimed";
        RenderBackground(false);
        CheckmarkIcon?.SetActive(true);
    }

    /// <summary>
    /// The sole state with a gold plate; the others take the plate of the card's track.
    /// </summary>
    public void RenderAvailable()
    {
        RenderedState = "Available";
        RenderBackground(true);
        AvailabilityEffect?.SetActive(true);
    }

    public void RenderDefault()
    {
        RenderedState = "Default";
        RenderBackground(false);
    }

    /// <summary>
    /// Gold does not depend on the track. Otherwise the track decides, and an availability that is
    /// none of the three levels makes RenderTrack throw.
    /// </summary>
    public void RenderBackground(bool isAvailableToClaim)
    {
        if (RewardBackground == null)
        {
            return;
        }

        if (isAvailableToClaim)
        {
            RewardBackground.RenderGold();
            return;
        }

        RewardBackground.RenderTrack(_rewardAvailability, nameof(_rewardAvailability));
    }

    protected override void OnEnable() => Bind();

    /// <summary>
    /// Releases just the click, so the next OnEnable can bind it anew from the stored action.
    /// </summary>
    protected override void OnDisable()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
    }

    private void Bind()
    {
        // Both Initialize and OnEnable end up here; disposing first keeps a single subscription,
        // so one tap means one call. Without a button or an action the field becomes null.
        _clickSubscription?.Dispose();
        _clickSubscription = ClaimButton != null && _onClick != null ? ClaimButton.OnClick(_onClick) : null;
    }
}

/// <summary>What the editor fills for the paid slot's two layouts; <see cref="Node"/> is set on every setup.</summary>
public sealed class ContextDoubleSeasonPassRewardStrategy
{
    /// <summary>
    /// Must be set before a strategy's Setup, which throws without it;
    /// DoubleSeasonPassRewardView.Setup fills it in for every node.
    /// </summary>
    public ISeasonPassNode? Node { get; set; }

    public DefaultSeasonPassRewardView? FrontCard { get; set; }

    public DefaultSeasonPassRewardView? BackCard { get; set; }

    public SeasonPassNodeBackground? Background { get; set; }

    public SceneObject? Gradient { get; set; }

    public RectTransform? ProLabel { get; set; }

    public SeasonPassExchangeAnimation? ExchangeAnimation { get; set; }
}

/// <summary>The layout of a node's paid slot.</summary>
public abstract class DoubleSeasonPassRewardStrategy
{
    /// <summary>
    /// The three positions are offsets from the centre of the slot, not absolute positions; Place
    /// adds the centre.
    /// </summary>
    public static readonly Vector2 BackAnchoredPosition = new(17.2f, -16.0f);
    public static readonly Vector2 FrontAnchoredPosition = new(-14.2f, 22.0f);
    public static readonly Vector2 CenterAnchoredPosition = new(-2.3f, 3.0f);

    protected DoubleSeasonPassRewardStrategy(ContextDoubleSeasonPassRewardStrategy context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
    }

    public ContextDoubleSeasonPassRewardStrategy Context { get; }

    /// <summary>
    /// Both implementations call Cleanup first, so a setup starts from hidden cards and a stopped
    /// animation even when the slot was in use.
    /// </summary>
    public abstract void Setup();

    /// <summary>Hides both cards, the gradient and the Pro label and stops the exchange animation.</summary>
    public virtual void Cleanup()
    {
        // Subscriptions end before the cards are hidden, because a deactivated card that is still
        // subscribed would go on redrawing.
        Context.BackCard?.Cleanup();
        Context.FrontCard?.Cleanup();
        Context.BackCard?.SceneObject.SetActive(false);
        Context.FrontCard?.SceneObject.SetActive(false);
        Context.Gradient?.SetActive(false);
        Context.ProLabel?.SceneObject.SetActive(false);
        // Stopping writes the animation's start positions back. This must come before a new layout
        // is applied, or the old positions would overwrite it.
        Context.ExchangeAnimation?.Cleanup();
    }

    public void ApplyCardLayout(bool single)
    {
        // Just the front card is placed in the single layout, as the back card stays hidden by
        // Cleanup.
        if (single)
        {
            Place(Context.FrontCard, CenterAnchoredPosition);
            return;
        }

        Place(Context.FrontCard, FrontAnchoredPosition);
        Place(Context.BackCard, BackAnchoredPosition);
    }

    /// <summary>Puts the card's centre at <paramref name="offset"/> from the centre of its slot.</summary>
    private static void Place(DefaultSeasonPassRewardView? card, Vector2 offset)
    {
        if (card == null)
        {
            return;
        }

        // Half the slot's size is its centre measured from the corner. In a slot of 200 by 240 the
        // front card lands at (100 - 14.2, 120 + 22) = (85.8, 142) and the back card at (117.2,
        // 104). Without a parent rectangle the offset is used alone.
        RectTransform? slot = card.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        card.RectTransform.AnchoredPosition = (slot == null ? Vector2.Zero : slot.SizeDelta / 2) + offset;
    }
}

/// <summary>A node with only a Premium reward: one centred Premium card on the purple plate.</summary>
public sealed class SinglePremiumRewardDoubleSeasonPassRewardStrategy : DoubleSeasonPassRewardStrategy
{
    public SinglePremiumRewardDoubleSeasonPassRewardStrategy(ContextDoubleSeasonPassRewardStrategy context)
        : base(context)
    {
    }

    public override void Setup()
    {
        Cleanup();
        // Checked after Cleanup, so a missing node leaves the slot empty and does not keep the
        // previous node's cards.
        ISeasonPassNode node = Context.Node ?? throw new InvalidOperationException("The strategy has no node");
        if (Context.FrontCard != null)
        {
            Context.FrontCard.SceneObject.SetActive(true);
            Context.FrontCard.Setup(node.Premium, UserSeasonPassStatus.Premium);
        }

        Context.Background?.RenderPurple();
        ApplyCardLayout(true);
    }
}

/// <summary>A node with a Pro reward: the Premium card in front, the Pro card behind on the cyan plate, trading places.</summary>
public sealed class ProAndPremiumRewardDoubleSeasonPassRewardStrategy : DoubleSeasonPassRewardStrategy
{
    public ProAndPremiumRewardDoubleSeasonPassRewardStrategy(ContextDoubleSeasonPassRewardStrategy context)
        : base(context)
    {
    }

    public override void Setup()
    {
        Cleanup();
        ISeasonPassNode node = Context.Node ?? throw new InvalidOperationException("The strategy has no node");
        // DoubleSeasonPassRewardView.Setup picks this strategy just for nodes with a Pro reward;
        // the check catches a strategy that was selected by hand for another node.
        ISeasonPassNodeRewardInteraction pro = node.Pro ?? throw new ArgumentException("The strategy must have pro reward");
        if (Context.BackCard != null)
        {
            Context.BackCard.SceneObject.SetActive(true);
            Context.BackCard.Setup(pro, UserSeasonPassStatus.Pro);
        }

        if (Context.FrontCard != null)
        {
            Context.FrontCard.SceneObject.SetActive(true);
            Context.FrontCard.Setup(node.Premium, UserSeasonPassStatus.Premium);
        }

        Context.ProLabel?.SceneObject.SetActive(true);
        Context.Background?.RenderCyan();
        Context.Gradient?.SetActive(true);
        ApplyCardLayout(false);
        // Has to be last: Run records the cards' positions as its start state and end points, so
        // they must already be placed by ApplyCardLayout.
        Context.ExchangeAnimation?.Run();
    }
}

/// <summary>A node's paid slot: one button over both cards, so that one click handles both paid rewards.</summary>
public sealed class DoubleSeasonPassRewardView : Behaviour
{
    private IDisposable? _clickSubscription;
    private Action? _onClick;
    private DoubleSeasonPassRewardStrategy? _strategy;

    public ButtonComponent? ClaimButton { get; set; }

    public ContextDoubleSeasonPassRewardStrategy StrategyContext { get; set; } = new();

    /// <summary>
    /// Null before the first setup and again after Cleanup.
    /// </summary>
    public DoubleSeasonPassRewardStrategy? Strategy => _strategy;

    public void Initialize(Action? onClick, ISeasonPassInteraction seasonPassInteraction)
    {
        _onClick = onClick;
        // The cards get no click action, so they create no click subscription; the slot's own
        // button over them takes the tap for both rewards.
        StrategyContext.FrontCard?.Initialize(null, seasonPassInteraction);
        StrategyContext.BackCard?.Initialize(null, seasonPassInteraction);
        if (IsActiveAndEnabled)
        {
            Bind();
        }
    }

    /// <summary>
    /// Stores the node in the shared context, chooses the layout, then replaces the old strategy
    /// before the new one draws. Since both strategies work on the same context, the old one must
    /// be cleaned up before and not after the new setup.
    /// </summary>
    public void Setup(ISeasonPassNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        StrategyContext.Node = node;
        DoubleSeasonPassRewardStrategy strategy = node.Pro != null
            ? new ProAndPremiumRewardDoubleSeasonPassRewardStrategy(StrategyContext)
            : new SinglePremiumRewardDoubleSeasonPassRewardStrategy(StrategyContext);
        SelectStrategy(strategy);
        strategy.Setup();
    }

    /// <summary>
    /// Hides the slot's cards through the current strategy and forgets it; a second call finds none
    /// and does nothing.
    /// </summary>
    public void Cleanup()
    {
        _strategy?.Cleanup();
        _strategy = null;
    }

    /// <summary>Cleans up the current layout and keeps <paramref name="strategy"/> without setting it up.</summary>
    public void SelectStrategy(DoubleSeasonPassRewardStrategy strategy)
    {
        _strategy?.Cleanup();
        _strategy = strategy ?? throw new ArgumentNullException(nameof(strategy));
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
    }

    private void Bind()
    {
        // Replaces an existing subscription, so initializing an active slot again does not make a
        // tap count twice.
        _clickSubscription?.Dispose();
        _clickSubscription = ClaimButton != null && _onClick != null ? ClaimButton.OnClick(_onClick) : null;
    }
}

/// <summary>
/// Two cards (or banners) that trade places every <see cref="Interval"/> seconds: the moving one slides back and fades
/// while the other slides forward, and the draw order flips half-way. Stopping puts both back where they started.
/// </summary>
public sealed class SeasonPassExchangeAnimation : Behaviour
{
    /// <summary>
    /// Length of one slide. A whole exchange takes longer, because the second card starts 0.28
    /// seconds later: 0.28 + 0.7 = 0.98 seconds.
    /// </summary>
    public const float CycleDuration = 0.7f;
    public const float Interval = 3.0f;

    private AnimationHandler? _animationHandler;
    /// <summary>
    /// Exists from Run to the next Cleanup and marks that there is something to restore.
    /// </summary>
    private Snapshot? _start;

    public Target? FrontTarget { get; set; }

    public Target? BackTarget { get; set; }

    public bool IsRunning => _animationHandler?.IsValid == true;

    public void Run()
    {
        // A restart in the middle of a move first puts the cards back, so the snapshot below
        // records their resting places and not a point on the way.
        Cleanup();
        if (FrontTarget?.RectTransform == null || BackTarget?.RectTransform == null)
        {
            return;
        }

        // The front card needs the higher sibling index to be drawn on top. This is corrected
        // before the snapshot is taken, so a later Restore brings back the corrected order.
        if (FrontTarget.SiblingIndex < BackTarget.SiblingIndex)
        {
            ExchangeSiblingIndexes();
        }

        _start = new Snapshot(FrontTarget, BackTarget);
        _animationHandler = AnimationHandler.New(GetMainSequence());
    }

    /// <summary>Stops the exchange and writes the start positions, opacity and draw order back.</summary>
    public void Cleanup()
    {
        // The sequence is stopped before the start state is written, so that it cannot move the
        // cards again afterwards. Without a snapshot nothing is restored, which makes repeated
        // calls harmless.
        _animationHandler?.Dispose();
        _animationHandler = null;
        _start?.Restore();
        _start = null;
    }

    public void ExchangeSiblingIndexes()
    {
        if (FrontTarget?.RectTransform == null || BackTarget?.RectTransform == null)
        {
            return;
        }

        // Both indexes are read before either is set, since moving one object can shift the other.
        // With front at 3 and back at 2, the front goes to 2 and the back to 3.
        int front = FrontTarget.SiblingIndex;
        int back = BackTarget.SiblingIndex;
        FrontTarget.RectTransform.Transform.SetSiblingIndex(back);
        BackTarget.RectTransform.Transform.SetSiblingIndex(front);
    }

    /// <summary>
    /// One loop holds two exchanges with the roles swapped, so positions and draw order are back at
    /// their start when it repeats. It lasts 2 * (3 + 0.98) = 7.96 seconds. Both targets need a
    /// rectangle, which Run checks before calling this.
    /// </summary>
    public Sequence GetMainSequence()
    {
        // The two resting places are read once here and serve as end points for both exchanges.
        Vector2 back = BackTarget!.RectTransform!.AnchoredPosition;
        Vector2 front = FrontTarget!.RectTransform!.AnchoredPosition;
        Sequence sequence = Tween.Sequence();
        sequence.AppendInterval(Interval);
        sequence.Append(DoCycle(FrontTarget, BackTarget, back, front));
        sequence.AppendInterval(Interval);
        sequence.Append(DoCycle(BackTarget, FrontTarget, back, front));
        // A loop count of -1 repeats without end, until Cleanup disposes the handler.
        sequence.SetLoops(-1);
        return sequence;
    }

    /// <summary>
    /// Sends the moving card to the back position and the other to the front, with overlapping
    /// tweens placed by their start times: slide back at 0, fade at 0.14, slide forward at 0.28.
    /// </summary>
    public Sequence DoCycle(Target moving, Target other, Vector2 backPosition, Vector2 frontPosition)
    {
        ArgumentNullException.ThrowIfNull(moving);
        ArgumentNullException.ThrowIfNull(other);
        RectTransform movingRect = moving.RectTransform!;
        RectTransform otherRect = other.RectTransform!;
        Sequence cycle = Tween.Sequence();
        cycle.Insert(0f, Tween.To(() => movingRect.AnchoredPosition, v => movingRect.AnchoredPosition = v, backPosition, CycleDuration).SetEase(Ease.InBack));
        Sequence fade = Tween.Sequence();
        // Fades to half opacity over 0.49 seconds. Starting at 0.14, it ends at 0.63, and the
        // callback then flips the draw order.
        fade.Append(Tween.To(() => moving.Alpha, v => moving.Alpha = v, 0.5f, 0.49f).SetEase(Ease.InExpo));
        fade.AppendCallback(() =>
        {
            ExchangeSiblingIndexes();
            // Full opacity returns in the same step as the flip, when the moving card has gone
            // behind the other one.
            moving.Alpha = 1f;
        });
        cycle.Insert(0.14f, fade);
        cycle.Insert(0.28f, Tween.To(() => otherRect.AnchoredPosition, v => otherRect.AnchoredPosition = v, frontPosition, CycleDuration));
        return cycle;
    }

    /// <summary>
    /// Disabling the object ends the exchange for good; enabling it does not restart it, so Run has
    /// to be called again.
    /// </summary>
    protected override void OnDisable() => Cleanup();

    /// <summary>One animated object: its rectangle, its opacity group and its place in the draw order.</summary>
    public sealed class Target
    {
        public RectTransform? RectTransform { get; set; }

        public CanvasGroup? CanvasGroup { get; set; }

        /// <summary>
        /// Zero without a rectangle, though Run stops before using the index in that case.
        /// </summary>
        public int SiblingIndex => RectTransform?.Transform.GetSiblingIndex() ?? 0;

        public float Alpha
        {
            // A target without an opacity group reads as fully opaque and ignores writes, so it
            // still slides but does not fade.
            get => CanvasGroup?.Alpha ?? 1f;
            set
            {
                if (CanvasGroup != null)
                {
                    CanvasGroup.Alpha = value;
                }
            }
        }
    }

    private sealed class Snapshot
    {
        private readonly Target _front;
        private readonly Target _back;
        private readonly Vector2 _frontPosition;
        private readonly Vector2 _backPosition;
        private readonly int _frontIndex;
        private readonly int _backIndex;

        /// <summary>
        /// Needs a rectangle on both targets, which Run has checked before it creates the snapshot.
        /// </summary>
        public Snapshot(Target front, Target back)
        {
            _front = front;
            _back = back;
            _frontPosition = front.RectTransform!.AnchoredPosition;
            _backPosition = back.RectTransform!.AnchoredPosition;
            _frontIndex = front.SiblingIndex;
            _backIndex = back.SiblingIndex;
        }

        public void Restore()
        {
            // Cleanup also runs when the object is disabled, at which point the cards may already
            // be destroyed. If either is gone, neither is restored.
            if (_front.RectTransform == null || _back.RectTransform == null || _front.RectTransform.IsDestroyed || _back.RectTransform.IsDestroyed)
            {
                return;
            }

            _front.RectTransform.AnchoredPosition = _frontPosition;
            _back.RectTransform.AnchoredPosition = _backPosition;
            // Opacity is not part of the snapshot: a card stopped in mid-fade goes to 1 whatever
            // it had before Run.
            _front.Alpha = 1f;
            _back.Alpha = 1f;
            _back.RectTransform.Transform.SetSiblingIndex(_backIndex);
            _front.RectTransform.Transform.SetSiblingIndex(_frontIndex);
        }
    }
}

/// <summary>The season-pass titles: their face filled from the gradient sprite; without it the title keeps its colour.</summary>
public sealed class SeasonPassGradientTextComponent : Behaviour
{
    public const string GradientPath = "season-pass/text-gradient";

    public Text? TargetText { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// Leaves the title untouched when it has no target or the gradient sprite is missing. The
    /// sprite is loaded just to test that it exists. Call this again after changing the target or
    /// the loader, as neither setter does.
    /// </summary>
    public void Rebuild()
    {
        if (TargetText == null)
        {
            return;
        }

        // The window's text has no face texture: a found gradient tints the title with its warm end.
        if (ResourceLoader?.LoadSpriteOrNull(GradientPath) != null)
        {
            TargetText.Color = new Color(1f, 0.84f, 0.35f);
        }
    }

    protected override void Awake() => Rebuild();
}

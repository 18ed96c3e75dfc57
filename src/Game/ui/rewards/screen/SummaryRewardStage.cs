/*
 * Runs the closing summary of a reward screen: it shows the earned rewards as cards and perk
 * groups, then reports whether the player chose to continue or reroll. SummaryRewardContainer
 * drives it: Initialize hands over the audio and prepares the rows, ShowAsync fills them, plays
 * the fade and waits for a button, and Hide puts the stage away. Perk records go to the scrolling
 * row, which borrows its group views from a pool until it is hidden. Any other supported record is
 * drawn by a SummaryRewardCardView, which matches the record's class to one renderer; that
 * renderer sets the content and colours the card through the shared styler.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Rewards.Perks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// The last stage: the set at a glance, then continue (claim) or reroll. A press during the fade-in only completes
/// it; the choice is always the press that follows. Main thread only.
/// </summary>
public sealed class SummaryRewardContainer : Behaviour
{
    /// <summary>
    /// Null until Initialize runs; ShowAsync then plays no summary sound but otherwise works the
    /// same.
    /// </summary>
    private AudioControllerRewardScreen? _audioController;

    /// <summary>The card row.</summary>
    public MainSummaryRewardContainer? Main { get; set; }

    /// <summary>The perk groups' row.</summary>
    public SummaryPerkRewardContainer? Perks { get; set; }

    public ButtonComponent? ContinueButton { get; set; }

    public PriceButtonComponent? RerollButton { get; set; }

    /// <summary>
    /// Gives an empty list, not null, when there is no card row, so callers can enumerate without a
    /// check.
    /// </summary>
    public IReadOnlyList<SceneObject> Cards => Main?.Cards ?? Array.Empty<SceneObject>();

    public void Initialize(AudioControllerRewardScreen audioController)
    {
        _audioController = audioController;
        Main?.Initialize();
        Perks?.Initialize();
    }

    /// <summary>
    /// Fills and fades in both rows, then waits for a choice. The stage stays visible after it
    /// returns or is cancelled, so the caller must call Hide. A null refreshPrice means no reroll
    /// is offered: the button is deactivated, and Claim is then the only result besides an
    /// exception.
    /// </summary>
    public async Task<RewardScreenSummaryOption> ShowAsync(IReadOnlyList<IRewardParameters> rewards, IZqUserPrice? refreshPrice, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        SceneObject.SetActive(true);
        _audioController?.PlayOnTotalSummarySection();
        Main?.Show(rewards);
        Perks?.Show(rewards);
        RerollButton?.SceneObject.SetActive(refreshPrice != null);
        if (refreshPrice != null)
        {
            RerollButton?.RenderOnly(refreshPrice);
        }

        // Appended fades run one after the other: the card row first, then the perks. A row that
        // has no fade to give is left out of the sequence.
        Sequence fade = Tween.Sequence();
        if (Main?.DoShow() is { } mainFade)
        {
            fade.Append(mainFade);
        }

        // SummaryPerkRewardContainer.Show deactivates its row when the rewards hold no perks, so
        // the active check keeps an empty row from adding 0.6 s to the fade.
        if (Perks is { } perks && perks.SceneObject.ActiveSelf && perks.DoShow() is { } perkFade)
        {
            fade.Append(perkFade);
        }

        fade.Play();
        try
        {
            using (var firstPress = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken))
            {
                // The fade ending, a press on either button and cancellation all end this wait,
                // and the first three lead on in the same way. WhenAny does not throw when the
                // task that ended was cancelled, hence the explicit check of the caller's token
                // below.
                Task ended = await Task.WhenAny(fade.WaitForEndAsync(), Press(ContinueButton, firstPress.Token), Press(RerollButton, firstPress.Token));
                // Ends the waits that are still pending, so that they do not overlap the second
                // pair on the same buttons. Cancelling the linked source does not cancel the
                // caller's token, so the next line throws only for a real cancellation.
                firstPress.Cancel();
                cancellationToken.ThrowIfCancellationRequested();
            }

            // After an early press the fade is still running; completing it brings the rows to
            // their final look before the real choice is awaited.
            if (fade.IsActive && !fade.IsComplete)
            {
                fade.Complete();
            }

            // A new linked source is needed because the first one is already cancelled, and waits
            // started on its token would end at once.
            using var choice = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            Task claim = Press(ContinueButton, choice.Token);
            Task reroll = Press(RerollButton, choice.Token);
            Task chosen = await Task.WhenAny(claim, reroll);
            choice.Cancel();
            cancellationToken.ThrowIfCancellationRequested();
            // Reroll needs its own wait to have ended first and successfully; every other outcome
            // that gets this far counts as Claim.
            return chosen == reroll && reroll.IsCompletedSuccessfully ? RewardScreenSummaryOption.Reroll : RewardScreenSummaryOption.Claim;
        }
        finally
        {
            // Covers the ways out that skip the completion above, such as cancellation during the
            // fade, so that no tween is left running on the rows.
            if (fade.IsActive && !fade.IsComplete)
            {
                fade.Complete();
            }
        }
    }

    /// <summary>
    /// Also returns the perk groups to their pool through the perk row's Hide, so it has to run
    /// before the stage is shown again.
    /// </summary>
    public void Hide()
    {
        Main?.Hide();
        Perks?.Hide();
        RerollButton?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// A missing or inactive button yields a task that ends only by cancellation, so it can never
    /// win a WhenAny as if it had been pressed. The active state is read once, at the call: a
    /// button activated later is not picked up by a wait already started.
    /// </summary>
    private static Task Press(Button? button, CancellationToken cancellationToken) =>
        button == null || !button.SceneObject.ActiveSelf ? Task.Delay(Timeout.Infinite, cancellationToken) : RewardButtonWaits.WaitForClickAsync(button, cancellationToken);
}

/// <summary>
/// The summary's scrolling row of perk groups, one per character, shown at once at a smaller scale; it scrolls past
/// eight perks, and its arrows hint at more groups past either end. Main thread only.
/// </summary>
public sealed class SummaryPerkRewardContainer : Behaviour
{
    public const string PathToGroupPrefab = PerkRewardsContainer.PathToGroupPrefab;

    /// <summary>
    /// The groups on show, borrowed from the pool. Show adds them and Hide releases them all, so
    /// each Show needs a Hide before the next one, or old groups stay in the row beside the new.
    /// </summary>
    private readonly List<PerkCardGroupRewardView> _groups = new();
    /// <summary>
    /// Stays null until Initialize finds a GroupFactory; without it Show activates the row but adds
    /// no groups.
    /// </summary>
    private ZqEngineObjectPool<PerkCardGroupRewardView>? _pool;
    private IDisposable? _scrollSubscription;

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The row's scroll view; its content holds the groups. Without one they go into the row itself.</summary>
    public ScrollView? Scroll { get; set; }

    public Image? LeftArrow { get; set; }

    public Image? RightArrow { get; set; }

    public Func<PerkCardGroupRewardView>? GroupFactory { get; set; }

    public IReadOnlyList<PerkCardGroupRewardView> Groups => _groups;

    /// <summary>
    /// May be called repeatedly: the pool is built once and then kept. The parent for the groups is
    /// captured at that moment, so Scroll must be assigned before the first call that finds a
    /// factory; changing it later does not move the groups.
    /// </summary>
    public void Initialize()
    {
        if (GroupFactory is { } factory)
        {
            RectTransform content = Scroll?.Content ?? GetComponent<RectTransform>()!;
            _pool ??= new ZqEngineObjectPool<PerkCardGroupRewardView>(
                () =>
                {
                    PerkCardGroupRewardView group = factory();
                    group.Initialize();
                    return group;
                },
                onGet: group => group.Transform.SetParent(content.Transform, keepWorld: false));
        }
    }

    public void Show(IReadOnlyList<IRewardParameters> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        List<PerkRewardParameters> perks = rewards.OfType<PerkRewardParameters>().ToList();
        SceneObject.SetActive(perks.Count > 0);
        if (perks.Count == 0)
        {
            return;
        }

        // Repeated here so that a factory assigned after the stage was initialized still gets its
        // pool.
        Initialize();
        if (_pool == null)
        {
            return;
        }

        foreach ((int characterIndex, List<PerkRewardParameters> group) in PerkRewardsContainer.SeparateRewardsByCharacter(perks))
        {
            PerkCardGroupRewardView view = _pool.Get() ?? throw new InvalidOperationException("No perk group template");
            view.SceneObject.SetActive(true);
            view.Setup(characterIndex, group);
            view.ShowInstantly();
            view.Transform.LocalScale = new Vector3(0.62f);
            // Recorded only after setup; Hide relies on this list to find what must go back to the
            // pool.
            _groups.Add(view);
        }

        if (Scroll != null)
        {
            // The limit counts perks, not groups: 8 perks in three groups stay fixed, while 9
            // perks turn horizontal scrolling on.
            Scroll.Horizontal = perks.Count > 8;
            Action<Vector2> onScroll = OnScrollChange;
            Scroll.ValueChanged.AddListener(onScroll);
            // The local copy ties the unsubscription to the view that was subscribed to, even if
            // the Scroll property is given another view before Hide.
            ScrollView scroll = Scroll;
            _scrollSubscription = ZqDisposableAction.Build().AppendCallback(() => scroll.ValueChanged.RemoveListener(onScroll));
        }

        if (CanvasGroup != null)
        {
            // Sets the starting point for DoShow, which only raises alpha to 1. An earlier fade
            // left it at 1, so without this reset a second showing would have nothing to fade.
            CanvasGroup.Alpha = 0f;
        }
    }

    /// <summary>Fades the row in over 0.6 s; none without a canvas group.</summary>
    public Tween? DoShow() =>
        CanvasGroup is { } group ? Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.6f) : null;

    /// <summary>
    /// Unsubscribes from scrolling first, so that later layout changes cannot bring the arrows
    /// back, then clears each group and detaches it from the row. The pool's onGet attaches a group
    /// again when it is next borrowed.
    /// </summary>
    public void Hide()
    {
        _scrollSubscription?.Dispose();
        _scrollSubscription = null;
        SceneObject.SetActive(false);
        SetAlpha(LeftArrow, 0f);
        SetAlpha(RightArrow, 0f);
        foreach (PerkCardGroupRewardView group in _groups)
        {
            _pool?.Release(group);
            group.Cleanup();
            group.Transform.SetParent(null, keepWorld: false);
            group.SceneObject.SetActive(false);
        }

        _groups.Clear();
    }

    /// <summary>Each arrow hides once the row is scrolled to its end.</summary>
    public void OnScrollChange(Vector2 position)
    {
        // Position runs from 0 at the left end to 1 at the right. At 0.05 only the right arrow
        // shows, at 0.5 both do and at 0.95 only the left; exactly 0.1 or 0.9 still shows both.
        SetAlpha(LeftArrow, position.X < 0.1f ? 0f : 1f);
        SetAlpha(RightArrow, position.X > 0.9f ? 0f : 1f);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image != null)
        {
            image.Color = new Color(image.Color.R, image.Color.G, image.Color.B, alpha);
        }
    }
}

/// <summary>
/// One card of the summary row: the first of its renderers (resource, character token, entity) that draws the
/// record's class is shown and draws it; the others stay hidden. Main thread only.
/// </summary>
public sealed class SummaryRewardCardView : Behaviour
{
    /// <summary>
    /// Must be assigned before Initialize, which copies the reference into the renderers; a styler
    /// set afterwards does not reach them.
    /// </summary>
    public SummaryRewardCardStyler? Styler { get; set; }

    public ResourceSummaryRewardRenderer? Resource { get; set; }

    public CharacterTokenSummaryRewardRenderer? CharacterToken { get; set; }

    public EntitySummaryRewardRenderer? Entity { get; set; }

    /// <summary>The renderer shown now; none before the first render.</summary>
    public SummaryRewardRenderer? Shown { get; private set; }

    /// <summary>Gives every renderer the card's styler.</summary>
    public void Initialize()
    {
        foreach (SummaryRewardRenderer renderer in EnumerateRenderers())
        {
            renderer.Initialize(Styler);
        }
    }

    /// <summary>
    /// Yields only the renderers that are assigned, in the order Render tries them. The classes
    /// they support do not overlap now, so the order would matter only if two came to accept the
    /// same class.
    /// </summary>
    public IEnumerable<SummaryRewardRenderer> EnumerateRenderers()
    {
        if (Resource != null)
        {
            yield return Resource;
        }

        if (CharacterToken != null)
        {
            yield return CharacterToken;
        }

        if (Entity != null)
        {
            yield return Entity;
        }
    }

    public void CleanupRender()
    {
        foreach (SummaryRewardRenderer renderer in EnumerateRenderers())
        {
            renderer.SceneObject.SetActive(false);
        }

        Shown = null;
    }

    /// <exception cref="ArgumentException">A perk record, or one no renderer draws.</exception>
    public void Render(IRewardParameters record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Clears the card before the record's class is checked, so a rejected record leaves it
        // blank instead of showing the previous reward. A null record throws earlier and leaves
        // the card as it was.
        CleanupRender();
        if (record is PerkRewardParameters)
        {
            throw new ArgumentException("Perk rewards are not supported in summary card", nameof(record));
        }

        // The search stops at the first match. A card with an unassigned renderer throws here for
        // that renderer's records, just as for an unknown class.
        SummaryRewardRenderer renderer = EnumerateRenderers().FirstOrDefault(r => r.CanRender(record))
            ?? throw new ArgumentException("Unsupported reward type: " + record.GetType().Name, nameof(record));
        renderer.SceneObject.SetActive(true);
        Shown = renderer;
        renderer.Render(record);
    }
}

/// <summary>The colours of a summary card's two backgrounds: the default blue, or a rarity's colours.</summary>
public sealed class SummaryRewardCardStyler : Behaviour
{
    private static readonly Style _defaultStyle = new(Rgb(0, 55, 125), Rgb(0, 82, 182));
    private static readonly Style _greenStyle = new(Rgb(46, 179, 72), Rgb(98, 232, 113));
    private static readonly Style _lightBlueStyle = new(Rgb(10, 126, 231), Rgb(18, 164, 244));
    private static readonly Style _pinkStyle = new(Rgb(138, 60, 218), Rgb(183, 93, 233));
    private static readonly Style _goldStyle = new(Rgb(236, 145, 14), Rgb(246, 188, 67));

    public Image? InnerBackground { get; set; }

    public Image? SubInnerBackground { get; set; }

    public void ApplyDefaultStyle() => ApplyInternal(_defaultStyle);

    public void ApplyGreenStyle() => ApplyInternal(_greenStyle);

    public void ApplyLightBlueStyle() => ApplyInternal(_lightBlueStyle);

    public void ApplyPinkStyle() => ApplyInternal(_pinkStyle);

    public void ApplyGoldStyle() => ApplyInternal(_goldStyle);

    public static Color GetDefaultInnerColor() => GetInnerColor(_defaultStyle);

    public static Color GetGreenInnerColor() => GetInnerColor(_greenStyle);

    public static Color GetLightBlueInnerColor() => GetInnerColor(_lightBlueStyle);

    public static Color GetPinkInnerColor() => GetInnerColor(_pinkStyle);

    public static Color GetGoldInnerColor() => GetInnerColor(_goldStyle);

    public static Color GetInnerColor(Style style)
    {
        ArgumentNullException.ThrowIfNull(style);
        return style.InnerBackgroundColor;
    }

    /// <summary>
    /// Turns 0-255 channels into the 0-1 range, fully opaque: Rgb(0, 55, 125) becomes about (0,
    /// 0.216, 0.490, 1).
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>
    /// Either background may be missing; the other is still coloured.
    /// </summary>
    private void ApplyInternal(Style style)
    {
        if (InnerBackground != null)
        {
            InnerBackground.Color = style.InnerBackgroundColor;
        }

        if (SubInnerBackground != null)
        {
            SubInnerBackground.Color = style.SubInnerBackgroundColor;
        }
    }

    /// <summary>A card's inner and sub-inner background colours.</summary>
    public sealed record Style(Color InnerBackgroundColor, Color SubInnerBackgroundColor);
}

/// <summary>One way of drawing a summary card, for the record classes it names.</summary>
public abstract class SummaryRewardRenderer : Behaviour
{
    /// <summary>
    /// Null until Initialize, or when the card has no styler; the renderers then draw their content
    /// and leave the card's backgrounds alone.
    /// </summary>
    public SummaryRewardCardStyler? Styler { get; private set; }

    /// <summary>The record classes this renderer draws (exact classes).</summary>
    public abstract IReadOnlySet<Type> SupportedTypes { get; }

    public void Initialize(SummaryRewardCardStyler? styler) => Styler = styler;

    /// <summary>
    /// Compares the exact runtime class, so a subclass of a supported record is refused unless it
    /// is listed itself. Null gives false.
    /// </summary>
    public bool CanRender(IRewardParameters? record) => record != null && SupportedTypes.Contains(record.GetType());

    public abstract void Render(IRewardParameters record);
}

/// <summary>Gold, gems and season-pass experience: their picture and their number, on the default colours.</summary>
public sealed class ResourceSummaryRewardRenderer : SummaryRewardRenderer
{
    /// <summary>
    /// Must match the arms of the switch in Render: a class listed only here passes CanRender and
    /// then throws while drawing, and one handled only there is never chosen by the card.
    /// </summary>
    private static readonly HashSet<Type> _supported = [typeof(GemRewardParameters), typeof(GoldRewardParameters), typeof(SeasonPassXpRewardParameters)];

    public Image? Icon { get; set; }

    public ZqTextComponent? CountText { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public override IReadOnlySet<Type> SupportedTypes => _supported;

    public override void Render(IRewardParameters record)
    {
        Styler?.ApplyDefaultStyle();
        (Sprite? sprite, int count) = record switch
        {
            GoldRewardParameters gold => (ResourceLoader.LoadCountableRewardResourceSprite(new GoldRewardParametersClientIntegration(gold.Count, null)), gold.Count),
            GemRewardParameters gems => (ResourceLoader.LoadCountableRewardResourceSprite(new GemRewardParametersClientIntegration(gems.Count, null)), gems.Count),
            SeasonPassXpRewardParameters xp => (ResourceLoader.LoadSeasonPassXpSprite(), xp.Count),
            _ => throw new ArgumentOutOfRangeException("reward", record?.GetType().Name, null),
        };
        if (Icon != null)
        {
            Icon.Sprite = sprite;
        }

        if (CountText != null)
        {
            // The text is a plain number, not a key, so localization is switched off before it is
            // set. The invariant culture writes 1500 as "1500", without group separators, whatever
            // the device's language.
            CountText.DisableLocalization();
            CountText.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>A character's tokens: its hexagon, "+N" and its level bar as the tokens leave it.</summary>
public sealed class CharacterTokenSummaryRewardRenderer : SummaryRewardRenderer
{
    private static readonly HashSet<Type> _supported = [typeof(CharacterTokenRewardParameters)];

    public HollowOfThorns.Ui.Characters.CharacterHexagon? Hexagon { get; set; }

    public ZqTextComponent? TokenText { get; set; }

    public LevelProgressBar? LevelProgress { get; set; }

    public override IReadOnlySet<Type> SupportedTypes => _supported;

    public override void Render(IRewardParameters record)
    {
        Styler?.ApplyDefaultStyle();
        if (record is not CharacterTokenRewardParameters tokens)
        {
            throw new ArgumentException("reward", nameof(record));
        }

        Hexagon?.Render(tokens.CharacterEntity.Index, false);
        if (TokenText != null)
        {
            TokenText.DisableLocalization();
            TokenText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", tokens.Tokens);
        }

        // The bar is computed from the current leveling plus this reward's tokens, with the
        // record's Synchronized flag passed along. The result goes to the bar in a changeable
        // object of its own, not the one held by the upgrade interaction.
        LevelingInfo leveling = tokens.UpgradeInteraction.Leveling.Value.CreateWithAdditionalTokens(tokens.Tokens, tokens.Synchronized);
        LevelProgress?.Setup(new ZqChangeableObject<LevelingInfo, LevelingInfo>(leveling));
    }
}

/// <summary>
/// A character or a skin: a skin's rendered model or a character's cropped picture, its kind's label ("Hero" or
/// "Skin", looked up under this renderer's key) and its rarity's colours, also on the label's background.
/// </summary>
public sealed class EntitySummaryRewardRenderer : SummaryRewardRenderer, IZqLocalizationContext
{
    private static readonly HashSet<Type> _supported = [typeof(EntityRewardParameters)];

    public ZqTextComponent? EntityTypeText { get; set; }

    public CharacterImage? CharacterImage { get; set; }

    public CharacterIcon? CharacterIcon { get; set; }

    public Image? EntityTypeBackground { get; set; }

    public override IReadOnlySet<Type> SupportedTypes => _supported;

    public bool IsRoot => false;

    /// <summary>
    /// The parent key for "Hero" and "Skin"; the stored texts have to follow if this string or
    /// either of those changes.
    /// </summary>
    public string? Key => "EntitySummaryReward";

    public string? DefaultText => string.Empty;

    public override void Render(IRewardParameters record)
    {
        // Both pictures are hidden first, because a reused card may still show the other kind: a
        // skin drawn after a character would otherwise leave the character's icon visible.
        CharacterIcon?.SceneObject.SetActive(false);
        CharacterImage?.SceneObject.SetActive(false);
        if (record is not EntityRewardParameters { Entity: var entity })
        {
            throw new ArgumentOutOfRangeException("reward", record?.GetType().Name, null);
        }

        string typeKey;
        // Picks the picture and the label key together. A missing picture component is skipped,
        // but the key is still set, so the label is right either way.
        switch (entity)
        {
            case SkinEntity skin:
                if (CharacterImage != null)
                {
                    CharacterImage.SceneObject.SetActive(true);
                    CharacterImage.Render(CharacterImageBuilder.Create(skin.Identifier)
                        .SetPlacement(EntityRendererPlacement.RewardSummary)
                        .SetQuality(RenderTextureQuality.HalfHD)
                        .Build());
                }

                typeKey = "Skin";
                break;
            case CharacterEntity character:
                if (CharacterIcon != null)
                {
                    CharacterIcon.SceneObject.SetActive(true);
                    CharacterIcon.Render(character.Index, CharacterCropPlacements.RewardScreenSummaryCharacter.Id);
                }

                typeKey = "Hero";
                break;
            default:
                throw new ArgumentOutOfRangeException("reward", entity.GetType().Name, null);
        }

        EntityTypeText?.SetLocalizationKey(typeKey);
        Color inner;
        // Each rarity sets the card's colours and keeps the matching inner colour for the label.
        // That colour comes from a static getter, so the label is coloured even without a styler.
        // Epic, for example, gives pink, Rgb(138, 60, 218), on both. A new rarity needs its own
        // case here, or drawing throws after the picture and label are already set.
        switch (entity.Rarity)
        {
            case EntityRarityType.Common:
                Styler?.ApplyGreenStyle();
                inner = SummaryRewardCardStyler.GetGreenInnerColor();
                break;
            case EntityRarityType.Rare:
                Styler?.ApplyLightBlueStyle();
                inner = SummaryRewardCardStyler.GetLightBlueInnerColor();
                break;
            case EntityRarityType.Epic:
                Styler?.ApplyPinkStyle();
                inner = SummaryRewardCardStyler.GetPinkInnerColor();
                break;
            case EntityRarityType.Legendary:
                Styler?.ApplyGoldStyle();
                inner = SummaryRewardCardStyler.GetGoldInnerColor();
                break;
            default:
                throw new ArgumentOutOfRangeException("reward", entity.Rarity, null);
        }

        if (EntityTypeBackground != null)
        {
            EntityTypeBackground.Color = inner;
        }
    }
}

/*
 * Reveals one newly gained character or skin on the rewards carousel. The view prepares a shared
 * context at initialization, then passes a record to a system that picks the processor by the
 * entity's type. That processor has the model rendered, waits for it frame by frame, sets the
 * texts and the backdrop, plays a tween sequence and finishes once the continue button is clicked.
 * Both processors work on the same scene parts through the shared context, so the view must be
 * initialized before it shows anything, and it writes the hidden state back after a completed
 * reveal.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>One kind of reveal: prepares the texts, renders the model and plays the timed sequence.</summary>
public abstract class EntityRewardProcessor
{
    /// <summary>
    /// PrepareModel hands this to the character view before the fly-in, and
    /// DoRevealSilhouetteAndPunch later tweens the silhouette.
    /// </summary>
    public static readonly Color SilhouetteColor = new(0f, 34f / 255f, 75f / 255f, 1f);

    protected EntityRewardProcessor(EntityRewardSharedContext context) => Context = context ?? throw new ArgumentNullException(nameof(context));

    public EntityRewardSharedContext Context { get; }

    /// <summary>
    /// Implementations cast the entity to their own type, so the caller must pick the matching
    /// processor. The returned task covers the wait for the continue button as well as the
    /// animation.
    /// </summary>
    public abstract Task PresentAsync(IEntity entity, CancellationToken cancellationToken);

    /// <summary>
    /// Empty by default, so a processor with nothing to release need not override it; neither
    /// processor below does.
    /// </summary>
    public virtual void Cleanup()
    {
    }

    /// <summary>
    /// Renders the model and waits, once per frame, until the image holds it. The wait is bounded in frame time: a
    /// model that never comes fails this reward with a timeout instead of holding the screen.
    /// </summary>
    protected async Task<EntityRendererHandler> RenderCharacterImageAsync(CharacterViewIdentifier identifier, CancellationToken cancellationToken)
    {
        // Without an image there is nothing to render on, so this throws at once, whereas a
        // missing text or icon only turns its step into a pause.
        CharacterImage image = Context.CharacterImage ?? throw new InvalidOperationException("The reveal has no character image");
        image.Render(CharacterImageBuilder.Create(identifier).SetPlacement(EntityRendererPlacement.Reward).SetQuality(RenderTextureQuality.UltraHD).Build());
        float waited = 0f;
        while (true)
        {
            // The handler is tested before cancellation and timeout, so a model that is already
            // there returns without waiting a frame, and one that arrives in the last allowed
            // frame is still accepted. A disposed handler counts as not rendered.
            if (image.LastHandler is { IsDisposed: false } handler)
            {
                return handler;
            }

            cancellationToken.ThrowIfCancellationRequested();
            if (waited >= Context.RenderTimeoutSeconds)
            {
                throw new TimeoutException("The reward model was not rendered within " + Context.RenderTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            }

            await Frame.NextAsync(cancellationToken);
            // A frame adds at least 1/240 s, so the wait still ends when the reported delta is
            // zero: with the default 5 s that is about 1200 frames at the latest. At a steady 60
            // frames per second it is about 300.
            waited += Math.Max(Time.UnscaledDeltaTime, 1f / 240f);
        }
    }

    /// <summary>
    /// Brings the rendered model into the state the fly-in starts from. The model's own scale is
    /// returned as endScale, because the tween has to grow back to it.
    /// </summary>
    protected void PrepareModel(EntityRendererHandler handler, out Transform model, out Vector3 endScale)
    {
        model = handler.Transform;
        // Must be read before the shrink below, or the fly-in would end at a tenth of the size.
        endScale = model.LocalScale;
        handler.CharacterView?.SetSilhouetteColor(SilhouetteColor);
        model.LocalScale = endScale * 0.1f;
        if (Context.NewEntityTextRectTransform is { } banner)
        {
            // Lifts the banner to a y equal to its own height and keeps x; DoShowNewEntityText
            // later slides it from here to its remembered position.
            banner.AnchoredPosition = new Vector2(banner.AnchoredPosition.X, banner.SizeDelta.Y);
        }
    }

    /// <summary>
    /// Chooses the backdrop sprite by the rarity's name in lower case, for example "epic", and does
    /// nothing when the template has no flame image.
    /// </summary>
    protected void RenderFlame(EntityRarityType rarity)
    {
        if (Context.FlameImage != null)
        {
            Context.FlameImage.Sprite = Context.ResourceLoader.LoadSpriteOrFallback("Rewards/entity-backs", rarity.ToString().ToLowerInvariant());

            // Tinted by the rarity, so the backdrop reads as one while the build ships no art for it.
            Color tint = CharacterRewardProcessor.CountColor(rarity);
            // Takes 30% of the rarity colour, so Legendary (1, 0.96, 0.44) becomes about (0.3,
            // 0.29, 0.13). The alpha is carried over, because WriteDefaults has set it to 0 and
            // DoShowFlameBack is what fades it in.
            Context.FlameImage.Color = new Color(tint.R * 0.3f, tint.G * 0.3f, tint.B * 0.3f, Context.FlameImage.Color.A);
        }
    }

    /// <summary>
    /// Plays a sequence to its end and ties its life to the token: cancelling kills it, and a token
    /// that is already cancelled runs the callback as soon as it is registered. The registration is
    /// dropped on leaving, so a later cancellation no longer touches this sequence.
    /// </summary>
    protected async Task PlayAsync(Sequence sequence, CancellationToken cancellationToken)
    {
        using CancellationTokenRegistration registration = cancellationToken.Register(() => sequence.Kill());
        sequence.Play();
        await sequence.WaitForEndAsync();
        // Turns a sequence that was killed by the token into an OperationCanceledException, so the
        // caller does not go on to wait for the button.
        cancellationToken.ThrowIfCancellationRequested();
    }

    /// <summary>
    /// Call this only after the sequence has played: WriteDefaults leaves the button and the
    /// dragging switched off, and this is where they come on, so a click cannot cut the animation
    /// short.
    /// </summary>
    protected async Task WaitForContinueAsync(CancellationToken cancellationToken)
    {
        Context.ContinueButton?.SetInteractable(true);
        if (Context.CharacterImageDragAndDrop != null)
        {
            Context.CharacterImageDragAndDrop.Draggable = true;
        }

        await RewardButtonWaits.WaitForClickAsync(Context.ContinueButton, cancellationToken);
    }

    protected static string? CharacterNameKey(int characterIndex) => LocalizationKeyProvider.Instance.GetForCharacter(characterIndex).NameKey;
}

/// <summary>The reveal of a new character: fly-in, punches, three-quarter turn with its backdrop, banner and details.</summary>
public sealed class CharacterRewardProcessor : EntityRewardProcessor
{
    /// <summary>
    /// Besides the count text, these colours also tint the backdrop through CountColor in
    /// RenderFlame, so a change here shows in skin reveals too.
    /// </summary>
    private static readonly Dictionary<EntityRarityType, Color> _totalCharacterCountTextColors = new()
    {
        [EntityRarityType.Common] = new Color(119f / 255f, 248f / 255f, 131f / 255f, 1f),
        [EntityRarityType.Rare] = new Color(119f / 255f, 232f / 255f, 252f / 255f, 1f),
        [EntityRarityType.Epic] = new Color(253f / 255f, 179f / 255f, 1f, 1f),
        [EntityRarityType.Legendary] = new Color(1f, 244f / 255f, 112f / 255f, 1f),
    };

    public CharacterRewardProcessor(EntityRewardSharedContext context)
        : base(context)
    {
    }

    /// <summary>
    /// A rarity without an entry gets white, which keeps the reveal going when a new rarity is
    /// added to the enum but not to the table.
    /// </summary>
    public static Color CountColor(EntityRarityType rarity) =>
        _totalCharacterCountTextColors.TryGetValue(rarity, out Color color) ? color : new Color(1f, 1f, 1f, 1f);

    /// <summary>
    /// TOTAL is how many of the user's characters have the rarity; COUNT how many of them are owned, plus this one
    /// when the user state does not show it yet, never above TOTAL. Characters the repository lacks are not counted.
    /// </summary>
    public static (int Count, int Total) CountUnlocked(IReadOnlyList<ICharacterUpgradeInteraction> interactions, EntitiesPresentation? entities, CharacterEntity character)
    {
        ArgumentNullException.ThrowIfNull(interactions);
        ArgumentNullException.ThrowIfNull(character);
        int total = 0;
        int owned = 0;
        bool alreadyOwned = false;
        foreach (ICharacterUpgradeInteraction interaction in interactions)
        {
            // The rarity comes from the repository, since an interaction is only asked for its
            // index and state. With no repository nothing matches and the result is (0, 0).
            if (entities?.FindCharacter(interaction.CharacterIndex) is not { } found || found.Rarity != character.Rarity)
            {
                continue;
            }

            total++;
            if (interaction.State.Value == CharacterInteractionState.Purchased)
            {
                owned++;
                // Remembers whether the revealed character is itself among the purchased ones,
                // which decides below if it still has to be added.
                alreadyOwned |= interaction.CharacterIndex == character.Index;
            }
        }

        // With 5 Epic characters and 2 owned, a reveal the user state does not show yet gives (3,
        // 5); if it is already one of the 2, the result is (2, 5). The Min keeps an empty list at
        // (0, 0) instead of (1, 0).
        return (alreadyOwned ? owned : Math.Min(owned + 1, total), total);
    }

    /// <summary>The whole character sequence, 4.4 s.</summary>
    public Sequence BuildSequence(Transform model, Vector3 endScale, EntityRendererHandler? handler)
    {
        // The helper calls below run now, while the sequence is being built. Start values they
        // set, such as the banner scale 0.7 or the button scale 0.8, therefore apply before the
        // fly-in begins and not when their step is reached.
        EntityRewardAnimationSettings s = EntityRewardAnimationSettings.Character;
        EntityRewardSharedContext c = Context;
        // The steps add up to 2 + 0.5 + 0.3 + 0.3 s up to the end of the banner, then 1.3 s for
        // icon, texts, pauses and button. The turn lasts only 0.15 s, so the joined backdrop sets
        // the 0.3 s of that step. Missing parts mostly become pauses of the same length, which
        // keeps this total.
        return Tween.Sequence()
            .Append(EntityRewardAnimationHelper.DoEntityScaleAndRotateNextToCamera(model, endScale, s.ScaleAndRotateDuration, s.SpinCount, s.ScaleEase))
            .Append(EntityRewardAnimationHelper.DoRevealSilhouetteAndPunch(handler?.CharacterView, model, s))
            .Append(EntityRewardAnimationHelper.DoEntityOffsetAndRotateOnThreeQuads(model, c.CharacterContainer, s.OffsetAndRotateDuration, s.OffsetAndRotateEase))
            .Join(EntityRewardAnimationHelper.DoShowFlameBack(c.FlameImageContainer, c.FlameImage, s.FlameShowDuration, s.FlameShowEase))
            .Append(EntityRewardAnimationHelper.DoShowNewEntityText(c.NewEntityTextRectTransform, c.StartNewEntityTextAnchoredPosition, s.NewEntityTextDuration, s.NewEntityTextMoveEase, s.NewEntityTextScaleEase)
                .OnComplete(() => handler?.PlayAnimationPattern(AnimationPatternCharacterImage.HappyThenIdle)))
            .AppendInterval(s.IconAndNameInterval)
            .Append(EntityRewardAnimationHelper.DoShowIcon(c.HeroTeamIcon, s.IconShowDuration, Ease.OutCubic))
            .Append(EntityRewardAnimationHelper.DoShowFadingText(c.CharacterNameText, c.CharacterNameTextAlpha, s.NameTextDuration, Ease.OutCubic))
            .AppendInterval(s.DescriptionInterval)
            .Append(EntityRewardAnimationHelper.DoShowFadingText(c.CharacterDescriptionText, c.CharacterDescriptionTextAlpha, s.DescriptionTextDuration, Ease.OutSine))
            .AppendInterval(s.UnlockedCountInterval)
            .Append(EntityRewardAnimationHelper.DoShowFadingText(c.UnlockedCharacterCountText, c.UnlockedCharacterCountTextAlpha, s.UnlockedCountTextDuration, Ease.InSine))
            .AppendInterval(s.ContinueButtonInterval)
            .Append(EntityRewardAnimationHelper.DoShowContinueButton(c.ContinueButtonCanvasGroup, c.StartContinueButtonAlpha, s.ContinueButtonDuration, Ease.OutBounce));
    }

    public override async Task PresentAsync(IEntity entity, CancellationToken cancellationToken)
    {
        var character = (CharacterEntity)entity;
        // The model comes first, so a timeout or a cancellation here leaves the texts and the
        // backdrop as they were.
        EntityRendererHandler handler = await RenderCharacterImageAsync(character.Identifier, cancellationToken);
        PrepareModel(handler, out Transform model, out Vector3 endScale);
        // No user context means an empty list, and the text then shows 0 of 0.
        IReadOnlyList<ICharacterUpgradeInteraction> interactions = Context.UserContext?.Progress.GetCharacterUpgradeInteractions() ?? Array.Empty<ICharacterUpgradeInteraction>();
        (int count, int total) = CountUnlocked(interactions, Context.Entities(), character);

        Context.NewEntityText?.SetLocalizationKey("Character");
        Context.CharacterNameText?.SetGlobalLocalization(LocalizationFolderType.Characters, CharacterNameKey(character.Index));
        Context.CharacterDescriptionText?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(character.Index).DescriptionKey);
        RenderFlame(character.Rarity);
        if (Context.UnlockedCharacterCountText is { } countText)
        {
            // The key carries the rarity's name, for example "UnlockedCharacterCount.Epic", so a
            // text is looked up per rarity.
            countText.SetLocalizationKey("UnlockedCharacterCount." + character.Rarity);
            countText.SetTextInterpolationContext(new ZqStringTemplateParameters()
                .Set("COUNT", count.ToString(CultureInfo.InvariantCulture))
                .Set("TOTAL", total.ToString(CultureInfo.InvariantCulture)));
            countText.Color = CountColor(character.Rarity);
            // Setting the colour replaces the whole value, alpha included, so the text is hidden
            // again here; the sequence fades it in near the end.
            countText.Alpha = 0f;
        }

        if (Context.HeroTeamIcon != null)
        {
            // The team follows from the index alone: characters numbered from
            // CharacterType.Escapee upwards are escapees, lower ones catchers. Numbering that
            // breaks this order would show the wrong icon.
            Context.HeroTeamIcon.Sprite = Context.ResourceLoader.LoadSpriteOrFallback("teams", character.Index >= (int)CharacterType.Escapee ? "escapee" : "catcher");
        }

        // WriteDefaults has switched this content off; it comes on only once its texts are set,
        // directly before the sequence.
        Context.HeroContent?.SceneObject.SetActive(true);
        await PlayAsync(BuildSequence(model, endScale, handler), cancellationToken);
        await WaitForContinueAsync(cancellationToken);
    }
}

/// <summary>The reveal of a new skin: the character's default look flies in, then the skin is rendered in its place.</summary>
public sealed class SkinEntityRewardProcessor : EntityRewardProcessor
{
    public SkinEntityRewardProcessor(EntityRewardSharedContext context)
        : base(context)
    {
    }

    /// <summary>The sequence after the skin is rendered, 1.3 s.</summary>
    public Sequence BuildRevealSequence(Transform model, EntityRendererHandler? handler)
    {
        // Here the turn and the backdrop run inside the 0.5 s punch instead of after it, so the
        // time is 0.5 + 0.3 + 0.1 + 0.15 + 0.25 = 1.3 s. The skin icon and the skin name share the
        // 0.15 s.
        EntityRewardAnimationSettings s = EntityRewardAnimationSettings.Skin;
        EntityRewardSharedContext c = Context;
        return Tween.Sequence()
            .Append(EntityRewardAnimationHelper.DoRevealSilhouetteAndPunch(handler?.CharacterView, model, s))
            .Join(EntityRewardAnimationHelper.DoEntityOffsetAndRotateOnThreeQuads(model, c.CharacterContainer, s.OffsetAndRotateDuration, s.OffsetAndRotateEase))
            .Join(EntityRewardAnimationHelper.DoShowFlameBack(c.FlameImageContainer, c.FlameImage, s.FlameShowDuration, s.FlameShowEase))
            .Append(EntityRewardAnimationHelper.DoShowNewEntityText(c.NewEntityTextRectTransform, c.StartNewEntityTextAnchoredPosition, s.NewEntityTextDuration, s.NewEntityTextMoveEase, s.NewEntityTextScaleEase)
                .OnComplete(() => handler?.PlayAnimationPattern(AnimationPatternCharacterImage.HappyThenIdle)))
            .Append(EntityRewardAnimationHelper.DoShowFadingText(c.HeroNameWhenSkinText, c.HeroNameWhenSkinTextAlpha, s.HeroNameDuration, Ease.OutCubic))
            .Append(EntityRewardAnimationHelper.DoShowIcon(c.SkinIcon, s.SkinIconShowDuration, Ease.OutCubic))
            .Join(EntityRewardAnimationHelper.DoShowFadingText(c.SkinNameText, c.SkinNameTextAlpha, s.SkinNameShowDuration, Ease.OutCubic))
            .Append(EntityRewardAnimationHelper.DoShowContinueButton(c.ContinueButtonCanvasGroup, c.StartContinueButtonAlpha, s.ButtonShowDuration, Ease.OutBounce));
    }

    public override async Task PresentAsync(IEntity entity, CancellationToken cancellationToken)
    {
        var skin = (SkinEntity)entity;
        Context.NewEntityText?.SetLocalizationKey("Skin");
        Context.HeroNameWhenSkinText?.SetGlobalLocalization(LocalizationFolderType.Characters, CharacterNameKey(skin.Character.Index));
        // A skin that the localization data does not list yields a null key.
        Context.SkinNameText?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(skin.Character.Index).FindSkin(skin.EntityId)?.NameKey);
        RenderFlame(skin.Rarity);

        // The skin's own look is kept aside, because the model flying in first is the character's
        // default one.
        CharacterViewIdentifier own = skin.Identifier;
        EntityRendererHandler handler = await RenderCharacterImageAsync(skin.Character.Identifier, cancellationToken);
        PrepareModel(handler, out Transform model, out Vector3 endScale);
        Context.SkinContent?.SceneObject.SetActive(true);

        EntityRewardAnimationSettings s = EntityRewardAnimationSettings.Skin;
        // The effect starts at 1.9 s, just before the fly-in ends at 2 s. That time is fixed, so
        // it has to be moved by hand if ScaleAndRotateDuration changes.
        Sequence flyIn = Tween.Sequence()
            .Append(EntityRewardAnimationHelper.DoEntityScaleAndRotateNextToCamera(model, endScale, s.ScaleAndRotateDuration, s.SpinCount, s.ScaleEase))
            .InsertCallback(1.9f, () => Context.SkinDropVfx?.SetActive(true));
        flyIn.Play();
        await flyIn.WaitForEndAsync();

        // A skin that looks the same as the default needs no second render, and the model that
        // flew in is revealed as it stands.
        if (own != skin.Character.Identifier)
        {
            handler = await RenderCharacterImageAsync(own, cancellationToken);
            // The reveal must act on the newly rendered model. PrepareModel is not run on it, so
            // it keeps its full scale and does not start at a tenth of it.
            model = handler.Transform;
        }

        await PlayAsync(BuildRevealSequence(model, handler), cancellationToken);
        await WaitForContinueAsync(cancellationToken);
    }
}

/// <summary>Picks the reveal by the entity's kind.</summary>
public sealed class EntityCarouselRewardSystem
{
    private readonly CharacterRewardProcessor _characterProcessor;
    private readonly SkinEntityRewardProcessor _skinProcessor;
    /// <summary>
    /// Holds the processor of the latest reveal so that Cleanup reaches the right one; null before
    /// the first reveal and after a cleanup.
    /// </summary>
    private EntityRewardProcessor? _lastProcessor;

    public EntityCarouselRewardSystem(EntityRewardSharedContext context)
    {
        _characterProcessor = new CharacterRewardProcessor(context);
        _skinProcessor = new SkinEntityRewardProcessor(context);
    }

    /// <summary>
    /// Not async, so a null record or an unsupported entity throws directly from the call and not
    /// through the returned task. In both cases _lastProcessor keeps its former value, as the throw
    /// comes before the assignment.
    /// </summary>
    public Task PresentAsync(EntityRewardParameters record, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(record);
        _lastProcessor = record.Entity switch
        {
            CharacterEntity => _characterProcessor,
            SkinEntity => _skinProcessor,
            _ => throw new InvalidOperationException("Unsupported entity type: " + record.Entity.GetType().Name),
        };
        return _lastProcessor.PresentAsync(record.Entity, cancellationToken);
    }

    public void Cleanup()
    {
        _lastProcessor?.Cleanup();
        // Cleared so that a second call does nothing.
        _lastProcessor = null;
    }
}

/// <summary>The carousel's view of a new character or skin: the 3D reveal on a render texture.</summary>
public sealed class EntityCarouselRewardView : CarouselRewardView
{
    private EntityCarouselRewardSystem? _system;

    /// <summary>
    /// Assign the context and its scene parts before Initialize: the system and its processors keep
    /// the instance they were built with, and a later replacement would not reach them.
    /// </summary>
    public EntityRewardSharedContext SharedContext { get; set; } = new();

    public void Initialize(IUserContext userContext)
    {
        SharedContext.Initialize(userContext);
        _system = new EntityCarouselRewardSystem(SharedContext);
        // The template's values must be remembered before WriteDefaults overwrites them with the
        // hidden state.
        SharedContext.CacheDefaultValues();
        SharedContext.WriteDefaults();
    }

    public async Task ShowAsync(EntityRewardParameters record, CancellationToken cancellationToken)
    {
        EntityCarouselRewardSystem system = _system ?? throw new InvalidOperationException("The entity view is not initialized");
        await system.PresentAsync(record, cancellationToken);
        system.Cleanup();
        // Runs once the button was clicked, so the next reveal starts again from hidden texts and
        // a disabled button.
        SharedContext.WriteDefaults();
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>The two looks of an interaction marker: the local player's own (squared) and every other case (circled).</summary>
public enum InteractionProgressIndicatorStyle : byte
{
    Default = 0,
    LocalPlayer = 1,
}

/// <summary>
/// The marker floating over one interaction object: shown while the local player may perform the interaction, or
/// while anybody performs one that others may see (a campfire being lit is seen only by the one lighting it, and
/// hides for him while he lights it, as the campfire's own timer shows it). Its fill follows the progress
/// (rate 15; none for a progressless kind), its glow dims while the local player performs it (rate 3), and a tip
/// shows for new players (fewer than 10 matches played; missing stats count as none). A tap acts as the interact
/// button. Lives by <see cref="Initialize"/> once, then <see cref="Setup"/> and <see cref="Cleanup"/> in pairs.
/// </summary>
public sealed class InteractionProgressIndicator : Behaviour, IZqLocalizationContext
{
    /// <summary>The key under which the marker's texts (its tips) are found.</summary>
    public const string LocalizationRootKey = "InteractionVisualizer";

    /// <summary>Each of the show animation's three steps: the overshoot with the fade-in, the settle, the tip's unfolding.</summary>
    public const float ShowStepDuration = 0.07f;
    public const float ShowDuration = ShowStepDuration * 3f;
    public const float HideDuration = 0.21f;
    public const float ShowOvershootScale = 1.08f;
    public const int TipMaxMatchCount = 10;
    public const float FillRate = 15f;
    public const float GlowRate = 3f;

    private ILocalGameplayContext? _localGameplayContext;
    private ILocalInputContext? _inputContext;
    private IInteractionMarkersConfig? _interactionMarkersConfig;
    private Func<int?>? _playedMatches;
    private ILocalInteraction? _interaction;
    private ZqDisposableAction? _subscriptions;
    private Vector2 _offset;
    private bool _hidden = true;
    private Tween? _animation;

    public Image? Fill { get; set; }

    /// <summary>The images that show the interaction's icon.</summary>
    public IReadOnlyList<Image> Icons { get; set; } = Array.Empty<Image>();

    /// <summary>The glows round the bubble: their shadow colour's alpha is the glow's.</summary>
    public IReadOnlyList<SoftShadow> Glows { get; set; } = Array.Empty<SoftShadow>();

    /// <summary>Draws the bubble in the look of the moment.</summary>
    public InteractionProgressIndicatorStyler? Styler { get; set; }

    /// <summary>Where the icons come from; the game's loader unless a test gives another.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public CanvasGroup? Group { get; set; }

    public SceneObject? Tip { get; set; }

    /// <summary>The tip's text: the interaction's tip for new players, by its kind.</summary>
    public ZqTextComponent? TipText { get; set; }

    bool IZqLocalizationContext.IsRoot => true;

    string? IZqLocalizationContext.Key => LocalizationRootKey;

    string? IZqLocalizationContext.DefaultText => string.Empty;

    public ILocalInteraction? Interaction => _interaction;

    public bool IsHidden => _hidden;

    public float FillAmount { get; private set; }

    public float GlowAlpha { get; private set; } = 1f;

    public InteractionProgressIndicatorStyle Style { get; private set; }

    public bool IsTipShown { get; private set; }

    /// <summary>The tip's localization key for an interaction kind.</summary>
    public static string TipKey(InteractionType type) => "Tip." + type;

    /// <summary>
    /// Whether a marker shows: the local player's own offer always shows, unless it is a campfire he lights now;
    /// someone else's interaction shows while in progress unless only the one performing it sees it.
    /// </summary>
    public static bool NeedShow(bool watching, InteractionType type, bool inProgress, ActionType localAction, InteractionType availableType, bool onlyLocallyVisible)
    {
        if (watching)
        {
            return !(type == InteractionType.LightCampfire && inProgress && localAction == ActionType.Interaction && availableType == InteractionType.LightCampfire);
        }

        return inProgress && !onlyLocallyVisible;
    }

    /// <summary>The look: circled for self-healing or someone else's interaction, squared for the local player's own.</summary>
    public static InteractionProgressIndicatorStyle ChooseStyle(InteractionType type, bool watching) =>
        type == InteractionType.SelfHealing || !watching ? InteractionProgressIndicatorStyle.LocalPlayer : InteractionProgressIndicatorStyle.Default;

    /// <summary>The tip: a kind with tips, a new player, and this object offered (the kind is not compared).</summary>
    public static bool ShowsTip(bool tipless, int? playedMatches, bool offeredObject) =>
        !tipless && (playedMatches ?? 0) < TipMaxMatchCount && offeredObject;

    /// <param name="playedMatches">The matches the user played in any team; none when the stats are missing.</param>
    public void Initialize(ILocalGameplayContext localGameplayContext, Func<int?> playedMatches, ILocalInputContext inputContext, IInteractionMarkersConfig interactionMarkersConfig)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _playedMatches = playedMatches ?? throw new ArgumentNullException(nameof(playedMatches));
        _inputContext = inputContext ?? throw new ArgumentNullException(nameof(inputContext));
        _interactionMarkersConfig = interactionMarkersConfig ?? throw new ArgumentNullException(nameof(interactionMarkersConfig));
    }

    public void Setup(ILocalInteraction interaction)
    {
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        NetGamePlayer player = _localGameplayContext?.Player ?? throw new InvalidOperationException("The marker is set up before it was initialised with a local player");
        Sprite? icon = ResourceLoader?.LoadInteractionIcon(interaction.InteractionType);
        foreach (Image image in Icons)
        {
            image.Sprite = icon;
        }

        GlowAlpha = IsProcessing(player) ? 0f : 1f;
        ApplyGlow();
        FillAmount = interaction.Interaction.Progress01;
        ShowTipOf(interaction.InteractionType);
        InteractionMarkerParameters offset = _interactionMarkersConfig!.GetOrDefault(_localGameplayContext.GameMode, interaction.InteractionType);
        _offset = new Vector2(offset.OffsetX, offset.OffsetY);
        SceneObject.SetActive(true);
        _subscriptions?.Dispose();
        _subscriptions = ZqDisposableAction.Build()
            .AppendDispose(interaction.Interaction.IsInProgress.Subscribe(_ => ChangeState()))
            .AppendDispose(player.BaseSyncData.AvailableInteraction.Subscribe(_ => ChangeState()))
            .AppendDispose(player.BaseSyncData.Action.Subscribe(_ => ChangeState()));
        ChangeState();
    }

    public void Cleanup()
    {
        _animation?.Kill(complete: true);
        _animation = null;
        _subscriptions?.Dispose();
        _subscriptions = null;
        _interaction = null;
        _hidden = true;
        SceneObject.SetActive(false);
    }

    /// <summary>The tip's text becomes the tip of <paramref name="type"/> ("Tip." and the kind's name).</summary>
    internal void ShowTipOf(InteractionType type)
    {
        if (TipText is { } text)
        {
            text.SetLocalizationKey(TipKey(type));
            text.EnableLocalization();
        }
    }

    /// <summary>A tap on the marker is a tap on the interact button.</summary>
    public void OnPointerClick() => _inputContext?.InteractButton?.Click.Invoke();

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_interaction is not { } interaction || _localGameplayContext is not { IsReady.Value: true, Player: { } player } || !NeedShow(player)
            || interaction.Interaction.TargetNetworkGameplayMatchObject.SceneObject.IsDestroyed)
        {
            return;
        }

        bool watching = IsWatching(player);
        Style = ChooseStyle(interaction.InteractionType, watching);
        Styler?.ApplyStyle(Style);
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            RectTransform? parent = SceneObject.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            Vector2 point = StageInteractionIndicator.CanvasPoint(
                _localGameplayContext.CameraController,
                interaction.Interaction.TargetNetworkGameplayMatchObject.Transform.Position,
                _offset,
                parent);

            // The marker of what the player can use now is tapped like the interact button: it stays whole on the
            // screen even when its object (a gate's far edge) lies at or past the window's edge.
            rect.AnchoredPosition = watching && parent != null ? KeepOnScreen(point, rect.SizeDelta, parent.Rect.Size) : point;
        }

        float deltaTime = Time.DeltaTime;
        FillAmount = _interactionMarkersConfig!.IsProgressless(interaction.InteractionType)
            ? 0f
            : UseAbilityButton.Approach(FillAmount, interaction.Interaction.Progress01, deltaTime, FillRate);
        if (Fill != null)
        {
            Fill.FillAmount = FillAmount;
        }

        GlowAlpha = Math.Clamp(UseAbilityButton.Approach(GlowAlpha, IsProcessing(player) ? 0f : 1f, deltaTime, GlowRate), 0f, 1f);
        ApplyGlow();
        IsTipShown = ShowsTip(_interactionMarkersConfig.IsTipless(interaction.InteractionType), _playedMatches?.Invoke(), player.BaseSyncData.AvailableInteraction.Value.NetId == interaction.NetId);
        Tip?.SetActive(IsTipShown);
    }

    /// <summary>The room kept below a marker's centre for its key tip, in reference units.</summary>
    public const float TipRoom = 58f;

    /// <summary>
    /// <paramref name="point"/> (a marker's centre from the canvas's lower-left corner) moved the least that keeps a
    /// marker of <paramref name="size"/>, and its key tip below it, inside a canvas of <paramref name="canvas"/>.
    /// </summary>
    public static Vector2 KeepOnScreen(Vector2 point, Vector2 size, Vector2 canvas)
    {
        const float margin = 8f;
        float half = (size.X / 2f) + margin;
        float below = Math.Max(size.Y / 2f, TipRoom) + margin;
        float above = (size.Y / 2f) + margin;
        float x = canvas.X > 2f * half ? Math.Clamp(point.X, half, canvas.X - half) : point.X;
        float y = canvas.Y > below + above ? Math.Clamp(point.Y, below, canvas.Y - above) : point.Y;
        return new Vector2(x, y);
    }

    private void ApplyGlow()
    {
        foreach (SoftShadow glow in Glows)
        {
            Color colour = glow.Color;
            glow.Color = new Color(colour.R, colour.G, colour.B, GlowAlpha);
        }
    }

    private bool IsWatching(NetGamePlayer player)
    {
        NetPlayerAvailableInteractionDto available = player.BaseSyncData.AvailableInteraction.Value;
        return _interaction != null && available.NetId == _interaction.NetId && available.InteractionType == _interaction.InteractionType;
    }

    private bool IsProcessing(NetGamePlayer player) => player.BaseSyncData.Action.Value == ActionType.Interaction && IsWatching(player);

    private bool NeedShow(NetGamePlayer player)
    {
        if (_interaction is not { } interaction)
        {
            return false;
        }

        return NeedShow(
            IsWatching(player),
            interaction.InteractionType,
            interaction.Interaction.IsInProgress.Value,
            player.BaseSyncData.Action.Value,
            player.BaseSyncData.AvailableInteraction.Value.InteractionType,
            _interactionMarkersConfig!.IsOnlyLocallyVisible(interaction.InteractionType));
    }

    private void ChangeState()
    {
        if (_localGameplayContext?.Player is not { } player)
        {
            return;
        }

        bool show = NeedShow(player);
        if (show == !_hidden)
        {
            return;
        }

        _hidden = !show;
        _animation?.Kill();
        _animation = show ? DoShow() : DoHide();
    }

    // The marker pops up a little past its size while it fades in, settles, then unfolds its tip sideways.
    private Tween DoShow()
    {
        Transform marker = SceneObject.Transform;
        Sequence sequence = Tween.Sequence()
            .Append(marker.ScaleTo(ShowOvershootScale, ShowStepDuration).SetEase(Ease.OutQuart))
            .Join(FadeTo(1f, ShowStepDuration))
            .Append(marker.ScaleTo(1f, ShowStepDuration))
            .Append(TipWidthTo(1f, ShowStepDuration).SetEase(Ease.OutQuart));
        return sequence.BindTo(SceneObject);
    }

    // Shrinking, folding the tip and fading out run together.
    private Tween DoHide()
    {
        Transform marker = SceneObject.Transform;
        Sequence sequence = Tween.Sequence()
            .Append(marker.ScaleTo(0f, HideDuration).SetEase(Ease.Linear))
            .Join(TipWidthTo(0f, HideDuration).SetEase(Ease.Linear))
            .Join(FadeTo(0f, HideDuration).SetEase(Ease.Linear));
        return sequence.BindTo(SceneObject);
    }

    private Tween FadeTo(float alpha, float duration)
    {
        CanvasGroup? group = Group;
        return group == null
            ? Tween.Sequence().AppendInterval(duration)
            : Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, duration);
    }

    private Tween TipWidthTo(float width, float duration)
    {
        if (Tip is not { } tip)
        {
            return Tween.Sequence().AppendInterval(duration);
        }

        Transform transform = tip.Transform;
        return Tween.To(() => transform.LocalScale.X, x => transform.LocalScale = new Vector3(x, transform.LocalScale.Y, transform.LocalScale.Z), width, duration);
    }
}

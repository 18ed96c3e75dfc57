using System;
using System.Numerics;
using System.Threading;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One escapee's card: the character's portrait with its level badge, the nickname (peer text, shown plain), a badge
/// with the state icon in the state's colours, a cage timer that fills from the synchronised elimination progress
/// while the escapee sits in a cage, the dead look of the portrait, and the emoji the escapee sent last, replayed from
/// where its loop is now.
/// </summary>
public sealed class EscapeeStateView : Behaviour
{
    /// <summary>The character-icon placement of the portraits.</summary>
    public const string IconPlacement = "gameplay-indicators-new";

    // The player's own name is dark or white, whichever stands out more from the card as it is drawn.
    private static readonly Color _localNicknameColor = new(0.04f, 0.12f, 0.04f, 1f);

    /// <summary>The dark name of the player's own card, where it stands out more than white.</summary>
    public static Color LocalDarkNicknameColor => _localNicknameColor;

    /// <summary>
    /// What a card's see-through background is drawn over: the match's ground, darkened at the window's top edge
    /// (from near black to a dim grey-green). The name's colour is chosen against the mix of the two, not against the
    /// state colour alone, which the ground darkens.
    /// </summary>
    public static readonly Color GroundBehindCard = new(0.1f, 0.1f, 0.09f, 1f);

    private Button? _button;
    private Action? _onClick;
    private ZqDisposableAction? _subscriptions;
    private IDisposable? _eliminationProgress;
    private NetEscapeePlayer? _myEscapee;

    public NetGamePlayer? Owner { get; private set; }

    public Text Nickname { get; private set; } = null!;

    public Image Background { get; private set; } = null!;

    /// <summary>The character's portrait.</summary>
    public Image CharacterImage { get; private set; } = null!;

    public StateIndicatorContainer StateIndicator { get; } = new();

    public Image CageProgressBar { get; private set; } = null!;

    public EscapeeStateEliminationVisualizer EliminationVisualizer { get; private set; } = null!;

    public LevelIndicatorView? LevelIndicator { get; private set; }

    public DynamicEmojiView? EmojiView { get; private set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The synchronised network clock the emoji replay is measured against.</summary>
    public ITimeProvider TimeProvider { get; set; } = NetworkTimeTimeProvider.Instance;

    public EmojiSettingsProvider EmojiSettings { get; set; } = EmojiSettingsProvider.Instance;

    /// <summary>The key of the badge shown now.</summary>
    public string StateKey { get; private set; } = string.Empty;

    public bool IsDead { get; private set; }

    /// <summary>The level the badge was bound to at the last set-up.</summary>
    public LevelingInfo? ShownLevel { get; private set; }

    /// <summary>The emoji replayed last and where in its loop it started.</summary>
    public (EmojiType Emoji, float Playback01)? LastShownEmoji { get; private set; }

    public static EscapeeStateView Create(RectTransform parent, int index)
    {
        float x = 14 + (index * (PlayerStateViewsContainer.CardSize.X + 6));
        RectTransform card = Rect("escapee-card", parent, Vector2.Zero, PlayerStateViewsContainer.CardSize);
        card.AnchorMin = card.AnchorMax = new Vector2(0, 1);
        card.Pivot = new Vector2(0, 1);
        card.AnchoredPosition = new Vector2(x, -20);
        var view = card.SceneObject.AddComponent<EscapeeStateView>();
        view.Background = card.SceneObject.AddComponent<Image>();
        view.Background.Color = new Color(0f, 0f, 0f, 0.6f);
        view._button = card.SceneObject.AddComponent<Button>();

        RectTransform portrait = Rect("portrait", card, new Vector2(6, 9), new Vector2(52, 52));
        view.CharacterImage = portrait.SceneObject.AddComponent<Image>();
        view.CharacterImage.PreserveAspect = true;
        RectTransform deadLook = Rect("elimination-icon", portrait, Vector2.Zero, new Vector2(52, 52));
        Image eliminationIcon = deadLook.SceneObject.AddComponent<Image>();
        eliminationIcon.PreserveAspect = true;
        eliminationIcon.RaycastTarget = false;
        view.EliminationVisualizer = card.SceneObject.AddComponent<EscapeeStateEliminationVisualizer>();
        view.EliminationVisualizer.EliminationCharacterIcon = eliminationIcon;
        view.EliminationVisualizer.EliminationCharacterMaterial = new Material(name: "EliminatedCharacterIcon");

        RectTransform selection = Rect("selection", card, new Vector2(42, 42), new Vector2(24, 24));
        view.StateIndicator.Selection = selection.SceneObject.AddComponent<Image>();
        view.StateIndicator.Container = selection.SceneObject;
        RectTransform icon = Rect("state-icon", selection, new Vector2(2, 2), new Vector2(20, 20));
        view.StateIndicator.IconImage = icon.SceneObject.AddComponent<Image>();
        view.StateIndicator.IconImage.PreserveAspect = true;
        view.StateIndicator.Background = view.Background;

        RectTransform level = Rect("level", card, new Vector2(2, 2), new Vector2(24, 20));
        view.LevelIndicator = level.SceneObject.AddComponent<LevelIndicatorView>();
        view.LevelIndicator.RenderUpgradeState = false;
        view.LevelIndicator.RenderMaxState = false;
        RectTransform levelContent = Rect("level-content", level, Vector2.Zero, new Vector2(24, 20));
        view.LevelIndicator.NonUpgradeState.Content = levelContent;
        view.LevelIndicator.NonUpgradeState.Background = levelContent.SceneObject.AddComponent<Image>();
        RectTransform levelLabel = Rect("level-text", levelContent, Vector2.Zero, new Vector2(24, 20));
        Text levelText = levelLabel.SceneObject.AddComponent<Text>();
        levelText.RichText = false;
        levelText.FontSize = 15;
        levelText.Color = Color.Black;
        levelLabel.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var levelComponent = levelLabel.SceneObject.AddComponent<ZqTextComponent>();
        levelComponent.Label = levelText;
        levelComponent.DisableLocalization();
        view.LevelIndicator.NonUpgradeState.LevelText = levelComponent;

        RectTransform cage = Rect("cage-timer", card, new Vector2(66, 8), new Vector2(136, 6));
        view.CageProgressBar = cage.SceneObject.AddComponent<Image>();
        view.CageProgressBar.Type = ImageType.Filled;
        view.CageProgressBar.FillMethod = FillMethod.Horizontal;
        view.CageProgressBar.Color = new Color(0.96f, 0.66f, 0.08f, 1f);
        view.EliminationVisualizer.ProgressBarImage = view.CageProgressBar;

        RectTransform nickname = Rect("nickname", card, new Vector2(66, 18), new Vector2(138, 24));
        view.Nickname = nickname.SceneObject.AddComponent<Text>();
        view.Nickname.RichText = false;
        view.Nickname.FontSize = 20;

        RectTransform emoji = Rect("emoji", card, new Vector2(176, 40), new Vector2(28, 28));
        var emojiImage = emoji.SceneObject.AddComponent<Image>();
        emojiImage.RaycastTarget = false;
        var atlas = emoji.SceneObject.AddComponent<AtlasPlayerComponent>();
        atlas.Image = emojiImage;
        view.EmojiView = emoji.SceneObject.AddComponent<DynamicEmojiView>();
        view.EmojiView.AtlasPlayer = atlas;
        emoji.SceneObject.SetActive(false);
        return view;
    }

    public void Initialize(NetGamePlayer player, Action? onClick)
    {
        Owner = player ?? throw new ArgumentNullException(nameof(player));
        _onClick = onClick;
        _myEscapee = player as NetEscapeePlayer;
        EmojiView?.SceneObject.SetActive(false);
    }

    public void Setup()
    {
        Cleanup();
        if (Owner == null)
        {
            return;
        }

        _subscriptions = ZqDisposableAction.Build();
        if (_button != null)
        {
            _subscriptions.AppendDispose(_button.OnClick(() => _onClick?.Invoke(), preventMultiClick: true));
        }

        // The badge shows the level of the moment the card is set up; later changes are not followed.
        ShownLevel = LevelingInfo.CreateDummy(Owner.BaseSyncData.PublicInfo.Value.CharacterLevel);
        LevelIndicator?.Setup(new ZqChangeableObject<LevelingInfo, LevelingInfo>(ShownLevel.Value));
        _subscriptions.AppendDispose(Owner.BaseSyncData.PublicInfo.SubscribeAndFire(OnPublicInfoChanged));
        _subscriptions.AppendDispose(Owner.BaseSyncData.Emoji.SubscribeAndFire(OnEmojiDtoChange));
        if (_myEscapee is not { } escapee)
        {
            return;
        }

        EliminationVisualizer.SetPlayer(escapee);
        ApplyColorScheme(escapee);
        _subscriptions.AppendDispose(escapee.SyncData.Action.Subscribe(_ => RenderStatus()));
        _subscriptions.AppendDispose(escapee.SyncData.Health.Subscribe(_ => RenderStatus()));
        _subscriptions.AppendDispose(escapee.SyncData.State.Subscribe(_ => RenderStatus()));
        RenderStatus();
    }

    public void Cleanup()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
        _eliminationProgress?.Dispose();
        _eliminationProgress = null;
    }

    public void OnPublicInfoChanged(PublicClientInfo info)
    {
        Nickname.Value = info.Nickname ?? string.Empty;
        CharacterImage.Sprite = ResourceLoader?.LoadCharacterIcon(IconPlacement, info.CharacterIdentifier.Index);
        EliminationVisualizer.SetCharacterIcon(CharacterImage.Sprite);
    }

    /// <summary>
    /// Replays the emoji from where its loop is now on the network clock; one whose loop is over, or a record that
    /// was never sent, shows nothing.
    /// </summary>
    public void OnEmojiDtoChange(NetEmojiDto dto)
    {
        if (dto.StartTimestamp <= 0f)
        {
            return;
        }

        double now = TimeProvider.Now;
        double loop = EmojiSettings.Get(dto.LastEmoji).LoopDuration.TotalSeconds;
        double elapsed = now - dto.StartTimestamp;
        if (elapsed > loop || ApproximatelyEqual(elapsed, loop))
        {
            return;
        }

        Show(dto.LastEmoji, ZqMathf.NormalizedInInterval(dto.StartTimestamp, (float)(dto.StartTimestamp + loop), (float)now));
    }

    public void Show(EmojiType type, float playback01)
    {
        if (EmojiView is not { } view)
        {
            return;
        }

        LastShownEmoji = (type, playback01);
        view.SceneObject.SetActive(true);
        view.SetEmoji(type);
        view.PlayOnce(playback01, () => view.SceneObject.SetActive(false));
    }

    public void RenderStatus()
    {
        if (_myEscapee is not { } escapee || escapee.IsDestroyed)
        {
            return;
        }

        ActionType action = escapee.SyncData.Action.Value;
        GameplayPlayerState state = escapee.SyncData.State.Value;
        NetEscapeeHealthDto health = escapee.SyncData.Health.Value;
        Interlocked.Exchange(ref _eliminationProgress, null)?.Dispose();
        IsDead = action == ActionType.Lose || state == GameplayPlayerState.IsLoser;
        EliminationVisualizer.RenderDeath(IsDead);
        bool injured = health.Current > 0 && health.Current < health.Max;
        StateKey = PlayerStateSetupProvider.Key(action, state, injured, escapee.IsLocalPlayer);
        PlayerStateSetupDto setup = PlayerStateSetupProvider.Provide(action, state, injured, escapee.IsLocalPlayer);
        bool iconShown = setup.IconName.Length > 0;
        StateIndicator.SetActive(iconShown);
        CageProgressBar.SceneObject.SetActive(action == ActionType.InCage);
        if (iconShown)
        {
            StateIndicator.SetIcon(ResourceLoader?.LoadPlayerStateIndicatorIcon(setup.IconName));
        }

        StateIndicator.ApplyColor(setup.Color, setup.BackgroundColor, IsDead);
        if (escapee.IsLocalPlayer)
        {
            Nickname.Color = LocalNicknameColorOn(setup.BackgroundColor, Background.Color.A);
        }
        if (action == ActionType.InCage && state == GameplayPlayerState.InGame && SceneObject.ActiveInHierarchy)
        {
            _eliminationProgress = EliminationVisualizer.BeginEliminationProgress();
        }
    }

    /// <summary>
    /// The own card's name colour on a card of <paramref name="back"/> drawn at <paramref name="alpha"/> over the
    /// ground: the dark name or white, whichever has the higher contrast with the card as seen.
    /// </summary>
    public static Color LocalNicknameColorOn(Color back, float alpha)
    {
        float a = Math.Clamp(alpha, 0f, 1f);
        var seen = new Color(
            (back.R * a) + (GroundBehindCard.R * (1f - a)),
            (back.G * a) + (GroundBehindCard.G * (1f - a)),
            (back.B * a) + (GroundBehindCard.B * (1f - a)),
            1f);
        return Contrast(seen, _localNicknameColor) > Contrast(seen, Color.White) ? _localNicknameColor : Color.White;
    }

    /// <summary>The contrast ratio of two colours (1 to 21), from their relative luminance.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = RelativeLuminance(a);
        float lb = RelativeLuminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    private static float RelativeLuminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    private static bool ApproximatelyEqual(double a, double b) =>
        Math.Abs(a - b) < Math.Max(1e-6 * Math.Max(Math.Abs(a), Math.Abs(b)), 8 * (double)float.Epsilon);

    private void ApplyColorScheme(NetEscapeePlayer escapee) =>
        Nickname.Color = escapee.IsLocalPlayer ? _localNicknameColor : Color.White;

    private static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}

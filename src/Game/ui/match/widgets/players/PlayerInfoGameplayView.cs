using System;
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// A player's name plate over its character: nickname coloured by side, character level and, for an escapee, the
/// health bar. A disguised catcher shows its victim's name and level (and a still bar for an escapee victim). The
/// plate is transparent while its player is hidden from the local player.
/// </summary>
public sealed class PlayerInfoGameplayView : Behaviour
{
    public static readonly Color GreenNickColor = new(119f / 255f, 249f / 255f, 175f / 255f, 1f);
    public static readonly Color BlueNickColor = new(89f / 255f, 196f / 255f, 250f / 255f, 1f);
    public static readonly Color RedNickColor = new(237f / 255f, 104f / 255f, 117f / 255f, 1f);
    public static readonly Vector2 ScreenOffset = new(0f, 0.25f);

    private NetGamePlayer? _owner;
    private bool _visible = true;
    private bool _underTopStrip;
    private ILocalGameplayContext? _gameplayContext;
    private IDisposable? _visibilitySubscription;
    private IDisposable? _mimicrySubscription;

    public CanvasGroup? CanvasGroup { get; set; }

    public RectTransform? Rectangle { get; set; }

    public ZqTextComponent? Nick { get; set; }

    public CharacterLevelView? CharacterLevel { get; set; }

    public EscapeeHealthBarView? EscapeeHealthBar { get; set; }

    public NetGamePlayer? Owner => _owner;

    public string? ShownNickname { get; private set; }

    public int ShownLevel { get; private set; }

    public Color NickColor { get; private set; }

    /// <summary>
    /// The nickname colour: green for the local player, blue for a teammate or one disguised as a teammate, red for
    /// an opponent.
    /// </summary>
    public static Color NickColorFor(bool isLocal, ZqMatchmakingTeamKind ownerTeam, ZqMatchmakingTeamKind localTeam, bool disguisedAsTeammate) =>
        isLocal ? GreenNickColor : ownerTeam == localTeam || disguisedAsTeammate ? BlueNickColor : RedNickColor;

    public void Initialize(NetGamePlayer owner, ILocalGameplayContext gameplayContext)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        UpdateHeader();
    }

    public void Setup()
    {
        Cleanup();
        if (_owner == null || _gameplayContext == null)
        {
            return;
        }

        _mimicrySubscription = _owner.BaseSyncData.Mimicry.SubscribeAndFire(_ => UpdateHeader());
        _visibilitySubscription = _gameplayContext.Visibility.GetVisibility(_owner).IsVisible.SubscribeAndFire(visible =>
        {
            _visible = visible;
            ApplyAlpha();
        });
        UpdateHeader();
    }

    public void Cleanup()
    {
        EscapeeHealthBar?.Cleanup();
        _mimicrySubscription?.Dispose();
        _mimicrySubscription = null;
        _visibilitySubscription?.Dispose();
        _visibilitySubscription = null;
    }

    public void UpdateHeader()
    {
        if (_owner == null || _gameplayContext == null)
        {
            return;
        }

        PublicClientInfo info = _owner.BaseSyncData.PublicInfo.Value;
        bool disguised = _owner.Mimicry.TryGetVictim(out NetGamePlayer? victim);
        if (disguised)
        {
            info = victim!.BaseSyncData.PublicInfo.Value;
        }

        ShownNickname = info.Nickname ?? string.Empty;
        ShownLevel = info.CharacterLevel;
        if (Nick != null)
        {
            Nick.DisableLocalization();
            // Nicknames are the players' own text: never read as markup.
            if (Nick.Label != null)
            {
                Nick.Label.RichText = false;
            }

            Nick.Text = ShownNickname;
        }

        CharacterLevel?.Render(ShownLevel);
        KeepLevelBesideName();
        NetGamePlayer? local = _gameplayContext.Player;
        ZqMatchmakingTeamKind localTeam = local?.Team ?? ZqMatchmakingTeamKind.Escapee;
        NickColor = NickColorFor(ReferenceEquals(_owner, local) || _owner.IsLocalPlayer, _owner.Team, localTeam, _owner.Mimicry.IsTurnedIntoTeammate(localTeam));
        if (Nick != null)
        {
            Nick.Color = NickColor;
        }

        if (EscapeeHealthBar is not { } bar)
        {
            return;
        }

        if (_owner is NetEscapeePlayer escapee)
        {
            bar.Setup(escapee, noUpdate: false);
        }
        else if (disguised && victim is NetEscapeePlayer victimEscapee)
        {
            bar.Setup(victimEscapee, noUpdate: true);
        }
        else
        {
            bar.Cleanup();
        }
    }

    /// <summary>
    /// Moves the level badge to just left of the nickname as drawn, so it reads as the player's level rather than as a
    /// number standing alone by a short name; it never leaves the plate.
    /// </summary>
    public void KeepLevelBesideName()
    {
        if (Nick?.Label is not { } label || CharacterLevel?.SceneObject.GetComponent<RectTransform>() is not { } badge || Rectangle == null)
        {
            return;
        }

        RectTransform nick = label.RectTransform;
        FitName(label, nick.SizeDelta.X);
        float nameWidth = Math.Min(label.PreferredSize.X, nick.SizeDelta.X);
        float half = badge.SizeDelta.X / 2f;
        float x = nick.AnchoredPosition.X - (nameWidth / 2f) - LevelGap - half;
        float leftmost = (-Rectangle.SizeDelta.X / 2f) + half;
        badge.AnchoredPosition = new Vector2(Math.Max(leftmost, x), badge.AnchoredPosition.Y);
    }

    /// <summary>The room between the level badge and the nickname, in reference units.</summary>
    public const float LevelGap = 8f;

    /// <summary>The smallest size a long nickname is shrunk to before it is cut, in reference units.</summary>
    public const float MinNameFontSize = 18f;

    /// <summary>What ends a nickname cut to fit its plate.</summary>
    public const string CutNameFiller = "..";

    private float? _nameFontSize;

    // A name wider than its room is drawn smaller, down to a readable size; one still too wide is cut and ends in
    // the filler. Either way it is drawn within its rectangle, where the badge beside it cannot cover it.
    private void FitName(Text label, float width)
    {
        float size = _nameFontSize ??= label.FontSize;
        label.FontSize = size;
        float wanted = label.PreferredSize.X;
        if (!(width > 0f) || wanted <= width)
        {
            return;
        }

        label.FontSize = Math.Max(MinNameFontSize, size * width / wanted);
        if (label.PreferredSize.X <= width)
        {
            return;
        }

        string name = label.Value;
        int keep = name.Length;
        string cut = name;
        while (keep > 1)
        {
            keep--;
            cut = TextElements.TakeUnits(name, keep, out _) + CutNameFiller;
            label.Value = cut;
            if (label.PreferredSize.X <= width)
            {
                break;
            }
        }

        if (Nick != null)
        {
            Nick.Text = cut;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_owner is not { IsDestroyed: false } owner || _gameplayContext == null || Rectangle == null)
        {
            return;
        }

        if (_gameplayContext.CameraController.Camera is not { IsDestroyed: false })
        {
            return;
        }

        Vector2 point = _gameplayContext.CameraController.WorldToScreenPoint(owner.SceneObject.Transform.Position, ScreenOffset);
        if (!_visible)
        {
            // A hidden player's plate takes no room from the plates that are seen.
            HudPlacement.PlaceAtScreenPoint(Rectangle, point);
        }
        else
        {
            HudPlacement.PlaceApartAtScreenPoint(Rectangle, point);
        }

        KeepOutOfTopStrip();
    }

    /// <summary>
    /// Holds the plate below the HUD's top strip (the escapees' cards and the time left), or hides it while its player
    /// stands under the strip or above the window, so no plate is drawn over the clock or a card.
    /// </summary>
    public void KeepOutOfTopStrip()
    {
        if (Rectangle == null || Rectangle.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } parent)
        {
            return;
        }

        Vector2 position = Rectangle.AnchoredPosition;
        float height = Rectangle.SizeDelta.Y;
        float bottom = position.Y - (Rectangle.Pivot.Y * height);
        float? kept = HudPlacement.BelowTopStrip(bottom, height, parent.Rect.Height);
        _underTopStrip = kept == null;
        if (kept is { } keptBottom && keptBottom != bottom)
        {
            Rectangle.AnchoredPosition = new Vector2(position.X, position.Y + (keptBottom - bottom));
        }

        ApplyAlpha();
    }

    /// <summary>Whether the plate is hidden because it would lie under the HUD's top strip.</summary>
    public bool IsUnderTopStrip => _underTopStrip;

    private void ApplyAlpha()
    {
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = _visible && !_underTopStrip ? 1f : 0f;
        }
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Debug;

/// <summary>
/// One player's label on the Bot states tab: the player's synchronised bot state and, for a catcher bot, its mood,
/// kept over the player on screen. It bounces once on every change. Main thread only.
/// </summary>
public sealed class DebugBotMetaInfoView : Behaviour
{
    public static readonly Vector3 PunchStrength = new(0.35f);
    public const float PunchDurationSeconds = 0.35f;

    private readonly AnimationSlot _punch = new("punch");
    private ILocalGameplayContext? _context;
    private NetGamePlayer? _player;
    private IDisposable? _subscription;

    public Text? Text { get; set; }

    /// <summary>The label's own rectangle, placed at the player's screen point.</summary>
    public RectTransform? Rect { get; set; }

    public NetGamePlayer? Player => _player;

    /// <summary>The label's text of one player's bot info.</summary>
    public static string TextOf(BotInfoDto info)
    {
        string text = "State: " + info.State;
        return info.CatcherMood != CatcherBotMood.Disabled ? text + "\nMood: " + info.CatcherMood : text;
    }

    public void SetContext(ILocalGameplayContext context) => _context = context ?? throw new ArgumentNullException(nameof(context));

    public void Setup(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _subscription?.Dispose();
        _player = player;
        _subscription = player.BaseSyncData.BotInfo.SubscribeAndFire(BuildOutput);
    }

    public void BuildOutput(BotInfoDto info)
    {
        if (Text != null)
        {
            Text.Value = TextOf(info);
        }

        // Each change bounces from the rest scale, so quick changes never add up to a bigger label.
        _punch.Stop();
        Transform.LocalScale = Vector3.One;
        _punch.PlayNew(Transform.PunchScale(PunchStrength, PunchDurationSeconds, 1, 1f));
    }

    public void Cleanup()
    {
        _subscription?.Dispose();
        _subscription = null;
        _punch.Stop();
        Transform.LocalScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_context == null || _player is not { IsDestroyed: false } player || Rect == null)
        {
            return;
        }

        Vector2 point = _context.CameraController.WorldToScreenPoint(player.NetTransform.Position);
        Rect.AnchorMin = Vector2.Zero;
        Rect.AnchorMax = Vector2.Zero;
        Rect.AnchoredPosition = Rect.Canvas is { } canvas ? canvas.ScreenToCanvas(point) : point;
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _subscription = null;
        _punch.Destroy();
        base.OnDestroy();
    }
}

/// <summary>
/// The Bot states tab while it is shown: one label for every other player of the match (human or bot), made from
/// the page's label template under its label container. The labelled players are those of the moment of showing.
/// </summary>
public sealed class DebugBotMetaScreenController : DebugSubScreenController
{
    private readonly DebugBotMetaScreen _view;
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly List<DebugBotMetaInfoView> _labels = new();

    public DebugBotMetaScreenController(DebugBotMetaScreen view, ILocalGameplayContext localGameplayContext)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
    }

    public IReadOnlyList<DebugBotMetaInfoView> Labels => _labels;

    public override void OnViewAttached()
    {
        OnViewDetached();
        if (_view.Template is not { } template)
        {
            return;
        }

        Transform parent = _view.Container?.SceneObject.Transform ?? _view.SceneObject.Transform;
        uint local = _localGameplayContext.Player?.NetId ?? 0;
        foreach (NetGamePlayer player in _localGameplayContext.SpawnedPlayers)
        {
            if (player.NetId == local || player.IsDestroyed)
            {
                continue;
            }

            SceneObject copy = template.Instantiate(_view.SceneObject.Host, parent, null);
            DebugBotMetaInfoView label = copy.GetComponent<DebugBotMetaInfoView>()
                ?? throw new InvalidOperationException("The bot state label template has no " + nameof(DebugBotMetaInfoView));
            _labels.Add(label);
            label.SetContext(_localGameplayContext);
            label.Setup(player);
            copy.SetActive(true);
        }
    }

    public override void OnViewDetached()
    {
        if (_labels.Count == 0)
        {
            return;
        }

        foreach (DebugBotMetaInfoView label in _labels)
        {
            label.Cleanup();
            if (!label.SceneObject.IsDestroyed)
            {
                label.SceneObject.Destroy();
            }
        }

        _labels.Clear();
    }
}

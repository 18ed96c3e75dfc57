using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// A card's cage timer and dead look: the timer fills from the synchronised elimination progress while it is bound,
/// and the portrait copy over the card takes the elimination material while its escapee is dead.
/// </summary>
public sealed class EscapeeStateEliminationVisualizer : Behaviour
{
    public const string BoundedPlayerIsNullMessage = "Bounded player is null";

    /// <summary>The tint that stands for the elimination material: UI images draw without materials here.</summary>
    public static readonly Color DeadLookTint = new(0.32f, 0.32f, 0.36f, 1f);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(EscapeeStateEliminationVisualizer));

    private Color? _defaultTint;

    public Image? ProgressBarImage { get; set; }

    public Image? EliminationCharacterIcon { get; set; }

    public Material? EliminationCharacterMaterial { get; set; }

    public NetEscapeePlayer? BoundedEscapee { get; private set; }

    /// <summary>The material the portrait copy uses now: the elimination material while dead, none (its default) otherwise.</summary>
    public Material? CurrentMaterial { get; private set; }

    public bool IsDeadLook { get; private set; }

    public void Restore()
    {
        if (ProgressBarImage != null)
        {
            ProgressBarImage.FillAmount = 0f;
        }
    }

    public void SetPlayer(NetEscapeePlayer? player) => BoundedEscapee = player;

    public void SetCharacterIcon(Sprite? icon)
    {
        if (EliminationCharacterIcon != null)
        {
            EliminationCharacterIcon.Sprite = icon;
        }
    }

    public void RenderDeath(bool isDead)
    {
        Restore();
        IsDeadLook = isDead;
        CurrentMaterial = isDead ? EliminationCharacterMaterial : null;
        if (EliminationCharacterIcon != null)
        {
            _defaultTint ??= EliminationCharacterIcon.Color;
            EliminationCharacterIcon.Color = isDead ? DeadLookTint : _defaultTint.Value;
        }
    }

    /// <summary>Fills the timer from the bound escapee's elimination progress until the result is disposed, then empties it.</summary>
    public IDisposable BeginEliminationProgress()
    {
        if (BoundedEscapee is not { } escapee)
        {
            _logger.LogError(BoundedPlayerIsNullMessage);
            return ZqDisposableAction.Empty;
        }

        IDisposable subscription = escapee.SyncData.Elimination.SubscribeAndFire(e =>
        {
            if (ProgressBarImage != null)
            {
                ProgressBarImage.FillAmount = Math.Min(e.Progress / 100f, 1f);
            }
        });
        return ZqDisposableAction.Build().AppendDispose(subscription).AppendCallback(Restore);
    }

    protected override void Awake()
    {
        base.Awake();
        Restore();
    }
}

using System;
using System.Numerics;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The view area a hidden player has from inside a bush: an indicator scaled to the player's bush configuration
/// while revealed, shrunk and switched off while hidden. The client's bush system reveals it for the player whose
/// view the client follows while that player hides in a bush. A configuration change reaches the indicator at the
/// next switch between revealed and hidden. The indicator keeps a fixed world rotation. Main thread only.
/// </summary>
public class BushFieldOfViewHandler : Behaviour
{
    public const float RevealDurationSec = 0.25f;
    public const float RevealDelay = 0f;
    public const float HideDelay = 0f;
    public const string RevealAnimationSlotName = "reveal-animation";

    private IZqChangeableObject<BushFieldOfViewConfigurationDto> _configuration =
        new ZqChangeableObject<BushFieldOfViewConfigurationDto, BushFieldOfViewConfigurationDto>(default);

    private IDisposable? _configurationSubscription;
    private IAnimationSlot? _revealAnimation;
    private RevealState _revealed;
    private bool _initialized;
    private bool _configIsDirty;

    private enum RevealState
    {
        NotSet,
        Revealed,
        Hidden,
    }

    /// <summary>The indicator object it scales.</summary>
    public SceneObject? TransformToScale { get; set; }

    /// <summary>The indicator's fixed world rotation.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>True when initialized and not destroyed.</summary>
    public bool IsReady => _initialized && !IsDestroyed;

    /// <summary>True while revealed (after the last reveal or hide).</summary>
    public bool IsRevealed => _revealed == RevealState.Revealed;

    /// <summary>Binds the handler to the player's bush configuration and shows the state it had at once.</summary>
    public void Initialize(IZqChangeableObject<BushFieldOfViewConfigurationDto> configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        _configurationSubscription?.Dispose();
        _configuration = configuration;
        _revealAnimation ??= new AnimationSlot(RevealAnimationSlotName);
        _initialized = true;
        _configIsDirty = true;
        _configurationSubscription = configuration.SubscribeAndFire(Restore);
    }

    /// <summary>Shows the indicator at the configuration's revealed scale.</summary>
    public void Reveal(bool immediately)
    {
        if (!IsReady || (!_configIsDirty && _revealed == RevealState.Revealed))
        {
            return;
        }

        _revealed = RevealState.Revealed;
        _configIsDirty = false;
        SetScale(_configuration.Value.RevealedScale, RevealDelay, reveal: true, immediately);
    }

    /// <summary>Shrinks the indicator to (1, height, 1) and switches it off.</summary>
    public void Hide(bool immediately)
    {
        if (!IsReady || (!_configIsDirty && _revealed == RevealState.Hidden))
        {
            return;
        }

        _revealed = RevealState.Hidden;
        _configIsDirty = false;
        SetScale(new Vector3(1f, _configuration.Value.Height.Value, 1f), HideDelay, reveal: false, immediately);
    }

    protected override void LateUpdate()
    {
        if (TransformToScale is { IsDestroyed: false } indicator)
        {
            indicator.Transform.Rotation = Rotation;
        }
    }

    protected override void OnDestroy()
    {
        _configurationSubscription?.Dispose();
        _configurationSubscription = null;
        _revealAnimation?.Destroy();
    }

    private void Restore()
    {
        if (_revealed == RevealState.Revealed)
        {
            Reveal(immediately: true);
        }
        else
        {
            Hide(immediately: true);
        }
    }

    private void SetScale(Vector3 target, float delay, bool reveal, bool immediately)
    {
        SceneObject? indicator = TransformToScale;
        if (indicator == null || indicator.IsDestroyed)
        {
            return;
        }

        if (immediately)
        {
            _revealAnimation?.Stop();
            indicator.Transform.LocalScale = target;
            indicator.SetActive(reveal);
            return;
        }

        if (reveal)
        {
            indicator.SetActive(true);
        }

        Sequence sequence = Tween.Sequence();
        sequence.AppendInterval(delay);
        sequence.Append(indicator.Transform.ScaleTo(target, RevealDurationSec));
        if (!reveal)
        {
            sequence.AppendCallback(() =>
            {
                if (_revealed != RevealState.Revealed && !indicator.IsDestroyed)
                {
                    indicator.SetActive(false);
                }
            });
        }

        _revealAnimation?.PlayNew(sequence.BindTo(SceneObject));
    }
}

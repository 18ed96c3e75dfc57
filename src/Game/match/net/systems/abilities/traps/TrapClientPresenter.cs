using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Net;

/// <summary>The sounds of a trap on the client, the audio library's trap sounds.</summary>
public sealed class TrapAudioController
{
    private static readonly GameplayTrapObjectSoundEventsFolder _traps = AudioLibrary.Instance.Sounds.Gameplay.MatchObjects.Traps;
    private static readonly SoundEventIdentifier _installLoopSound = _traps.SharedInstallLoop;
    private static readonly SoundEventIdentifier _installedSound = _traps.SharedInstalled;

    private static readonly IReadOnlyDictionary<InventoryItemType, SoundEventIdentifier> _soundByType = new Dictionary<InventoryItemType, SoundEventIdentifier>
    {
        [InventoryItemType.TrapExplosion] = _traps.ExplosionExplode,
        [InventoryItemType.TrapSlowDown] = _traps.SlowDownExplode,
        [InventoryItemType.TrapDisclosure] = _traps.DisclosureExplode,
        [InventoryItemType.TrapCatch] = _traps.CatchExplode,
    };

    private readonly ISoundSectionAudioManager? _sounds;
    private readonly Transform _trapTransform;
    private IClientAudioHandler? _installHandler;
    private float? _installedAt;

    public TrapAudioController(ISoundSectionAudioManager? sounds, Transform trapTransform)
    {
        _sounds = sounds;
        _trapTransform = trapTransform ?? throw new ArgumentNullException(nameof(trapTransform));
    }

    /// <summary>Starts the install loop; it gives way to the installed sound after <paramref name="durationInSec"/> seconds.</summary>
    public void Install(float durationInSec, float now)
    {
        StopLoop();
        if (_sounds != null)
        {
            _installHandler = _sounds.GetHandler(_installLoopSound, _trapTransform);
            _installHandler.Play();
        }

        _installedAt = now + durationInSec;
    }

    /// <summary>Plays the installed sound once its time has come.</summary>
    public void Tick(float now)
    {
        if (_installedAt is { } at && now >= at)
        {
            _installedAt = null;
            StopLoop();
            _sounds?.PlayOneShot(_installedSound, _trapTransform.Position);
        }
    }

    public void Explode(InventoryItemType type)
    {
        if (_soundByType.TryGetValue(type, out SoundEventIdentifier sound))
        {
            _sounds?.PlayOneShot(sound, _trapTransform.Position);
        }
    }

    public void Cleanup()
    {
        StopLoop();
        _installedAt = null;
    }

    private void StopLoop()
    {
        _installHandler?.Dispose();
        _installHandler = null;
    }
}

/// <summary>
/// The client's look of a trap: the model is shrunk to nothing when the trap starts on a client, shows the icon of
/// its type once that is known, grows to the trap's radius in half a second as it installs while the progress shows
/// (until the install ends), plays the activation effect once an escapee stepped in, and the explosion effect with its
/// sound while the model shrinks away. The effects come from the client's particle manager, which pools them and plays
/// at most ten at a time. A pooled trap is put back as it was when it stops. Nothing happens on a dedicated server: it
/// hears none of the trap's client calls.
/// </summary>
public sealed class TrapClientPresenter : Behaviour
{
    public const float ShowDuration = 0.5f;
    public const float HideDuration = 0.5f;

    private NetTrap? _trap;
    private TrapAudioController? _audio;
    private IClientParticlesManager? _particles;
    private IDisposable? _explodeSubscription;
    private Vector3 _localScaleOnStart = Vector3.One;
    private (Vector3 From, Vector3 To, float Duration, float Elapsed)? _scaling;
    private float? _hideProgressAt;
    private TrapParticlesParameters? _particlesParameters;
    private IDisposable? _activationParticlesCancellation;
    private float _clock;

    /// <summary>The trap's model; the object's own transform unless set.</summary>
    public Transform? Model { get; set; }

    /// <summary>The install progress effect, shown while the trap installs.</summary>
    public SceneObject? Progress { get; set; }

    /// <summary>The sprite that shows the trap type's icon.</summary>
    public SpriteRenderer? IconRenderer { get; set; }

    /// <summary>The sound section; the audio manager's when unset.</summary>
    public ISoundSectionAudioManager? Sounds { get; set; }

    /// <summary>Where the type's icon is loaded from; the app's resource loader when unset.</summary>
    public IZqResourceLoader? Resources { get; set; }

    /// <summary>The client's effects manager, given by the client's injection; without one the trap shows no effects.</summary>
    public IClientParticlesManager? ParticlesManager => _particles;

    /// <summary>The identifiers of the trap type's effects; none until the type is known.</summary>
    public TrapParticlesParameters? ParticlesParameters => _particlesParameters;

    /// <summary>True while the activation effect is held.</summary>
    public bool IsActivationShown => _activationParticlesCancellation != null;

    /// <summary>The client's injection: the effects manager the trap's activation and explosion come from.</summary>
    public void ClientInject(IClientParticlesManager? particles) => _particles = particles;

    protected override void Awake()
    {
        base.Awake();
        _trap = SceneObject.GetComponent<NetTrap>();
        _localScaleOnStart = ModelTransform.LocalScale;
        if (_trap != null)
        {
            _trap.ClientStarted += OnStartedOnClient;
            _trap.ClientStopped += OnStoppedOnClient;
            _trap.ClientTypeChanged += OnTypeChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_trap != null)
        {
            _trap.ClientStarted -= OnStartedOnClient;
            _trap.ClientStopped -= OnStoppedOnClient;
            _trap.ClientTypeChanged -= OnTypeChanged;
        }

        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_trap == null)
        {
            return;
        }

        _audio = new TrapAudioController(Sounds ?? ZqAudioManager.Instance?.Sounds, Transform);
        _trap.ClientInstalled += OnInstalled;
        _trap.ClientActivated += OnActivated;
        _explodeSubscription = _trap.OnExplode.Subscribe(OnExploded);
        Progress?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_trap != null)
        {
            _trap.ClientInstalled -= OnInstalled;
            _trap.ClientActivated -= OnActivated;
        }

        _explodeSubscription?.Dispose();
        _explodeSubscription = null;
        StopActivationParticles();
        _audio?.Cleanup();
        _scaling = null;
        _hideProgressAt = null;
        ModelTransform.LocalScale = _localScaleOnStart;
        base.OnDisable();
    }

    protected override void Update()
    {
        float delta = Time.DeltaTime;
        _clock += delta;
        _audio?.Tick(_clock);
        if (_hideProgressAt is { } hideAt && _clock >= hideAt)
        {
            _hideProgressAt = null;
            Progress?.SetActive(false);
        }

        if (_scaling is { } s)
        {
            float elapsed = s.Elapsed + delta;
            float t = s.Duration <= 0f ? 1f : Math.Clamp(elapsed / s.Duration, 0f, 1f);
            ModelTransform.LocalScale = Vector3.Lerp(s.From, s.To, t);
            _scaling = t >= 1f ? null : (s.From, s.To, s.Duration, elapsed);
        }
    }

    private Transform ModelTransform => Model ?? Transform;

    // Started on a client, the trap lies unseen until it installs; a type that came with the spawn shows at once.
    private void OnStartedOnClient()
    {
        _scaling = null;
        _hideProgressAt = null;
        ModelTransform.LocalScale = Vector3.Zero;
        Progress?.SetActive(false);
        if (_trap is { TrapType: not InventoryItemType.None } trap && _particlesParameters == null)
        {
            OnTypeChanged(trap.TrapType);
        }
    }

    private void OnStoppedOnClient()
    {
        StopActivationParticles();
        _scaling = null;
        _hideProgressAt = null;
        ModelTransform.LocalScale = _localScaleOnStart;
        _audio?.Cleanup();
    }

    // A change to none keeps the last icon and effects (the trap goes back to its pool with them).
    private void OnTypeChanged(InventoryItemType type)
    {
        if (type == InventoryItemType.None)
        {
            return;
        }

        if (IconRenderer is { IsDestroyed: false } icon)
        {
            icon.Sprite = (Resources ?? ZqResourceLoader.Instance).LoadInventoryItemIcon(type);
        }

        _particlesParameters = ClientParticlesProvider.GetForTrap(type);
    }

    private void OnInstalled(float radius, float durationInSeconds)
    {
        _audio?.Install(durationInSeconds, _clock);
        Progress?.SetActive(true);
        _hideProgressAt = _clock + ShowDuration + durationInSeconds;
        ScaleTo(Vector3.Zero, _localScaleOnStart * radius, ShowDuration);
    }

    private void OnActivated()
    {
        StopActivationParticles();
        if (_particlesParameters is { } effects && _particles != null)
        {
            _activationParticlesCancellation = _particles.Show(effects.ActivationIdentifier, EffectPlacement(), null);
        }
    }

    private void OnExploded()
    {
        StopActivationParticles();
        InventoryItemType type = _trap?.TrapType ?? InventoryItemType.None;
        _audio?.Explode(type);
        if (_particlesParameters is { } effects && _particles != null)
        {
            _particles.ShowOnce(effects.ExplosionIdentifier, EffectPlacement(), null);
        }

        _hideProgressAt = null;
        Progress?.SetActive(false);
        ScaleTo(ModelTransform.LocalScale, Vector3.Zero, HideDuration);
    }

    // At the trap, unturned, as wide as its radius.
    private SpatialParameter EffectPlacement() => new(Transform.Position, Quaternion.Identity, new Vector3(_trap?.Radius ?? 1f));

    private void ScaleTo(Vector3 from, Vector3 to, float duration)
    {
        ModelTransform.LocalScale = from;
        _scaling = (from, to, duration, 0f);
    }

    private void StopActivationParticles()
    {
        _activationParticlesCancellation?.Dispose();
        _activationParticlesCancellation = null;
    }
}

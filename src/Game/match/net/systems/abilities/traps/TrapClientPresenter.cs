using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Net;

/// <summary>The sounds of a trap on the client.</summary>
public sealed class TrapAudioController
{
    public static readonly SoundEventIdentifier InstallLoopSound = new("sfx_character_interaction_install_trap_loop");
    public static readonly SoundEventIdentifier InstalledSound = new("sfx_character_interaction_trap_installed");

    private static readonly IReadOnlyDictionary<InventoryItemType, SoundEventIdentifier> _soundByType = new Dictionary<InventoryItemType, SoundEventIdentifier>
    {
        [InventoryItemType.TrapExplosion] = new("sfx_int_object_trap_fire_burst"),
        [InventoryItemType.TrapSlowDown] = new("sfx_int_object_trap_freeze"),
        [InventoryItemType.TrapDisclosure] = new("sfx_int_object_trap_radar"),
        [InventoryItemType.TrapCatch] = new("sfx_int_object_trap_fire_zap"),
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
            _installHandler = _sounds.GetHandler(InstallLoopSound, _trapTransform);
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
            _sounds?.PlayOneShot(InstalledSound, _trapTransform.Position);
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
/// The client's look of a trap: the model grows to the trap's radius in half a second as it installs while the
/// progress shows (until the install ends), the activation particles play once an escapee stepped in, and the
/// explosion plays its sound and particles while the model shrinks away. A pooled trap is put back as it was when
/// it stops. Nothing happens on a dedicated server: it hears none of the trap's client calls.
/// </summary>
public sealed class TrapClientPresenter : Behaviour
{
    public const float ShowDuration = 0.5f;
    public const float HideDuration = 0.5f;

    private NetTrap? _trap;
    private TrapAudioController? _audio;
    private IDisposable? _explodeSubscription;
    private Vector3 _localScaleOnStart = Vector3.One;
    private (Vector3 From, Vector3 To, float Duration, float Elapsed)? _scaling;
    private float? _hideProgressAt;
    private SceneObject? _activationParticles;
    private float _clock;

    /// <summary>The trap's model; the object's own transform unless set.</summary>
    public Transform? Model { get; set; }

    /// <summary>The install progress effect, shown while the trap installs.</summary>
    public SceneObject? Progress { get; set; }

    /// <summary>The sound section; the audio manager's when unset.</summary>
    public ISoundSectionAudioManager? Sounds { get; set; }

    /// <summary>The activation particles while they play.</summary>
    public SceneObject? ActivationParticles => _activationParticles;

    /// <summary>The path of a trap type's particle template ("activation" or "explosion").</summary>
    public static string ParticlesPath(InventoryItemType type, string kind) =>
        "Prefabs/Gameplay/client-particles/3d/gameplay/traps/" + type.ToString().ToLower(CultureInfo.InvariantCulture) + "/" + kind;

    protected override void Awake()
    {
        base.Awake();
        _trap = SceneObject.GetComponent<NetTrap>();
        Transform model = Model ?? Transform;
        _localScaleOnStart = model.LocalScale;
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
        _activationParticles = Particles("activation");
    }

    private void OnExploded()
    {
        StopActivationParticles();
        InventoryItemType type = _trap?.TrapType ?? InventoryItemType.None;
        _audio?.Explode(type);
        if (Particles("explosion") is { } explosion)
        {
            Destroy(explosion, 2f);
        }

        _hideProgressAt = null;
        Progress?.SetActive(false);
        ScaleTo(ModelTransform.LocalScale, Vector3.Zero, HideDuration);
    }

    private void ScaleTo(Vector3 from, Vector3 to, float duration)
    {
        ModelTransform.LocalScale = from;
        _scaling = (from, to, duration, 0f);
    }

    // The type's particles at the trap, scaled to its radius, when the content has them.
    private SceneObject? Particles(string kind)
    {
        if (_trap == null || _trap.TrapType == InventoryItemType.None
            || !SceneObject.Host.Templates.TryGet(ParticlesPath(_trap.TrapType, kind), out Template? template) || template == null)
        {
            return null;
        }

        SceneObject particles = template.Instantiate();
        particles.Transform.Position = Transform.Position;
        particles.Transform.Rotation = Quaternion.Identity;
        particles.Transform.LocalScale = new Vector3(_trap.Radius);
        particles.SetActive(true);
        return particles;
    }

    private void StopActivationParticles()
    {
        if (_activationParticles != null && !_activationParticles.IsDestroyed)
        {
            _activationParticles.Destroy();
        }

        _activationParticles = null;
    }

    private void Destroy(SceneObject target, float afterSeconds) =>
        StartRoutine(DestroyLater(target, afterSeconds));

    private static System.Collections.IEnumerator DestroyLater(SceneObject target, float afterSeconds)
    {
        yield return new WaitForSeconds(afterSeconds);
        if (!target.IsDestroyed)
        {
            target.Destroy();
        }
    }
}

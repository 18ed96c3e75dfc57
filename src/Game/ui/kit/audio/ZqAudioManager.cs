using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The single door through which the client plays audio by event id.</summary>
public interface IZqAudioManager
{
    IMusicSectionAudioManager Music { get; }

    ISoundSectionAudioManager Sounds { get; }

    ISnapshotsSectionAudioManager Snapshots { get; }

    /// <summary>Pauses all audio until the result is disposed. Pauses do not nest: the first disposal resumes everything.</summary>
    IDisposable PauseAudio();

    void SetGlobalParameterValue(string parameterName, float value);
}

/// <summary>The marker of the manager's sections.</summary>
public interface ISectionAudioManager
{
}

/// <summary>One-shots and controllable sound instances: flat, at a position, or following an object.</summary>
public interface ISoundSectionAudioManager : ISectionAudioManager
{
    /// <summary>A one-shot without 3D placement, or following <paramref name="parent"/> when it is alive.</summary>
    void PlayOneShot(SoundEventIdentifier identifier, Transform? parent = null);

    void PlayOneShot(SoundEventIdentifier identifier, Vector3 position);

    void PlayOneShot(SoundEventIdentifier identifier, NetGamePlayer player);

    /// <summary>
    /// A handler, not started: following <paramref name="parent"/> when it is alive (refused, as the empty handler,
    /// while the listener has no attenuation target), otherwise without 3D placement.
    /// </summary>
    IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, Transform? parent = null);

    /// <summary>A handler at a world position, not started; the empty handler while the listener has no attenuation target.</summary>
    IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, Vector3 position);

    IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, NetGamePlayer player);
}

/// <summary>Exactly one current music track.</summary>
public interface IMusicSectionAudioManager : ISectionAudioManager
{
    /// <summary>Fades the current track out and gives it up.</summary>
    void Stop();

    /// <summary>The new track, not started; the current one fades out. An unknown id leaves the current one playing.</summary>
    IClientAudioInstanceHandler GetHandler(MusicEventIdentifier identifier);
}

/// <summary>Mixer snapshots: active while their handler plays.</summary>
public interface ISnapshotsSectionAudioManager : ISectionAudioManager
{
    IClientAudioHandler GetHandler(SnapshotAudioIdentifier identifier);
}

/// <summary>
/// Plays sound, music and snapshot events by id over the audio middleware. Made once with the app container;
/// <see cref="Instance"/> serves code the container does not build. Never throws for an unknown id or a failing
/// middleware: it logs and gives nothing or the empty handler.
/// </summary>
public sealed class ZqAudioManager : IZqAudioManager
{
    private static readonly HostLocal<IZqAudioManager> _instance = new();

    private readonly MusicSectionAudioManager _music;
    private readonly SoundSectionAudioManager _sound;
    private readonly SnapshotsSectionAudioManager _snapshots;
    private readonly IAudioMiddleware _middleware;

    public ZqAudioManager(IAudioRepository audioRepository, IAudioListenerController audioListenerController, IAudioMiddleware middleware)
    {
        ArgumentNullException.ThrowIfNull(audioRepository);
        ArgumentNullException.ThrowIfNull(audioListenerController);
        _middleware = middleware ?? throw new ArgumentNullException(nameof(middleware));
        _music = new MusicSectionAudioManager(audioRepository, middleware);
        _sound = new SoundSectionAudioManager(audioRepository, middleware, audioListenerController);
        _snapshots = new SnapshotsSectionAudioManager(audioRepository, middleware);
        _instance.Value = this;
    }

    /// <summary>
    /// The manager made last under the current engine host (the program has one); none before the app container is
    /// built.
    /// </summary>
    public static IZqAudioManager? Instance => _instance.ValueOrProcess;

    public IMusicSectionAudioManager Music => _music;

    public ISoundSectionAudioManager Sounds => _sound;

    public ISnapshotsSectionAudioManager Snapshots => _snapshots;

    public IDisposable PauseAudio()
    {
        try
        {
            _middleware.PauseAll(true);
            _middleware.SuspendMixer();
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _sound.LogError("Pause audio exception", exception);
        }

        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            try
            {
                _middleware.PauseAll(false);
                _middleware.ResumeMixer();
            }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                _sound.LogError("Resume audio exception", exception);
            }
        });
    }

    public void SetGlobalParameterValue(string parameterName, float value)
    {
        try
        {
            _ = _middleware.SetGlobalParameter(parameterName, value, ignoreSeekSpeed: false);
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _sound.LogError("Set global parameter exception", exception);
        }
    }
}

/// <summary>What the three sections share: turning an id into a new, unstarted event instance.</summary>
public abstract class SectionAudioManager : ISectionAudioManager
{
    protected SectionAudioManager(IAudioRepository audioRepository, IAudioMiddleware middleware)
    {
        AudioRepository = audioRepository ?? throw new ArgumentNullException(nameof(audioRepository));
        Middleware = middleware ?? throw new ArgumentNullException(nameof(middleware));
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    protected IZqLogger Logger { get; }

    protected IAudioRepository AudioRepository { get; }

    protected IAudioMiddleware Middleware { get; }

    internal void LogError(string message, Exception exception) => Logger.LogError(message, exception);

    /// <summary>A new instance of the event, or null (logged) for an unknown id or an event whose bank is not loaded.</summary>
    protected IAudioEventInstance? CreateInstanceInternal(string? id)
    {
        if (!TryGetGuidOrError(id, out Guid eventId))
        {
            return null;
        }

        try
        {
            return Middleware.CreateInstance(eventId);
        }
        catch (EngineHostGoneException exception)
        {
            // The program stops: a sound asked for on the way out (a screen closing) has no frames left to play in.
            Logger.LogDebug("No sound once the engine host is gone: " + exception.Message);
            return null;
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.LogError("Create audio instance exception. ENSURE, bank with this event is LOADED!", exception);
            return null;
        }
    }

    private bool TryGetGuidOrError(string? id, out Guid eventId)
    {
        eventId = Guid.Empty;
        Guid? found = null;
        try
        {
            found = AudioRepository.Find(id);
        }
#pragma warning disable CA1031 // A broken repository counts as an unknown id.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.LogError("Find audio in repository exception", exception);
        }

        if (found is not { } value)
        {
            Logger.LogError("Unknown audio: '" + id + "'");
            return false;
        }

        eventId = value;
        return true;
    }
}

/// <summary>The sound section; it also serves the match's one-shots by id.</summary>
public sealed class SoundSectionAudioManager : SectionAudioManager, ISoundSectionAudioManager, IGameplaySounds
{
    private readonly IAudioListenerController _audioListenerController;

    public SoundSectionAudioManager(IAudioRepository audioRepository, IAudioMiddleware middleware, IAudioListenerController audioListenerController)
        : base(audioRepository, middleware)
    {
        _audioListenerController = audioListenerController ?? throw new ArgumentNullException(nameof(audioListenerController));
    }

    public void PlayOneShot(SoundEventIdentifier identifier, Transform? parent = null)
    {
        IAudioEventInstance? instance = CreateInstanceInternal(identifier.Id);
        if (instance == null)
        {
            return;
        }

        try
        {
            if (IsAlive(parent))
            {
                instance.AttachTo(parent!, allowNonRigidBodyDoppler: false);
            }

            StartAndRelease(instance);
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            DropOneShot(instance, exception);
        }
    }

    public void PlayOneShot(SoundEventIdentifier identifier, Vector3 position)
    {
        IAudioEventInstance? instance = CreateInstanceInternal(identifier.Id);
        if (instance == null)
        {
            return;
        }

        try
        {
            instance.Set3DPosition(position);
            StartAndRelease(instance);
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            DropOneShot(instance, exception);
        }
    }

    public void PlayOneShot(SoundEventIdentifier identifier, NetGamePlayer player) =>
        PlayOneShot(identifier, PlayerTransform(player));

    void IGameplaySounds.PlayOneShot(string id, Transform target) => PlayOneShot(new SoundEventIdentifier(id), target);

    void IGameplaySounds.PlayOneShot(string id, Vector3 position) => PlayOneShot(new SoundEventIdentifier(id), position);

    IDisposable IGameplaySounds.PlayAttached(string id, Transform target)
    {
        IClientAudioInstanceHandler handler = GetHandler(new SoundEventIdentifier(id), target);
        handler.Play();
        return handler;
    }

    public IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, Transform? parent = null)
    {
        bool attached = IsAlive(parent);
        if (attached && !_audioListenerController.IsAttenuationTargetSpecified)
        {
            return ClientAudioInstanceHandler.Empty;
        }

        IAudioEventInstance? instance = CreateInstanceInternal(identifier.Id);
        if (instance == null)
        {
            return ClientAudioInstanceHandler.Empty;
        }

        if (!attached)
        {
            return new ClientAudioInstanceHandler(instance);
        }

        try
        {
            return new ClientAttachedAudioInstanceHandler(instance, parent);
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            DropOneShot(instance, exception);
            return ClientAudioInstanceHandler.Empty;
        }
    }

    public IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, Vector3 position)
    {
        if (!_audioListenerController.IsAttenuationTargetSpecified)
        {
            return ClientAudioInstanceHandler.Empty;
        }

        IAudioEventInstance? instance = CreateInstanceInternal(identifier.Id);
        if (instance == null)
        {
            return ClientAudioInstanceHandler.Empty;
        }

        try
        {
            instance.Set3DPosition(position);
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            DropOneShot(instance, exception);
            return ClientAudioInstanceHandler.Empty;
        }

        return new ClientAudioInstanceHandler(instance);
    }

    public IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, NetGamePlayer player) =>
        GetHandler(identifier, PlayerTransform(player));

    private static bool IsAlive(Transform? transform) => transform != null && !transform.SceneObject.IsDestroyed;

    private static Transform? PlayerTransform(NetGamePlayer? player) => player?.NetTransform?.EngineTransform;

    private static void StartAndRelease(IAudioEventInstance instance)
    {
        instance.Start();
        instance.Release();
    }

    /// <summary>Logs the failed one-shot and hands its instance back, so a failed placement leaks nothing.</summary>
    private void DropOneShot(IAudioEventInstance instance, Exception exception)
    {
        Logger.LogError("Play instance exception", exception);
        try
        {
            instance.Release();
        }
#pragma warning disable CA1031 // Releasing a broken instance may fail as well; it is already logged.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}

/// <summary>The music section: one current track; a new one fades the previous out.</summary>
#pragma warning disable CA1001 // The current track is given up by Stop or by the next track, not by the section.
public sealed class MusicSectionAudioManager : SectionAudioManager, IMusicSectionAudioManager
{
    private ClientAudioInstanceHandler? _lastHandler;

    public MusicSectionAudioManager(IAudioRepository audioRepository, IAudioMiddleware middleware)
        : base(audioRepository, middleware)
    {
    }
#pragma warning restore CA1001

    public void Stop() => _lastHandler?.Dispose();

    public IClientAudioInstanceHandler GetHandler(MusicEventIdentifier identifier)
    {
        IAudioEventInstance? instance = CreateInstanceInternal(identifier.Id);
        if (instance == null)
        {
            return ClientAudioInstanceHandler.Empty;
        }

        _lastHandler?.Dispose();
        _lastHandler = new ClientAudioInstanceHandler(instance);
        return _lastHandler;
    }
}

/// <summary>The snapshot section.</summary>
public sealed class SnapshotsSectionAudioManager : SectionAudioManager, ISnapshotsSectionAudioManager
{
    public SnapshotsSectionAudioManager(IAudioRepository audioRepository, IAudioMiddleware middleware)
        : base(audioRepository, middleware)
    {
    }

    public IClientAudioHandler GetHandler(SnapshotAudioIdentifier identifier)
    {
        IAudioEventInstance? instance = CreateInstanceInternal(identifier.Id);
        return instance == null ? ClientAudioInstanceHandler.Empty : new ClientAudioInstanceHandler(instance);
    }
}

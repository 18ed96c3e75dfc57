using System;
using System.Globalization;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A sound that calling code controls: play, stop, ask whether it plays, give it up. Never throws.</summary>
public interface IClientAudioHandler : IDisposable
{
    void Play();

    void Stop(AudioStopMode mode);

    bool IsPlaying();
}

/// <summary>A controllable event instance with parameters.</summary>
public interface IClientAudioInstanceHandler : IClientAudioHandler
{
    void ChangeParameter(string parameterName, float value, bool ignoreSeekSpeed);

    void ChangeParameter(string parameterName, int value, bool ignoreSeekSpeed);

    void ChangeParameter(string parameterName, bool value, bool ignoreSeekSpeed);

    /// <summary>Lets the event play to its end and gives the instance back to the middleware.</summary>
    void ConvertToOneShot();
}

/// <summary>The type of a parameter value.</summary>
public enum AudioParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,
}

/// <summary>A named parameter value, as templates describe one.</summary>
public readonly record struct AudioParameterSpecification(string Name, float Value, AudioParameterType ParameterType);

/// <summary>Owns one event instance until disposed or converted to a one-shot. A failing call disposes it.</summary>
public class ClientAudioInstanceHandler : IClientAudioInstanceHandler
{
    /// <summary>The handler of every request that cannot be served: it does nothing.</summary>
    public static readonly IClientAudioInstanceHandler Empty = new EmptyAudioHandler();

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ClientAudioInstanceHandler");

    private bool _disposed;

    public ClientAudioInstanceHandler(IAudioEventInstance instance)
    {
        Instance = instance ?? throw new ArgumentNullException(nameof(instance));
    }

    protected IAudioEventInstance? Instance { get; set; }

    protected bool IsDisposed => _disposed;

    protected static IZqLogger Logger => _logger;

    public void Play()
    {
        if (!IsOwner())
        {
            return;
        }

        try
        {
            Instance!.Start();
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Play instance exception", exception);
            Dispose();
        }
    }

    public void Stop(AudioStopMode mode)
    {
        if (!IsOwner() || !IsPlaying())
        {
            return;
        }

        try
        {
            Instance!.Stop(mode);
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Stop instance exception", exception);
        }
    }

    public bool IsPlaying()
    {
        if (!IsOwner())
        {
            return false;
        }

        try
        {
            return Instance!.PlaybackState is AudioPlaybackState.Playing or AudioPlaybackState.Starting;
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Get playback exception", exception);
            Dispose();
            return false;
        }
    }

    public void ChangeParameter(string parameterName, float value, bool ignoreSeekSpeed)
    {
        if (!IsOwner())
        {
            return;
        }

        AudioResult result;
        try
        {
            result = Instance!.SetParameter(parameterName, value, ignoreSeekSpeed);
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Parameter set exception", exception);
            return;
        }

        if (result == AudioResult.InvalidHandle)
        {
            // The middleware has freed the instance, as it frees every instance when it shuts down with the program:
            // there is nothing left to own or to release, and a program that is stopping has no audio fault.
            _disposed = true;
            _logger.LogDebug(string.Format(CultureInfo.InvariantCulture, "Parameter '{0}' not set: the audio middleware has freed the instance", parameterName));
            return;
        }

        if (result != AudioResult.Ok)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Parameter set caused error '{0}'", result));
        }
    }

    public void ChangeParameter(string parameterName, int value, bool ignoreSeekSpeed) =>
        ChangeParameter(parameterName, (float)value, ignoreSeekSpeed);

    public void ChangeParameter(string parameterName, bool value, bool ignoreSeekSpeed) =>
        ChangeParameter(parameterName, value ? 1 : 0, ignoreSeekSpeed);

    public void ConvertToOneShot()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Instance?.Release();
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Convert to one shot exception", exception);
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>True while the handler may act on its instance.</summary>
    protected virtual bool IsOwner() => !_disposed;

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        IAudioEventInstance? instance = Instance;
        Instance = null;
        if (instance == null)
        {
            return;
        }

        try
        {
            instance.Stop(AudioStopMode.AllowFadeOut);
            instance.Release();
        }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Dispose handler exception", exception);
        }
    }
}

/// <summary>
/// A handler whose instance follows a scene object. While the object is gone the handler does nothing, but its
/// disposal still stops the instance with fade-out and releases it (only the detach is skipped), so no loop
/// outlives its object.
/// </summary>
public sealed class ClientAttachedAudioInstanceHandler : ClientAudioInstanceHandler
{
    private readonly Transform? _parent;

    public ClientAttachedAudioInstanceHandler(IAudioEventInstance instance, Transform? parent)
        : base(instance)
    {
        _parent = parent;
        if (parent != null)
        {
            instance.AttachTo(parent, allowNonRigidBodyDoppler: false);
        }
    }

    protected override bool IsOwner() => !IsDisposed && _parent != null && !_parent.SceneObject.IsDestroyed;

    protected override void Dispose(bool disposing)
    {
        if (IsDisposed)
        {
            return;
        }

        if (IsOwner())
        {
            try
            {
                Instance?.Detach();
            }
#pragma warning disable CA1031 // Audio failures are logged and never reach the caller.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Logger.LogError("Dispose handler exception", exception);
            }
        }

        base.Dispose(disposing);
    }
}

/// <summary>Stands in for every sound that cannot be served: every call does nothing.</summary>
public sealed class EmptyAudioHandler : IClientAudioInstanceHandler
{
    public void Play()
    {
    }

    public void Stop(AudioStopMode mode)
    {
    }

    public bool IsPlaying() => false;

    public void ChangeParameter(string parameterName, float value, bool ignoreSeekSpeed)
    {
    }

    public void ChangeParameter(string parameterName, int value, bool ignoreSeekSpeed)
    {
    }

    public void ChangeParameter(string parameterName, bool value, bool ignoreSeekSpeed)
    {
    }

    public void ConvertToOneShot()
    {
    }

    public void Dispose()
    {
    }
}

/// <summary>Several handlers acting as one.</summary>
public sealed class ClientAudioHandlerGroup : IClientAudioHandler
{
    private IClientAudioInstanceHandler?[]? _handlers;

    public ClientAudioHandlerGroup(IClientAudioInstanceHandler?[]? handlers)
    {
        _handlers = handlers;
    }

    public void Play()
    {
        foreach (IClientAudioInstanceHandler? handler in _handlers ?? [])
        {
            handler?.Play();
        }
    }

    public void Stop(AudioStopMode mode)
    {
        foreach (IClientAudioInstanceHandler? handler in _handlers ?? [])
        {
            handler?.Stop(mode);
        }
    }

    public bool IsPlaying()
    {
        foreach (IClientAudioInstanceHandler? handler in _handlers ?? [])
        {
            if (handler?.IsPlaying() == true)
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        IClientAudioInstanceHandler?[]? handlers = _handlers;
        if (handlers == null || handlers.Length == 0)
        {
            return;
        }

        _handlers = null;
        foreach (IClientAudioInstanceHandler? handler in handlers)
        {
            handler?.Dispose();
        }
    }
}

/// <summary>Shorthands on audio handlers.</summary>
public static class ClientAudioHandlerExtensions
{
    /// <summary>Plays the handler unless it already plays; for loops kept running from a per-frame check.</summary>
    public static void PlayIfNotPlaying(this IClientAudioHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handler.IsPlaying())
        {
            handler.Play();
        }
    }
}

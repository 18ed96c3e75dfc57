using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Transform = HollowOfThorns.Platform.Engine.Transform;

namespace HollowOfThorns.Platform.Audio;

/// <summary>
/// One playing (or ready) copy of an audio event, made by <see cref="AudioSystem.CreateInstance(Guid)"/>. It is
/// not started when made. <see cref="Release"/> hands it back: it is freed as soon as it is stopped (at once, or when
/// it ends), after which it is invalid. Main thread only.
/// </summary>
/// <remarks>
/// Calls on a freed instance throw <see cref="AudioException"/>, except <see cref="Release"/> (nothing),
/// <see cref="PlaybackState"/> (stopped) and <see cref="SetParameter"/> (<see cref="AudioResult.InvalidHandle"/>).
/// </remarks>
public sealed class AudioEventInstance
{
    private readonly AudioSystem _system;
    private readonly Dictionary<string, float> _parameters;
    private Sound _voice;
    private bool _hasVoice;
    private float _position;
    private float _fadeLeft;
    private bool _released;

    internal AudioEventInstance(AudioSystem system, AudioEventDescription description)
    {
        _system = system;
        Description = description;
        _parameters = new Dictionary<string, float>(description.Parameters, StringComparer.Ordinal);
    }

    /// <summary>The event's 128-bit id.</summary>
    public Guid EventId => Description.Id;

    /// <summary>The event's name (its snake-case id).</summary>
    public string EventName => Description.Name;

    /// <summary>False once the instance was released and freed.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>Where the instance is in its playback.</summary>
    public AudioPlaybackState PlaybackState { get; private set; } = AudioPlaybackState.Stopped;

    /// <summary>True when placed in the world (by <see cref="Set3DPosition"/> or an attachment), so distance attenuates it.</summary>
    public bool Is3D { get; private set; }

    /// <summary>The world position of a 3D instance.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The transform the instance follows, or null.</summary>
    public Transform? AttachedTo { get; private set; }

    /// <summary>True while this instance is paused on its own (the system's pause holds all instances besides).</summary>
    public bool Paused { get; private set; }

    internal AudioEventDescription Description { get; }

    internal bool IsAudible => IsValid && PlaybackState is AudioPlaybackState.Starting or AudioPlaybackState.Playing or AudioPlaybackState.Stopping;

    /// <summary>Starts playing from the beginning (again, when it already plays).</summary>
    public void Start()
    {
        EnsureValid();
        _position = 0f;
        _fadeLeft = 0f;
        PlaybackState = AudioPlaybackState.Starting;
        if (_system.DeviceOpen && Description.Clip != null)
        {
            if (!_hasVoice)
            {
                _voice = Description.Clip.CreateVoice();
                _hasVoice = true;
            }

            ApplyVolume();
            Raylib.PlaySound(_voice);
            if (Paused || _system.IsOutputPaused)
            {
                Raylib.PauseSound(_voice);
            }
        }
    }

    /// <summary>Stops: at once, or after the event's fade-out. Nothing when it is not playing.</summary>
    public void Stop(AudioStopMode mode)
    {
        EnsureValid();
        if (PlaybackState == AudioPlaybackState.Stopped)
        {
            return;
        }

        if (mode == AudioStopMode.AllowFadeOut && Description.FadeOut > 0f && PlaybackState != AudioPlaybackState.Stopping)
        {
            PlaybackState = AudioPlaybackState.Stopping;
            _fadeLeft = Description.FadeOut;
            return;
        }

        if (mode == AudioStopMode.Immediate || Description.FadeOut <= 0f)
        {
            StopNow();
        }
    }

    /// <summary>Hands the instance back: it plays on to its end (a looping event until stopped) and is then freed.</summary>
    public void Release()
    {
        if (!IsValid || _released)
        {
            return;
        }

        _released = true;
        if (PlaybackState == AudioPlaybackState.Stopped)
        {
            Free();
        }
    }

    /// <summary>Pauses or resumes this instance.</summary>
    public void SetPaused(bool paused)
    {
        EnsureValid();
        Paused = paused;
        RefreshPause();
    }

    /// <summary>Places the instance at a world position; distance to the listener then attenuates it.</summary>
    public void Set3DPosition(Vector3 position)
    {
        EnsureValid();
        Position = position;
        Is3D = true;
    }

    /// <summary>Keeps the instance on <paramref name="transform"/>'s world position at every audio update, until detached or the object is destroyed.</summary>
    public void AttachTo(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        EnsureValid();
        AttachedTo = transform;
        Position = transform.Position;
        Is3D = true;
    }

    /// <summary>Stops following the attached transform; the instance stays where it is.</summary>
    public void Detach()
    {
        EnsureValid();
        AttachedTo = null;
    }

    /// <summary>
    /// Sets a parameter the event declares. Parameters change no sound here; they are kept and can be read back.
    /// <paramref name="ignoreSeekSpeed"/> is accepted for callers that pass it; values apply at once either way.
    /// </summary>
    public AudioResult SetParameter(string name, float value, bool ignoreSeekSpeed = false)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (string.IsNullOrWhiteSpace(name) || !float.IsFinite(value))
        {
            return AudioResult.InvalidParameter;
        }

        if (!_parameters.ContainsKey(name))
        {
            return AudioResult.ParameterNotFound;
        }

        _parameters[name] = value;
        return AudioResult.Ok;
    }

    /// <summary>The current value of a declared parameter, or null.</summary>
    public float? GetParameter(string name) => name != null && _parameters.TryGetValue(name, out var value) ? value : null;

    internal void Update(float deltaSeconds)
    {
        if (!IsValid)
        {
            return;
        }

        if (AttachedTo != null)
        {
            if (AttachedTo.SceneObject.IsDestroyed)
            {
                AttachedTo = null;
            }
            else
            {
                Position = AttachedTo.Position;
            }
        }

        if (PlaybackState == AudioPlaybackState.Stopped)
        {
            return;
        }

        var held = Paused || _system.IsOutputPaused;
        if (!held)
        {
            if (PlaybackState == AudioPlaybackState.Starting)
            {
                PlaybackState = AudioPlaybackState.Playing;
            }

            _position += deltaSeconds;
            if (PlaybackState == AudioPlaybackState.Stopping)
            {
                _fadeLeft -= deltaSeconds;
                if (_fadeLeft <= 0f)
                {
                    StopNow();
                    return;
                }
            }

            if (ReachedEnd())
            {
                if (Description.Loop)
                {
                    _position = 0f;
                    if (_hasVoice)
                    {
                        Raylib.PlaySound(_voice);
                    }
                }
                else
                {
                    StopNow();
                    return;
                }
            }
        }

        ApplyVolume();
    }

    internal void RefreshPause()
    {
        if (!_hasVoice || PlaybackState == AudioPlaybackState.Stopped)
        {
            return;
        }

        if (Paused || _system.IsOutputPaused)
        {
            Raylib.PauseSound(_voice);
        }
        else
        {
            Raylib.ResumeSound(_voice);
        }
    }

    internal void Free()
    {
        if (!IsValid)
        {
            return;
        }

        IsValid = false;
        PlaybackState = AudioPlaybackState.Stopped;
        AttachedTo = null;
        if (_hasVoice)
        {
            _hasVoice = false;
            Raylib.StopSound(_voice);
            Raylib.UnloadSoundAlias(_voice);
        }

        _system.Forget(this);
    }

    private bool ReachedEnd()
    {
        if (_hasVoice)
        {
            return !Raylib.IsSoundPlaying(_voice);
        }

        var length = Description.File == null ? Description.ToneLength : Description.Length;
        return _position >= length;
    }

    private void ApplyVolume()
    {
        if (!_hasVoice)
        {
            return;
        }

        var gain = _system.GainOf(this);
        if (PlaybackState == AudioPlaybackState.Stopping && Description.FadeOut > 0f)
        {
            gain *= Math.Clamp(_fadeLeft / Description.FadeOut, 0f, 1f);
        }

        Raylib.SetSoundVolume(_voice, Math.Clamp(gain, 0f, 1f));
    }

    private void StopNow()
    {
        PlaybackState = AudioPlaybackState.Stopped;
        if (_hasVoice)
        {
            Raylib.StopSound(_voice);
        }

        if (_released)
        {
            Free();
        }
    }

    private void EnsureValid()
    {
        _system.Host.AssertMainThread();
        if (!IsValid)
        {
            throw new AudioException($"The instance of event '{Description.Name}' has been released.");
        }
    }
}

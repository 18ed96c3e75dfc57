using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Raylib_cs;

namespace HollowOfThorns.Platform.Audio;

/// <summary>
/// The event-based audio system of one host: banks loaded by name, event instances by 128-bit id or by name,
/// volume buses, global parameters, a global pause, and a 3D listener (<see cref="AudioListener"/>).
/// </summary>
/// <remarks>
/// <para>A bank is the JSON file <c>{BankFolder}/{name}.json</c> in the content folder:
/// <c>{ "events": [ { "name": "sfx_ui_click", "id": "GUID", "bus": "vca:/SFX", "file": "audio/click.wav",
/// "tone": { "frequency": 880, "length": 0.1 }, "length": 0.5, "loop": false, "volume": 1, "fadeOut": 0.2,
/// "minDistance": 1, "maxDistance": 30, "parameters": { "intensity": 0 }, "busScales": { "vca:/Music": 0 } } ] }</c>.
/// Only "name" and "id" are required. An event without a "file" plays a generated tone (440 Hz, 0.15 s unless
/// "tone" says otherwise). "busScales" makes the event a mixer snapshot: while an instance of it plays, those buses
/// are heard at the given share of their volume.</para>
/// <para>Sound is heard only when the audio device opens (<c>InitAudioDevice</c>, then <c>IsAudioDeviceReady</c>);
/// otherwise, and with <c>--no-audio</c>, the system is silent: everything works and keeps time, nothing is heard, and
/// the reason is logged once per process. Loading is synchronous, so banks are loaded when <see cref="LoadBank"/>
/// returns. A frame system in <see cref="FramePhase.Update"/> moves attached instances, ends finished ones and sets
/// volumes. The system ends with its host. Main thread only.</para>
/// </remarks>
public sealed class AudioSystem : IDisposable
{
    /// <summary>The sound-effects bus.</summary>
    public const string SfxBus = "vca:/SFX";

    /// <summary>The music bus.</summary>
    public const string MusicBus = "vca:/Music";

    private static readonly ConditionalWeakTable<EngineHost, AudioSystem> _systems = new();
    private static readonly object _deviceLock = new();
    private static AudioSystem? _deviceOwner;
    private static int _reportedSilence;

    private readonly Dictionary<string, List<AudioEventDescription>> _banks = new(StringComparer.Ordinal);
    private readonly Dictionary<Guid, AudioEventDescription> _eventsById = new();
    private readonly Dictionary<string, AudioEventDescription> _eventsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioBus> _buses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _globalParameters = new(StringComparer.Ordinal);
    private readonly List<AudioEventInstance> _instances = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly string _bankFolder;
    private IDisposable? _system;
    private bool _pausedAll;
    private bool _mixerSuspended;
    private bool _disposed;

    private AudioSystem(EngineHost host, AudioSystemOptions options)
    {
        Host = host;
        _bankFolder = options.BankFolder;
        _buses[SfxBus] = new AudioBus(SfxBus);
        _buses[MusicBus] = new AudioBus(MusicBus);
        DeviceOpen = !options.Silent && TryOpenDevice();
        if (!DeviceOpen && System.Threading.Interlocked.Exchange(ref _reportedSilence, 1) == 0)
        {
            EngineLog.Info(options.Silent
                ? "Audio is silent: " + (options.SilentReason ?? "it was switched off (headless or --no-audio)")
                : "No audio device could be opened; audio is silent");
        }

        _system = host.RegisterSystem(FramePhase.Update, Tick);
        host.Quitting += Dispose;
    }

    /// <summary>The host whose frames drive this system.</summary>
    public EngineHost Host { get; }

    /// <summary>True when sound is heard: the device opened for this system.</summary>
    public bool DeviceOpen { get; private set; }

    /// <summary>True once every requested bank has loaded (loading is synchronous, so always after <see cref="LoadBank"/> returned).</summary>
    public bool HaveAllBanksLoaded => true;

    /// <summary>True while sample data still loads in the background (never: samples load with their bank).</summary>
    public bool AnySampleDataLoading => false;

    /// <summary>Names of the loaded banks.</summary>
    public IReadOnlyCollection<string> LoadedBanks => _banks.Keys;

    /// <summary>True while every instance is held by <see cref="PauseAll"/>.</summary>
    public bool IsPaused => _pausedAll;

    /// <summary>True while the mixer is suspended (<see cref="SuspendMixer"/>).</summary>
    public bool IsMixerSuspended => _mixerSuspended;

    /// <summary>Number of instances made and not yet freed.</summary>
    public int LiveInstanceCount => _instances.Count;

    /// <summary>Where distances are measured from: the listener in use, or null when no listener is enabled.</summary>
    public Vector3? ListenerPosition => _listeners.Count == 0 ? null : _listeners[^1].AttenuationPosition;

    internal bool IsOutputPaused => _pausedAll || _mixerSuspended;

    /// <summary>
    /// Starts the audio system of <paramref name="host"/> with <paramref name="options"/>; main thread only.
    /// </summary>
    /// <exception cref="InvalidOperationException">The host already has one, or it is shut down.</exception>
    public static AudioSystem Start(EngineHost host, AudioSystemOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        host.AssertMainThread();
        if (host.IsShutDown)
        {
            throw new EngineHostGoneException();
        }

        if (_systems.TryGetValue(host, out var existing) && !existing._disposed)
        {
            throw new InvalidOperationException("This host already has an audio system.");
        }

        var system = new AudioSystem(host, options);
        _systems.AddOrUpdate(host, system);
        return system;
    }

    /// <summary>The audio system of <paramref name="host"/>, started with default options on first use unless the program started it.</summary>
    public static AudioSystem For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return CurrentFor(host) ?? Start(host, new AudioSystemOptions());
    }

    /// <summary>
    /// Loads the bank <paramref name="name"/> and (with a device) its sounds. Loading a loaded bank again does nothing.
    /// </summary>
    /// <param name="name">A bank name: letters, digits, '_', '-' and '.'.</param>
    /// <param name="loadSamples">Accepted for callers that ask for sample data; sounds always load with the bank.</param>
    /// <exception cref="AudioException">The bank is missing or malformed, repeats an event, or a sound file cannot be loaded.</exception>
    public void LoadBank(string name, bool loadSamples = true)
    {
        EnsureUsable();
        if (string.IsNullOrEmpty(name) || name.Length > 100 || !IsSafeName(name))
        {
            throw new AudioException($"'{name}' is not a valid bank name.");
        }

        if (_banks.ContainsKey(name))
        {
            return;
        }

        string path;
        try
        {
            path = Host.Resources.GetContentFilePath($"{_bankFolder}/{name}.json");
        }
        catch (ArgumentException e)
        {
            throw new AudioException($"The bank '{name}' has no valid path.", e);
        }

        if (!File.Exists(path))
        {
            throw new AudioException($"The bank '{name}' was not found at '{_bankFolder}/{name}.json'.");
        }

        List<AudioEventDescription> events;
        try
        {
            events = ParseBank(name, File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or InvalidCastException or ArgumentException)
        {
            throw new AudioException($"The bank '{name}' could not be read: {e.Message}", e);
        }

        foreach (var description in events)
        {
            if (_eventsById.ContainsKey(description.Id) || _eventsByName.ContainsKey(description.Name))
            {
                throw new AudioException($"The bank '{name}' repeats the event '{description.Name}' ({description.Id}).");
            }
        }

        if (DeviceOpen)
        {
            var loaded = new List<AudioEventDescription>();
            try
            {
                foreach (var description in events)
                {
                    description.Clip = description.File == null
                        ? AudioClip.FromTone(description.ToneFrequency, description.ToneLength)
                        : AudioClip.FromFile(Host.Resources.GetContentFilePath(description.File));
                    loaded.Add(description);
                }
            }
            catch
            {
                foreach (var description in loaded)
                {
                    description.Clip?.Dispose();
                }

                throw;
            }
        }

        _banks[name] = events;
        foreach (var description in events)
        {
            _eventsById[description.Id] = description;
            _eventsByName[description.Name] = description;
        }
    }

    /// <summary>True when the bank <paramref name="name"/> is loaded.</summary>
    public bool IsBankLoaded(string name) => name != null && _banks.ContainsKey(name);

    /// <summary>Makes an instance, not started and not placed, of the event with the 128-bit id <paramref name="eventId"/>.</summary>
    /// <exception cref="AudioException">No loaded bank holds the event.</exception>
    public AudioEventInstance CreateInstance(Guid eventId)
    {
        EnsureUsable();
        if (!_eventsById.TryGetValue(eventId, out var description))
        {
            throw new AudioException($"The event {eventId} is in no loaded bank.");
        }

        return Track(new AudioEventInstance(this, description));
    }

    /// <summary>Makes an instance of the event named <paramref name="eventName"/> (its snake-case id).</summary>
    /// <exception cref="AudioException">No loaded bank holds the event.</exception>
    public AudioEventInstance CreateInstance(string eventName)
    {
        EnsureUsable();
        if (eventName == null || !_eventsByName.TryGetValue(eventName, out var description))
        {
            throw new AudioException($"The event '{eventName}' is in no loaded bank.");
        }

        return Track(new AudioEventInstance(this, description));
    }

    /// <summary>The 128-bit id of the loaded event named <paramref name="eventName"/>, or null.</summary>
    public Guid? FindEventId(string eventName) =>
        eventName != null && _eventsByName.TryGetValue(eventName, out var description) ? description.Id : null;

    /// <summary>The bus at <paramref name="path"/> ("vca:/SFX" or "vca:/Music").</summary>
    /// <exception cref="AudioException">No bus has that path.</exception>
    public AudioBus GetBus(string path) =>
        path != null && _buses.TryGetValue(path, out var bus) ? bus : throw new AudioException($"There is no bus '{path}'.");

    /// <summary>Sets a global parameter; any name is accepted and kept.</summary>
    public AudioResult SetGlobalParameter(string name, float value, bool ignoreSeekSpeed = false)
    {
        Host.AssertMainThread();
        if (string.IsNullOrWhiteSpace(name) || !float.IsFinite(value))
        {
            return AudioResult.InvalidParameter;
        }

        _globalParameters[name] = value;
        return AudioResult.Ok;
    }

    /// <summary>The value of a global parameter, or null when it was never set.</summary>
    public float? GetGlobalParameter(string name) => name != null && _globalParameters.TryGetValue(name, out var value) ? value : null;

    /// <summary>Holds (true) or resumes (false) every instance; held instances keep their place.</summary>
    public void PauseAll(bool paused)
    {
        Host.AssertMainThread();
        _pausedAll = paused;
        RefreshPause();
    }

    /// <summary>Suspends the mixer: nothing is heard and nothing advances until <see cref="ResumeMixer"/>.</summary>
    public void SuspendMixer()
    {
        Host.AssertMainThread();
        _mixerSuspended = true;
        RefreshPause();
    }

    /// <summary>Resumes the mixer after <see cref="SuspendMixer"/>.</summary>
    public void ResumeMixer()
    {
        Host.AssertMainThread();
        _mixerSuspended = false;
        RefreshPause();
    }

    /// <summary>Frees every instance, unloads the sounds and closes the device; also runs when the host shuts down.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var instance in _instances.ToArray())
        {
            instance.Free();
        }

        foreach (var bank in _banks.Values)
        {
            foreach (var description in bank)
            {
                description.Clip?.Dispose();
                description.Clip = null;
            }
        }

        _banks.Clear();
        _eventsById.Clear();
        _eventsByName.Clear();
        _listeners.Clear();
        _system?.Dispose();
        _system = null;
        Host.Quitting -= Dispose;
        if (DeviceOpen)
        {
            DeviceOpen = false;
            lock (_deviceLock)
            {
                Raylib.CloseAudioDevice();
                _deviceOwner = null;
            }
        }
    }

    internal static AudioSystem? CurrentFor(EngineHost host) =>
        _systems.TryGetValue(host, out var system) && !system._disposed ? system : null;

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal void Forget(AudioEventInstance instance) => _instances.Remove(instance);

    /// <summary>Bus volume × snapshot shares × event volume × distance attenuation.</summary>
    internal float GainOf(AudioEventInstance instance)
    {
        var description = instance.Description;
        var gain = description.Volume;
        if (_buses.TryGetValue(description.Bus, out var bus))
        {
            gain *= bus.Gain;
            foreach (var other in _instances)
            {
                if (other.IsAudible && other.Description.BusScales.TryGetValue(description.Bus, out var share))
                {
                    gain *= Math.Max(share, 0f);
                }
            }
        }

        if (instance.Is3D && ListenerPosition is { } listener)
        {
            var distance = Vector3.Distance(listener, instance.Position);
            var near = description.MinDistance;
            var far = Math.Max(description.MaxDistance, near + 0.001f);
            gain *= distance <= near ? 1f : distance >= far ? 0f : 1f - ((distance - near) / (far - near));
        }

        return gain;
    }

    private static bool TryOpenDevice()
    {
        lock (_deviceLock)
        {
            if (_deviceOwner != null)
            {
                return false;
            }

            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.InitAudioDevice();
                if (!Raylib.IsAudioDeviceReady())
                {
                    return false;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                EngineLog.Warning($"The audio library could not be loaded: {e.Message}");
                return false;
            }

            return true;
        }
    }

    private static bool IsSafeName(string name)
    {
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            {
                return false;
            }
        }

        return name.Trim('.').Length > 0 && !name.Contains("..", StringComparison.Ordinal);
    }

    private static List<AudioEventDescription> ParseBank(string bank, string json)
    {
        var root = JObject.Parse(json);
        var result = new List<AudioEventDescription>();
        if (root["events"] is not JArray events)
        {
            throw new FormatException("it has no \"events\" list");
        }

        foreach (var token in events)
        {
            if (token is not JObject entry)
            {
                throw new FormatException("an event is not an object");
            }

            var name = (string?)entry["name"];
            if (string.IsNullOrWhiteSpace(name))
            {
                throw new FormatException("an event has no \"name\"");
            }

            if (!Guid.TryParse((string?)entry["id"], out var id))
            {
                throw new FormatException($"the event '{name}' has no valid \"id\"");
            }

            var description = new AudioEventDescription(bank, name, id)
            {
                Bus = (string?)entry["bus"] ?? SfxBus,
                File = (string?)entry["file"],
                Length = Number(entry, "length", 0f, name),
                Loop = (bool?)entry["loop"] ?? false,
                Volume = Number(entry, "volume", 1f, name),
                FadeOut = Number(entry, "fadeOut", 0.2f, name),
                MinDistance = Number(entry, "minDistance", 1f, name),
                MaxDistance = Number(entry, "maxDistance", 30f, name),
            };
            if (entry["tone"] is JObject tone)
            {
                description.ToneFrequency = Number(tone, "frequency", 440f, name);
                description.ToneLength = Number(tone, "length", 0.15f, name);
            }

            if (description.ToneFrequency <= 0f || description.ToneLength <= 0f || description.ToneLength > 60f)
            {
                throw new FormatException($"the tone of '{name}' needs a positive frequency and a length up to 60 s");
            }

            if (entry["parameters"] is JObject parameters)
            {
                foreach (var property in parameters.Properties())
                {
                    description.Parameters[property.Name] = (float)property.Value;
                }
            }

            if (entry["busScales"] is JObject scales)
            {
                foreach (var property in scales.Properties())
                {
                    description.BusScales[property.Name] = (float)property.Value;
                }
            }

            result.Add(description);
        }

        return result;
    }

    private static float Number(JObject entry, string key, float fallback, string eventName)
    {
        var token = entry[key];
        if (token == null || token.Type == JTokenType.Null)
        {
            return fallback;
        }

        var value = (float)token;
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new FormatException($"\"{key}\" of '{eventName}' must be a number, 0 or more");
        }

        return value;
    }

    private AudioEventInstance Track(AudioEventInstance instance)
    {
        _instances.Add(instance);
        return instance;
    }

    private void RefreshPause()
    {
        foreach (var instance in _instances.ToArray())
        {
            instance.RefreshPause();
        }
    }

    private void EnsureUsable()
    {
        Host.AssertMainThread();
        if (_disposed)
        {
            throw new AudioException("The audio system has been shut down.");
        }
    }

    private void Tick(EngineHost host)
    {
        var delta = host.Clock.UnscaledDeltaTime;
        foreach (var instance in _instances.ToArray())
        {
            instance.Update(delta);
        }
    }
}

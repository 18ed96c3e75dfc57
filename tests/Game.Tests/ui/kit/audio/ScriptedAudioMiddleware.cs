/*
 * Imitates the audio engine in memory so that tests can see what was asked of it and make chosen
 * requests fail. Tests set the switches on the middleware; the instances it creates keep a
 * reference to it and read those switches at each call, so a change takes effect on existing
 * instances too. Bank loads and bus writes go to Journal, calls on an instance go to that
 * instance's Calls, while pausing, the mixer and global parameters keep just their latest value.
 * An event id must be put in Loaded before CreateInstance will accept it.
 */
using System.Numerics;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Audio;

/// <summary>
/// A middleware that records every call and can be told to fail: unknown events, instance creation, start, playback
/// queries, parameters (by result code), bank requests, bus reads and writes, and banks that never finish loading.
/// </summary>
internal sealed class ScriptedAudioMiddleware : IAudioMiddleware
{
    /// <summary>
    /// Lines are added before a failure is raised, so attempts that threw are listed as well.
    /// </summary>
    public List<string> Journal { get; } = new();

    /// <summary>
    /// In creation order. A refused creation adds nothing, so an empty list proves that no instance
    /// was made.
    /// </summary>
    public List<ScriptedInstance> Instances { get; } = new();

    /// <summary>
    /// Filled by the tests themselves; LoadBunk does not add to it.
    /// </summary>
    public HashSet<Guid> Loaded { get; } = new();

    /// <summary>
    /// Both volumes start at full. Reading a path that is not in the dictionary throws
    /// KeyNotFoundException, while writing one adds it.
    /// </summary>
    public Dictionary<string, float> Buses { get; } = new(StringComparer.Ordinal)
    {
        [AudioVcaInteraction.SoundVcaId] = 1f,
        [AudioVcaInteraction.MusicVcaId] = 1f,
    };

    public List<ScriptedListener> Listeners { get; } = new();

    public bool FailCreate { get; set; }

    public bool FailStart { get; set; }

    public bool FailPlaybackState { get; set; }

    public bool FailBusRead { get; set; }

    public bool FailBusWrite { get; set; }

    /// <summary>
    /// Null, the default, matches no named bank.
    /// </summary>
    public string? FailBank { get; set; }

    /// <summary>
    /// Returned by SetParameter on the instances until it is changed. SetGlobalParameter ignores it
    /// and answers Ok.
    /// </summary>
    public AudioResult ParameterResult { get; set; } = AudioResult.Ok;

    /// <summary>
    /// Set by hand and independent of LoadBunk, so a test can hold loading open by setting it to
    /// false.
    /// </summary>
    public bool HaveAllBanksLoaded { get; set; } = true;

    public bool SampleDataLoading { get; set; }

    public bool Paused { get; private set; }

    public bool MixerSuspended { get; private set; }

    public Dictionary<string, float> GlobalParameters { get; } = new();

    public bool AnySampleDataLoading() => SampleDataLoading;

    /// <summary>
    /// LoadBunk("ui", true) journals "bank ui True", and does so even when the bank is the one set
    /// to fail.
    /// </summary>
    public void LoadBunk(string bank, bool loadSamples)
    {
        Journal.Add($"bank {bank} {loadSamples}");
        if (bank == FailBank)
        {
            throw new AudioException("bank " + bank + " is broken");
        }
    }

    /// <summary>When set, every instance asked for fails with it.</summary>
    public Exception? CreateFailure { get; set; }

    public IAudioEventInstance CreateInstance(Guid eventId)
    {
        // Checked first, so the exception type chosen by the test wins over the AudioException
        // below. Callers that treat exception types differently can be tested this way.
        if (CreateFailure != null)
        {
            throw CreateFailure;
        }

        if (FailCreate || !Loaded.Contains(eventId))
        {
            throw new AudioException($"The event {eventId} is in no loaded bank.");
        }

        var instance = new ScriptedInstance(this, eventId);
        Instances.Add(instance);
        return instance;
    }

    public AudioResult SetGlobalParameter(string name, float value, bool ignoreSeekSpeed)
    {
        GlobalParameters[name] = value;
        return AudioResult.Ok;
    }

    /// <summary>
    /// A plain flag with no counting: one call with false undoes any number of calls with true.
    /// </summary>
    public void PauseAll(bool paused) => Paused = paused;

    public void SuspendMixer() => MixerSuspended = true;

    public void ResumeMixer() => MixerSuspended = false;

    public float GetBusVolume(string path) =>
        FailBusRead ? throw new AudioException("bus unreadable") : Buses[path];

    /// <summary>
    /// A failing write is journalled but leaves the stored volume as it was, so a test can tell an
    /// attempt from a change.
    /// </summary>
    public void SetBusVolume(string path, float volume)
    {
        Journal.Add($"bus {path} {volume}");
        if (FailBusWrite)
        {
            throw new AudioException("bus unwritable");
        }

        Buses[path] = volume;
    }

    public IAudioMiddlewareListener CreateListener(string sceneObjectName)
    {
        var listener = new ScriptedListener(sceneObjectName);
        Listeners.Add(listener);
        return listener;
    }

    internal sealed class ScriptedListener : IAudioMiddlewareListener
    {
        public ScriptedListener(string name) => Name = name;

        public string Name { get; }

        public bool IsDestroyed { get; set; }

        public SceneObject? Target { get; private set; }

        /// <summary>
        /// The property can just be set, so the value is kept in Target for tests to read.
        /// </summary>
        public SceneObject? AttenuationObject
        {
            set => Target = value;
        }
    }

    internal sealed class ScriptedInstance : IAudioEventInstance
    {
        private readonly ScriptedAudioMiddleware _owner;
        private AudioPlaybackState _state = AudioPlaybackState.Stopped;

        public ScriptedInstance(ScriptedAudioMiddleware owner, Guid eventId)
        {
            _owner = owner;
            EventId = eventId;
        }

        public Guid EventId { get; }

        /// <summary>What was done to this instance, in order: "start", "stop AllowFadeOut", "release", "attach", "detach", "3d", "param name=value".</summary>
        public List<string> Calls { get; } = new();

        public bool Released => Calls.Contains("release");

        public Vector3? Position { get; private set; }

        public Transform? AttachedTo { get; private set; }

        /// <summary>
        /// The getter throws while the owner's switch is on; the setter works regardless and
        /// records no call, which lets a test move the state as if the sound had ended by itself.
        /// </summary>
        public AudioPlaybackState PlaybackState
        {
            get => _owner.FailPlaybackState ? throw new AudioException("state unreadable") : _state;
            set => _state = value;
        }

        /// <summary>
        /// A failed start throws before recording, so it leaves no "start" and no change of state.
        /// </summary>
        public void Start()
        {
            if (_owner.FailStart)
            {
                throw new AudioException("cannot start");
            }

            Calls.Add("start");
            _state = AudioPlaybackState.Playing;
        }

        /// <summary>
        /// The state becomes Stopped at once in both modes; a fade-out does not pass through
        /// Stopping here.
        /// </summary>
        public void Stop(AudioStopMode mode)
        {
            Calls.Add("stop " + mode);
            _state = AudioPlaybackState.Stopped;
        }

        /// <summary>
        /// Nothing is blocked after a release. A second release or a late start is recorded like
        /// any other call, and so shows up in a test's comparison.
        /// </summary>
        public void Release() => Calls.Add("release");

        public void Set3DPosition(Vector3 position)
        {
            Calls.Add("3d");
            Position = position;
        }

        /// <summary>
        /// The doppler flag changes the recorded text, so a test that expects plain "attach" also
        /// checks that the flag was false.
        /// </summary>
        public void AttachTo(Transform transform, bool allowNonRigidBodyDoppler)
        {
            Calls.Add(allowNonRigidBodyDoppler ? "attach with doppler" : "attach");
            AttachedTo = transform;
        }

        public void Detach()
        {
            Calls.Add("detach");
            AttachedTo = null;
        }

        /// <summary>
        /// The call is recorded whatever result code is returned. Invariant formatting keeps 0.5 as
        /// "0.5" on machines whose culture writes a decimal comma.
        /// </summary>
        public AudioResult SetParameter(string name, float value, bool ignoreSeekSpeed)
        {
            Calls.Add(FormattableString.Invariant($"param {name}={value}"));
            return _owner.ParameterResult;
        }
    }
}

/*
 * Forwards the game's audio middleware interface to the engine's audio system, so the handlers and
 * volume code never touch engine audio types directly. Event instances and listeners are returned
 * inside private adapters, each bound to one engine object for its whole life. Exceptions are not
 * caught here: they reach callers such as AudioVcaInteraction and ClientAudioInstanceHandler,
 * which log them.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The middleware of the running host: its <see cref="AudioSystem"/>, which maps event ids to sound files or
/// generated tones from the bank files and stays silent (saying so once) when no audio device opens.
/// </summary>
public sealed class AudioMiddlewareIntegration : IAudioMiddleware
{
    public static readonly AudioMiddlewareIntegration Instance = new();

    private AudioMiddlewareIntegration()
    {
    }

    public bool HaveAllBanksLoaded => System.HaveAllBanksLoaded;

    /// <summary>
    /// Looked up on every use, so the shared instance follows EngineHost.Current; caching it would
    /// tie the singleton to the first host.
    /// </summary>
    private static AudioSystem System => AudioSystem.For(EngineHost.Current);

    public bool AnySampleDataLoading() => System.AnySampleDataLoading;

    public void LoadBunk(string bank, bool loadSamples) => System.LoadBank(bank, loadSamples);

    public IAudioEventInstance CreateInstance(Guid eventId) => new EventInstance(System.CreateInstance(eventId));

    public AudioResult SetGlobalParameter(string name, float value, bool ignoreSeekSpeed) => System.SetGlobalParameter(name, value, ignoreSeekSpeed);

    public void PauseAll(bool paused) => System.PauseAll(paused);

    public void SuspendMixer() => System.SuspendMixer();

    public void ResumeMixer() => System.ResumeMixer();

    public float GetBusVolume(string path) => System.GetBus(path).Volume;

    /// <summary>
    /// The volume is passed on unclamped, and the path as given, such as "vca:/SFX".
    /// </summary>
    public void SetBusVolume(string path, float volume) => System.GetBus(path).Volume = volume;

    public IAudioMiddlewareListener CreateListener(string sceneObjectName)
    {
        var sceneObject = new SceneObject(sceneObjectName);
        var listener = sceneObject.AddComponent<AudioListener>();
        // Without this a scene load could take the listener away, and AudioListenerController
        // replaces it only at its next SetAttenuationTarget call.
        sceneObject.KeepAcrossScenes();
        return new Listener(listener);
    }

    private sealed class EventInstance : IAudioEventInstance
    {
        private readonly AudioEventInstance _instance;

        public EventInstance(AudioEventInstance instance) => _instance = instance;

        public AudioPlaybackState PlaybackState => _instance.PlaybackState;

        public void Start() => _instance.Start();

        public void Stop(AudioStopMode mode) => _instance.Stop(mode);

        /// <summary>
        /// ConvertToOneShot calls this without Stop so the sound can play out, while disposal calls
        /// Stop first.
        /// </summary>
        public void Release() => _instance.Release();

        public void Set3DPosition(Vector3 position) => _instance.Set3DPosition(position);

        // The stand-in moves an attached instance with its transform each audio update; there is no Doppler to allow.
        public void AttachTo(Transform transform, bool allowNonRigidBodyDoppler) => _instance.AttachTo(transform);

        public void Detach() => _instance.Detach();

        /// <summary>
        /// ClientAudioInstanceHandler reads an InvalidHandle result as an instance already freed
        /// and gives it up without releasing it.
        /// </summary>
        public AudioResult SetParameter(string name, float value, bool ignoreSeekSpeed) => _instance.SetParameter(name, value, ignoreSeekSpeed);
    }

    private sealed class Listener : IAudioMiddlewareListener
    {
        private readonly AudioListener _listener;

        public Listener(AudioListener listener) => _listener = listener;

        /// <summary>
        /// AudioListenerController checks this before reusing its listener and creates another when
        /// it is true.
        /// </summary>
        public bool IsDestroyed => _listener.SceneObject.IsDestroyed;

        public SceneObject? AttenuationObject
        {
            set => _listener.AttenuationObject = value;
        }
    }
}

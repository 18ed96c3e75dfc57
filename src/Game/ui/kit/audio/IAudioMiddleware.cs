using System;
using System.Numerics;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The event-based audio middleware as the audio services drive it: banks, event instances by 128-bit id, global
/// parameters, the global pause and mixer, volume buses by path and the 3D listener. Calls that fail throw.
/// </summary>
public interface IAudioMiddleware
{
    /// <summary>True once every requested bank has finished loading.</summary>
    bool HaveAllBanksLoaded { get; }

    /// <summary>True while the sample data of any bank still loads.</summary>
    bool AnySampleDataLoading();

    /// <summary>Loads the named bank, and with <paramref name="loadSamples"/> its sample data too.</summary>
    void LoadBunk(string bank, bool loadSamples);

    /// <summary>A new instance of the event, not started and not placed; throws when no loaded bank holds the event.</summary>
    IAudioEventInstance CreateInstance(Guid eventId);

    AudioResult SetGlobalParameter(string name, float value, bool ignoreSeekSpeed);

    void PauseAll(bool paused);

    void SuspendMixer();

    void ResumeMixer();

    float GetBusVolume(string path);

    void SetBusVolume(string path, float volume);

    /// <summary>Creates the listener on a new scene object of that name, kept across scene loads.</summary>
    IAudioMiddlewareListener CreateListener(string sceneObjectName);
}

/// <summary>One event instance of the middleware.</summary>
public interface IAudioEventInstance
{
    AudioPlaybackState PlaybackState { get; }

    void Start();

    void Stop(AudioStopMode mode);

    /// <summary>Hands the instance back: it plays to its end and is then freed.</summary>
    void Release();

    void Set3DPosition(Vector3 position);

    /// <summary>Keeps the instance on the transform's position while it lives.</summary>
    void AttachTo(Transform transform, bool allowNonRigidBodyDoppler);

    void Detach();

    AudioResult SetParameter(string name, float value, bool ignoreSeekSpeed);
}

/// <summary>The middleware's 3D listener component.</summary>
public interface IAudioMiddlewareListener
{
    /// <summary>True when its scene object is gone.</summary>
    bool IsDestroyed { get; }

    /// <summary>The scene object distance attenuation is measured from; null clears it.</summary>
    SceneObject? AttenuationObject { set; }
}

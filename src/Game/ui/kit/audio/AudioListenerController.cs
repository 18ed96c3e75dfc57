using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Owns the 3D listener and the object distance attenuation is measured from.</summary>
public interface IAudioListenerController
{
    /// <summary>True while a live attenuation target is set; placed and attached sound handlers need one.</summary>
    bool IsAttenuationTargetSpecified { get; }

    /// <summary>Sets the attenuation target; null clears it.</summary>
    void SetAttenuationTarget(SceneObject? sceneObject);
}

/// <summary>
/// Creates the listener on a scene object "AudioMiddlewareAudioListener" (kept across scene loads) when first needed,
/// and again if that object was destroyed; it never moves the listener.
/// </summary>
public sealed class AudioListenerController : IAudioListenerController
{
    public const string ListenerObjectName = "AudioMiddlewareAudioListener";

    private readonly IAudioMiddleware _middleware;
    private IAudioMiddlewareListener? _listener;

    public AudioListenerController(IAudioMiddleware middleware)
    {
        _middleware = middleware ?? throw new ArgumentNullException(nameof(middleware));
    }

    public bool IsAttenuationTargetSpecified { get; private set; }

    public void SetAttenuationTarget(SceneObject? sceneObject)
    {
        IAudioMiddlewareListener listener = EnsureInitialized();
        listener.AttenuationObject = sceneObject;
        IsAttenuationTargetSpecified = sceneObject is { IsDestroyed: false };
    }

    private IAudioMiddlewareListener EnsureInitialized()
    {
        if (_listener == null || _listener.IsDestroyed)
        {
            _listener = _middleware.CreateListener(ListenerObjectName);
        }

        return _listener;
    }
}

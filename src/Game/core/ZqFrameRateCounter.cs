using HollowOfThorns.Platform.Engine;
using EngineTime = HollowOfThorns.Platform.Engine.Time;

namespace HollowOfThorns.Core;

/// <summary>
/// Measures frames per second over periods of at least <see cref="MEASUREMENT_PERIOD"/> seconds of unscaled time, so
/// a paused game clock does not stop it. One counter per application, kept across scene loads. Main thread only.
/// </summary>
public sealed class ZqFrameRateCounter : Behaviour
{
    public const float MEASUREMENT_PERIOD = 1.0f;
    public const string SceneObjectName = "ZqFrameRateCounter";

    private static ZqFrameRateCounter? _instance;

    private float _lastMeasurementTime;
    private int _frameCount;
    private float _currentFps;

    /// <summary>The live counter, created on its own scene object when there is none.</summary>
    public static ZqFrameRateCounter GetOrCreate()
    {
        ZqFrameRateCounter? instance = _instance;
        if (instance != null && !instance.IsDestroyed)
        {
            return instance;
        }

        var sceneObject = new SceneObject(SceneObjectName);
        instance = sceneObject.AddComponent<ZqFrameRateCounter>();
        _instance = instance;
        return instance;
    }

    /// <summary>The frames per second of the last finished period; 0 until the first one ends.</summary>
    public float GetCurrentFps() => _currentFps;

    protected override void Awake()
    {
        SceneObject.KeepAcrossScenes();
        _lastMeasurementTime = EngineTime.UnscaledTime;
    }

    protected override void Update()
    {
        _frameCount++;
        float now = EngineTime.UnscaledTime;
        float elapsed = now - _lastMeasurementTime;
        if (elapsed < MEASUREMENT_PERIOD)
        {
            return;
        }

        _currentFps = _frameCount / elapsed;
        _frameCount = 0;
        _lastMeasurementTime = now;
    }
}

using System;
using System.Globalization;
using System.Text;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>What the frame-rate counter shows: its readouts, or nothing.</summary>
public enum DebugFpsCounterMode
{
    Disabled = 0,
    Normal = 1,
}

/// <summary>
/// The overlay's frame-rate counter at the top centre: the frame rate (the readout is bold), the frame (render) time,
/// the memory in use and, when switched on, the device information. Measured in unscaled time, so a paused game does not stop it.
/// </summary>
public sealed class DebugFpsCounter : Behaviour
{
    /// <summary>Seconds over which the frame rate is averaged.</summary>
    public const float MeasurementPeriod = 0.5f;

    private int _frames;
    private float _elapsed;
    private float _fps;
    private float _frameMs;

    public Text? Readout { get; set; }

    public DebugFpsCounterMode Mode { get; private set; } = DebugFpsCounterMode.Disabled;

    public bool ShowRenderTime { get; set; } = true;

    public bool ShowDeviceInformation { get; set; }

    public void SetMode(DebugFpsCounterMode mode)
    {
        Mode = mode;
        if (Readout != null)
        {
            Readout.SceneObject.SetActive(mode == DebugFpsCounterMode.Normal);
        }
    }

    /// <summary>The readout text for a frame rate and a frame time.</summary>
    public string Format(float fps, float frameMs)
    {
        var text = new StringBuilder();
        text.Append(fps.ToString("0", CultureInfo.InvariantCulture)).Append(" FPS");
        if (ShowRenderTime)
        {
            text.Append("   ").Append(frameMs.ToString("0.0", CultureInfo.InvariantCulture)).Append(" ms");
        }

        long megabytes = GC.GetTotalMemory(false) / (1024 * 1024);
        text.Append("   ").Append(megabytes.ToString(CultureInfo.InvariantCulture)).Append(" MB");
        if (ShowDeviceInformation)
        {
            text.Append("   ").Append(Environment.OSVersion.VersionString).Append(", ").Append(Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture)).Append(" cores");
        }

        return text.ToString();
    }

    protected override void Update()
    {
        if (Mode != DebugFpsCounterMode.Normal || Readout == null)
        {
            return;
        }

        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < MeasurementPeriod)
        {
            return;
        }

        _fps = _frames / _elapsed;
        _frameMs = _elapsed * 1000f / _frames;
        _frames = 0;
        _elapsed = 0f;
        Readout.Value = Format(_fps, _frameMs);
    }
}

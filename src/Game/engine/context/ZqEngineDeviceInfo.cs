using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Engine;

/// <summary>
/// A snapshot of the device taken once at start-up. A desktop cannot report every fact a phone engine knows: graphics
/// and sensor facts it cannot read keep neutral values ("Unknown", 0, false). The unique id is read last.
/// </summary>
public sealed class ZqEngineDeviceInfo : IZqEngineDeviceInfo
{
    public float BatteryLevel { get; init; } = -1f;

    public BatteryStatus BatteryStatus { get; init; }

    /// <summary>The texture copies the graphics device supports, as text ("None" when unknown).</summary>
    public string CopyTextureSupport { get; init; } = "None";

    public string DeviceModel { get; init; } = string.Empty;

    public string DeviceName { get; init; } = string.Empty;

    /// <summary>The kind of device, as text ("Desktop" here).</summary>
    public string DeviceType { get; init; } = "Desktop";

    public string DeviceUniqueId { get; init; } = string.Empty;

    public int GraphicsDeviceId { get; init; }

    public string GraphicsDeviceName { get; init; } = "Unknown";

    /// <summary>The graphics interface, as text.</summary>
    public string GraphicsDeviceType { get; init; } = "Unknown";

    public string GraphicsDeviceVendor { get; init; } = "Unknown";

    public int GraphicsDeviceVendorId { get; init; }

    public string GraphicsDeviceVersion { get; init; } = "Unknown";

    public int GraphicsMemorySize { get; init; }

    public bool GraphicsMultiThreaded { get; init; }

    public int GraphicsShaderLevel { get; init; }

    public bool GraphicsUvStartsAtTop { get; init; }

    public int MaxCubemapSize { get; init; }

    public int MaxTextureSize { get; init; }

    /// <summary>The support of textures whose sides are not powers of two, as text.</summary>
    public string NpotSupport { get; init; } = "None";

    public string OperatingSystem { get; init; } = string.Empty;

    /// <summary>The family of the operating system, as text ("Linux", "Windows", "MacOSX" or "Other").</summary>
    public string OperatingSystemFamily { get; init; } = "Other";

    public int ProcessorCount { get; init; }

    public int ProcessorFrequency { get; init; }

    public string ProcessorType { get; init; } = string.Empty;

    public int SupportedRenderTargetCount { get; init; }

    public bool Supports2DArrayTextures { get; init; }

    public bool Supports3DRenderTextures { get; init; }

    public bool Supports3DTextures { get; init; }

    public bool SupportsAccelerometer { get; init; }

    public bool SupportsAudio { get; init; }

    public bool SupportsComputeShaders { get; init; }

    public bool SupportsCubemapArrayTextures { get; init; }

    public bool SupportsGyroscope { get; init; }

    public bool SupportsInstancing { get; init; }

    public bool SupportsLocationService { get; init; }

    public bool SupportsMotionVectors { get; init; }

    public bool SupportsRawShadowDepthSampling { get; init; }

    public bool SupportsShadows { get; init; }

    public bool SupportsSparseTextures { get; init; }

    public bool SupportsVibration { get; init; }

    public int SystemMemorySize { get; init; }

    public bool UsesReversedZBuffer { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public float ScreenDPI { get; init; }
}

namespace HollowOfThorns.Gateway;

/// <summary>
/// The engine facts the gateway's handshake reads (the engine bridge's context offers the same members;
/// this stands in for it until the gateway binds to the bridge directly).
/// </summary>
public interface IZqEngineContext
{
    /// <summary>True when running inside the engine's editor.</summary>
    bool IsEditor { get; }

    IZqEngineDeviceInfo DeviceInfo { get; }

    IZqEngineApplicationInfo ApplicationInfo { get; }
}

namespace HollowOfThorns.Gateway;

/// <summary>Takes the pushed events of one backend service.</summary>
public interface IZqApiGatewayAppEventHandler
{
    /// <summary>The service whose events it takes (compared ordinally, case-sensitive).</summary>
    string ServiceName { get; }

    /// <summary>One decoded event with the frame's error text, on the main thread.</summary>
    void Handle(object appEvent, string? error);

    /// <summary>The connection was restored after a reconnection: re-read what may have been missed.</summary>
    void OnConnectionRestored();
}

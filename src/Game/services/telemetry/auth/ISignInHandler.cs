namespace HollowOfThorns.Services.Telemetry;

/// <summary>A finished sign-in, kept until the application approves it.</summary>
public interface ISignInHandler
{
    AuthProviderType Provider { get; }

    ZqSignInResult Result { get; }

    /// <summary>Stores the sign-in's provider in the local save, so the next start signs in with it.</summary>
    void Approve();
}

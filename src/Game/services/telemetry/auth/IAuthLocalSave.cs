namespace HollowOfThorns.Services.Telemetry;

/// <summary>The sign-in provider kept in the device-local save.</summary>
public interface IAuthLocalSave
{
    /// <summary>The saved provider; <see cref="AuthProviderType.None"/> before the first approved sign-in.</summary>
    AuthProviderType AuthProvider { get; }

    void StoreAuthProvider(AuthProviderType provider);
}

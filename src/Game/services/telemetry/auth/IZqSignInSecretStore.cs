namespace HollowOfThorns.Services.Telemetry;

/// <summary>Keeps a provider's sign-in secret between runs, enciphered.</summary>
public interface IZqSignInSecretStore
{
    /// <summary>The kept secret, or null when there is none or it cannot be read.</summary>
    string? Load(AuthProviderType provider);

    void Save(AuthProviderType provider, string secret);
}

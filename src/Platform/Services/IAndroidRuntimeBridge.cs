namespace HollowOfThorns.Platform.Services;

/// <summary>Facts that only the Android runtime can give. Outside Android the calls fail unless the bridge says otherwise.</summary>
public interface IAndroidRuntimeBridge
{
    /// <summary>The API level of the running Android system.</summary>
    int GetSdkVersion();

    /// <summary>The current and the maximum volume of the music stream, in volume steps.</summary>
    (int Current, int Max) GetMusicStreamVolume();

    /// <summary>The language of the system's default locale.</summary>
    string GetDefaultLocaleLanguage();
}

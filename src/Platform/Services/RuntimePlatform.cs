namespace HollowOfThorns.Platform.Services;

/// <summary>The operating system the application runs on, as the engine numbers it.</summary>
public enum RuntimePlatform
{
    /// <summary>A desktop system not listed here.</summary>
    Unknown = -1,

    /// <summary>macOS.</summary>
    OSXPlayer = 1,

    /// <summary>Windows.</summary>
    WindowsPlayer = 2,

    /// <summary>iOS.</summary>
    IPhonePlayer = 8,

    /// <summary>Android.</summary>
    Android = 11,

    /// <summary>Linux.</summary>
    LinuxPlayer = 13,
}

namespace HollowOfThorns.Platform.Services;

/// <summary>The device's media volume, in volume steps.</summary>
public interface IMediaVolumeSource
{
    /// <summary>The current and the maximum media volume.</summary>
    (int Current, int Max) GetMediaVolume();
}

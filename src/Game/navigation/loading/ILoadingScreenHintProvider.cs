namespace HollowOfThorns.Navigation.Loading;

/// <summary>A rotating list of loading hints.</summary>
public interface ILoadingScreenHintProvider
{
    /// <summary>The hint at <paramref name="index"/>, or none when out of range.</summary>
    LoadingHint? FindByIndex(int index);

    /// <summary>The next hint of the rotation, recorded as shown; none on failure.</summary>
    LoadingHint? GetNext();
}

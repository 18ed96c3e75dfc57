namespace HollowOfThorns.Config;

/// <summary>One rotating list of loading hints.</summary>
public interface ILoadingScreenHintProvider
{
    /// <summary>The next hint (the stored position advances), or null after an error.</summary>
    LoadingHint? GetNext();

    /// <summary>The hint at the index, or null when it is out of range.</summary>
    LoadingHint? FindByIndex(int index);
}

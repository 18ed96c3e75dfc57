namespace HollowOfThorns.Utils;

/// <summary>Decides whether a file may grow to a given size.</summary>
public interface IZqFileSizeLimitStrategy
{
    /// <param name="size">The size in bytes that a whole-file save would write, or the length before an appended record.</param>
    bool IsLimitExceeded(long size);
}

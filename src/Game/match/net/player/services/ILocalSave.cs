namespace HollowOfThorns.Match.Net;

/// <summary>What the player reads of the device-local save: the debug rating override (0 or less for none).</summary>
public interface ILocalSave
{
    int DebugMmr { get; }
}

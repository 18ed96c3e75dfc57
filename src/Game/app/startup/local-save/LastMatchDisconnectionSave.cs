using HollowOfThorns.Navigation.Scenes;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>Why the last match was left, until the main menu has shown its notice.</summary>
public interface ILastMatchDisconnectionSave
{
    MatchDisconnectionReason Reason { get; }

    bool IsWatched();
}

[JsonObject(MemberSerialization.OptIn)]
public sealed class LastMatchDisconnectionSave : ILastMatchDisconnectionSave
{
    public const MatchDisconnectionReason NoReason = MatchDisconnectionReason.None;

    [JsonConstructor]
    public LastMatchDisconnectionSave(MatchDisconnectionReason reason)
    {
        Reason = reason;
    }

    /// <summary>A new record without a reason on every read, so no two models share one.</summary>
    public static LastMatchDisconnectionSave Default => new(NoReason);

    [JsonProperty("reason")]
    public MatchDisconnectionReason Reason { get; set; }

    public void MarkWatched() => Reason = NoReason;

    public bool IsWatched() => Reason == NoReason;
}

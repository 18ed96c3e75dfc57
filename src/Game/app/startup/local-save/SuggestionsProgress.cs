/*
 * Carries a single saved flag that starts as false; when the JSON has no "cn" key, the
 * deserialiser leaves that starting value in place, so older or empty saves read as not yet
 * changed.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>What the app has already suggested to the player.</summary>
public interface ISuggestionsProgress
{
    bool ChangedNickname { get; }
}

[JsonObject(MemberSerialization.OptIn)]
public sealed class SuggestionsProgress : ISuggestionsProgress
{
    public const bool DefaultChangedNickname = false;

    [JsonProperty("cn")]
    public bool ChangedNickname { get; set; } = DefaultChangedNickname;

    public static SuggestionsProgress CreateDefault() => new();
}

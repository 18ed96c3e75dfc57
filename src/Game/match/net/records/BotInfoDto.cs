using System;

namespace HollowOfThorns.Match.Net;

/// <summary>A bot's decision state, for display. The default value has both parts disabled.</summary>
public readonly struct BotInfoDto : IEquatable<BotInfoDto>
{
    public BotInfoDto(BotStateType state, CatcherBotMood catcherMood)
    {
        State = state;
        CatcherMood = catcherMood;
    }

    /// <summary>The bot info of a player that no bot plays: both parts disabled.</summary>
    public static BotInfoDto Default => default;

    public BotStateType State { get; }

    public CatcherBotMood CatcherMood { get; }

    public BotInfoDto SetState(BotStateType state) => new(state, CatcherMood);

    public BotInfoDto SetCatcherMood(CatcherBotMood mood) => new(State, mood);

    public static bool operator ==(BotInfoDto left, BotInfoDto right) => left.Equals(right);

    public static bool operator !=(BotInfoDto left, BotInfoDto right) => !left.Equals(right);

    public bool Equals(BotInfoDto other) => State == other.State && CatcherMood == other.CatcherMood;

    public override bool Equals(object? obj) => obj is BotInfoDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(State, CatcherMood);

    public override string ToString() => $"State {State}, mood {CatcherMood}";
}

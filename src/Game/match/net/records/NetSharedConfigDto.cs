/*
 * Bundles the presentation settings of one player into an immutable value. Each Set method returns
 * a full copy with one group of settings replaced and passes the others through the constructor,
 * so callers must keep the returned value. Equality and hash cover all six properties, and
 * WriteSharedConfig and ReadSharedConfig carry them in constructor order.
 */
using System;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Per-player settings that clients need for presentation: the camera, the bush view, the bot's difficulty profile
/// name (empty or null for a human player) and the attack and ability-preparation durations in milliseconds.
/// </summary>
public readonly struct NetSharedConfigDto : IEquatable<NetSharedConfigDto>
{
    public NetSharedConfigDto(
        NetCameraConfigurationDto camera,
        BushFieldOfViewConfigurationDto bush,
        string? botDifficultyName,
        ushort attackDurationInMills,
        ushort successfulAttackDurationInMills,
        ushort abilityPreparationInMills)
    {
        Camera = camera;
        Bush = bush;
        BotDifficultyName = botDifficultyName;
        AttackDurationInMills = attackDurationInMills;
        SuccessfulAttackDurationInMills = successfulAttackDurationInMills;
        AbilityPreparationInMills = abilityPreparationInMills;
    }

    public NetCameraConfigurationDto Camera { get; }

    public BushFieldOfViewConfigurationDto Bush { get; }

    public string? BotDifficultyName { get; }

    /// <summary>
    /// Whole milliseconds in 16 bits, so the longest duration that fits is 65535 ms, about 65.5
    /// seconds.
    /// </summary>
    public ushort AttackDurationInMills { get; }

    public ushort SuccessfulAttackDurationInMills { get; }

    public ushort AbilityPreparationInMills { get; }

    /// <summary>
    /// Derived from the name, so there is no separate flag to keep in step; null, as in the default
    /// value, and the empty string both give false.
    /// </summary>
    public bool HasBotBehaviour => !string.IsNullOrEmpty(BotDifficultyName);

    public NetSharedConfigDto SetCamera(NetCameraConfigurationDto camera) =>
        new(camera, Bush, BotDifficultyName, AttackDurationInMills, SuccessfulAttackDurationInMills, AbilityPreparationInMills);

    public NetSharedConfigDto SetBush(BushFieldOfViewConfigurationDto bush) =>
        new(Camera, bush, BotDifficultyName, AttackDurationInMills, SuccessfulAttackDurationInMills, AbilityPreparationInMills);

    /// <summary>The bot's difficulty profile name; null is stored as the empty string.</summary>
    public NetSharedConfigDto SetBotDifficulty(string? name) =>
        new(Camera, Bush, name ?? string.Empty, AttackDurationInMills, SuccessfulAttackDurationInMills, AbilityPreparationInMills);

    /// <summary>
    /// Replaces the two attack durations together, the plain one first; both are ushort, so swapped
    /// arguments would still compile.
    /// </summary>
    public NetSharedConfigDto SetAttackSpeed(ushort attackDurationInMills, ushort successfulAttackDurationInMills) =>
        new(Camera, Bush, BotDifficultyName, attackDurationInMills, successfulAttackDurationInMills, AbilityPreparationInMills);

    public NetSharedConfigDto SetAbilityPreparation(ushort abilityPreparationInMills) =>
        new(Camera, Bush, BotDifficultyName, AttackDurationInMills, SuccessfulAttackDurationInMills, abilityPreparationInMills);

    public static bool operator ==(NetSharedConfigDto left, NetSharedConfigDto right) => left.Equals(right);

    public static bool operator !=(NetSharedConfigDto left, NetSharedConfigDto right) => !left.Equals(right);

    /// <summary>
    /// Ordinal comparison makes the name case-sensitive and keeps null apart from the empty string:
    /// a default value and the result of calling SetBotDifficulty(null) on it are unequal, although
    /// HasBotBehaviour is false for both.
    /// </summary>
    public bool Equals(NetSharedConfigDto other) =>
        Camera.Equals(other.Camera)
        && Bush.Equals(other.Bush)
        && string.Equals(BotDifficultyName, other.BotDifficultyName, StringComparison.Ordinal)
        && AttackDurationInMills == other.AttackDurationInMills
        && SuccessfulAttackDurationInMills == other.SuccessfulAttackDurationInMills
        && AbilityPreparationInMills == other.AbilityPreparationInMills;

    public override bool Equals(object? obj) => obj is NetSharedConfigDto other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Camera);
        hash.Add(Bush);
        // Uses the ordinal comparer to match Equals, so equal values give equal hashes; a null
        // name is accepted.
        hash.Add(BotDifficultyName, StringComparer.Ordinal);
        hash.Add(AttackDurationInMills);
        hash.Add(SuccessfulAttackDurationInMills);
        hash.Add(AbilityPreparationInMills);
        return hash.ToHashCode();
    }
}

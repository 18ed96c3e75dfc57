using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.World;

/// <summary>An interaction's progress from 0 to 1, and how it reacts to a player's start, interruption and completion.</summary>
public interface IInteractionProgress
{
    IZqChangeableObject<float> Value01 { get; }

    void OnInteractionStarted();

    void OnInteractionInterrupted();

    void OnInteractionCompleted();

    /// <summary>Stores the value clamped to 0..1 and notifies; the stored value changes nothing.</summary>
    void Set(float progress01);

    void Reset();
}

/// <summary>Progress kept across starts, interruptions and completions.</summary>
public class MultipleInteractionProgress : IInteractionProgress
{
    private readonly ZqChangeableObject<float, float> _value = new(0f);

    public IZqChangeableObject<float> Value01 => _value;

    public virtual void OnInteractionStarted()
    {
    }

    public virtual void OnInteractionInterrupted()
    {
    }

    public virtual void OnInteractionCompleted()
    {
    }

    public void Set(float progress01)
    {
        if (progress01 == _value.Value)
        {
            return;
        }

        _value.Set(Math.Clamp(progress01, 0f, 1f));
    }

    public void Reset() => Set(0f);
}

/// <summary>Progress that starts again at 0 on every start, interruption and completion.</summary>
public sealed class SingleInteractionProgress : MultipleInteractionProgress
{
    public override void OnInteractionStarted() => Reset();

    public override void OnInteractionInterrupted() => Reset();

    public override void OnInteractionCompleted() => Reset();
}

/// <summary>One player's request on an interaction, with the factor given at start.</summary>
public sealed class InteractionRequestInfo
{
    public InteractionRequestInfo(NetGamePlayer player, float? overridenMultiplier)
    {
        Player = player;
        OverridenMultiplier = NormalizeMultiplier(overridenMultiplier);
    }

    public NetGamePlayer Player { get; }

    public float OverridenMultiplier { get; }

    /// <summary>1 for no value, a negative value or one approximately zero; else the value.</summary>
    public static float NormalizeMultiplier(float? value)
    {
        if (value is not { } v || v < 0f || InteractionMath.Approximately(v, 0f))
        {
            return 1f;
        }

        return v;
    }
}

/// <summary>The numbers of the interaction tick.</summary>
public static class InteractionMath
{
    /// <summary>The tick length the increments assume, in seconds.</summary>
    public const float TickDelayInSec = 0.1f;

    /// <summary>Float equality within the larger of 1e-6 of the magnitude and eight times the smallest float.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The synchronised hundredths of a progress: 100 from 1, 0 up to 0, else truncated (0.999 gives 99).</summary>
    public static byte ToProgress0100(float progress01) =>
        progress01 >= 1f ? (byte)100 : progress01 <= 0f ? (byte)0 : (byte)(int)(progress01 * 100f);

    /// <summary>The share each of <paramref name="count"/> players keeps: 1 − loss × (n − 1) / n, clamped to 0.05..1.</summary>
    public static float CrowdEfficiency(int count, float efficiencyLossPerCharacter01) =>
        count < 1 ? 1f : Math.Clamp(1f - (efficiencyLossPerCharacter01 * (count - 1) / count), 0.05f, 1f);

    /// <summary>
    /// The progress one request adds in a tick, or none when the duration or the character factor is not positive (a
    /// configuration error: such an interaction neither completes at once nor divides by zero).
    /// </summary>
    public static float? Increment(float deltaProgressMod, float characterMultiplier, TimeSpan duration, float overridenMultiplier, float efficiency)
    {
        double seconds = duration.TotalSeconds;
        if (!(characterMultiplier > 0f) || !(seconds > 0d) || float.IsInfinity(characterMultiplier))
        {
            return null;
        }

        double divisor = Math.Max(deltaProgressMod, 0.1f) * characterMultiplier * seconds * overridenMultiplier;
        return (float)Math.Max(0d, TickDelayInSec / divisor) * efficiency;
    }

    /// <summary>The change of a campfire acceleration shared by <paramref name="count"/> lighters.</summary>
    public static float AccelerationDelta(float deltaBuff, float loss, int count) =>
        count < 1 ? deltaBuff : deltaBuff * (1f - ((count - 1) * loss / count));
}

/// <summary>The statistics the interactions count.</summary>
public enum InteractionStatistic
{
    CampfireLit,
    TotalCampfiresLight,
    BrokeCampfire,
    SelfHeal,
    TeammateHeal,
    Heal,
    PutObstacle,
    StunCatcherByObstacle,
    BrokeObstacle,
    OpenGate,
    TeleportUse,
    TeleportInCage,
    Caged,
    ReleasedFromCage,
}

/// <summary>
/// What the interactions ask of the players' systems that live elsewhere (score, statistics, haptics, indications,
/// mini-games, medkits, health, buffs, inventory). The match server supplies it; where one system is missing the
/// request is dropped.
/// </summary>
public interface IInteractionPlayerServices
{
    void AddScore(NetGamePlayer player, ScoreSource source);

    /// <summary>The tick score of <paramref name="source"/> for one interaction at its progress; each step counts once.</summary>
    void AddTickScore(NetGamePlayer player, ScoreSource source, uint interactionNetId, byte progress0100);

    void Increment(NetGamePlayer player, InteractionStatistic statistic);

    void RequestHaptic(NetGamePlayer player, string pattern);

    void ShowCampfireLitIndication(NetGamePlayer catcher, NetCampfire campfire);

    /// <summary>Runs a mini-game on the player and completes with its result.</summary>
    Task<GenericMiniGameResult> LaunchMiniGameAsync(NetGamePlayer player, MiniGameType type, CancellationToken token);

    /// <summary>Gives the player a buff for <paramref name="duration"/>; disposing the handle ends it early. None when not given.</summary>
    IDisposable? ActivateBuff(NetGamePlayer player, BuffType type, TimeSpan duration) => null;

    /// <summary>True when the player's inventory slot holds an item.</summary>
    bool IsInventoryFull(NetGamePlayer player) => false;

    /// <summary>Puts the item in the player's inventory slot.</summary>
    void AddInventoryItem(NetGamePlayer player, InventoryItemType itemType)
    {
    }

    /// <summary>The match's next item for the player (potions for escapees, traps for the catcher); empty for none.</summary>
    InventoryItemSlot GetNextInventoryItem(NetGamePlayer player) => InventoryItemSlot.Empty;

    /// <summary>True when the escapee's medkit can be used: reload over, a medkit held and the escapee injured.</summary>
    bool CanUseMedkit(NetEscapeePlayer escapee) => false;

    /// <summary>Spends a medkit, starts its reload and heals by the medkit's amount; false without medkit.</summary>
    bool TryUseMedkit(NetEscapeePlayer escapee) => false;

    /// <summary>Changes the escapee's health by <paramref name="amount"/>.</summary>
    void ModifyHealthOn(NetEscapeePlayer escapee, int amount)
    {
    }

    /// <summary>Shows <paramref name="viewer"/> that a teammate was caged in <paramref name="cage"/>; the handle takes it away. None when not shown.</summary>
    IDisposable? ShowEscapeeCagedIndication(NetGamePlayer viewer, NetCage cage) => null;

    /// <summary>Shows the catcher that an escapee was freed from <paramref name="cage"/>.</summary>
    void ShowEscapeeFreedIndication(NetGamePlayer catcher, NetCage cage)
    {
    }

    /// <summary>Moves the player on the server and on every client at once.</summary>
    void ServerTeleport(NetGamePlayer player, Vector3 position, Quaternion rotation) =>
        player.NetTransform.ServerTeleport(position, rotation);
}

/// <summary>
/// Makes an interaction's client controller when the interaction starts on a client. The client that takes the
/// interaction up hands it over at the client injection (<see cref="AbstractInteraction.ClientInject"/>).
/// </summary>
public interface IInteractionClientControllerFactory
{
    /// <summary>The controller of <paramref name="interaction"/>'s kind, working with the client's effects; none for a kind without feedback.</summary>
    IInteractionClientController? CreateOrNull(AbstractInteraction interaction, IClientVfxManager? vfxManager);
}

/// <summary>
/// A client's feedback for one interaction; a null player is the form without player. A controller that is
/// disposable is disposed with its interaction.
/// </summary>
public interface IInteractionClientController
{
    void OnStarted(NetGamePlayer? player);

    void OnInterrupted(NetGamePlayer? player);

    void OnCompleted(NetGamePlayer? player);

    void OnStageCompleted(NetGamePlayer? player);
}

/// <summary>Helpers over interaction kinds.</summary>
public static class InteractionExtensions
{
    public static bool AnyOf(this InteractionType type, IEnumerable<InteractionType> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (InteractionType candidate in types)
        {
            if (candidate == type)
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsSelfInteraction(this IInteraction? interaction) => interaction is ISelfInteraction;

    public static bool IsSelfInteraction(this InteractionType type) => type == InteractionType.SelfHealing;
}

/// <summary>Marks an interaction whose target is the interacting player.</summary>
public interface ISelfInteraction
{
}

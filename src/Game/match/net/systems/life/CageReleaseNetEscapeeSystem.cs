using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Takes a caged escapee out of its cage, on the server: at once when a teammate completes the release, or through
/// the cage mini-game when the escapee uses one of its keys. Each key attempt spends one key whatever its result,
/// unless a teammate's release is under way when the game ends or the cage is gone; a key use while an attempt
/// runs is ignored. <c>CageSelfRealising</c> shows the clients the keys left and the releases running. Every
/// failure of a release is logged and swallowed: the escapee stays caged.
/// </summary>
public sealed class CageReleaseNetEscapeeSystem : EscapeePlayerSystem
{
    public const string NotAllowed = "Trying to release from cage when it's not allowed";
    public const string NoKeys = "Trying to release from cage when no keys";
    public const string NoKeysToDecrease = "Trying to decrease key count when player doesn't have any";
    public const string CageNotFound = "Target cage not found, but actually escapee in cage";
    public const string NoSuitedCage = "Failed to release from cage because failed to find suited cage";

    private CancellationTokenSource? _miniGameCts;
    private IDisposable? _playerActionSubscription;

    /// <summary>The current cage self-release record.</summary>
    public CageSelfRealisingDto Data => SyncData.CageSelfRealising.Value;

    /// <summary>True when the escapee sits in a cage and is not about to be eliminated. Server only; elsewhere a warning and false.</summary>
    public bool IsReleasingAllowed()
    {
        if (!CheckServer())
        {
            return false;
        }

        return SyncData.Action.Value == ActionType.InCage && !SyncData.Elimination.Value.IsAlmostDead;
    }

    /// <summary>Starts a release for <paramref name="reason"/> in the background (server only). Its failures are logged.</summary>
    public void Release(CageReleaseReason reason)
    {
        if (!CheckServer())
        {
            return;
        }

        Guarded(() => ReleaseAsync(reason)).Forget(Logger);
    }

    /// <summary>For an escapee that is itself a debug user: runs a teammate's release at once, without the checks of <see cref="Release"/>.</summary>
    public void Debug_ForceRelease()
    {
        if (!CheckServer() || !SyncData.PublicInfo.Value.IsDebugUser)
        {
            return;
        }

        Guarded(() => ReleaseBodyAsync(CageReleaseReason.Teammate)).Forget(Logger);
    }

    /// <summary>Spends one key; without keys, an error is logged and nothing changes. Server only.</summary>
    public void DecreaseKey()
    {
        if (!CheckServer())
        {
            return;
        }

        if (SyncData.CageSelfRealising.Value.KeyCount <= 0)
        {
            Logger.LogError(NoKeysToDecrease);
            return;
        }

        SyncData.CageSelfRealising.ChangeFromServer(r => r.SetKeyCount((sbyte)(r.KeyCount - 1)));
    }

    /// <summary>Cancels a running key mini-game. Server only.</summary>
    public void CleanupMiniGame()
    {
        if (!CheckServer())
        {
            return;
        }

        CancellationTokenSource? cts = _miniGameCts;
        _miniGameCts = null;
        if (cts != null)
        {
            cts.Cancel();
            cts.Dispose();
        }
    }

    /// <summary>The match's cage that holds this escapee. Server only.</summary>
    /// <exception cref="InvalidOperationException">No cage holds the escapee.</exception>
    public NetCage? GetTargetCageOrThrow()
    {
        if (!CheckServer())
        {
            return null;
        }

        uint netId = Player.NetId;
        IReadOnlyList<NetCage> cages = Player.ServerContext?.GameplayContext.Spawned.Cages ?? [];
        return cages.FirstOrDefault(c => c.Prisoner is { } prisoner && prisoner.NetId == netId)
            ?? throw new InvalidOperationException(CageNotFound);
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        SyncData.On_Cmd_UseCageKey(() => Release(CageReleaseReason.Key));
        sbyte keys = GlobalConfig.GetCageSelfReleaseConfig().KeyCount;
        SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.New(keys));
        _playerActionSubscription = SyncData.Action.Subscribe((ActionType action) => OnActionChanged(action));
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        SyncData.On_Cmd_UseCageKey(null);
        _playerActionSubscription?.Dispose();
        _playerActionSubscription = null;
        CleanupMiniGame();
        SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.Default);
    }

    private async Task ReleaseAsync(CageReleaseReason reason)
    {
        if (reason == CageReleaseReason.None)
        {
            return;
        }

        if (!IsReleasingAllowed())
        {
            Logger.LogError(NotAllowed);
            return;
        }

        switch (reason)
        {
            case CageReleaseReason.Key:
                await KeyReleaseAsync();
                break;
            case CageReleaseReason.Teammate:
                await ReleaseBodyAsync(CageReleaseReason.Teammate);
                break;
            default:
                Logger.LogError($"Unknown reason `{reason}`");
                break;
        }
    }

    private async Task KeyReleaseAsync()
    {
        CageSelfRealisingDto state = SyncData.CageSelfRealising.Value;
        if (state.KeyCount <= 0)
        {
            Logger.LogError(NoKeys);
            return;
        }

        // One attempt at a time: a second key use would cancel the first game and cost a second key.
        if (state.HasReason(CageReleaseReason.Key) || _miniGameCts != null)
        {
            Logger.LogWarning("Cage key use ignored: an attempt is already running");
            return;
        }

        CleanupMiniGame();
        NetCage cage = GetTargetCageOrThrow()!;
        cage.SetIsSwinging(true);
        SetReason(CageReleaseReason.Key);
        using IDisposable? pause = Player.Elimination.Pause();
        var cts = CancellationTokenSource.CreateLinkedTokenSource(Player.MatchContext?.CancellationToken ?? CancellationToken.None);
        _miniGameCts = cts;
        bool cageGone = false;
        GenericMiniGameResult result;
        try
        {
            result = await Player.MiniGame.LaunchAsync(MiniGameType.Cage, cts.Token);
            cageGone = IsGone(cage);
        }
        finally
        {
            if (ReferenceEquals(_miniGameCts, cts))
            {
                _miniGameCts = null;
                cts.Dispose();
            }

            if (IsServerActive)
            {
                if (!IsGone(cage))
                {
                    cage.SetIsSwinging(false);
                }

                RemoveReason(CageReleaseReason.Key);
            }
        }

        if (cageGone || !IsServerActive)
        {
            return;
        }

        if (SyncData.CageSelfRealising.Value.HasAnyReason)
        {
            return;
        }

        DecreaseKey();
        if (result is GenericMiniGameResult.Success or GenericMiniGameResult.PerfectSuccess)
        {
            await ReleaseBodyAsync(CageReleaseReason.Key);
        }
    }

    private async Task ReleaseBodyAsync(CageReleaseReason reason)
    {
        NetCage cage = GetTargetCageOrThrow()!;
        bool allowed = IsReleasingAllowed();
        bool suited = cage.Prisoner is { } prisoner && prisoner.NetId == Player.NetId;
        if (!suited)
        {
            Logger.LogError(NoSuitedCage, null, () => new Dictionary<string, object?>
            {
                ["Allowed"] = allowed,
                ["FoundSuitedCage"] = suited,
            });
            return;
        }

        if (!allowed)
        {
            return;
        }

        using IDisposable? pause = Player.Elimination.Pause();
        SetReason(reason);
        try
        {
            CleanupMiniGame();
            await cage.ReleasePrisonerAsync(Player.MatchContext?.CancellationToken ?? CancellationToken.None);
            if (!IsServerActive)
            {
                return;
            }

            NetEscapeeHealthDto health = SyncData.Health.Value;
            float share = CharacterConfig?.AfterCageHeal01 ?? 0f;
            Player.Health.ModifyHealthOn((int)Math.Clamp(Math.Truncate(share * health.Max), 0, ushort.MaxValue));
            _ = Player.Action.SetNew(ActionType.Idle);
        }
        finally
        {
            if (IsServerActive)
            {
                RemoveReason(reason);
            }
        }
    }

    private void OnActionChanged(ActionType action)
    {
        if (action == ActionType.InCage)
        {
            return;
        }

        CleanupMiniGame();
        if (SyncData.CageSelfRealising.Value.HasReason(CageReleaseReason.Key))
        {
            RemoveReason(CageReleaseReason.Key);
        }
    }

    private void SetReason(CageReleaseReason reason) => SyncData.CageSelfRealising.ChangeFromServer(r => r.SetReason(reason));

    private void RemoveReason(CageReleaseReason reason) => SyncData.CageSelfRealising.ChangeFromServer(r => r.RemoveReason(reason));

    private static bool IsGone(NetCage cage) => cage.IsDestroyed || cage.SceneObject is not { IsDestroyed: false };

    private async Task Guarded(Func<Task> release)
    {
        try
        {
            await release();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Logger.LogError("Cage release failed", e);
        }
    }
}

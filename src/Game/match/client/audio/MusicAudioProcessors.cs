using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The match music for a catcher (and the base of the escapee's): the main theme, its "LitCampfires" layer from the
/// larger of the time stage and the lit campfires, and the finish screen's snapshot and "IsInFinishScreen" layer.
/// </summary>
public class BaseMusicAudioClientSystemProcessor : AudioClientSystemProcessor
{
    public const string LitCampfiresParameter = "LitCampfires";
    public const string IsInFinishScreenParameter = "IsInFinishScreen";
    public const float ProgressPeriodSeconds = 0.15f;

    private static readonly float[] _stageThresholds = [0.2f, 0.4f, 0.6f, 0.8f];

    private int _startCampfireGoal;
    private float _matchDuration;
    private float _matchStartTime;
    private IClientAudioHandler? _finishScreenSnapshot;
    private IDisposable? _matchFinishPageSubscription;

    public BaseMusicAudioClientSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    protected IClientAudioInstanceHandler? MainThemeAudioHandler { get; set; }

    /// <summary>The time stage of a match <paramref name="fraction"/> through its planned length: 0 to 4.</summary>
    public static int TimeStageOf(float fraction)
    {
        for (var i = 0; i < _stageThresholds.Length; i++)
        {
            if (_stageThresholds[i] > fraction)
            {
                return i;
            }
        }

        return _stageThresholds.Length;
    }

    /// <summary>
    /// The "LitCampfires" value: the larger of the time stage and the campfires lit since the start. A match whose
    /// length is not known yet counts as at its start.
    /// </summary>
    public static int LitCampfiresValue(float elapsed, float duration, int startCampfireGoal, int restCampfires)
    {
        float fraction = duration > 0f && float.IsFinite(duration) ? Math.Clamp(elapsed / duration, 0f, 1f) : 0f;
        int lit = Math.Clamp(startCampfireGoal - restCampfires, 0, Math.Max(0, startCampfireGoal));
        return Math.Max(TimeStageOf(fraction), lit);
    }

    protected override void OnExecute()
    {
        NetGameplayInfoDto info = Context.Gameplay.MatchSyncData?.GameplayInfo.Value ?? default;
        NetMatchTimingDto timing = Context.Gameplay.MatchSyncData?.Timing.Value ?? default;
        _startCampfireGoal = info.CampfireGoal;
        _matchDuration = (float)(timing.EndTime - timing.StartTime);
        _matchStartTime = Time.ScaledTime;

        MainThemeAudioHandler = Context.Audio?.Music.GetHandler(Music.MainTheme) ?? ClientAudioInstanceHandler.Empty;
        MainThemeAudioHandler.Play();
        if (Context.Gameplay.MatchSyncData is { } sync)
        {
            DisposeOnExit(sync.GameplayInfo.SubscribeAndFire(UpdateProgress));
        }

        if (Player is { IsDestroyed: false } player)
        {
            DisposeOnExit(StartRoutine(player, ProgressTick, ProgressPeriodSeconds));
        }

        DisposeOnExit(Context.Navigation.CurrentNode.SubscribeAndFire(OnNode));
    }

    protected override void OnExit()
    {
        _finishScreenSnapshot?.Dispose();
        _finishScreenSnapshot = null;
        MainThemeAudioHandler?.Dispose();
        MainThemeAudioHandler = null;
        _matchFinishPageSubscription?.Dispose();
        _matchFinishPageSubscription = null;
    }

    private bool ProgressTick()
    {
        if (Player is not { IsDestroyed: false } player || player.Action.Current.IsFinished())
        {
            return false;
        }

        UpdateProgress(Context.Gameplay.MatchSyncData?.GameplayInfo.Value ?? default);
        return true;
    }

    private void UpdateProgress(NetGameplayInfoDto info) =>
        MainThemeAudioHandler?.ChangeParameter(
            LitCampfiresParameter, LitCampfiresValue(Time.ScaledTime - _matchStartTime, _matchDuration, _startCampfireGoal, info.RestCampfires), false);

    private void OnNode(INavigationNode? node)
    {
        object? view = node?.View;
        if (view is IMatchResultSummaryScreenView or DialogScreen)
        {
            return;
        }

        _matchFinishPageSubscription?.Dispose();
        _matchFinishPageSubscription = null;
        if (view is IMatchFinishScreenView finish)
        {
            _finishScreenSnapshot ??= Context.Audio?.Snapshots.GetHandler(Snapshots.Music.FinishScreen);
            _finishScreenSnapshot?.PlayIfNotPlaying();
            if (finish.PagesContainer is { } pages)
            {
                _matchFinishPageSubscription = pages.LastPage.SubscribeAndFire(page =>
                {
                    if (page != null)
                    {
                        MainThemeAudioHandler?.ChangeParameter(IsInFinishScreenParameter, pages.IsOnTotalPage ? 1 : 2, false);
                    }
                });
            }

            return;
        }

        _finishScreenSnapshot?.Dispose();
        _finishScreenSnapshot = null;
        MainThemeAudioHandler?.ChangeParameter(IsInFinishScreenParameter, 0, false);
    }
}

/// <summary>
/// The escapee's music: the catcher-distance layer from the nearest visible catcher every 0.15 s, and the
/// break-away layer, raised once after 6 s spent within about 5.8 units of a catcher and then getting away, with
/// a cooldown of 25 s.
/// </summary>
public sealed class EscapeeMusicAudioClientSystemProcessor : BaseMusicAudioClientSystemProcessor
{
    public const string DistanceParameter = "DistanceFromCatcher";
    public const string ArenaDistanceParameter = "DistanceFromCatcher2";
    public const string BreakAwayParameter = "isBreakAway";
    public const string EscapeeOnlyMessage = "The system supports escapee character only";
    public const float ChasePeriodSeconds = 0.15f;
    public const float MaxSquaredDistance = 225f;

    private readonly Dictionary<ZqThornhollowGameModeKind, int?> _breakAwayDisableThresholdByGameMode = new();
    private readonly BreakAwayLayer _breakAway = new();
    private bool _lastBreakAwayParameter;

    public EscapeeMusicAudioClientSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    /// <summary>The distance value of a catcher at <paramref name="squaredDistance"/>: 0 at his spot, 1 from 15 units away.</summary>
    public static float DistanceValue(float squaredDistance) => Math.Min(squaredDistance, MaxSquaredDistance) / MaxSquaredDistance;

    protected override void OnExecute()
    {
        if (Player?.Team != ZqMatchmakingTeamKind.Escapee)
        {
            Logger.LogError(EscapeeOnlyMessage);
            return;
        }

        _breakAwayDisableThresholdByGameMode.Clear();
        _breakAwayDisableThresholdByGameMode[ZqThornhollowGameModeKind.Turbo] = Context.Gameplay.MatchSyncData?.GameplayInfo.Value.CampfireGoal ?? 0;
        _breakAwayDisableThresholdByGameMode[ZqThornhollowGameModeKind.Classic] = 2;
        _breakAwayDisableThresholdByGameMode[ZqThornhollowGameModeKind.Tutorial] = null;
        base.OnExecute();
        if (Player is { IsDestroyed: false } player)
        {
            DisposeOnExit(StartRoutine(player, ChaseTick, ChasePeriodSeconds));
        }
    }

    protected override void OnExit()
    {
        if (Player?.Team != ZqMatchmakingTeamKind.Escapee)
        {
            return;
        }

        base.OnExit();
        _breakAway.Reset();
        _lastBreakAwayParameter = false;
    }

    private bool ChaseTick()
    {
        if (Player is not { IsDestroyed: false } player)
        {
            return false;
        }

        if (player.Action.Current.IsFinished())
        {
            SetDistance(1f);
            BreakAwayStep(1f);
            return false;
        }

        float d = player.Action.Current.IsPlaying() ? CurrentDistanceValue(player) : 1f;
        SetDistance(d);
        BreakAwayStep(d);
        return true;
    }

    private float CurrentDistanceValue(NetGamePlayer local)
    {
        Vector3 position = local.Transform.Position;
        float nearest = float.PositiveInfinity;
        foreach (NetGamePlayer player in Context.Gameplay.SpawnedPlayers)
        {
            if (player is not NetCatcherPlayer catcher || catcher.IsDestroyed || catcher.Mimicry.IsTurnedInto(CharacterType.Escapee)
                || !Context.Gameplay.Visibility.GetVisibility(catcher).IsVisible.Value)
            {
                continue;
            }

            nearest = Math.Min(nearest, Vector3.DistanceSquared(position, catcher.Transform.Position));
        }

        return float.IsPositiveInfinity(nearest) ? 1f : DistanceValue(nearest);
    }

    private void SetDistance(float value) =>
        MainThemeAudioHandler?.ChangeParameter(
            Context.Gameplay.GameMode == ZqThornhollowGameModeKind.VudavIdoro ? ArenaDistanceParameter : DistanceParameter, Math.Clamp(value, 0f, 1f), false);

    private void BreakAwayStep(float d)
    {
        ZqThornhollowGameModeKind mode = Context.Gameplay.GameMode;
        bool? send = _breakAway.Step(
            d,
            mode,
            Context.Gameplay.MatchSyncData?.GameplayInfo.Value.RestCampfires ?? 0,
            _breakAwayDisableThresholdByGameMode.TryGetValue(mode, out int? threshold) ? threshold : null);
        if (send is { } value)
        {
            SendBreakAway(value);
        }
    }

    private void SendBreakAway(bool value)
    {
        if (value == _lastBreakAwayParameter)
        {
            return;
        }

        MainThemeAudioHandler?.ChangeParameter(BreakAwayParameter, value, false);
        _lastBreakAwayParameter = value;
    }
}

/// <summary>
/// The escapee music's break-away rule, one chase tick at a time: near a catcher (distance value below 0.15) for
/// 6 s or more and then fully away raises the layer once and starts a 25 s cooldown; while cooling down the layer
/// keeps its value; otherwise it is down. The cooldown runs on the scaled frame clock.
/// </summary>
public sealed class BreakAwayLayer
{
    public const float NearThreshold = 0.15f;
    public const float TooLongNearSeconds = 6f;
    public const float CooldownSeconds = 25f;

    private readonly ClientReloadHandler _breakAwayReloadHandler = new(CooldownSeconds);

    public float LastDurationNearToCatcher { get; private set; }

    public bool PlayerWasInBreakAwayRadiusTooLong { get; private set; }

    /// <summary>
    /// One tick with distance value <paramref name="d"/>; answers the value to send, or none to keep the layer as it
    /// is. <paramref name="threshold"/> is the mode's count of campfires still to light at or under which the layer
    /// stays down; the arena mode sends down first and goes on.
    /// </summary>
    public bool? Step(float d, ZqThornhollowGameModeKind mode, int restCampfires, int? threshold)
    {
        bool? sent = null;
        if (mode == ZqThornhollowGameModeKind.VudavIdoro)
        {
            sent = false;
        }
        else if (threshold is { } limit && limit >= restCampfires)
        {
            return false;
        }

        if (d < NearThreshold)
        {
            LastDurationNearToCatcher += EscapeeMusicAudioClientSystemProcessor.ChasePeriodSeconds;
            if (LastDurationNearToCatcher >= TooLongNearSeconds)
            {
                PlayerWasInBreakAwayRadiusTooLong = true;
            }
        }

        if (d < 1f)
        {
            return false;
        }

        if (PlayerWasInBreakAwayRadiusTooLong)
        {
            _breakAwayReloadHandler.Restart();
            PlayerWasInBreakAwayRadiusTooLong = false;
            LastDurationNearToCatcher = 0f;
            return true;
        }

        return _breakAwayReloadHandler.IsReady() ? false : sent;
    }

    public void Reset()
    {
        _breakAwayReloadHandler.Reset();
        LastDurationNearToCatcher = 0f;
        PlayerWasInBreakAwayRadiusTooLong = false;
    }
}

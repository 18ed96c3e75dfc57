using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Keeps every player's team marker in step with the model he shows and his mimicry: each change of either renders
/// that player's marker again. Players spawned after the start are not followed. Main thread only.
/// </summary>
public sealed class TeamVisualizationClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContext _localGameplayContext;
    private ZqDisposableAction _presenterDataSubscriptions = ZqDisposableAction.Build();

    public TeamVisualizationClientSystem(ILocalGameplayContext localGameplayContext) =>
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));

    protected override Task OnStartAsync()
    {
        _presenterDataSubscriptions.Dispose();
        _presenterDataSubscriptions = ZqDisposableAction.Build();
        foreach (NetGamePlayer player in _localGameplayContext.SpawnedPlayers)
        {
            if (player.IsDestroyed)
            {
                continue;
            }

            _presenterDataSubscriptions.AppendDispose(player.BaseSyncData.CharacterView.Subscribe((_, _) => Render(player)));
            _presenterDataSubscriptions.AppendDispose(player.BaseSyncData.Mimicry.Subscribe((_, _) => Render(player)));
            Render(player);
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _presenterDataSubscriptions.Dispose();
        return Task.CompletedTask;
    }

    private static void Render(NetGamePlayer player)
    {
        if (!player.IsDestroyed)
        {
            player.TeamVisualizer.Render(player);
        }
    }
}

/// <summary>The scene's queue of score awards for the local player, which the HUD's score display takes one by one.</summary>
public interface IScoreRequestStorage
{
    event Action? PushedEvent;

    /// <summary>Enqueues the award, then raises <see cref="PushedEvent"/>.</summary>
    void Push(ScoreAddedRequest scoreRequest);

    /// <summary>Takes the oldest award; false when there is none.</summary>
    bool TryGet(out ScoreAddedRequest scoreRequest);
}

/// <summary>The first-in first-out score queue of one gameplay scene. Main thread only.</summary>
public sealed class ScoreRequestStorage : IScoreRequestStorage
{
    private readonly Queue<ScoreAddedRequest> _queue = new();

    public event Action? PushedEvent;

    public int Count => _queue.Count;

    public void Push(ScoreAddedRequest scoreRequest)
    {
        _queue.Enqueue(scoreRequest);
        PushedEvent?.Invoke();
    }

    public bool TryGet(out ScoreAddedRequest scoreRequest) => _queue.TryDequeue(out scoreRequest);
}

/// <summary>Passes each score award the server sends to the local player into the scene's queue.</summary>
public sealed class ScoreControllerClientSystem : GameplaySystem
{
    private readonly IScoreRequestStorage _storage;
    private readonly ILocalGameplayContext _localGameplayContext;

    public ScoreControllerClientSystem(IScoreRequestStorage storage, ILocalGameplayContext localGameplayContext)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
    }

    /// <summary>The subscription ends with the local player's object, not with the system.</summary>
    protected override Task OnInitializeAsync()
    {
        _localGameplayContext.Player?.Score.SendScoreEvent.Subscribe(_storage.Push);
        return Task.CompletedTask;
    }
}

using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The in-match emoji button: holding it opens a ring with one sector per equipped emoji; releasing sends the emoji
/// under the finger, or the last one sent (at first the first slot's) when none is.
/// </summary>
public sealed class GameplayEmojiSelectorView : Behaviour, IDisposable
{
    public const string SectorTemplatePath = "Screens/GameplayScene/Gameplay/Components/EmojiSelectorSector";
    public const string LocalPlayerIsNull = "Local player is null";
    public const string InitializationFailed = "Emoji selector initialization failed";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GameplayEmojiSelectorView");

    private CancellationTokenSource? _initializeCts;
    private IDisposable? _pointerDownSubscription;
    private IDisposable? _pointerUpSubscription;
    private ILocalGameplayPlayer? _player;

    public RoundSelectorComponent? Selector { get; set; }

    public RectTransform? SectorsContainer { get; set; }

    public ButtonComponent? OpenButton { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>Sends an emoji to the match server; the local player's command when unset.</summary>
    public Action<EmojiType>? Sender { get; set; }

    public bool IsInitialized { get; private set; }

    public EmojiType LastEmoji { get; private set; }

    /// <summary>
    /// Waits for the local player and its emoji slots, then builds the ring; callers start it without awaiting. It
    /// logs its own failures, so the task never faults.
    /// </summary>
    public Task InitializeAsync(ILocalGameplayContext localGameplayContext)
    {
        ArgumentNullException.ThrowIfNull(localGameplayContext);
        IsInitialized = false;
        _initializeCts?.Dispose();
        _initializeCts = new CancellationTokenSource();
        return RunInitializationAsync(localGameplayContext, _initializeCts);
    }

    public void Setup()
    {
        Cleanup();
        if (OpenButton is not { } button)
        {
            return;
        }

        _pointerDownSubscription = button.SubscribeToPointerDown(_ => OnPointerDown());
        _pointerUpSubscription = button.SubscribeToPointerUp(_ => OnPointerUp());
    }

    public void Cleanup()
    {
        _pointerDownSubscription?.Dispose();
        _pointerDownSubscription = null;
        _pointerUpSubscription?.Dispose();
        _pointerUpSubscription = null;
    }

    /// <summary>A press on the open button: shows the ring once initialized.</summary>
    public void OnPointerDown()
    {
        if (IsInitialized)
        {
            Selector?.SetVisible(true, immediately: false);
        }
    }

    /// <summary>A release: sends the emoji under the finger, or the last one again, and hides the ring.</summary>
    public void OnPointerUp()
    {
        if (!IsInitialized)
        {
            return;
        }

        if (Selector?.SelectedSector is EmojiRoundSelectorSectorComponent sector)
        {
            LastEmoji = sector.Emoji;
        }

        Send(LastEmoji);
        Selector?.SetVisible(false, immediately: false);
    }

    /// <summary>Stops a pending initialization; destroying the view does this too.</summary>
    public void Dispose()
    {
        Cleanup();
        if (_initializeCts is { } cts)
        {
            _initializeCts = null;
            cts.Cancel();
            cts.Dispose();
        }
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }

    private async Task RunInitializationAsync(ILocalGameplayContext context, CancellationTokenSource cts)
    {
        CancellationToken token = cts.Token;
        try
        {
            if (context.Player == null)
            {
                _logger.LogError(LocalPlayerIsNull);
            }

            while (context.Player == null && !token.IsCancellationRequested)
            {
                await Frame.NextAsync(token).ConfigureAwait(true);
            }

            if (token.IsCancellationRequested || context.Player is not { } player)
            {
                return;
            }

            _player = player;
            // The wait for equipped emojis ends with the view too, so a player without any leaves no per-frame wait behind.
            while (player.BaseSyncData.Lists.EmojiSlotsReadOnly.Count == 0 && !token.IsCancellationRequested)
            {
                await Frame.NextAsync(token).ConfigureAwait(true);
            }

            if (token.IsCancellationRequested)
            {
                return;
            }

            IReadOnlyList<EmojiType> slots = player.BaseSyncData.Lists.EmojiSlotsReadOnly;
            CreateSectors(slots);
            LastEmoji = slots[0];
            OpenButton?.SceneObject.SetActive(true);
            IsInitialized = true;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception exception)
        {
            _logger.LogError(InitializationFailed, exception);
            if (ReferenceEquals(_initializeCts, cts))
            {
                _initializeCts = null;
                await cts.CancelAsync().ConfigureAwait(true);
                cts.Dispose();
            }

            IsInitialized = false;
            OpenButton?.SceneObject.SetActive(false);
        }
    }

    private void CreateSectors(IReadOnlyList<EmojiType> slots)
    {
        ZqEngineTemplate<EmojiRoundSelectorSectorComponent>? template = ResourceLoader?.LoadTemplate<EmojiRoundSelectorSectorComponent>(SectorTemplatePath);
        if (template == null)
        {
            throw new NullReferenceException("EmojiRoundSelectorSectorComponent");
        }

        var sectors = new List<IRoundSelectorSector>(slots.Count);
        foreach (EmojiType emoji in slots)
        {
            SceneObject instance = template.Template.Instantiate(SectorsContainer?.Transform ?? SceneObject.Transform);
            instance.SetActive(true);
            EmojiRoundSelectorSectorComponent sector = instance.GetComponent<EmojiRoundSelectorSectorComponent>()!;
            sector.SetEmoji(emoji);
            sectors.Add(sector);
        }

        Selector?.Initialize(sectors);
    }

    private void Send(EmojiType emoji)
    {
        if (Sender != null)
        {
            Sender(emoji);
            return;
        }

        _player?.SyncData.Cmd_SendEmoji(emoji);
    }
}

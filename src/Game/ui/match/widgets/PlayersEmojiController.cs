/*
 * Creates an emoji bubble for each spawned player and forwards Setup and Cleanup to them.
 * Initialize only stores the context, its players and its camera controller; the bubbles are made
 * in a Setup that finds these present, and reused after that. Cleanup keeps the bubbles for the
 * next attach, while OnDestroy cleans them up and destroys their objects.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>One emoji bubble per player spawned when the gameplay screen first attaches.</summary>
public sealed class PlayersEmojiController : Behaviour
{
    public const string PathToPrefab = "Screens/GameplayScene/Gameplay/Components/EmojiVisualizer";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PlayersEmojiController");

    private readonly List<PlayerEmojiVisualizer> _bubbles = new();
    private ILocalGameplayContext? _context;
    private IReadOnlyList<NetGamePlayer>? _players;
    private IGameplayCameraController? _cameraController;
    /// <summary>
    /// Turns true only once TryCreate has run through its whole player loop; until then each Setup
    /// tries again.
    /// </summary>
    private bool _created;

    public RectTransform? Container { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public IReadOnlyList<PlayerEmojiVisualizer> Bubbles => _bubbles;

    public void Initialize(ILocalGameplayContext localGameplayContext)
    {
        _context = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _players = localGameplayContext.SpawnedPlayers;
        _cameraController = localGameplayContext.CameraController;
    }

    public void Setup()
    {
        if (!_created)
        {
            try
            {
                TryCreate();
            }
            catch (Exception exception)
            {
                // No bubbles this time; the next attach tries again.
                _logger.LogError(exception);
            }
        }

        foreach (PlayerEmojiVisualizer bubble in _bubbles)
        {
            bubble.Setup();
        }
    }

    public void Cleanup()
    {
        foreach (PlayerEmojiVisualizer bubble in _bubbles)
        {
            bubble.Cleanup();
        }
    }

    protected override void OnDestroy()
    {
        foreach (PlayerEmojiVisualizer bubble in _bubbles)
        {
            bubble.Cleanup();
            bubble.SceneObject.Destroy();
        }

        _bubbles.Clear();
        base.OnDestroy();
    }

    private void TryCreate()
    {
        // A Setup before Initialize ends up here: nothing is made or logged, and _created stays
        // false so a later Setup can do the work.
        if (_players == null || _context == null || _cameraController == null)
        {
            return;
        }

        // A null loader and a failed load both end in this exception, which Setup logs.
        ZqEngineTemplate<PlayerEmojiVisualizer> template = ResourceLoader?.LoadTemplate<PlayerEmojiVisualizer>(PathToPrefab)
            ?? throw new NullReferenceException("Can't load the emoji bubble template " + PathToPrefab);
        ILocalVisibilityContext visibility = _context.Visibility;
        foreach (NetGamePlayer player in new List<NetGamePlayer>(_players))
        {
            SceneObject instance = template.Template.Instantiate(Container?.Transform ?? SceneObject.Transform);
            PlayerEmojiVisualizer bubble = instance.GetComponent<PlayerEmojiVisualizer>()!;
            // Visibility is looked up each time the delegate is called, so the answer follows the
            // match instead of freezing at creation.
            bubble.VisibilitySource = owner => visibility.GetVisibility(owner).IsVisible;
            bubble.Initialize(player, new PlayerNetworkClock(player), _cameraController);
            // Activated only after the visibility source, clock and camera controller are in
            // place.
            instance.SetActive(true);
            _bubbles.Add(bubble);
        }

        _created = true;
    }
}

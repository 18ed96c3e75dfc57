/*
 * Creates a plate for each spawned player from a loaded template and passes Setup and Cleanup on
 * to them. Initialize takes the player list as it stands at the call, so players who spawn later
 * get no plate from it. Call it before Setup, which only walks the views already tracked. A
 * failure during Initialize is logged rather than thrown, and leaves the container with no tracked
 * views.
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

/// <summary>A name plate over every player spawned when the gameplay screen initializes; shown only with the health-bar flag.</summary>
public sealed class PlayerInfosGameplayContainer : Behaviour
{
    public const string TemplatePath = "Screens/GameplayScene/Gameplay/Components/PlayerInfo";
    public const string PrefabNotFound = "Prefab not found.";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PlayerInfosGameplayContainer");

    private readonly List<PlayerInfoGameplayView> _views = new();

    public RectTransform? Container { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public IReadOnlyList<PlayerInfoGameplayView> Views => _views;

    public void Initialize(ILocalGameplayContext gameplayContext)
    {
        try
        {
            if (gameplayContext == null)
            {
                // Thrown inside the try, so a null context is logged like the other failures and
                // does not reach the caller.
                throw new NullReferenceException(nameof(gameplayContext));
            }

            ZqEngineTemplate<PlayerInfoGameplayView>? template = ResourceLoader?.LoadTemplate<PlayerInfoGameplayView>(TemplatePath);
            // Covers both a null loader and a template that did not load; the message is fixed, so
            // the path travels in the exception's data.
            if (template == null)
            {
                var missing = new InvalidOperationException(PrefabNotFound);
                missing.Data["Path"] = TemplatePath;
                throw missing;
            }

            // Walks a copy, so a change to the spawned list while plates are being made cannot
            // break the enumeration.
            foreach (NetGamePlayer player in new List<NetGamePlayer>(gameplayContext.SpawnedPlayers))
            {
                PlayerInfoGameplayView view = Create(player, gameplayContext, template);
                _views.Add(view);
            }
        }
        catch (Exception exception)
        {
            _logger.LogError(exception);
            // The plates made before the failure go with it rather than staying in the scene untracked.
            foreach (PlayerInfoGameplayView view in _views)
            {
                view.Cleanup();
                view.SceneObject.Destroy();
            }

            _views.Clear();
        }
    }

    public void Setup()
    {
        foreach (PlayerInfoGameplayView view in _views)
        {
            view.Setup();
        }
    }

    public void Cleanup()
    {
        foreach (PlayerInfoGameplayView view in _views)
        {
            view.Cleanup();
        }
    }

    /// <summary>
    /// Instantiates under Container, or under this object when there is none. The view is
    /// initialized before its object is activated, and the caller has to track the returned view.
    /// </summary>
    public PlayerInfoGameplayView Create(NetGamePlayer player, ILocalGameplayContext gameplayContext, ZqEngineTemplate<PlayerInfoGameplayView> template)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject instance = template.Template.Instantiate(Container?.Transform ?? SceneObject.Transform);
        PlayerInfoGameplayView view = instance.GetComponent<PlayerInfoGameplayView>()!;
        view.Initialize(player, gameplayContext);
        instance.SetActive(true);
        return view;
    }
}

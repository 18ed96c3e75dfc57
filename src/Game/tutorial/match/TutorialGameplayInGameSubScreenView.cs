using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The tutorial HUD's in-game view: the match's controls plus the task panel and the mini-games. Every part starts
/// hidden on each enable; a step reveals parts with <see cref="ShowOnly"/>, and disposing of what it got back hides
/// them all again. <see cref="Instance"/> is the view made last.
/// </summary>
public sealed class TutorialGameplayInGameSubScreenView : InGameSubScreenView
{
    public const string EmptyMaskMessage = "Tutorial screen mask is null or empty";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TutorialGameplayInGameSubScreenView));

    private readonly Dictionary<TutorialInGameScreenPart, SceneObject> _mapping = new();

    /// <summary>The tutorial HUD's in-game view made last; none before the first.</summary>
    public static TutorialGameplayInGameSubScreenView? Instance { get; private set; }

    public RectTransform? JoystickHandle { get; set; }

    public RectTransform? MedkitButtonContainer { get; set; }

    public RectTransform? GoalIconContainer { get; set; }

    public RectTransform? UseAbilityButtonRange { get; set; }

    public TutorialTasksContainer? TasksContainer { get; set; }

    public MiniGamesContainer? MiniGamesContainer { get; set; }

    /// <summary>The mini-games container as the steps reach its views.</summary>
    public IMiniGamesContainerTutorialHandler? TutorialMiniGamesContainer => MiniGamesContainer;

    /// <summary>The parts that are mapped to a scene object.</summary>
    public IReadOnlyDictionary<TutorialInGameScreenPart, SceneObject> Mapping => _mapping;

    /// <summary>Whether the part's object is showing.</summary>
    public bool IsShown(TutorialInGameScreenPart part) => _mapping.TryGetValue(part, out SceneObject? target) && target.ActiveSelf;

    /// <summary>
    /// Shows the parts of <paramref name="mask"/> besides those already shown; the result hides every part, not
    /// only the mask's. An empty mask changes nothing and is logged.
    /// </summary>
    public IDisposable ShowOnly(params TutorialInGameScreenPart[]? mask)
    {
        if (mask == null || mask.Length == 0)
        {
            _logger.LogError(EmptyMaskMessage);
            return ZqDisposableAction.Empty;
        }

        Map();
        foreach (TutorialInGameScreenPart part in mask)
        {
            if (_mapping.TryGetValue(part, out SceneObject? target))
            {
                target.SetActive(true);
            }
        }

        return ZqDisposableAction.Build().AppendCallback(DisableAllParts);
    }

    /// <summary>Hides every mapped part.</summary>
    public void DisableAllParts()
    {
        Map();
        foreach (SceneObject target in _mapping.Values)
        {
            target.SetActive(false);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        Map();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        DisableAllParts();
    }

    // The template sets the references after the view is added: the mapping fills in as they arrive.
    private void Map()
    {
        Add(TutorialInGameScreenPart.Joystick, Joystick?.SceneObject);
        Add(TutorialInGameScreenPart.Medkit, MedkitButtonContainer?.SceneObject);
        Add(TutorialInGameScreenPart.Goal, GoalIconContainer?.SceneObject);
        Add(TutorialInGameScreenPart.Ability, UseAbilityButton?.SceneObject);
        Add(TutorialInGameScreenPart.HeartBeat, HeartbeatConfiguration?.HearthImage?.SceneObject);
        Add(TutorialInGameScreenPart.Interact, InteractButton?.SceneObject);
        Add(TutorialInGameScreenPart.PlayerStates, PlayersStateViewsIndicator?.SceneObject);
        Add(TutorialInGameScreenPart.Inventory, InventoryView?.SceneObject);
    }

    private void Add(TutorialInGameScreenPart part, SceneObject? target)
    {
        if (target != null && !_mapping.ContainsKey(part))
        {
            _mapping[part] = target;
        }
    }
}

using System;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>
/// Drives the debug overlay: the show/hide button and the key D flip the same shown state, the tab buttons open and
/// close their pages, and the per-scene initializer adds and removes the tabs. Main thread only.
/// </summary>
public sealed class DebugScreenController : IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DebugScreenController));

    private readonly DebugScreen _view;
    private readonly DebugScreenServices _services;
    private readonly DebugScreenNavigation _debugNavigation;
    private readonly DebugScreenInitializer _initializer;
    private ZqDisposableAction? _disposeOnCleanup;
    private bool _enabled;
    private bool _setUp;

    public DebugScreenController(DebugScreen view, DebugScreenServices services)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _services = services ?? throw new ArgumentNullException(nameof(services));
        if (view.ScreensContainer == null || view.Tabs == null || view.DebugScreenButton == null || view.CompleteTutorialButton == null)
        {
            throw new InvalidOperationException("The debug screen template lacks one of its parts");
        }

        _debugNavigation = new DebugScreenNavigation(view.ScreensContainer.SceneObject.Transform);
        view.Tabs.Initialize(ToggleSubScreen, _debugNavigation);
        _initializer = new DebugScreenInitializer(_debugNavigation, services, OnScreenInitialized, OnScreenDeinitialized);
        view.Tabs.TabRank = _initializer.TabRank;
    }

    /// <summary>Whether the tab strip and the page area are shown.</summary>
    public bool IsShown => _enabled;

    public DebugScreenNavigation Navigation => _debugNavigation;

    public DebugScreenInitializer Initializer => _initializer;

    public void Setup()
    {
        if (_setUp)
        {
            return;
        }

        _setUp = true;
        _disposeOnCleanup = ZqDisposableAction.Build();
        _initializer.Initialize();
        _view.DebugScreenButton!.SceneObject.SetActive(true);
        _disposeOnCleanup.AppendDispose(DebugSubScreenController.BindClick(_view.CompleteTutorialButton!, OnCompleteGameplayTutorialClicked));
        _disposeOnCleanup.AppendDispose(DebugSubScreenController.BindClick(_view.DebugScreenButton!, ToggleDebug));
        SetShown(_enabled);
        SyncTutorialButton();
    }

    public void Dispose()
    {
        Cleanup();
        _initializer.Dispose();
    }

    public void Cleanup()
    {
        if (!_setUp)
        {
            return;
        }

        _setUp = false;
        _disposeOnCleanup?.Dispose();
        _disposeOnCleanup = null;
        _initializer.DeInitialize();
    }

    public void SetShown(bool isShown)
    {
        _view.Tabs!.SceneObject.SetActive(isShown);
        _view.ScreensContainer!.SceneObject.SetActive(isShown);
        SetActiveFpsCounter(isShown);
        if (isShown)
        {
            SyncTutorialButton();
        }
    }

    /// <summary>The frame-rate counter reads out while the overlay is shown and is off otherwise.</summary>
    public void SetActiveFpsCounter(bool isActive) =>
        _view.FpsCounter?.SetMode(isActive ? DebugFpsCounterMode.Normal : DebugFpsCounterMode.Disabled);

    public void ToggleDebug()
    {
        _enabled = !_enabled;
        SetShown(_enabled);
    }

    /// <summary>Once per frame: the key D (Shift+D in a match) shows or hides the overlay like its button.</summary>
    public void TickRoutine()
    {
        FrameInput? input = _services.Input;
        if (_setUp && input != null && input.WasKeyPressed(Key.D) && !IsTyping() && (!InMatch || input.IsKeyHeld(Key.LeftShift)))
        {
            ToggleDebug();
        }
    }

    /// <summary>The button that ends a match tutorial is there exactly while the tutorial scene is, shown or hidden overlay alike.</summary>
    public void SyncTutorialButton() =>
        _view.CompleteTutorialButton!.SceneObject.SetActive(_services.CurrentScene.Value == ThornhollowSceneType.Tutorial);

    public void ToggleSubScreen(Type type)
    {
        if (_debugNavigation.IsOpen(type))
        {
            _debugNavigation.Close(type);
        }
        else
        {
            _debugNavigation.GoTo(type);
        }

        _view.Tabs!.Sync();
    }

    /// <summary>In a match D walks right: there the overlay takes Shift+D.</summary>
    private bool InMatch => _services.CurrentScene.Value is ThornhollowSceneType.Match or ThornhollowSceneType.Tutorial;

    /// <summary>True while one of the overlay's own fields takes the keys: a D typed there is text.</summary>
    private bool IsTyping()
    {
        foreach (Platform.Ui.InputField field in _view.SceneObject.GetComponentsInChildren<Platform.Ui.InputField>())
        {
            if (field.IsFocused)
            {
                return true;
            }
        }

        return false;
    }

    private void OnScreenInitialized(Type type)
    {
        SyncTutorialButton();
        _view.Tabs!.SpawnTab(type);
        _view.Tabs.Sync();
    }

    private void OnScreenDeinitialized(Type type)
    {
        SyncTutorialButton();
        _view.Tabs!.UnSpawnTab(type);
        _view.Tabs.Sync();
    }

    private void OnCompleteGameplayTutorialClicked()
    {
        DiScope? scope = _services.CurrentScope.Value;
        if (scope != null && scope.TryResolve(out IGameplayTutorialManager? manager) && manager != null)
        {
            // The running step ends as a cancelled one does: "completed" is tracked, the loading screen shows, the
            // tutorial is marked passed and the player leaves to the main menu.
            manager.Debug_SkipAsync().Forget(_logger);
        }
    }
}

using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>
/// The debug overlay, kept across scenes: a small always-visible button that shows and hides the tab strip and the
/// page area, and a button that ends a running match tutorial. Its controller is made on the first <see cref="Setup"/>.
/// </summary>
public sealed class DebugScreen : Behaviour, IDebugOverlay
{
    public RectTransform? ScreensContainer { get; set; }

    public DebugTabsContainer? Tabs { get; set; }

    public Button? DebugScreenButton { get; set; }

    public Button? CompleteTutorialButton { get; set; }

    /// <summary>The frame-rate counter, shown while the tabs are.</summary>
    public DebugFpsCounter? FpsCounter { get; set; }

    /// <summary>The services the controller is made with; the app container's when not set.</summary>
    public DebugScreenServices? Services { get; set; }

    public DebugScreenController? Controller { get; private set; }

    public bool IsGone => SceneObject.IsDestroyed;

    public void Setup()
    {
        if (Controller == null)
        {
            DebugScreenServices services = Services ?? DebugScreenServices.FromApp(
                AppInstaller.DiContainer ?? throw new InvalidOperationException("The application container is not installed"),
                UiSystem.For(SceneObject.Host).Input);
            Controller = new DebugScreenController(this, services);
        }

        Controller.Setup();
    }

    public void Cleanup() => Controller?.Cleanup();

    public void DestroyOverlay()
    {
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.Destroy();
        }
    }

    protected override void Awake() => SceneObject.KeepAcrossScenes();

    protected override void Update() => Controller?.TickRoutine();

    protected override void OnDestroy() => Controller?.Cleanup();
}

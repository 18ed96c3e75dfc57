/*
 * Builds the HUD's widgets in code and runs the gameplay systems that drive them. Create makes the
 * widget tree, offers the vignette controller to the context and begins initialising the system
 * container. Attach then sets up the state row and starts the systems; Detach cleans up the row
 * and stops them, and the pair can be repeated. The systems get the rage indicator and the heart
 * through their parameter objects, but the heartbeat finds the vignette through the context, so it
 * has to be registered before the systems start.
 */
using System;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The in-game HUD's presentation: the screen vignette (registered with the gameplay context), the players' state
/// row, the catcher rage indicator and the heart, and the HUD's own container of gameplay systems (catcher rage, then
/// heartbeat), initialised when built, started when the view attaches and stopped when it detaches. Main thread.
/// </summary>
public sealed class MatchHudPresentation
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchHudPresentation));

    private readonly ILocalGameplayContext _context;
    private readonly DiScope _scope;
    private readonly GameplaySystemContainer _container;
    /// <summary>
    /// Detach does not reset this: the row is initialised on the first Attach and only set up again
    /// on later ones.
    /// </summary>
    private bool _rowInitialized;
    /// <summary>
    /// True from an Attach to the next Detach, so a repeated Attach or Detach does not start or
    /// stop the container twice.
    /// </summary>
    private bool _started;

    private MatchHudPresentation(ILocalGameplayContext context, RectTransform root)
    {
        _context = context;
        RectTransform vignetteRect = RectTransform.Create("vignette", root);
        vignetteRect.FillParent();
        Image vignetteImage = vignetteRect.SceneObject.AddComponent<Image>();
        // The image fills the whole root, so it is kept out of pointer hits that are meant for
        // other elements.
        vignetteImage.RaycastTarget = false;
        vignetteImage.Color = new Color(0f, 0f, 0f, 0f);
        vignetteRect.Transform.SetAsFirstSibling();
        Vignette = vignetteRect.SceneObject.AddComponent<VignetteSetterComponent>();
        Vignette.VignetteContainer = vignetteImage;
        VignetteController = vignetteRect.SceneObject.AddComponent<VignetteController>();
        VignetteController.Vignette = Vignette;

        RectTransform row = RectTransform.Create("players-state", root);
        row.FillParent();
        StateRow = row.SceneObject.AddComponent<PlayerStateViewsContainer>();

        RectTransform rage = Box("catcher-rage", root, new Vector2(960, 1040), new Vector2(200, 40));
        Text rageText = rage.SceneObject.AddComponent<Text>();
        rageText.RichText = false;
        rageText.FontSize = 24;
        rageText.Color = new Color(1f, 0.35f, 0.2f, 1f);
        RageIndicator = rage.SceneObject.AddComponent<CatcherRageIndicatorView>();
        RageIndicator.Label = rageText;

        RectTransform heart = Box("heart", root, new Vector2(120, 900), new Vector2(70, 70));
        Image heartImage = heart.SceneObject.AddComponent<Image>();
        heartImage.Color = new Color(0.85f, 0.1f, 0.2f, 0.9f);
        // The heartbeat system shows, hides and scales this same image through the configuration
        // object.
        Heartbeat = new HeartbeatConfiguration { HearthImage = heartImage };

        var builder = new DiBuilder();
        // Both systems take the context as a constructor argument, so the scope must know it;
        // their other argument is handed over at registration.
        builder.Bind<ILocalGameplayContext>().FromInstance(context);
        _scope = builder.Build();
        _container = new GameplaySystemContainer(_scope);
        _container.Register<CatcherRageClientSystem>(new CatcherRageClientSystemParameters(RageIndicator));
        _container.Register<HeartbeatClientSystem>(new HeartbeatClientSystemParameters(Heartbeat));
    }

    public VignetteController VignetteController { get; }

    public VignetteSetterComponent Vignette { get; }

    public PlayerStateViewsContainer StateRow { get; }

    public CatcherRageIndicatorView RageIndicator { get; }

    public HeartbeatConfiguration Heartbeat { get; }

    /// <summary>Builds the presentation under <paramref name="root"/> and registers the vignette with the context.</summary>
    public static MatchHudPresentation Create(ILocalGameplayContext context, RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(root);
        var presentation = new MatchHudPresentation(context, root);
        (context as ILocalGameplayContextRegistrar)?.RegisterVignetteController(presentation.VignetteController);
        // Runs after the vignette registration and is not awaited: Create returns the presentation
        // without waiting for the initialisation to end.
        presentation._container.InitializeAsync().Forget(_logger);
        return presentation;
    }

    public void Attach()
    {
        if (!_rowInitialized)
        {
            StateRow.Initialize(_context.SpawnedPlayers, null);
            _rowInitialized = true;
        }

        StateRow.Setup();
        if (!_started)
        {
            // Set before the start call, so the flag already holds while the start is under way.
            _started = true;
            _container.StartAsync().Forget(_logger);
        }
    }

    public void Detach()
    {
        StateRow.Cleanup();
        if (_started)
        {
            _started = false;
            _container.StopAsync().Forget(_logger);
        }
    }

    /// <summary>
    /// Both anchors sit at the parent's zero corner, so the centre is an offset from that corner
    /// and the size is fixed, whatever the parent's size.
    /// </summary>
    private static RectTransform Box(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }
}

using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// The application's scene manager over its five scenes, with the scene table. <see cref="Instance"/> serves code that
/// cannot receive the manager from the container.
/// </summary>
public sealed class ThornhollowSceneManager : ZqSceneManager<ThornhollowSceneType>, IThornhollowSceneManager
{
    /// <summary>
    /// The match server's state send rate per second, the networking layer's setting as it stood when the scene table
    /// was built; the match scene steps 1.2 times as often.
    /// </summary>
    public static readonly int MatchServerSendRate = NetworkServer.SendRate;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ThornhollowSceneManager");
    private static readonly ZqSceneConfiguration _fallbackConfiguration = new("MainMenuScene")
    {
        TargetFrameRate = 60,
        FixedUpdateFrequency = 15,
        MaximumParticleFrequency = 15,
    };

    private static readonly IReadOnlyDictionary<ThornhollowSceneType, ZqSceneConfiguration> _configurations =
        new Dictionary<ThornhollowSceneType, ZqSceneConfiguration>
        {
            [ThornhollowSceneType.Init] = new("InitScene"),
            [ThornhollowSceneType.MainMenu] = _fallbackConfiguration,
            [ThornhollowSceneType.Match] = new("MatchScene") { FixedUpdateFrequency = (uint)(MatchServerSendRate * 1.2f) },
            [ThornhollowSceneType.Tutorial] = new("GameplayScene_Tutorial_v2"),
            [ThornhollowSceneType.Reconnect] = new("ReconnectScene"),
        };

    internal const string SceneCategory = "scene";
    internal const string SceneChangedAction = "changed";
    internal const string PlacementExtra = "placement";

    private static IThornhollowSceneManager? _instance;

    private readonly Func<IZqTelemetryIntegration> _telemetry;

    public ThornhollowSceneManager(IEnumerable<IZqSceneTransitionInterceptor>? sceneTransitionDecorators = null, IZqSceneEngine? engine = null)
        : this(sceneTransitionDecorators, engine, () => ZqTelemetryIntegration.Instance)
    {
    }

    /// <summary>With the telemetry the scene changes are reported to given apart (tests).</summary>
    internal ThornhollowSceneManager(
        IEnumerable<IZqSceneTransitionInterceptor>? sceneTransitionDecorators,
        IZqSceneEngine? engine,
        Func<IZqTelemetryIntegration> telemetry)
        : base(sceneTransitionDecorators, GetSceneConfiguration, engine ?? new ZqEngineSceneEngine())
    {
        ArgumentNullException.ThrowIfNull(telemetry);
        _telemetry = telemetry;
        _instance = this;
        AfterSceneChangeEvent += OnAfterSceneChanged;
    }

    /// <summary>The most recently constructed manager; none before the first.</summary>
    public static IThornhollowSceneManager? Instance => _instance;

    /// <summary>The table entry of <paramref name="sceneType"/>; an unknown scene is logged and gets the main menu's.</summary>
    public static ZqSceneConfiguration GetSceneConfiguration(ThornhollowSceneType sceneType)
    {
        if (_configurations.TryGetValue(sceneType, out ZqSceneConfiguration? configuration))
        {
            return configuration;
        }

        _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Unknown scene `{0}`", sceneType));
        return _fallbackConfiguration;
    }

    /// <summary>The word a scene is reported under: its member name in lower case.</summary>
    public static string GetPlacement(ThornhollowSceneType sceneType) => sceneType.ToString().ToLowerInvariant();

    /// <summary>Reports the new scene to telemetry, with the device's media volume as the scene opens.</summary>
    private void OnAfterSceneChanged(ThornhollowSceneType sceneType)
    {
        string placement = GetPlacement(sceneType);
        IZqTelemetryIntegration telemetry = _telemetry();
        telemetry.ActionTracker.Track(SceneChangedAction, builder => builder.Category(SceneCategory).SetExtras(PlacementExtra, placement));
        telemetry.TrackAudioVolume(placement);
    }
}

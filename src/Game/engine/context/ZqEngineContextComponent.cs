using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// The engine behaviour that owns the application's <see cref="ZqEngineContext"/>: at wake-up it starts the
/// serialization worker, creates the connectivity monitor (hosted by this behaviour) and the context, follows the
/// active scene and survives scene loads; each fixed step refreshes the context. The worker outlives this behaviour:
/// the host destroys its objects before the application container stops the gateway, so the container stops the
/// worker (<see cref="ZqSerializationWorkerLifetime"/>).
/// </summary>
public sealed class ZqEngineContextComponent : Behaviour, IZqEngineContext
{
    private ZqEngineContext? _context;
    private SceneLoader? _sceneLoader;

    public string PersistentDataPath => Context.PersistentDataPath;

    public bool IsEditor => Context.IsEditor;

    public SystemLanguage SystemLanguage => Context.SystemLanguage;

    public IZqEngineDeviceInfo DeviceInfo => Context.DeviceInfo;

    public IZqEngineApplicationInfo ApplicationInfo => Context.ApplicationInfo;

    public NetworkReachability InternetReachability => Context.InternetReachability;

    public ZqEngineConnectivityMonitor.NetStatus NetStatus => Context.NetStatus;

    public bool IsDebugBuild => Context.IsDebugBuild;

    public bool NetworkEnabled => Context.NetworkEnabled;

    public long UserTime => Context.UserTime;

    public int MainThreadId => Context.MainThreadId;

    public decimal Timezone => Context.Timezone;

    public string ActiveSceneName => Context.ActiveSceneName;

    public string EngineUserId => Context.EngineUserId;

    public string CachePath => Context.CachePath;

    internal ZqEngineContext Context => _context ?? throw new InvalidOperationException("The engine context has not woken yet.");

    public void GdprAccepted() => Context.GdprAccepted();

    protected override void Awake()
    {
        ZqSerializationManager.Start();
        var monitor = new ZqEngineConnectivityMonitor(this, null);
        _context = new ZqEngineContext(monitor);
        _sceneLoader = SceneObject.Host.SceneLoader;
        _sceneLoader.SceneChanged += OnActiveSceneChanged;
        SceneObject.KeepAcrossScenes();
    }

    protected override void FixedUpdate() => _context?.UpdateChangeableProperties();

    protected override void OnDestroy()
    {
        if (_sceneLoader != null)
        {
            _sceneLoader.SceneChanged -= OnActiveSceneChanged;
            _sceneLoader = null;
        }
    }

    private void OnActiveSceneChanged(Scene previous, Scene current) => _context?.SetScene(current);
}

/*
 * Builds the audio module in a real container with scripted middleware, and checks what gets
 * created and in which order start-up acts. Build wires a save, the repositories and the
 * middleware; the tests then run the integration's initializer and step the host until its task
 * ends. The middleware journal records bank and bus calls in one list, so it shows their relative
 * order. The manager is also reachable through a static instance, so the class belongs to a
 * process-wide collection.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Audio;

/// <summary>The audio module in a container and the audio start-up step.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AudioEngineModuleTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host and log capture exist when
    /// the main thread is initialised. xUnit makes a new set for each test.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = LogCapture.Start();
    private readonly ScriptedAudioMiddleware _middleware = new();

    public AudioEngineModuleTests() => ZqMainThread.Initialize();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_manager_is_made_with_the_container_once_and_is_the_static_instance()
    {
        using DiScope scope = Build(new AudioBanksRepository(new[] { "Master" }));

        // Read before anything is resolved, so building the container alone must have created the
        // manager.
        IZqAudioManager manager = ZqAudioManager.Instance!;
        Assert.Same(manager, scope.Resolve<IZqAudioManager>());
        Assert.Same(manager, scope.Resolve<IZqAudioManager>());
        Assert.Same(scope.Resolve<IZqAudioIntegration>(), scope.Resolve<IZqAudioIntegration>().Initializer);
    }

    [Fact]
    public void Start_up_loads_the_banks_and_then_applies_the_saved_volumes()
    {
        using DiScope scope = Build(new AudioBanksRepository(new[] { "Master", "Music" }));
        // Only the music volume is changed, before start-up runs; the sound bus therefore keeps
        // 0.5 in the journal below while music gets 0.25.
        scope.Resolve<ILocalSave>().Change(model => model.AudioSettings.MusicVolume01 = 0.25f);
        IZqInitializer startup = scope.Resolve<IZqAudioIntegration>().Initializer;

        Task configure = startup.ConfigureAsync(CancellationToken.None);
        _host.StepUntil(() => configure.IsCompleted);

        Assert.True(configure.IsCompletedSuccessfully);
        // Banks come first, in repository order, and the volumes follow only after them.
        Assert.Equal(new[] { "bank Master True", "bank Music True", "bus vca:/SFX 0.5", "bus vca:/Music 0.25" }, _middleware.Journal);
        Assert.True(startup.ResetAsync(CancellationToken.None).IsCompletedSuccessfully);
    }

    [Fact]
    public void Without_banks_start_up_logs_once_goes_on_at_once_and_still_applies_the_volumes()
    {
        using DiScope scope = Build(new AudioBanksRepository(Array.Empty<string>()));

        Task configure = scope.Resolve<IZqAudioIntegration>().Initializer.ConfigureAsync(CancellationToken.None);
        _host.StepUntil(() => configure.IsCompleted);

        Assert.True(configure.IsCompletedSuccessfully);
        Assert.Single(_log.Where("No audio banks found"));
        // An empty bank list must not stop start-up: no bank entries appear, yet both buses are
        // still set.
        Assert.Equal(new[] { "bus vca:/SFX 0.5", "bus vca:/Music 0.5" }, _middleware.Journal);
    }

    private DiScope Build(AudioBanksRepository banks)
    {
        var builder = new DiBuilder();
        // The save lives in the host's data folder and is bound as a single instance, so a test's
        // change is seen by the module.
        string prefs = Path.Combine(_host.DataPath, "module.prefs.json");
        builder.Bind<ILocalSave>().FromMethod(_ => new LocalSave(null, new PlayerPrefs(prefs), null)).AsSingle();
        builder.Install(new AudioEngineModule(new AudioRepository(), banks, _middleware));
        return builder.Build();
    }
}

using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// Until the menus exist, the window wires the audio services itself: the local save, the audio module over the
/// shipped repository and bank list, the audio start-up (banks, saved volumes), then the menu music and a click.
/// </summary>
internal sealed class MenuAudio : IDisposable
{
    private readonly DiScope _scope;

    private MenuAudio(DiScope scope) => _scope = scope;

    /// <summary>The menu music, once started.</summary>
    public IClientAudioInstanceHandler? Music { get; private set; }

    /// <summary>The finished start: banks loaded, volumes applied, music and click started.</summary>
    public Task Started { get; private set; } = Task.CompletedTask;

    /// <summary>Builds the services and starts them on the host's main thread.</summary>
    public static MenuAudio Start(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var builder = new DiBuilder();
        builder.Bind<ILocalSave>().FromMethod(scope => new LocalSave(scope)).AsSingle();
        builder.Install(new AudioEngineModule(
            ConfigAssets.Load<AudioRepository>(host.Resources, AudioRepository.ResourcePath),
            ConfigAssets.Load<AudioBanksRepository>(host.Resources, AudioBanksRepository.ResourcePath)));
        var audio = new MenuAudio(builder.Build());
        audio.Started = audio.RunAsync();
        return audio;
    }

    public void Dispose()
    {
        Music?.Dispose();
        _scope.Dispose();
    }

    private async Task RunAsync()
    {
        try
        {
            await _scope.Resolve<IZqAudioIntegration>().Initializer.ConfigureAsync(CancellationToken.None);
            IZqAudioManager manager = _scope.Resolve<IZqAudioManager>();
            Music = manager.Music.GetHandler(AudioLibrary.Instance.Music.MainMenuTheme);
            Music.Play();
            manager.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Shared.ButtonClick);
        }
#pragma warning disable CA1031 // The game runs on without sound.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            EngineLog.Error("The menu audio could not start: " + exception.Message, exception);
        }
    }
}

/*
 * Joins audio to application start-up as a single step whose real work sits in the configure
 * phase, while the other phases return completed tasks.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The audio start-up step: its configure phase loads every sound bank, then applies the saved volumes.</summary>
public sealed class ZqAudioIntegration : IZqAudioIntegration, IZqInitializer
{
    private readonly IAudioBankLoader _bankLoader;
    private readonly IAudioVcaInteraction _vcaInteraction;

    public ZqAudioIntegration(IAudioBankLoader bankLoader, IAudioVcaInteraction vcaInteraction)
    {
        _bankLoader = bankLoader ?? throw new ArgumentNullException(nameof(bankLoader));
        _vcaInteraction = vcaInteraction ?? throw new ArgumentNullException(nameof(vcaInteraction));
    }

    /// <summary>
    /// Returns this same object, so the phases run against the loader and volume dependencies given
    /// to the constructor.
    /// </summary>
    public IZqInitializer Initializer => this;

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async Task ConfigureAsync(CancellationToken cancellationToken)
    {
        // Switches first, so the bank load starts on the main thread whichever thread called this
        // phase.
        await MainThread.SwitchTo();
        await _bankLoader.LoadAllAsync();
        // Reached only once the awaited load succeeds; if it throws, the returned task faults and
        // the volumes stay uninitialized.
        _vcaInteraction.Initialize();
    }

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

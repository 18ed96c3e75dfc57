using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The systems of one match state, stepped one after another: initialise, launch and de-initialise in order,
/// disable in reverse. A system's failing or cancelled step is logged with the system and the step, and the others
/// still run; a container step never fails. Once the program stops, initialising and launching go no further (the
/// systems not reached would act on a torn-down scene) and what the stop cut short of a step is no failure; disabling
/// and de-initialising still reach every system.
/// </summary>
public sealed class MatchSystemContainer
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchSystemContainer));
    private readonly IMatchSystem[] _systems;

    public MatchSystemContainer(IEnumerable<IMatchSystem> systems)
    {
        ArgumentNullException.ThrowIfNull(systems);
        _systems = systems.ToArray();
    }

    public IReadOnlyList<IMatchSystem> Systems => _systems;

    public Task InitializeAsync(CancellationToken token) =>
        EnumerateSystemsAsync(_systems, static (s, t) => s.InitializeAsync(t), nameof(IMatchSystem.InitializeAsync), token, endsWithProgram: true);

    public Task LaunchAsync(CancellationToken token) =>
        EnumerateSystemsAsync(_systems, static (s, t) => s.LaunchAsync(t), nameof(IMatchSystem.LaunchAsync), token, endsWithProgram: true);

    public Task DisableAsync() =>
        EnumerateSystemsAsync(_systems.Reverse(), static (s, _) => s.DisableAsync(), nameof(IMatchSystem.DisableAsync), CancellationToken.None, endsWithProgram: false);

    public Task DeInitializeAsync() =>
        EnumerateSystemsAsync(_systems, static (s, _) => s.DeInitializeAsync(), nameof(IMatchSystem.DeInitializeAsync), CancellationToken.None, endsWithProgram: false);

    private static async Task EnumerateSystemsAsync(
        IEnumerable<IMatchSystem> systems,
        Func<IMatchSystem, CancellationToken, Task> step,
        string stepName,
        CancellationToken token,
        bool endsWithProgram)
    {
        foreach (IMatchSystem system in systems)
        {
            if (endsWithProgram && ProgramStop.HasBegun)
            {
                _logger.LogDebug(stepName + " of the match's systems ended with the program before " + system.GetType().Name);
                return;
            }

            try
            {
                await step(system, token);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                // The match is ending: the step was cut short on purpose.
            }
            catch (Exception e) when (ProgramStop.CutShort(e))
            {
                _logger.LogDebug($"{system.GetType().Name}.{stepName} ended with the program: {e.Message}");
            }
            catch (Exception e)
            {
                _logger.LogError($"{system.GetType().Name}.{stepName} failed", e, () => new Dictionary<string, object?>
                {
                    ["System"] = system.GetType().Name,
                    ["Step"] = stepName,
                });
            }
        }
    }
}

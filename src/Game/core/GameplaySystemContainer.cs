using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>
/// Owns the gameplay systems of a match or a view, in registration order, and runs each phase over them one after
/// another. A system whose phase fails is logged and the phase goes on with the next system. Once the program stops
/// (its engine host shuts down) a starting phase goes no further: the systems not yet reached would build on a scene
/// that is being torn down, so the phase ends in a cancellation, and what the stop cut short of a system is no failure
/// of it. The stop phase still reaches every system. Main thread only.
/// </summary>
public sealed class GameplaySystemContainer : IGameplaySystemContainer
{
    internal const string SystemFailedMessage = "System execution failed";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GameplaySystemContainer");

    private readonly List<IGameplaySystem> _systems = new();
    private readonly DiScope _diScope;

    public GameplaySystemContainer(DiScope diScope) => _diScope = diScope ?? throw new ArgumentNullException(nameof(diScope));

    /// <exception cref="Exception">The scope cannot build <typeparamref name="T"/>; nothing is registered.</exception>
    public void Register<T>(object? parameters = null)
        where T : class, IGameplaySystem
    {
        T system = parameters == null ? _diScope.Instantiate<T>() : _diScope.Instantiate<T>(parameters);
        _systems.Add(system);
    }

    /// <exception cref="OperationCanceledException">The program stopped while the systems were being initialised.</exception>
    public Task InitializeAsync() => ExecuteSystemsAsync(static system => system.InitializeAsync(), "Initialize", endsWithProgram: true);

    /// <exception cref="OperationCanceledException">The program stopped while the systems were being started.</exception>
    public Task StartAsync() => ExecuteSystemsAsync(static system => system.StartAsync(), "Start", endsWithProgram: true);

    public Task StopAsync() => ExecuteSystemsAsync(static system => system.StopAsync(), "Stop", endsWithProgram: false);

    private async Task ExecuteSystemsAsync(Func<IGameplaySystem, Task> action, string methodName, bool endsWithProgram)
    {
        foreach (IGameplaySystem system in _systems)
        {
            if (endsWithProgram)
            {
                EndIfProgramStopped(methodName);
            }

            try
            {
                await action(system);
            }
            catch (Exception e) when (ProgramStop.CutShort(e))
            {
                _logger.LogDebug(methodName + " of " + system.GetType().Name + " ended with the program: " + e.Message);
            }
            catch (Exception e)
            {
                _logger.LogError(SystemFailedMessage, e, () => new Dictionary<string, object?>
                {
                    ["SystemType"] = system.GetType(),
                    ["Method"] = methodName,
                });
            }
        }

        if (endsWithProgram)
        {
            EndIfProgramStopped(methodName);
        }
    }

    private static void EndIfProgramStopped(string methodName)
    {
        if (ProgramStop.HasBegun)
        {
            _logger.LogDebug(methodName + " of the systems ended with the program");
            ProgramStop.ThrowIfBegun();
        }
    }
}

using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>
/// Owns the gameplay systems of a match or a view, in registration order, and runs each phase over them one after
/// another. A system whose phase fails is logged and the phase goes on with the next system. Main thread only.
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

    public Task InitializeAsync() => ExecuteSystemsAsync(static system => system.InitializeAsync(), "Initialize");

    public Task StartAsync() => ExecuteSystemsAsync(static system => system.StartAsync(), "Start");

    public Task StopAsync() => ExecuteSystemsAsync(static system => system.StopAsync(), "Stop");

    private async Task ExecuteSystemsAsync(Func<IGameplaySystem, Task> action, string methodName)
    {
        foreach (IGameplaySystem system in _systems)
        {
            try
            {
                await action(system);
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
    }
}

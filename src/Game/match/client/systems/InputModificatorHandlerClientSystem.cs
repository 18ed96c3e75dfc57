using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Installs in the input context the modifier of the input modification the server sets on the local player
/// (inverted controls, a forced run, a roll, a stop); the default modification installs nothing. Main thread only.
/// </summary>
public sealed class InputModificatorHandlerClientSystem : GameplaySystem
{
    public const string UnknownModificatorMessage = "Unknown modificator type";

    private readonly ILocalInputContext _input;
    private readonly ILocalGameplayContext _context;
    private readonly IReadOnlyDictionary<InputModificatorType, IInputModifier> _inputModifierByType;
    private IDisposable? _appliedInputModificator;

    /// <exception cref="ArgumentException">Two modifiers of one type.</exception>
    public InputModificatorHandlerClientSystem(ILocalInputContext input, ILocalGameplayContext context, IEnumerable<IInputModifier> modifiers)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _context = context ?? throw new ArgumentNullException(nameof(context));
        ArgumentNullException.ThrowIfNull(modifiers);
        _inputModifierByType = modifiers.ToDictionary(static m => m.Type);
    }

    /// <summary>Replaces the installed modifier with the one of <paramref name="type"/>; the default removes it.</summary>
    public void OnInputModificatorChanged(InputModificatorType type)
    {
        _appliedInputModificator?.Dispose();
        _appliedInputModificator = null;
        if (type == InputModificatorType.Default)
        {
            return;
        }

        if (!_inputModifierByType.TryGetValue(type, out IInputModifier? modifier))
        {
            Logger.LogError(UnknownModificatorMessage, null, () => new Dictionary<string, object?> { ["Modificator type"] = type });
            return;
        }

        if (_context.Player is { } player)
        {
            modifier.Initialize(player.NetTransform.EngineTransform);
        }

        _appliedInputModificator = _input.ApplyMovementModifier(modifier);
    }

    protected override Task OnStartAsync()
    {
        NetGamePlayer player = _context.Player ?? throw new InvalidOperationException("The local player is not registered");
        DisposeOnExit(player.BaseSyncData.InputModificator.SubscribeAndFire(OnInputModificatorChanged));
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _appliedInputModificator?.Dispose();
        _appliedInputModificator = null;
        return Task.CompletedTask;
    }
}

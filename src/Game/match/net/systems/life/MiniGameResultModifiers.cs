using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>The functions that rewrite one mini-game type's result, in the order they were added.</summary>
public sealed class MiniGameResultModifier
{
    private readonly List<Func<GenericMiniGameResult, GenericMiniGameResult>> _modifiers = new();

    public int Count => _modifiers.Count;

    public void Add(Func<GenericMiniGameResult, GenericMiniGameResult> modify) => _modifiers.Add(modify);

    /// <summary>Passes <paramref name="result"/> through every function, each one receiving the previous one's output.</summary>
    public GenericMiniGameResult Apply(GenericMiniGameResult result)
    {
        foreach (Func<GenericMiniGameResult, GenericMiniGameResult> modify in _modifiers.ToArray())
        {
            result = modify(result);
        }

        return result;
    }
}

/// <summary>
/// The result modifiers of a player's mini-games, by type. A handle removes the whole entry of its type: every
/// modifier of that type, not only its own.
/// </summary>
public sealed class MiniGameResultModifiers
{
    private readonly Dictionary<MiniGameType, MiniGameResultModifier> _modifierByType = new();

    /// <summary>True when any type has modifiers.</summary>
    public bool Any => _modifierByType.Count > 0;

    /// <summary>The number of modifiers held for <paramref name="type"/>.</summary>
    public int CountOf(MiniGameType type) => _modifierByType.TryGetValue(type, out MiniGameResultModifier? modifier) ? modifier.Count : 0;

    public IDisposable Add(MiniGameType type, Func<GenericMiniGameResult, GenericMiniGameResult> modify)
    {
        ArgumentNullException.ThrowIfNull(modify);
        if (!_modifierByType.TryGetValue(type, out MiniGameResultModifier? modifier))
        {
            modifier = new MiniGameResultModifier();
            _modifierByType[type] = modifier;
        }

        modifier.Add(modify);
        return ZqDisposableAction.Build().AppendCallback(() => _modifierByType.Remove(type));
    }

    /// <summary>The result after <paramref name="type"/>'s modifiers; a type without any keeps its result.</summary>
    public GenericMiniGameResult Apply(MiniGameType type, GenericMiniGameResult result) =>
        _modifierByType.TryGetValue(type, out MiniGameResultModifier? modifier) ? modifier.Apply(result) : result;
}

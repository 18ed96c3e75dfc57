using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace HollowOfThorns.Core.Extensions;

/// <summary>
/// Awaited steps run one after another: <c>AwaitsChain.Build().AddWait(...).AddWait(...).Run()</c>. A step whose
/// condition answers false is skipped; the chain stops at the first step that reports false. Steps run on the
/// caller's context; the list is not guarded against appends from other threads during a run.
/// </summary>
public sealed class AwaitsChain
{
    private readonly List<AwaitNode> _nodes = new();

    private AwaitsChain()
    {
    }

    public static AwaitsChain Build() => new();

    /// <summary>Appends a step that awaits <paramref name="func"/> and then reports passed.</summary>
    public AwaitsChain AddWait(Func<Task> func, Func<bool>? invokeCondition = null)
    {
        ArgumentNullException.ThrowIfNull(func);
        _nodes.Add(new AwaitNode(
            async () =>
            {
                await func();
                return true;
            },
            invokeCondition));
        return this;
    }

    /// <summary>Appends a step that reports <paramref name="func"/>'s result (false stops the chain).</summary>
    public AwaitsChain AddWait(Func<Task<bool>> func, Func<bool>? invokeCondition = null)
    {
        ArgumentNullException.ThrowIfNull(func);
        _nodes.Add(new AwaitNode(func, invokeCondition));
        return this;
    }

    /// <summary>
    /// Runs the steps, including those appended during the run. True when every step passed or was skipped;
    /// false at the first step that reported false. An error of a step or a condition ends the run with that error.
    /// </summary>
    public async Task<bool> Run()
    {
        for (var i = 0; i < _nodes.Count; i++)
        {
            if (!await _nodes[i].InvokeAsync())
            {
                return false;
            }
        }

        return true;
    }

    private readonly struct AwaitNode
    {
        private readonly Func<Task<bool>> _func;
        private readonly Func<bool>? _invokeCondition;

        public AwaitNode(Func<Task<bool>> func, Func<bool>? invokeCondition)
        {
            _func = func;
            _invokeCondition = invokeCondition;
        }

        public Task<bool> InvokeAsync()
        {
            if (_invokeCondition != null && !_invokeCondition())
            {
                return Task.FromResult(true);
            }

            return _func();
        }
    }
}

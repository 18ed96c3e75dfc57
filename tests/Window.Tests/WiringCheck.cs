using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Window.Tests;

/// <summary>Resolves every binding of a running scope, so a contract bound to nothing that works fails here, not at a player's tap.</summary>
internal static class WiringCheck
{
    /// <summary>The contracts bound in <paramref name="scope"/> itself that fail to resolve, each with its innermost failure.</summary>
    public static List<string> Unresolvable(DiScope? scope, string name)
    {
        if (scope == null || scope.IsDisposed)
        {
            return [name + ": the scope is gone"];
        }

        var failures = new List<string>();
        foreach (Type contract in scope.OwnContracts)
        {
            if (contract == typeof(IDisposable) || contract.ContainsGenericParameters)
            {
                continue;
            }

            try
            {
                scope.Resolve(contract);
            }
            catch (Exception e)
            {
                Exception inner = e;
                while (inner.InnerException != null)
                {
                    inner = inner.InnerException;
                }

                failures.Add(name + " " + contract.FullName + ": " + inner.GetType().Name + ": " + inner.Message);
            }
        }

        return failures;
    }
}

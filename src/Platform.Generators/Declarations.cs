using Microsoft.CodeAnalysis;

namespace HollowOfThorns.Platform.Generators;

/// <summary>
/// One marked field. A plain field is itself the synchronised variable behind a generated property; a wrapped one
/// (the game's contract) only names a generated variable, its hook, the field object that wraps it and the property
/// that hands that object out, and holds nothing at run time.
/// </summary>
internal sealed class SyncFieldInfo
{
    public SyncFieldInfo(IFieldSymbol symbol, bool wrapped)
    {
        Symbol = symbol;
        Wrapped = wrapped;
    }

    public IFieldSymbol Symbol { get; }

    public bool Wrapped { get; }

    public ITypeSymbol Type => Symbol.Type;

    /// <summary>The member that holds the value at run time.</summary>
    public string Storage => Wrapped ? Symbol.Name + "SyncVar" : Symbol.Name;
}

/// <summary>
/// One marked method. A plain one is the partial sender itself; a wrapped one (the game's contract) is an empty
/// marker whose name the generated slot, registration and sender are formed from.
/// </summary>
internal sealed class CallDeclaration
{
    public CallDeclaration(IMethodSymbol method, string kind, bool wrapped)
    {
        Method = method;
        Kind = kind;
        Wrapped = wrapped;
    }

    public IMethodSymbol Method { get; }

    public string Kind { get; }

    public bool Wrapped { get; }
}

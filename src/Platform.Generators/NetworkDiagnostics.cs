/*
 * Fixed error descriptors, each pairing a stable ID with a message template whose numbered slots
 * are filled when a diagnostic is created. All have error severity, so reporting one fails the
 * compilation.
 */
using Microsoft.CodeAnalysis;

namespace HollowOfThorns.Platform.Generators;

/// <summary>The errors the network code generator reports.</summary>
internal static class NetworkDiagnostics
{
    private const string Category = "HollowOfThorns.Networking";

    public static readonly DiagnosticDescriptor NotPartial = new(
        "HOTNET001", "Networked class must be partial", "'{0}' has synchronised fields or match calls, so it must be a partial class deriving from NetworkedBehaviour",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// {0} takes the class and {1} the total including inherited fields. The limit of 64 is plain
    /// text here, so it must change together with the check that enforces it.
    /// </summary>
    public static readonly DiagnosticDescriptor TooManyFields = new(
        "HOTNET002", "Too many synchronised fields", "'{0}' and its base classes have {1} synchronised fields; a component has at most 64",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BadField = new(
        "HOTNET003", "Invalid synchronised field", "Synchronised field '{0}' is invalid: {1}",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BadCall = new(
        "HOTNET004", "Invalid match call", "Match call '{0}' is invalid: {1}",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}

/*
 * Finds classes that may need network code, inspects each one's symbol and adds the generated
 * source to the compilation. A syntax-only check picks candidate class declarations, and Build
 * then reads the whole type, sorts its members into synchronised fields, collections and calls,
 * and hands them to ClassEmitter. Build yields nothing for a class that does not concern the
 * generator, otherwise a Result holding diagnostics and possibly source. The results are collected
 * so that the output step can drop duplicates by hint name before it reports and adds anything.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Text;

namespace HollowOfThorns.Platform.Generators;

/// <summary>
/// Writes the network code of partial networked components: for each field marked with the synchronised-field
/// attribute a property with an equality-gated setter, a change event and hook, the field table (full and change
/// forms with one 64-bit mask per class level, bits numbered over the class chain); the registration of
/// synchronised collections; and for each partial method marked as a command, observer call or target call its
/// sender body, its <c>On_</c> registration and its dispatch.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class NetworkCodeGenerator : IIncrementalGenerator
{
    /// <summary>
    /// Attributes are matched by comparing these strings with the namespace-qualified display name
    /// of the attribute class. Renaming or moving an attribute without changing its string here
    /// makes the generator skip its members without any error.
    /// </summary>
    private const string SyncFieldAttribute = "HollowOfThorns.Networking.SyncFieldAttribute";
    private const string SyncFieldCountAttribute = "HollowOfThorns.Networking.SyncFieldCountAttribute";
    private const string CommandAttribute = "HollowOfThorns.Networking.CommandAttribute";
    private const string ClientRpcAttribute = "HollowOfThorns.Networking.ClientRpcAttribute";
    private const string TargetRpcAttribute = "HollowOfThorns.Networking.TargetRpcAttribute";

    // The game's wrapped contract: a marked field becomes a synchronised variable wrapped in a synchronised field
    // object, a marked empty method a handler slot with its registration and its sender.
    private const string ZqSyncFieldAttribute = "HollowOfThorns.Match.Net.ZqSyncFieldAttribute";
    private const string ZqCommandAttribute = "HollowOfThorns.Match.Net.ZqCommandAttribute";
    private const string ZqClientRpcAttribute = "HollowOfThorns.Match.Net.ZqClientRpcAttribute";
    private const string ZqTargetRpcAttribute = "HollowOfThorns.Match.Net.ZqTargetRpcAttribute";

    /// <inheritdoc />
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var classes = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { Members.Count: > 0 } declaration && HasAttributedMember(declaration),
                static (ctx, token) => Build(ctx, token))
            .Where(static result => result != null)
            .Collect();

        context.RegisterSourceOutput(classes, static (spc, results) =>
        {
            // A class split over several partial declarations can pass the filter once per
            // declaration, and each pass builds the same result from the whole type. Only the
            // first is used, because AddSource throws when a hint name is added twice.
            var seen = new HashSet<string>();
            foreach (var result in results)
            {
                if (result == null || !seen.Add(result.HintName))
                {
                    continue;
                }

                foreach (var diagnostic in result.Diagnostics)
                {
                    spc.ReportDiagnostic(diagnostic);
                }

                // Source is null when the class was rejected or an error was found; its
                // diagnostics have been reported by then.
                if (result.Source != null)
                {
                    spc.AddSource(result.HintName, SourceText.From(result.Source, Encoding.UTF8));
                }
            }
        });
    }

    /// <summary>The stable name hash (23, then h × 31 + c per UTF-16 unit), as the networking library computes it.</summary>
    internal static uint StableHash(string text)
    {
        // Must stay in step with StableHash.Of in the networking library, or ids computed at build
        // time and at run time would differ. Wrapping modulo 2^32 is part of the result. For
        // example "A" gives 23 × 31 + 65 = 778, and an empty text gives 23.
        unchecked
        {
            var hash = 23u;
            foreach (var c in text)
            {
                hash = (hash * 31u) + c;
            }

            return hash;
        }
    }

    private static bool IsSyncFieldAttribute(string? name) => name == SyncFieldAttribute || name == ZqSyncFieldAttribute;

    /// <summary>
    /// Looks at syntax alone, so it admits too much on purpose: an attribute of whatever kind
    /// passes, and so does a plain field, since synchronised collections are recognised by their
    /// type and carry no marker. Build does the exact check with symbols.
    /// </summary>
    private static bool HasAttributedMember(ClassDeclarationSyntax declaration)
    {
        foreach (var member in declaration.Members)
        {
            if (member.AttributeLists.Count > 0 || member is FieldDeclarationSyntax)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Returns null for a class to ignore, a Result without source for one that must be reported,
    /// and a Result with source otherwise.
    /// </summary>
    private static Result? Build(GeneratorSyntaxContext context, CancellationToken token)
    {
        if (context.SemanticModel.GetDeclaredSymbol(context.Node, token) is not INamedTypeSymbol type)
        {
            return null;
        }

        var fields = new List<(SyncFieldInfo Field, int Priority, int Order)>();
        var collections = new List<IFieldSymbol>();
        var calls = new List<CallDeclaration>();
        // The symbol's members come from all partial declarations of the class, not just the one
        // that triggered this call.
        var members = type.GetMembers();
        for (var i = 0; i < members.Length; i++)
        {
            switch (members[i])
            {
                case IFieldSymbol field:
                {
                    var attribute = field.GetAttributes().FirstOrDefault(a => IsSyncFieldAttribute(a.AttributeClass?.ToDisplayString()));
                    if (attribute != null)
                    {
                        // Without a single integer argument the priority is int.MaxValue, which
                        // the descending sort below places ahead of lower explicit priorities.
                        var priority = attribute.ConstructorArguments.Length == 1 && attribute.ConstructorArguments[0].Value is int p ? p : int.MaxValue;
                        var wrapped = attribute.AttributeClass!.ToDisplayString() == ZqSyncFieldAttribute;
                        fields.Add((new SyncFieldInfo(field, wrapped), priority, i));
                    }
                    else if (!field.IsStatic && TypeCodec.DerivesFrom(field.Type, TypeCodec.SyncCollectionName))
                    {
                        collections.Add(field);
                    }

                    break;
                }

                case IMethodSymbol method:
                    // Each matching attribute adds its own declaration, so a method carrying two
                    // call markers is listed twice.
                    foreach (var attribute in method.GetAttributes())
                    {
                        switch (attribute.AttributeClass?.ToDisplayString())
                        {
                            case CommandAttribute:
                                calls.Add(new CallDeclaration(method, "Command", false));
                                break;
                            case ClientRpcAttribute:
                                calls.Add(new CallDeclaration(method, "ClientRpc", false));
                                break;
                            case TargetRpcAttribute:
                                calls.Add(new CallDeclaration(method, "TargetRpc", false));
                                break;
                            case ZqCommandAttribute:
                                calls.Add(new CallDeclaration(method, "Command", true));
                                break;
                            case ZqClientRpcAttribute:
                                calls.Add(new CallDeclaration(method, "ClientRpc", true));
                                break;
                            case ZqTargetRpcAttribute:
                                calls.Add(new CallDeclaration(method, "TargetRpc", true));
                                break;
                        }
                    }

                    break;
            }
        }

        if (fields.Count == 0 && calls.Count == 0 && collections.Count == 0)
        {
            return null;
        }

        // Collections held by a class that is no networked component (a test, a helper) are not its to register.
        if (fields.Count == 0 && calls.Count == 0 && !TypeCodec.DerivesFrom(type.BaseType, TypeCodec.NetworkedBehaviourName))
        {
            return null;
        }

        // Angle brackets are replaced to keep the hint name plain: N.Box<T> becomes
        // N.Box_T_.Network.g.cs.
        var hintName = type.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat).Replace('<', '_').Replace('>', '_') + ".Network.g.cs";
        var diagnostics = ImmutableArray.CreateBuilder<Diagnostic>();
        var location = type.Locations.FirstOrDefault();
        // One diagnostic covers three cases: the class or a type around it is not partial, it does
        // not derive from the networked base class, or it is generic.
        if (!IsPartialChain(type) || !TypeCodec.DerivesFrom(type.BaseType, TypeCodec.NetworkedBehaviourName) || type.IsGenericType)
        {
            diagnostics.Add(Diagnostic.Create(NetworkDiagnostics.NotPartial, location, type.Name));
            return new Result(hintName, null, diagnostics.ToImmutable());
        }

        var emitter = new ClassEmitter(type, diagnostics);
        // Fields go from high to low priority, ties in member order. With A unmarked by a
        // priority, B at 5 and C at 10, the order is A, C, B.
        var source = emitter.Emit(
            fields.OrderByDescending(f => f.Priority).ThenBy(f => f.Order).Select(f => f.Field).ToList(),
            collections,
            calls,
            CountBaseFields(type));
        // The emitter shares this diagnostics builder, so an error it adds withholds the source
        // here, while a warning lets it through.
        return new Result(hintName, diagnostics.Any(d => d.Severity == DiagnosticSeverity.Error) ? null : source, diagnostics.ToImmutable());
    }

    /// <summary>
    /// Generated code can only extend a nested class by reopening each type around it, so the whole
    /// chain of containing types must be partial. One partial declaration per type is enough to
    /// look for, since C# demands the modifier on all of them.
    /// </summary>
    private static bool IsPartialChain(INamedTypeSymbol type)
    {
        for (var current = type; current != null; current = current.ContainingType)
        {
            var partial = current.DeclaringSyntaxReferences
                .Select(r => r.GetSyntax())
                .OfType<TypeDeclarationSyntax>()
                .Any(d => d.Modifiers.Any(m => m.IsKind(SyntaxKind.PartialKeyword)));
            if (!partial)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Counts the marked fields of the classes between this one and the networked base class,
    /// excluding both ends.
    /// </summary>
    private static int CountBaseFields(INamedTypeSymbol type)
    {
        var total = 0;
        for (var current = type.BaseType; current != null && !TypeCodec.Is(current, TypeCodec.NetworkedBehaviourName); current = current.BaseType)
        {
            var recorded = current.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == SyncFieldCountAttribute);
            if (recorded != null && recorded.ConstructorArguments.Length == 1 && recorded.ConstructorArguments[0].Value is int count)
            {
                // A recorded count stands for that class and its own bases, so the walk ends here;
                // going on would count those fields twice. With 2 marked fields in the direct base
                // and a recorded 3 on the class above it, the result is 5.
                return total + count;
            }

            total += current.GetMembers().OfType<IFieldSymbol>()
                .Count(f => f.GetAttributes().Any(a => IsSyncFieldAttribute(a.AttributeClass?.ToDisplayString())));
        }

        return total;
    }

    private sealed class Result
    {
        public Result(string hintName, string? source, ImmutableArray<Diagnostic> diagnostics)
        {
            HintName = hintName;
            Source = source;
            Diagnostics = diagnostics;
        }

        public string HintName { get; }

        public string? Source { get; }

        public ImmutableArray<Diagnostic> Diagnostics { get; }
    }
}

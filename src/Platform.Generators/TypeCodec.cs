/*
 * Builds C# source text that serializes a value; nothing is written or read here. Write and Read
 * sort a type through the same ordered tests: primitive, enum, known struct, networked object,
 * networked behaviour, then a generic call. The two chains must stay in step, because a type
 * handled by different branches would be read in another form than it was written. Runtime types
 * are recognised by full name.
 */
using Microsoft.CodeAnalysis;

namespace HollowOfThorns.Platform.Generators;

/// <summary>The expressions that write and read a value of a type in the match wire encoding.</summary>
internal static class TypeCodec
{
    /// <summary>
    /// These names are compared with the output of Is, so they carry no global:: prefix.
    /// </summary>
    public const string NetworkedObjectName = "HollowOfThorns.Networking.NetworkedObject";
    public const string NetworkedBehaviourName = "HollowOfThorns.Networking.NetworkedBehaviour";
    public const string SyncCollectionName = "HollowOfThorns.Networking.Sync.SyncCollection";
    public const string NetworkConnectionName = "HollowOfThorns.Networking.NetworkConnection";

    private const string Serializer = "global::HollowOfThorns.Networking.Wire.NetworkSerializer";

    /// <summary>
    /// Adds global:: so emitted names cannot bind to something in the user's namespace, and keeps
    /// the ? of nullable references.
    /// </summary>
    public static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    /// <summary>Full names without keywords, as in a call signature: System.Int32, System.Numerics.Vector3.</summary>
    public static readonly SymbolDisplayFormat Signature = new(
        globalNamespaceStyle: SymbolDisplayGlobalNamespaceStyle.Omitted,
        typeQualificationStyle: SymbolDisplayTypeQualificationStyle.NameAndContainingTypesAndNamespaces,
        genericsOptions: SymbolDisplayGenericsOptions.IncludeTypeParameters,
        miscellaneousOptions: SymbolDisplayMiscellaneousOptions.ExpandNullable);

    public static string Write(ITypeSymbol type, string writer, string value)
    {
        // An int named v gives "w.WriteInt(v);". An int? is not matched here and falls through to
        // the generic call.
        var primitive = Primitive(type);
        if (primitive != null)
        {
            return $"{writer}.Write{primitive}({value});";
        }

        if (type is INamedTypeSymbol { TypeKind: TypeKind.Enum, EnumUnderlyingType: { } underlying })
        {
            // A registered writer (which may check the value) wins; otherwise the underlying integer.
            var entry = $"{Serializer}<{type.ToDisplayString(Qualified)}>.Writer";
            // The null test runs in the generated code, so a writer registered at run time is
            // honoured. The outer braces keep the if/else a single statement wherever the text is
            // placed.
            return $"{{ if ({entry} != null) {entry}!({writer}, {value}); else {writer}.Write{Primitive(underlying)}(({underlying.ToDisplayString(Qualified)}){value}); }}";
        }

        var known = Known(type);
        if (known != null)
        {
            return $"{writer}.Write{known}({value});";
        }

        if (Is(type, NetworkedObjectName))
        {
            return $"{writer}.WriteNetworkedObject({value});";
        }

        if (DerivesFrom(type, NetworkedBehaviourName))
        {
            return $"{writer}.WriteNetworkedBehaviour({value});";
        }

        return $"{writer}.Write<{type.ToDisplayString(Qualified)}>({value});";
    }

    public static string Read(ITypeSymbol type, string reader)
    {
        // The null-forgiving mark goes on references not declared nullable: string gives
        // "r.ReadString()!", string? gives "r.ReadString()", and value types get none.
        var bang = type.IsReferenceType && type.NullableAnnotation != NullableAnnotation.Annotated ? "!" : string.Empty;
        var primitive = Primitive(type);
        if (primitive != null)
        {
            return $"{reader}.Read{primitive}(){bang}";
        }

        if (type is INamedTypeSymbol { TypeKind: TypeKind.Enum, EnumUnderlyingType: { } underlying })
        {
            // A registered reader (which may refuse an undefined value) wins; otherwise the underlying integer.
            var qualified = type.ToDisplayString(Qualified);
            var entry = $"{Serializer}<{qualified}>.Reader";
            // Parentheses let the conditional sit inside a larger expression. The cast turns the
            // underlying integer back into the enum.
            return $"({entry} != null ? {entry}!({reader}) : ({qualified}){reader}.Read{Primitive(underlying)}())";
        }

        var known = Known(type);
        if (known != null)
        {
            // The known types are all structs, so no null-forgiving mark is needed.
            return $"{reader}.Read{known}()";
        }

        if (Is(type, NetworkedObjectName))
        {
            return $"{reader}.ReadNetworkedObject(){bang}";
        }

        if (DerivesFrom(type, NetworkedBehaviourName))
        {
            // The ? is stripped from the type argument only; bang already reflects the declared
            // nullability.
            var plain = type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(Qualified);
            return $"{reader}.ReadNetworkedBehaviour<{plain}>(){bang}";
        }

        return $"{reader}.Read<{type.ToDisplayString(Qualified)}>(){bang}";
    }

    /// <summary>
    /// The format prints C# keywords, so int appears as "int", not "System.Int32". Generic types
    /// compare by their definition, type parameters included.
    /// </summary>
    public static bool Is(ITypeSymbol? type, string fullName) =>
        type != null && type.OriginalDefinition.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat) == fullName;

    public static bool DerivesFrom(ITypeSymbol? type, string fullName)
    {
        // The walk starts at the type itself, so the named class also counts; null gives false.
        for (var current = type; current != null; current = current.BaseType)
        {
            if (Is(current, fullName))
            {
                return true;
            }
        }

        return false;
    }

    private static string? Primitive(ITypeSymbol type)
    {
        // Each result completes both a Write and a Read method name, so both must exist under that
        // suffix.
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean: return "Bool";
            case SpecialType.System_Byte: return "Byte";
            case SpecialType.System_SByte: return "SByte";
            case SpecialType.System_Int16: return "Short";
            case SpecialType.System_UInt16: return "UShort";
            case SpecialType.System_Int32: return "Int";
            case SpecialType.System_UInt32: return "UInt";
            case SpecialType.System_Int64: return "Long";
            case SpecialType.System_UInt64: return "ULong";
            case SpecialType.System_Single: return "Float";
            case SpecialType.System_Double: return "Double";
            case SpecialType.System_Char: return "Char";
            case SpecialType.System_Decimal: return "Decimal";
            case SpecialType.System_String: return "String";
            default: return null;
        }
    }

    private static string? Known(ITypeSymbol type)
    {
        // The match is on the whole name: Vector3? prints with a trailing ?, returns null and
        // takes the generic call.
        switch (type.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat))
        {
            case "System.Numerics.Vector2": return "Vector2";
            case "System.Numerics.Vector3": return "Vector3";
            case "System.Numerics.Vector4": return "Vector4";
            case "System.Numerics.Quaternion": return "Quaternion";
            case "System.Guid": return "Guid";
            default: return null;
        }
    }
}

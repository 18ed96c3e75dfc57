using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>Editing-tool marker: the texts a field may take, given directly or read from a static member.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FieldOptionsAttribute : Attribute
{
    public FieldOptionsAttribute(params string[] options)
    {
        Options = options;
    }

    /// <summary>
    /// Reads the options from the first public static member of <paramref name="type"/> named
    /// <paramref name="memberName"/>: a property's or field's value, or a method's result when called without arguments.
    /// A result that is not a list of texts, a missing member or one of another kind leaves <see cref="Options"/> none;
    /// a failure on the way is written to the engine log.
    /// </summary>
    public FieldOptionsAttribute(Type type, string memberName)
    {
        try
        {
            MemberInfo? member = type.GetMember(memberName, BindingFlags.Public | BindingFlags.Static).FirstOrDefault();
            object? value = member switch
            {
                PropertyInfo property => property.GetValue(null),
                MethodInfo method => method.Invoke(null, null),
                FieldInfo field => field.GetValue(null),
                _ => null,
            };
            Options = (value as IEnumerable<string>)?.ToArray();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Reading the field options of {type?.Name}.{memberName} failed", e);
        }
    }

    public IReadOnlyList<string>? Options { get; }
}

using System.Reflection;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

/// <summary>
/// A stand-in for a wide interface: every call is recorded by name and answered by the handler for its name, or with
/// a completed task, false, null or zero.
/// </summary>
public class Fake<T> : DispatchProxy
    where T : class
{
    private Dictionary<string, Func<object?[], object?>> _answers = new();
    private List<string> _calls = new();

    public List<string> Calls => _calls;

    public static (T Proxy, Fake<T> Fake) Create(List<string>? journal = null, params (string Name, Func<object?[], object?> Answer)[] answers)
    {
        // The generated object both implements T and derives from this class; the cast goes
        // through object because the compiler knows no conversion between them.
        T proxy = DispatchProxy.Create<T, Fake<T>>();
        var fake = (Fake<T>)(object)proxy;
        // Fakes given the same list record into one common order of calls.
        fake._calls = journal ?? new List<string>();
        foreach (var (name, answer) in answers)
        {
            fake._answers[name] = answer;
        }

        return (proxy, fake);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        // A getter get_Billing is recorded and answered as Billing; setters keep their prefix, and
        // overloads share one entry.
        string name = targetMethod.Name.StartsWith("get_", StringComparison.Ordinal) ? targetMethod.Name[4..] : targetMethod.Name;
        _calls.Add(name);
        if (_answers.TryGetValue(name, out var answer))
        {
            return answer(args ?? Array.Empty<object?>());
        }

        Type type = targetMethod.ReturnType;
        if (type == typeof(void))
        {
            return null;
        }

        if (type == typeof(Task))
        {
            return Task.CompletedTask;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Task<>))
        {
            // For Task<bool> this yields a completed task holding false. Reflection is needed
            // because the result type is known only at run time.
            Type result = type.GetGenericArguments()[0];
            object? value = result.IsValueType ? Activator.CreateInstance(result) : null;
            return typeof(Task).GetMethod(nameof(Task.FromResult))!.MakeGenericMethod(result).Invoke(null, [value]);
        }

        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }
}

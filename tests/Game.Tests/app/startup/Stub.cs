using System.Reflection;

namespace HollowOfThorns.Game.Tests.App.Startup;

/// <summary>A stand-in of an interface whose every call (property reads included) is answered by one function.</summary>
internal class Stub<T> : DispatchProxy
    where T : class
{
    private Func<MethodInfo, object?> _answer = _ => null;

    public static T Create(Func<MethodInfo, object?> answer)
    {
        T proxy = DispatchProxy.Create<T, Stub<T>>();
        ((Stub<T>)(object)proxy)._answer = answer;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => _answer(targetMethod!);
}

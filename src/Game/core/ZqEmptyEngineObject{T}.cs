namespace HollowOfThorns.Core;

/// <summary>The holder of no object: <see cref="Value"/> is null and disposal does nothing.</summary>
public sealed class ZqEmptyEngineObject<T> : IZqEngineObject<T>
    where T : class
{
    public static readonly ZqEmptyEngineObject<T> Instance = new();

    private ZqEmptyEngineObject()
    {
    }

    public T? Value => null;

    public void Dispose()
    {
    }
}

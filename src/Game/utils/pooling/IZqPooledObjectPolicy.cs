namespace HollowOfThorns.Utils;

/// <summary>Makes the objects of a <see cref="ZqObjectsPool{T}"/> and vets the ones given back.</summary>
public interface IZqPooledObjectPolicy<T>
{
    T Create();

    /// <summary>Prepares a released object for reuse; false means the pool drops it.</summary>
    bool Return(T pooledObject);
}

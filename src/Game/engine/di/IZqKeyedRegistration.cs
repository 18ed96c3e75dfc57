namespace HollowOfThorns.Engine;

/// <summary>A registration of a service that carries a key.</summary>
internal interface IZqKeyedRegistration<TService, out TKey>
    where TService : class
{
    TKey Key { get; }
}

namespace HollowOfThorns.Core.Collections;

/// <summary>Makes new objects for a pool.</summary>
public interface IZqPoolItemFactory<out T>
{
    T Create();
}

namespace HollowOfThorns.Observable;

/// <summary>A pausable listener of one changeable value.</summary>
public interface IPausableChangeableObjectListener<T> : IPausableListener
{
}

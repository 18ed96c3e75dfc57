namespace HollowOfThorns.Engine;

/// <summary>The container scope as the program's own code receives it (the static injector, keyed repositories).</summary>
public interface IZqDiScope
{
}

namespace HollowOfThorns.Engine;

/// <summary>What an installer hands to its registration action.</summary>
public interface IZqDiRegistrar
{
}

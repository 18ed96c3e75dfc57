namespace HollowOfThorns.Gateway;

/// <summary>The marker of every service request header.</summary>
public interface IZqCommandRequestHeader
{
}

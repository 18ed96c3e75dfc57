using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Shows short floating texts over players.</summary>
public interface IFlyingTextClientManager
{
    void ShowAndForget(FlyingTextType type, Transform target, Vector3 offset);
}

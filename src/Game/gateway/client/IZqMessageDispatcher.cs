using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>Routes every received binary frame to its waiting request or to the pushed-event side.</summary>
public interface IZqMessageDispatcher
{
    void HandleBinaryMessage(IZqArrayItem<byte>? data);
}

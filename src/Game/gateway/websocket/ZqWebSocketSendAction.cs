using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>Sends one frame: true when it went out or can never be sent, false when it may be retried.</summary>
public delegate Task<bool> ZqWebSocketSendAction(IZqArrayItem<byte> data, CancellationToken cancellationToken);

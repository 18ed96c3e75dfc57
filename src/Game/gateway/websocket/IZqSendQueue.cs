namespace HollowOfThorns.Gateway;

/// <summary>Orders outgoing frames by priority and paces them.</summary>
public interface IZqSendQueue
{
    void Enqueue(ZqWebSocketPrioritizedMessage message);
}

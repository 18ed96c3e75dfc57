namespace HollowOfThorns.Engine;

/// <summary>Creates sessions; the first one ever on the device is marked first and its id is stored.</summary>
public sealed class ZqUserSessionFactory
{
    private readonly ZqUserSessionStorage _storage;

    internal ZqUserSessionFactory(ZqUserSessionStorage storage)
    {
        _storage = storage;
    }

    public static ZqUserSessionFactory Instance { get; } = new(new ZqUserSessionStorage());

    public ZqUserSession Create()
    {
        if (_storage.LoadFirstSessionId().HasValue)
        {
            return ZqUserSession.New(false);
        }

        ZqUserSession session = ZqUserSession.New(true);
        _storage.SaveFirstSessionId(session.Id);
        return session;
    }
}

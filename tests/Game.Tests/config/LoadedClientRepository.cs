using HollowOfThorns.Config;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Config;

/// <summary>
/// Makes the process's client repository (the provider made last) one loaded from the shipped "Client" record, as the
/// app's start-up leaves it; views that read the repository through that provider then see the shipped entities,
/// whatever provider another test made before.
/// </summary>
internal static class LoadedClientRepository
{
    public static ClientRepositoryProvider Install()
    {
        var provider = new ClientRepositoryProvider(new ShippedClient());
        provider.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        return provider;
    }

    private sealed class ShippedClient : IZqGameConfigProvider
    {
        public Task<T> LoadAsync<T>(ZqGameConfigRecordIdentifier identifier, CancellationToken cancellationToken) =>
            Task.FromResult((T)(object)ConfigTestContent.Read<ClientRepositoryDto>("game-config/Client.json"));

        public Task SyncAsync(bool immediate) => Task.CompletedTask;

        public IDisposable ListenChanges<T>(ZqGameConfigRecordIdentifier identifier, Action<T> callback) => ZqDisposableAction.Empty;

        public Task ResetAsync() => Task.CompletedTask;
    }
}

using System;
using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Opens chests and shows what they held.</summary>
public interface IChestInteraction
{
    /// <summary>Opens every chest the user already owns unopened.</summary>
    Task OpenPendingChestsAsync();

    /// <summary>Opens one chest; <paramref name="getRerolled"/> gives the chest again after a reroll of its reward.</summary>
    Task OpenChestAsync(ChestDefinitionClientIntegration? definition, UserPendingChestClientIntegration? chest, Func<UserPendingChestClientIntegration?> getRerolled);
}

/// <summary>The chest interaction while the chest-opening screens are not part of the build: nothing opens.</summary>
public sealed class NoChestInteraction : IChestInteraction
{
    public Task OpenPendingChestsAsync() => Task.CompletedTask;

    public Task OpenChestAsync(ChestDefinitionClientIntegration? definition, UserPendingChestClientIntegration? chest, Func<UserPendingChestClientIntegration?> getRerolled) =>
        Task.CompletedTask;
}

/*
 * Supplies the reward screen with one preview record: the first FindNext uses the provider up,
 * later calls return null, and claim and reroll complete at once.
 */
using System.Threading.Tasks;
using HollowOfThorns.Config;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>One character or skin shown once as a preview; nothing is claimed.</summary>
public sealed class FakeEntityRewardScreenParameterProvider : IRewardScreenParameterProvider
{
    private readonly IEntity? _entity;
    private bool _isAlreadyShown;

    public FakeEntityRewardScreenParameterProvider(IEntity? entity) => _entity = entity;

    public IEntity? Entity => _entity;

    public RewardScreenParameters? FindNext()
    {
        if (_isAlreadyShown)
        {
            return null;
        }

        // Set before the type check, so null or another kind of entity uses up the call too.
        _isAlreadyShown = true;
        return _entity is CharacterEntity or SkinEntity ? new RewardScreenParameters([new EntityRewardParameters(_entity)]) : null;
    }

    public Task ClaimAsync() => Task.CompletedTask;

    public Task RerollAsync() => Task.CompletedTask;
}

using System;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// What an escapee player is handed to know its bot: the bot behaviour is an engine component, the player's bot slot
/// takes the networked escapee base, so the side behaviour gives the player this stand-in, which forwards everything
/// to it. <c>PopulateBotBehaviour(new EscapeeBotBehaviourAdapter(this, profile.MiniGames))</c> after the bot's set-up.
/// </summary>
public sealed class EscapeeBotBehaviourAdapter : Net.BotEscapeeBehaviour, IBotBehaviour
{
    private readonly IMiniGameBotDifficulty? _miniGameDifficulty;

    /// <param name="behaviour">The bot behaviour component that plays the player.</param>
    /// <param name="miniGameDifficulty">How the bot plays the mini-games, from its profile; none when it has none.</param>
    public EscapeeBotBehaviourAdapter(IBotBehaviour behaviour, IMiniGameBotDifficulty? miniGameDifficulty)
    {
        Behaviour = behaviour ?? throw new ArgumentNullException(nameof(behaviour));
        _miniGameDifficulty = miniGameDifficulty;
    }

    public IBotBehaviour Behaviour { get; }

    public override IMiniGameBotDifficulty? MiniGameDifficulty => _miniGameDifficulty;

    BotParameters? IBotBehaviour.Parameters => Behaviour.Parameters;

    public override string? FindDifficultyName() => Behaviour.FindDifficultyName();

    void IBotBehaviour.SetActive(bool isActive) => Behaviour.SetActive(isActive);

    bool IBotBehaviour.TryUpdate() => Behaviour.TryUpdate();
}

/// <summary>The catcher player's stand-in for its bot behaviour component; see <see cref="EscapeeBotBehaviourAdapter"/>.</summary>
public sealed class CatcherBotBehaviourAdapter : Net.BotCatcherBehaviour, IBotBehaviour
{
    /// <param name="behaviour">The bot behaviour component that plays the player.</param>
    public CatcherBotBehaviourAdapter(IBotBehaviour behaviour)
    {
        Behaviour = behaviour ?? throw new ArgumentNullException(nameof(behaviour));
    }

    public IBotBehaviour Behaviour { get; }

    BotParameters? IBotBehaviour.Parameters => Behaviour.Parameters;

    public override string? FindDifficultyName() => Behaviour.FindDifficultyName();

    void IBotBehaviour.SetActive(bool isActive) => Behaviour.SetActive(isActive);

    bool IBotBehaviour.TryUpdate() => Behaviour.TryUpdate();
}

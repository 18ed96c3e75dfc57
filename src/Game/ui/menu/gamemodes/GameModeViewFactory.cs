/*
 * Loads a card template by path and instantiates it, one new card per call. GameModeViewsContainer
 * uses the shared instance's two create methods as its defaults and calls them from its pools,
 * then initializes the card itself; nothing is cached or set up here.
 */
using System;
using HollowOfThorns.Core;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Makes the game modes screen's cards from their templates.</summary>
public sealed class GameModeViewFactory
{
    public const string CardTemplatePath = "Screens/MainMenuScene/GameModes/GameModeCard";
    public const string ComingSoonCardTemplatePath = "Screens/MainMenuScene/GameModes/ComingSoonGameModeCard";

    private GameModeViewFactory()
    {
    }

    public static GameModeViewFactory Instance { get; } = new();

    /// <summary>
    /// Read on each creation, so a loader set here on the shared instance applies to the cards made
    /// afterwards.
    /// </summary>
    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <exception cref="NullReferenceException">The template is missing.</exception>
    public GameModeCardView Create() => Instantiate<GameModeCardView>(CardTemplatePath);

    /// <exception cref="NullReferenceException">The template is missing.</exception>
    public ComingSoonGameModeCardView CreateComingSoon() => Instantiate<ComingSoonGameModeCardView>(ComingSoonCardTemplatePath);

    private T Instantiate<T>(string path)
        where T : class
    {
        // A missing template stops here with its path in the message.
        ZqEngineTemplate<T> template = ResourceLoader.LoadTemplate<T>(path)
            ?? throw new NullReferenceException("Can't load the game mode card template " + path);
        return template.Instantiate();
    }
}

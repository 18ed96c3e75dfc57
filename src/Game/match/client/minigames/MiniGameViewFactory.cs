using System;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>Makes the view of a mini-game type.</summary>
public interface IMiniGameViewFactory
{
    /// <summary>Creates the view under <paramref name="parent"/> and initialises it.</summary>
    IClientMiniGameView Create(
        RectTransform? parent,
        MiniGameType type,
        ILocalGameplayPlayer player,
        IServerGameplayConfig serverGameplayConfig,
        Action<GenericMiniGameResult> sendResultToServer);
}

/// <summary>Makes mini-game views from their templates "MiniGames/{type}".</summary>
public sealed class MiniGameViewFactory : IMiniGameViewFactory
{
    public const string Folder = "MiniGames/";

    private MiniGameViewFactory()
    {
    }

    public static MiniGameViewFactory Instance { get; } = new();

    public IClientMiniGameView Create(
        RectTransform? parent,
        MiniGameType type,
        ILocalGameplayPlayer player,
        IServerGameplayConfig serverGameplayConfig,
        Action<GenericMiniGameResult> sendResultToServer)
    {
        IClientMiniGameView view = CreateView(type, parent);
        view.Initialize(player, serverGameplayConfig, sendResultToServer);
        return view;
    }

    /// <summary>Instantiates the type's template under <paramref name="parent"/>, switched on.</summary>
    /// <exception cref="InvalidOperationException">No template for the type, or one without a mini-game view.</exception>
    public static IClientMiniGameView CreateView(MiniGameType type, RectTransform? parent)
    {
        MiniGameTemplates.EnsureRegistered(EngineHost.Current.Templates);
        ZqEngineTemplate template = ZqResourceLoader.Instance.LoadTemplate(Folder + type)
            ?? throw new InvalidOperationException($"No mini-game view template at '{Folder}{type}'");
        SceneObject instance = template.Instantiate(parent?.Transform);
        instance.SetActive(true);
        return instance.GetComponent<IClientMiniGameView>()
            ?? throw new InvalidOperationException($"The template '{Folder}{type}' has no mini-game view");
    }
}

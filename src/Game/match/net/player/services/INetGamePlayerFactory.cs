using System;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Makes a player object of one team at its start, bound to its match but not yet spawned on the network.</summary>
public interface INetGamePlayerFactory<out TPlayer>
    where TPlayer : NetGamePlayer
{
    TPlayer Create(IMatchContext matchContext, ISpatialParameter placement);
}

/// <summary>Players of one team from their template, placed at their start and bound to the match.</summary>
public sealed class TemplateNetGamePlayerFactory<TPlayer, TConfig, TBotBehaviour> : INetGamePlayerFactory<TPlayer>
    where TPlayer : NetConcreteGamePlayer<TPlayer, TConfig, TBotBehaviour>
    where TConfig : BaseCharacterConfigPresentation
    where TBotBehaviour : class, IBotBehaviour
{
    private readonly Template _template;

    public TemplateNetGamePlayerFactory(Template template)
    {
        _template = template ?? throw new ArgumentNullException(nameof(template));
    }

    public TPlayer Create(IMatchContext matchContext, ISpatialParameter placement)
    {
        ArgumentNullException.ThrowIfNull(matchContext);
        ArgumentNullException.ThrowIfNull(placement);
        SceneObject root = _template.Instantiate();
        TPlayer? player = root.GetComponent<TPlayer>();
        if (player == null)
        {
            root.Destroy();
            throw new InvalidOperationException($"The template {_template.Path} makes no {typeof(TPlayer).Name}");
        }

        player.OnCreated(matchContext, placement);
        return player;
    }
}

/// <summary>The player factories of both teams.</summary>
public static class TemplateNetGamePlayerFactories
{
    public static INetGamePlayerFactory<NetEscapeePlayer> Escapees(Template template) =>
        new TemplateNetGamePlayerFactory<NetEscapeePlayer, EscapeeCharacterConfigPresentation, BotEscapeeBehaviour>(template);

    public static INetGamePlayerFactory<NetCatcherPlayer> Catchers(Template template) =>
        new TemplateNetGamePlayerFactory<NetCatcherPlayer, CatcherCharacterConfigPresentation, BotCatcherBehaviour>(template);
}


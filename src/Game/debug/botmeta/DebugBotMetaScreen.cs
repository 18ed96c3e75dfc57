using System;
using System.Collections.Generic;
using System.Text;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>
/// The Bot states tab's page: for every other player of the match its synchronised bot state and, for a catcher bot,
/// its mood, kept up to date while the page is shown.
/// </summary>
public sealed class DebugBotMetaScreen : DebugSubScreen
{
    private readonly List<IDisposable> _subscriptions = new();
    private ILocalGameplayContext? _context;

    public Text? Output { get; set; }

    public void Initialize(ILocalGameplayContext localGameplayContext)
    {
        _context = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        if (SceneObject.ActiveInHierarchy)
        {
            Attach();
        }
    }

    public void Cleanup()
    {
        Detach();
        _context = null;
    }

    /// <summary>The label of one player's bot info.</summary>
    public static string BuildOutput(BotInfoDto info)
    {
        string text = "State: " + info.State;
        return info.CatcherMood != CatcherBotMood.Disabled ? text + "\nMood: " + info.CatcherMood : text;
    }

    protected override void OnShown() => Attach();

    protected override void OnHidden() => Detach();

    private void Attach()
    {
        Detach();
        if (_context == null)
        {
            return;
        }

        uint local = _context.Player?.NetId ?? 0;
        foreach (NetGamePlayer player in _context.SpawnedPlayers)
        {
            if (player.NetId != local)
            {
                _subscriptions.Add(player.BaseSyncData.BotInfo.Subscribe(_ => Render()));
            }
        }

        Render();
    }

    private void Detach()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
    }

    private void Render()
    {
        if (Output == null || _context == null)
        {
            return;
        }

        uint local = _context.Player?.NetId ?? 0;
        var text = new StringBuilder();
        foreach (NetGamePlayer player in _context.SpawnedPlayers)
        {
            if (player.NetId == local || player.IsDestroyed)
            {
                continue;
            }

            string name = player.BaseSyncData.PublicInfo.Value.Nickname ?? player.Team.ToString();
            text.Append(name).Append(" (").Append(player.Team).Append("): ").AppendLine(BuildOutput(player.BaseSyncData.BotInfo.Value).Replace('\n', ' '));
        }

        Output.Value = text.Length == 0 ? "No other players" : text.ToString();
    }
}

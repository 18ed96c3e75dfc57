/*
 * Chooses which escapee a spectating player watches and keeps that player's plate up to date.
 * Initialize fixes the context and the local player, and Setup then binds the two arrows and the
 * plate and hands back the bindings for the caller to dispose. An arrow click collects the players
 * that may be watched, Pick steps through them, and Spectate remembers the choice and passes it to
 * the context. The plate is not drawn on that path: it follows the context's SpectatingPlayer
 * value through Render.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Whom a spectating escapee watches: the last one watched while still in play, else themselves while caged, else
/// the next escapee in play. The arrows cycle the escapees still in play in their spawned order.
/// </summary>
public sealed class PlayersSpectateController : Behaviour
{
    /// <summary>The character-icon placement of the spectated player's plate.</summary>
    public const string SpectatedIconPlacement = "gameplay-indicators";

    private ILocalGameplayContext? _context;
    private NetGamePlayer? _myPlayer;
    private NetGamePlayer? _lastSpectatedPlayer;
    /// <summary>
    /// A running step counter, not a position in the list: it may be negative or exceed the count,
    /// and Pick reduces it on each use. It is kept between clicks although the candidate list is
    /// rebuilt each time.
    /// </summary>
    private int _currentSpectatingEscapeeIndex;

    public ButtonComponent NextButton { get; set; } = null!;

    public ButtonComponent PreviousButton { get; set; } = null!;

    public SpectatedPlayerInfoView? SpectatedPlayerView { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public NetGamePlayer? LastSpectatedPlayer => _lastSpectatedPlayer;

    [HollowOfThorns.Platform.Di.Inject]
    public void Inject(ILocalGameplayContext context) => _context = context;

    /// <summary>
    /// Moves <paramref name="index"/> one step and gives the candidate there (the index taken modulo the count, also
    /// below zero); when that is <paramref name="last"/>, one more step. No candidate gives none.
    /// </summary>
    public static T? Pick<T>(IReadOnlyList<T> candidates, ref int index, bool next, T? last)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(candidates);
        if (candidates.Count == 0)
        {
            return null;
        }

        int step = next ? 1 : -1;
        index += step;
        T pick = candidates[Modulo(index, candidates.Count)];
        // The counter can land on the player already watched, for example after the list has
        // shrunk, and the click would then seem to do nothing. With three candidates, index 0 and
        // a step back, the index becomes -1 and gives candidate 2; if that is the last one, -2
        // gives candidate 1. A sole candidate is simply picked again.
        if (ReferenceEquals(pick, last))
        {
            index += step;
            pick = candidates[Modulo(index, candidates.Count)];
        }

        return pick;
    }

    /// <summary>
    /// The null and destroyed checks come first because the team and the synced action are read
    /// from the live object.
    /// </summary>
    public static bool CanBeSpectated(NetGamePlayer? player) =>
        player != null && !ZqSceneObjectExtensions.IsDestroyed(player) && player.Team == ZqMatchmakingTeamKind.Escapee
        && player.BaseSyncData.Action.Value is not (ActionType.Lose or ActionType.Win);

    public void Initialize(ILocalGameplayContext? context = null)
    {
        // A null argument keeps the injected context. The local player is read once here, so a
        // later change of the context's player is not noticed until the next call.
        _context = context ?? _context;
        _myPlayer = _context?.Player;
    }

    public IDisposable Setup()
    {
        ZqDisposableAction bindings = ZqDisposableAction.Build();
        if (_context != null)
        {
            bindings.AppendDispose(_context.Spectating.SpectatingPlayer.Subscribe(Render));
            // Draws the player already being watched, so that the plate does not depend on a later
            // change to be filled.
            Render(_context.Spectating.SpectatingPlayer.Value);
        }

        bindings.AppendDispose(NextButton.OnClick(SwitchNextSpectatingCharacter));
        bindings.AppendDispose(PreviousButton.OnClick(SwitchPrevSpectatingCharacter));
        return bindings;
    }

    /// <summary>
    /// A null or destroyed player leaves both the remembered player and the context untouched.
    /// Without a context the player is still remembered.
    /// </summary>
    public void Spectate(NetGamePlayer? player)
    {
        if (player == null || ZqSceneObjectExtensions.IsDestroyed(player))
        {
            return;
        }

        _lastSpectatedPlayer = player;
        _context?.Spectating.UpdateSpectatedObject(player.NetIdentity);
    }

    public void SpectateLastSpectated()
    {
        if (CanBeSpectated(_lastSpectatedPlayer))
        {
            Spectate(_lastSpectatedPlayer);
        }
        else if (CanBeSpectated(_myPlayer))
        {
            // The test is the same as for anyone else: the local player qualifies only as an
            // escapee whose action is neither Lose nor Win.
            Spectate(_myPlayer);
        }
        else
        {
            SwitchNextSpectatingCharacter();
        }
    }

    public void SwitchNextSpectatingCharacter() => SwitchSpectatingCharacter(next: true);

    public void SwitchPrevSpectatingCharacter() => SwitchSpectatingCharacter(next: false);

    /// <summary>
    /// The remainder in C# takes the sign of the value, so the count is added before the second
    /// remainder: -1 of 3 gives -1, then 2, then 2. The count must not be zero, which Pick rules
    /// out beforehand.
    /// </summary>
    private static int Modulo(int value, int count) => ((value % count) + count) % count;

    private void SwitchSpectatingCharacter(bool next)
    {
        if (_context == null)
        {
            return;
        }

        var candidates = new List<NetGamePlayer>();
        foreach (NetGamePlayer player in _context.SpawnedPlayers)
        {
            if (CanBeSpectated(player))
            {
                candidates.Add(player);
            }
        }

        NetGamePlayer? pick = Pick(candidates, ref _currentSpectatingEscapeeIndex, next, _lastSpectatedPlayer);
        if (pick != null)
        {
            Spectate(pick);
        }
    }

    private void Render(NetGamePlayer? player)
    {
        if (player != null && SpectatedPlayerView != null)
        {
            PublicClientInfo info = player.BaseSyncData.PublicInfo.Value;
            SpectatedPlayerView.Render(info.Nickname ?? string.Empty, ResourceLoader?.LoadCharacterIcon(SpectatedIconPlacement, info.CharacterIdentifier.Index));
        }
    }
}

/// <summary>The plate of the spectated player: the nickname, always shown as plain text, and the character's icon.</summary>
public sealed class SpectatedPlayerInfoView : Behaviour
{
    public Text? Nickname { get; set; }

    public Image? CharacterIcon { get; set; }

    public void Render(string nickname, Sprite? icon)
    {
        if (Nickname != null)
        {
            // Switched off before the nickname is assigned, so that tags typed into a name appear
            // as letters.
            Nickname.RichText = false;
            Nickname.Value = nickname;
        }

        if (CharacterIcon != null)
        {
            // A null icon is assigned too, so the previous player's icon does not stay beside the
            // new name.
            CharacterIcon.Sprite = icon;
        }
    }
}

using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// How the app's own child match server is told of the matches its loopback matchmaking service made: one line of
/// JSON a match on the child's standard input (id, game mode, map and the players' tickets with their sides), and one
/// line back on its standard output once the match is allocated or was refused. A match so allocated plays its own
/// mode, and every ticket of a party finds its seat in it.
/// </summary>
internal static class MatchAllocationLines
{
    /// <summary>The answer's start; the match id and "allocated" or "refused: why" follow.</summary>
    public const string AnswerMarker = "match allocation ";

    public static string Write(LocalMatchAllocation allocation)
    {
        ArgumentNullException.ThrowIfNull(allocation);
        return JsonSerializer.Serialize(new Line
        {
            Id = allocation.MatchId,
            Mode = allocation.GameMode.ToString(),
            Map = allocation.Map.ToString(),
            Players = [.. allocation.Players.Select(static p => new LinePlayer { Ticket = p.TicketId, Catcher = p.Team == ZqMatchmakingTeamKind.Catcher })],
        });
    }

    /// <summary>The match of one line; false with the reason when the line is not one.</summary>
    public static bool TryRead(string line, out MatchParameters? parameters, out string error)
    {
        parameters = null;
        error = string.Empty;
        Line? read;
        try
        {
            read = JsonSerializer.Deserialize<Line>(line);
        }
        catch (JsonException e)
        {
            error = "not a match allocation: " + e.Message;
            return false;
        }

        if (read == null || read.Id == Guid.Empty
            || !Enum.TryParse(read.Mode, ignoreCase: false, out ZqThornhollowGameModeKind mode) || !Enum.IsDefined(mode)
            || !Enum.TryParse(read.Map, ignoreCase: false, out ZqThornhollowMap map) || !Enum.IsDefined(map))
        {
            error = "a match allocation needs an id, a game mode and a map";
            return false;
        }

        parameters = new MatchParameters(read.Id, mode, map, [.. (read.Players ?? []).Select(static p => new MatchPlayerConnectionInfo(p.Ticket, p.Catcher))]);
        return true;
    }

    public static string Answer(Guid matchId, string outcome) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1:D}: {2}", AnswerMarker, matchId, outcome);

    /// <summary>The match id and outcome of an answer line; false for any other line.</summary>
    public static bool TryReadAnswer(string line, out Guid matchId, out string outcome)
    {
        matchId = Guid.Empty;
        outcome = string.Empty;
        int at = line.IndexOf(AnswerMarker, StringComparison.Ordinal);
        if (at < 0)
        {
            return false;
        }

        string rest = line[(at + AnswerMarker.Length)..];
        int colon = rest.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || !Guid.TryParseExact(rest[..colon], "D", out matchId))
        {
            return false;
        }

        outcome = rest[(colon + 1)..].Trim();
        return true;
    }

    private sealed class Line
    {
        public Guid Id { get; set; }

        public string? Mode { get; set; }

        public string? Map { get; set; }

        public List<LinePlayer>? Players { get; set; }
    }

    private sealed class LinePlayer
    {
        public Guid Ticket { get; set; }

        public bool Catcher { get; set; }
    }
}

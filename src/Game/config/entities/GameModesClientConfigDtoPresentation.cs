/*
 * Checks and sorts the game modes of the client record in its constructor; a missing "register"
 * section or a null entry in it throws.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace HollowOfThorns.Config;

/// <summary>The offered game modes, smallest priority first, and the coming-soon identifiers as read.</summary>
public sealed class GameModesClientConfigDtoPresentation
{
    public GameModesClientConfigDtoPresentation(GameModesClientConfigDto dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        var register = ConfigSections.Require(dto.Register, "gameModes.register");
        // OrderBy is stable, so equal priorities keep record order: 2, 1, 1 becomes second, third,
        // first.
        GameModes = register
            .Select(mode => ConfigSections.Require(mode, "gameModes.register[]"))
            .Select(mode => new GameModeClientPresentation(mode.Name, mode.Priority))
            .OrderBy(mode => mode.Priority)
            .ToArray();
        // The record's own list, null when absent.
        ComingSoonGameModes = dto.ComingSoon;
    }

    public IReadOnlyList<GameModeClientPresentation> GameModes { get; }

    public IReadOnlyList<string>? ComingSoonGameModes { get; }
}

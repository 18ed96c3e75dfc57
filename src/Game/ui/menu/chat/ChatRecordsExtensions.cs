/*
 * Converts the interpolation parameters of a localized chat record into template parameters,
 * setting them in list order. A record with no entries gives an empty set, never null.
 */
using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

public static class ChatRecordsExtensions
{
    /// <summary>The template parameters of localized content; a later entry of the same name (any case) wins.</summary>
    public static ZqStringTemplateParameters GetInterpolationParameters(this ZqMatchmakingChatRecordContentLocalized content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var parameters = new ZqStringTemplateParameters();
        if (content.InterpolationParameters is not { Count: > 0 } entries)
        {
            return parameters;
        }

        foreach (ZqMatchmakingChatRecordContentInterpolationParameter? entry in entries)
        {
            // An entry that is null or has a null or empty key is skipped; a null value is still
            // set, as an empty string.
            if (entry?.Key is { Length: > 0 } key)
            {
                parameters.Set(key, entry.Value ?? string.Empty);
            }
        }

        return parameters;
    }
}

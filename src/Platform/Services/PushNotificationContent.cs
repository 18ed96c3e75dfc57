namespace HollowOfThorns.Platform.Services;

/// <summary>The visible part of a push message.</summary>
public sealed class PushNotificationContent
{
    /// <summary>Creates the visible part.</summary>
    public PushNotificationContent(string? title, string? body)
    {
        Title = title;
        Body = body;
    }

    /// <summary>The title, if any.</summary>
    public string? Title { get; }

    /// <summary>The text, if any.</summary>
    public string? Body { get; }
}

using System;
using System.Collections.Generic;
using HollowOfThorns.App.Localization;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The six quick replies of the lobby chat; each is sent and shown by its key under the quick-answers folder.</summary>
public sealed class MessageQuickReplyProvider
{
    public const string FolderName = nameof(LocalizationFolderType.ChatQuickAnswers);

    private static readonly string[] _ids = ["Hi.v1", "Hey.v1", "Goodbye.v1", "WhichCharacterSelect.v1", "LetsGo.v1", "Wait.v1"];

    private MessageQuickReplyProvider()
    {
    }

    public static MessageQuickReplyProvider Instance { get; } = new();

    public IReadOnlyList<string> Get() => _ids;

    /// <summary>The localization key of a quick reply: the folder, a dot and the id.</summary>
    public static string KeyOf(string id) => FolderName + "." + id;

    /// <summary>The id of a key that names one of the quick replies; false for any other key.</summary>
    public static bool TryGetId(string? key, out string id)
    {
        id = string.Empty;
        if (key == null || !key.StartsWith(FolderName + ".", StringComparison.Ordinal))
        {
            return false;
        }

        string candidate = key[(FolderName.Length + 1)..];
        if (Array.IndexOf(_ids, candidate) < 0)
        {
            return false;
        }

        id = candidate;
        return true;
    }
}

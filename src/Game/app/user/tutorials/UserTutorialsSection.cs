using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// Whether tutorials are passed, read from the user model's tutorial history, and the report of a passed tutorial.
/// The history changes only through the user model of an answer.
/// </summary>
public sealed class UserTutorialsSection : BaseUserSection, IUserTutorialsSection
{
    private static readonly TutorialType[] _mainMenuTutorials =
    [
        TutorialType.ChestOpen,
        TutorialType.FirstMatch,
        TutorialType.PerkUpgrade,
        TutorialType.PerkSelect,
        TutorialType.QuestClaimReward,
    ];

    public UserTutorialsSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    /// <summary>The tutorial's id on the wire and in the history: its name in lower case.</summary>
    public static string GetId(TutorialType type) => type.ToString().ToLowerInvariant();

    public bool CheckPassed(TutorialType type)
    {
        TutorialHistoryClientIntegration? history = Api.User.Value?.Progress?.TutorialHistory;
        return history != null && history.HasStateId(GetId(type));
    }

    public bool CheckMainMenuTutorialsPassed()
    {
        foreach (TutorialType type in _mainMenuTutorials)
        {
            if (!CheckPassed(type))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Reports the tutorial as passed and ends normally whatever happens: a failed exchange is logged as an error,
    /// a refusal as a warning; <see cref="CheckPassed"/> stays false until a user model lists the tutorial.
    /// </summary>
    public async Task MarkPassedAsync(TutorialType type)
    {
        try
        {
            ThornhollowMetaResponseCommandContainer<TutorialCompletedResponse> result = await SendRequestAsync<TutorialCompletedResponse>(
                new TutorialCompletedRequest { TutorialStepId = GetId(type) }).ConfigureAwait(false);
            if (result.Status != ZqThornhollowResponseStatus.Success)
            {
                Logger.LogWarning("Tutorial was not marked as passed", () => new Dictionary<string, object?>
                {
                    ["TutorialType"] = type.ToString(),
                    ["Status"] = result.Status.ToString(),
                });
            }
        }
        catch (Exception exception)
        {
            Logger.LogError("Failed to mark tutorial as passed", exception, () => new Dictionary<string, object?> { ["TutorialType"] = type.ToString() });
        }
    }
}

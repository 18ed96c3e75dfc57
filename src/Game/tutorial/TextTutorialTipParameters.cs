using HollowOfThorns.App.User;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Tutorial;

/// <summary>A plain text of a tutorial, with the parameters its template fills in.</summary>
public sealed class TextTutorialTipParameters : ITutorialTipParameters
{
    public TextTutorialTipParameters(string textId, TutorialType type, ZqStringTemplateParameters? stringTemplateParameters)
    {
        TextId = textId;
        Type = type;
        StringTemplateParameters = stringTemplateParameters;
    }

    public string TextId { get; }

    public TutorialType Type { get; }

    public ZqStringTemplateParameters? StringTemplateParameters { get; }
}

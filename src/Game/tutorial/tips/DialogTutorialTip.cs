using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Tutorial;

/// <summary>A message box with the speaking character's portrait; a speaker of no character kind fails the tip.</summary>
public sealed class DialogTutorialTip : AbstractMessageTutorialTip<DialogTutorialTipParameters>
{
    public override string Key => "DialogTutorialTip";

    public Image? CharacterIcon { get; set; }

    public IDialogTutorialTipLoader Loader { get; set; } = new DialogTutorialTipLoader();

    protected override Task ExecuteAsync(CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return Task.CompletedTask;
        }

        TemporaryMessageTutorialTip.SetPortrait(CharacterIcon, Loader, Parameters?.EscapeeOrCatcherType);
        return ShowMessageAsync(token);
    }
}

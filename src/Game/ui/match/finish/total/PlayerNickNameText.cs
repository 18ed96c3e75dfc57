using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>A player's nickname as plain text, clamped to 12 characters, coloured by side and by being the local player.</summary>
public sealed class PlayerNickNameText : ZqTextComponent
{
    public const int MaxNicknameLength = 12;

    public static readonly Color LocalPlayerColor = FinishColors.Rgb(119, 249, 175);
    public static readonly Color EscapeeNickColor = FinishColors.Rgb(89, 196, 250);
    public static readonly Color CatcherNickColor = FinishColors.Rgb(237, 104, 117);

    /// <summary>Shows the nickname as it is (never as a localization key or markup), its first 12 characters and ".." when longer.</summary>
    public void SetNicknameOrClamp(string? nickname)
    {
        DisableLocalization();
        if (Label != null)
        {
            Label.RichText = false;
        }

        Text = Clamp(nickname);
    }

    public void Setstyle(bool isEscapee, bool isLocalPlayer) =>
        Color = !isEscapee ? CatcherNickColor : isLocalPlayer ? LocalPlayerColor : EscapeeNickColor;

    public static string Clamp(string? nickname)
    {
        nickname ??= string.Empty;
        string kept = nickname.TakeTextElements(MaxNicknameLength, out bool cut);
        return cut ? kept + MaxLengthFiller : nickname;
    }
}

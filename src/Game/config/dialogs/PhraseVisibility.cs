namespace HollowOfThorns.Config;

/// <summary>Who sees a quick phrase.</summary>
public enum PhraseVisibility : byte
{
    AlliesOnly = 0,
    Global = 1,
}

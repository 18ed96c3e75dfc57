namespace HollowOfThorns.Match.Server;

/// <summary>The result of an authentication on a match server; one byte on the wire.</summary>
public enum ThornhollowAuthResponseType : byte
{
    Fail = 0,
    Success = 1,
}

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The outcome of a meta command; 32-bit on the wire.</summary>
public enum ZqThornhollowResponseStatus
{
    Error = 0,
    Success = 1,
}

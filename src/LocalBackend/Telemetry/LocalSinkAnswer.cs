namespace HollowOfThorns.LocalBackend.Telemetry;

/// <summary>How a recording sink answers the requests it records.</summary>
public enum LocalSinkAnswer
{
    /// <summary>A response with the Success status.</summary>
    Success = 0,

    /// <summary>A response with the Error status.</summary>
    Error = 1,

    /// <summary>No response command: the gateway answers with an error text and no payload.</summary>
    Nothing = 2,
}

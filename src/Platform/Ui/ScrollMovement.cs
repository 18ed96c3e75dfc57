namespace HollowOfThorns.Platform.Ui;

/// <summary>What a <see cref="ScrollView"/> does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>No limit.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past an end and springs back.</summary>
    Elastic,

    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped,
}

namespace HollowOfThorns.Ui.Kit;

/// <summary>The id of a sound event.</summary>
public readonly record struct SoundEventIdentifier(string Id)
{
    public static readonly SoundEventIdentifier Empty = new(string.Empty);

    public override string ToString() => Id ?? string.Empty;
}

/// <summary>The id of a music event.</summary>
public readonly record struct MusicEventIdentifier(string Id)
{
    public static readonly MusicEventIdentifier Empty = new(string.Empty);

    public override string ToString() => Id ?? string.Empty;
}

/// <summary>The id of a mixer snapshot event.</summary>
public readonly record struct SnapshotAudioIdentifier(string Id)
{
    public override string ToString() => Id ?? string.Empty;
}

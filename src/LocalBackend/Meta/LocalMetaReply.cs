namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>One meta command's answer: the response envelope, and the reason the rules refused the command for, or none.</summary>
public readonly record struct LocalMetaReply(byte[] Envelope, string? Refusal);

using System;

namespace HollowOfThorns.Platform.Engine;

/// <summary>One line written to <see cref="EngineLog"/>, as a <see cref="HeadlessHost"/> captured it.</summary>
/// <param name="Level">How serious the line is.</param>
/// <param name="Message">The text.</param>
/// <param name="Error">The exception that caused it, if any.</param>
public readonly record struct EngineLogEntry(EngineLogLevel Level, string Message, Exception? Error)
{
    /// <summary>The line as <c>[Level] message</c>, with the exception's message appended when there is one.</summary>
    public override string ToString() => Error == null ? $"[{Level}] {Message}" : $"[{Level}] {Message}: {Error.Message}";
}

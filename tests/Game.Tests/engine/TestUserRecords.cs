/*
 * Provides one concrete record behind two record interfaces, so tests can handle the same data as
 * two record types, one of them named by an attribute.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Engine;

public interface IReadTestRecord
{
    int Count { get; }

    string? Note { get; }
}

public interface ITestRecord : IReadTestRecord
{
}

[ZqUserRecordName("Second")]
public interface ISecondTestRecord : IReadTestRecord
{
}

/// <summary>A small record with a deep copier and JSON bytes, as the application's records have.</summary>
public sealed class TestRecord : ITestRecord, ISecondTestRecord
{
    public int Count { get; set; }

    public string? Note { get; set; }

    /// <summary>
    /// A null source gives a fresh record with Count 0 and a null Note.
    /// </summary>
    public static TestRecord Copy(IReadTestRecord? source) => new() { Count = source?.Count ?? 0, Note = source?.Note };

    /// <summary>
    /// The cast goes through object because C# has no direct conversion from T to TestRecord; any
    /// other implementation of T would throw there.
    /// </summary>
    public static IZqBinarySerializer<T> Serializer<T>()
        where T : class, IReadTestRecord =>
        new ZqInterfaceBinarySerializer<T, TestRecord>(new ZqJsonBinarySerializer<TestRecord>(ZqTextJsonSerializer.Default), r => (TestRecord)(object)r);

    public static Func<ITestRecord?, TestRecord> Copier => r => Copy(r);
}

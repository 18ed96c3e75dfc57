using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Config;

/// <summary>
/// A rotating list of hints whose position lives in the local save. The stored position grows by one per showing and
/// is reduced modulo the list length only when read, so a list that changes length keeps rotating. Every operation
/// logs its errors and answers null instead of failing.
/// </summary>
public abstract class LoadingScreenHintProvider : ILoadingScreenHintProvider
{
    protected LoadingScreenHintProvider(ILoadingHintLocalSave localSave)
    {
        LocalSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    protected IZqLogger Logger { get; }

    protected ILoadingHintLocalSave LocalSave { get; }

    public abstract IReadOnlyList<LoadingHint> Hints { get; }

    public virtual LoadingHint? FindByIndex(int index)
    {
        try
        {
            var hints = Hints;
            return index >= 0 && index < hints.Count ? hints[index] : null;
        }
        catch (Exception e)
        {
            Logger.LogError("Find loading hint by index caused exception", e);
            return null;
        }
    }

    public virtual LoadingHint? GetNext()
    {
        try
        {
            int index = GetHintIndexToShow();
            var hints = Hints;
            var hint = hints[hints.Count == 0 ? index : PositiveModulo(index, hints.Count)];
            MarkHintShown(index);
            return hint;
        }
        catch (Exception e)
        {
            Logger.LogError("Get next loading hint caused exception", e);
            return null;
        }
    }

    /// <summary>Stores <paramref name="index"/> + 1 as the next position.</summary>
    protected abstract void MarkHintShown(int index);

    protected abstract int GetHintIndexToShow();

    /// <summary>The remainder in 0..<paramref name="count"/> − 1, also for a negative stored position.</summary>
    protected static int PositiveModulo(int value, int count)
    {
        int remainder = value % count;
        return remainder < 0 ? remainder + count : remainder;
    }

    protected static IReadOnlyList<LoadingHint> BuildHints(IEnumerable<string> keys)
    {
        var hints = new List<LoadingHint>();
        foreach (string key in keys)
        {
            hints.Add(new LoadingHint(key));
        }

        return hints.AsReadOnly();
    }
}

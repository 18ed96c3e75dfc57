using HollowOfThorns.Core;
using HollowOfThorns.Match.Generated;

namespace HollowOfThorns.Game.Tests.Match.Client.Presentation;

/// <summary>The game's generated resource index installed for one test, as the application installs it at start.</summary>
internal sealed class GeneratedResourceIndexScope : IDisposable
{
    public GeneratedResourceIndexScope() => ZqGeneratedEngineResourceIndex.Install();

    public void Dispose() => ZqEngineResourceIndex.ResetForTests();
}

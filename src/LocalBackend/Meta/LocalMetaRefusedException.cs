using System;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>A command the meta service refuses: answered with status Error and the unchanged user model.</summary>
internal sealed class LocalMetaRefusedException : Exception
{
    public LocalMetaRefusedException(string message)
        : base(message)
    {
    }
}

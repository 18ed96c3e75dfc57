/*
 * Wraps the external links in a one-slot MessagePack array.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The external links on offer.</summary>
[MessagePackObject]
public sealed class ExternalIntegrationsConfigClientIntegration
{
    public ExternalIntegrationsConfigClientIntegration(IReadOnlyList<ExternalIntegrationParametersClientIntegration>? parameters)
    {
        // Only a null list is replaced; an entry lacking its id, display name or address throws in
        // its own constructor, which fails the whole read.
        Parameters = parameters ?? Array.Empty<ExternalIntegrationParametersClientIntegration>();
    }

    [Key(0)]
    public IReadOnlyList<ExternalIntegrationParametersClientIntegration> Parameters { get; }
}

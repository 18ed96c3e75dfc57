using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel.Model;

/// <summary>The path progress of every character in the service's model form.</summary>
[MessagePackObject]
public sealed class UserCharacterPathStateClientIntegration
{
    public UserCharacterPathStateClientIntegration(List<UserCharacterPathProgressTreeClientIntegration>? characters)
    {
        Characters = characters ?? new List<UserCharacterPathProgressTreeClientIntegration>();
    }

    [Key(0)]
    public List<UserCharacterPathProgressTreeClientIntegration> Characters { get; }
}

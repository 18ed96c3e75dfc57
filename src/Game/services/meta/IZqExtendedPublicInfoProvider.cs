using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Meta;

/// <summary>Other players' extended public info, kept one record per public id for as long as the app runs.</summary>
public interface IZqExtendedPublicInfoProvider
{
    /// <summary>Gets or creates the record of the public id and starts its refresh without awaiting it.</summary>
    IZqExtendedPublicInfoRecord GetRecord(string publicId);
}

/// <summary>One player's extended public info.</summary>
public interface IZqExtendedPublicInfoRecord
{
    /// <summary>None until the first refresh succeeds; a failed refresh leaves it as it was. Changes on the main thread.</summary>
    IZqChangeableObject<ZqUserExtendedPublicInfoClientIntegration?> Info { get; }
}

/*
 * Maps key 0 to the entity compensation, the sole member of this union, with reading and writing
 * inherited from the base formatter.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The compensation union: 0 entity compensation.</summary>
public sealed class UserCompensationItemFormatter : ZqInt32KeyUnionFormatter<IUserCompensationItemClientIntegration>
{
    public UserCompensationItemFormatter()
        : base(
            MetaUnionTypeNames.UserCompensationItem,
            MemberOf<EntityUserCompensationItemClientIntegration>(0))
    {
    }
}

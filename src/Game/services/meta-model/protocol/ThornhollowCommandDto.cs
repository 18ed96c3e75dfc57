namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The meta command envelope: 0 request, 1 response. Its formatter, <see cref="ThornhollowCommandFormatter"/>,
/// is found through the generated resolver (a formatter attribute here would be inherited by the members).
/// </summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ThornhollowCommandDto
#pragma warning restore MsgPack005
{
}

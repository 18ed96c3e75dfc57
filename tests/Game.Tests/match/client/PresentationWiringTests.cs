using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>
/// The presentation a networked object or ability announces to its client (its observables and events named
/// "Client…") is heard in the product: in a hosted match dressed as the app dresses it, every such member of every
/// object has a subscriber. A presentation built but never wired fails here.
/// </summary>
public sealed class PresentationWiringTests
{
    private static readonly DynamicObjectType[] _flying =
    [
        DynamicObjectType.Fireball, DynamicObjectType.Hook, DynamicObjectType.Rock, DynamicObjectType.SpiderWeb,
        DynamicObjectType.PoisonOrb, DynamicObjectType.Trap,
    ];

    /// <summary>A presentation member of a type: an observable property or an event whose name starts with "Client".</summary>
    public sealed record PresentationMember(Type Owner, MemberInfo Member)
    {
        public override string ToString() => Owner.Name + "." + Member.Name;

        /// <summary>How many subscribers the member of <paramref name="instance"/> has now.</summary>
        public int Subscribers(object instance)
        {
            if (Member is PropertyInfo property)
            {
                object? value = property.GetValue(instance);
                return value?.GetType().GetProperty(nameof(ZqObservable.SubscriberCount))?.GetValue(value) as int? ?? 0;
            }

            // An event's backing field carries its name, on the class that declares it.
            FieldInfo? field = Member.DeclaringType!.GetField(Member.Name, BindingFlags.Instance | BindingFlags.NonPublic);
            return (field?.GetValue(instance) as Delegate)?.GetInvocationList().Length ?? 0;
        }
    }

    /// <summary>Every presentation member of the networked behaviours of the game.</summary>
    public static IReadOnlyList<PresentationMember> PresentationMembers() =>
        typeof(NetGamePlayer).Assembly.GetTypes()
            .Where(t => typeof(NetworkedBehaviour).IsAssignableFrom(t) && !t.IsAbstract)
            .SelectMany(t => MembersOf(t).Select(m => new PresentationMember(t, m)))
            .ToList();

    [Fact]
    public void The_game_announces_presentation_to_its_clients_through_the_objects_the_match_places()
    {
        // The list the hosted check walks: if it came out empty the check below would pass for nothing.
        List<string> names = PresentationMembers().Select(m => m.ToString()).ToList();
        Assert.Contains("NetCampfire.ClientLitShown", names);
        Assert.Contains("NetGate.ClientOpenSoundPlayed", names);
        Assert.Contains("FireballProjectile.ClientEffect", names);
        Assert.Contains("NetTrap.ClientInstalled", names);
    }

    [Fact]
    public async Task Every_client_presentation_event_of_the_match_objects_and_projectiles_has_a_subscriber_in_a_hosted_match()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        var context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.SpawnedPlayers.Count >= 5 && context.Campfires.Count > 0 && context.Gates.Count > 0 && context.Cages.Count > 0, "the players and map objects");
        NetGamePlayer local = context.Player!;

        // Every projectile kind and a trap in flight, as the abilities make them on the server.
        IDynamicSceneObjectFactory factory = local.ServerContext!.DynamicSceneObjectFactory!;
        foreach (DynamicObjectType type in _flying)
        {
            var placement = new SpatialParameter(local.Transform.Position + new Vector3(3f, 0f, 3f), Quaternion.Identity, Vector3.One);
            Assert.NotNull(factory.Create(MatchBinding.From(bed.Match.Context), type, placement, local));
        }

        // Dressed as the match scene dresses it.
        MatchShapes.Decorate(context);

        IReadOnlyList<PresentationMember> members = PresentationMembers();
        List<string> unwired = Unwired(local, members);
        var clock = Stopwatch.StartNew();
        while (unwired.Count > 0 && clock.Elapsed < HostedMatchClientBed.Deadline)
        {
            bed.Frames(5);
            unwired = Unwired(local, members);
        }

        Assert.True(unwired.Count == 0, "presentation nobody hears in a hosted match: " + string.Join(", ", unwired));
    }

    private static IEnumerable<MemberInfo> MembersOf(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        foreach (PropertyInfo property in type.GetProperties(flags))
        {
            if (property.Name.StartsWith("Client", StringComparison.Ordinal) && IsObservable(property.PropertyType))
            {
                yield return property;
            }
        }

        foreach (EventInfo e in type.GetEvents(flags))
        {
            if (e.Name.StartsWith("Client", StringComparison.Ordinal))
            {
                yield return e;
            }
        }
    }

    private static bool IsObservable(Type type) =>
        type == typeof(IZqObservable) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IZqObservable<>));

    // Each member of each object the client sees that has none; a type the match never places counts as unwired too.
    private static List<string> Unwired(NetGamePlayer local, IReadOnlyList<PresentationMember> members)
    {
        var seen = new HashSet<Type>();
        var unwired = new List<string>();
        foreach (NetworkedObject identity in local.NetworkedObject!.Client!.Spawned.Values.ToList())
        {
            if (identity == null || identity.IsDestroyed || !identity.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (NetworkedBehaviour behaviour in identity.SceneObject.GetComponents<NetworkedBehaviour>())
            {
                foreach (PresentationMember member in members.Where(m => m.Owner == behaviour.GetType()))
                {
                    seen.Add(member.Owner);
                    if (member.Subscribers(behaviour) == 0)
                    {
                        unwired.Add(member + " of " + identity.SceneObject.Name);
                    }
                }
            }
        }

        unwired.AddRange(members.Select(m => m.Owner).Distinct().Where(t => !seen.Contains(t)).Select(t => t.Name + " (none in the match)"));
        return unwired.Distinct().ToList();
    }
}

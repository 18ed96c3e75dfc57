/*
 * Checks that the repository indexes its registrations by Key, keeps the scope it is given and
 * accepts an empty list.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqKeyedRepositoryTests
{
    [Fact]
    public void Registrations_are_indexed_by_key_and_a_repeated_key_is_refused()
    {
        using DiScope container = new DiBuilder().Build();
        var scope = new ZqContainerScope(container);
        var one = new Registration(1);
        var two = new Registration(2);

        Assert.Empty(new ZqKeyedRepository<object, int>(scope, Array.Empty<Registration>()).Lookup);
        var repository = new ZqKeyedRepository<object, int>(scope, new[] { one, two });
        Assert.Same(one, repository.Lookup[1]);
        Assert.Same(two, repository.Lookup[2]);
        Assert.Same(scope, repository.Scope);
        // The two registrations are different objects that share key 1, so the key alone decides.
        // The constructor itself throws, and no repository with a half-filled lookup comes out.
        Assert.Throws<ArgumentException>(() => new ZqKeyedRepository<object, int>(scope, new[] { one, new Registration(1) }));
    }

    private sealed class Registration : IZqKeyedRegistration<object, int>
    {
        public Registration(int key) => Key = key;

        public int Key { get; }
    }
}

/*
 * Pins down which inputs the `Ensure` checks refuse and the exact text of their messages. Failing
 * checks go through `Fails`, which returns the message for comparison; passing checks are simply
 * called, since an exception would fail the test.
 */
using System.Collections;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class EnsureTests
{
    /// <summary>
    /// `Assert.Throws` accepts only the exact type, so a check that throws anything other than
    /// `EnsureException` fails here.
    /// </summary>
    private static string Fails(Action check) => Assert.Throws<EnsureException>(check).Message;

    [Fact]
    public void Messages_of_the_basic_checks()
    {
        Assert.Equal("Object thing cannot be null", Fails(() => Ensure.NotNull<object>(null, "thing")));
        // `IsTrue` reports in the same form as `Equals`, with "true" as the first label and the
        // caller's name as the second.
        Assert.Equal("\n[true]\n[x]\nobjects are not equal", Fails(() => Ensure.IsTrue(false, "x")));
        // The message shows the labels a and b, not the compared values 1 and 2.
        Assert.Equal("\n[a]\n[b]\nobjects are not equal", Fails(() => Ensure.Equals(1, 2, "a", "b")));
        Assert.Equal("String s cannot be null or empty.", Fails(() => Ensure.IsNotNullOrEmpty("", "s")));
        Assert.Equal("String s cannot be null or empty.", Fails(() => Ensure.IsNotNullOrEmpty((string?)null, "s")));
        Assert.Equal("Value id cannot be empty.", Fails(() => Ensure.IsNotEmpty(Guid.Empty, "id")));
        Assert.Equal("Value id cannot be null or empty.", Fails(() => Ensure.IsNotNullOrEmpty((Guid?)null, "id")));
        // A nullable Guid that holds `Guid.Empty` is refused with the same message as a null one.
        Assert.Equal("Value id cannot be null or empty.", Fails(() => Ensure.IsNotNullOrEmpty((Guid?)Guid.Empty, "id")));
        Assert.Equal("Failed ready condition", Fails(() => Ensure.Condition(() => false, "ready")));

        // Zero is a value and not null, so it passes.
        Ensure.NotNull(0, "value type");
        Ensure.IsTrue(true, "x");
        Ensure.IsNotNullOrEmpty("a", "s");
        Ensure.IsNotEmpty(Guid.NewGuid(), "id");
        Ensure.IsNotNullOrEmpty((Guid?)Guid.NewGuid(), "id");
        Ensure.Condition(() => true, "ready");
    }

    [Fact]
    public void Equals_treats_two_nulls_as_equal_and_one_null_as_different()
    {
        Ensure.Equals<string>(null, null, "a", "b");
        // `new string` creates a separate instance, so this passes only if values are compared and
        // not references.
        Ensure.Equals("x", new string('x', 1), "a", "b");
        Assert.Throws<EnsureException>(() => Ensure.Equals<string>(null, "x", "a", "b"));
        Assert.Throws<EnsureException>(() => Ensure.Equals<string>("x", null, "a", "b"));
    }

    [Fact]
    public void Empty_collections_fail_with_and_without_the_final_period()
    {
        var list = new List<int>();
        // `IsNotNullOrEmpty` and `IsNotEmpty` differ by one final period. Code or tests that
        // compare the text must use the right form.
        Assert.Equal("Collection items cannot be empty", Fails(() => Ensure.IsNotNullOrEmpty(list, "items")));
        Assert.Equal("Collection items cannot be empty.", Fails(() => Ensure.IsNotEmpty(list, "items")));
        // The cast changes the static type and with it the overload chosen. The lines below do the
        // same for a non-generic list and a plain sequence, and the message must stay equal.
        Assert.Equal("Collection items cannot be empty", Fails(() => Ensure.IsNotNullOrEmpty((IReadOnlyCollection<int>)list, "items")));
        Assert.Equal("Collection items cannot be empty", Fails(() => Ensure.IsNotNullOrEmpty(new ArrayList(), "items")));
        Assert.Equal("Collection items cannot be empty", Fails(() => Ensure.IsNotNullOrEmpty(Enumerable.Empty<int>().Select(i => i), "items")));
        // Null is reported apart from empty: "cannot be null" instead of "cannot be empty".
        Assert.Equal("Collection items cannot be null", Fails(() => Ensure.IsNotNullOrEmpty((List<int>?)null, "items")));
        Assert.Equal("Collection items cannot be null", Fails(() => Ensure.IsNotNullOrEmpty((IEnumerable<int>?)null, "items")));

        Ensure.IsNotNullOrEmpty(new[] { 1 }, "items");
        Ensure.IsNotNullOrEmpty(new Dictionary<int, int> { [1] = 1 }, "items");
        Ensure.IsNotNullOrEmpty(Enumerable.Range(0, 1).Select(i => i), "items");
        Ensure.IsNotEmpty(new List<int> { 1 }, "items");
    }

    /// <summary>
    /// The port has to be an integer but isn't range-checked, so -1 passes here, whereas
    /// `TryConvertToEndPoint` refuses it. The address needs four parts, each within 0 to 255.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:7777", true)]
    [InlineData("0.0.0.0:0", true)]
    [InlineData("255.255.255.255:-1", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("127.0.1:80", false)]
    [InlineData("127.0.0.256:80", false)]
    [InlineData("127.0.0.1:port", false)]
    [InlineData("127.0.0.1:80:81", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    public void IsIPv4Format_accepts_only_address_and_port(string input, bool valid)
    {
        if (valid)
        {
            Ensure.IsIPv4Format(input);
        }
        else
        {
            Assert.Equal("Bad formatted IPv4 string: [" + input + "]", Fails(() => Ensure.IsIPv4Format(input)));
        }
    }

    [Fact]
    public void IsIPv4Format_of_null_shows_empty_brackets()
    {
        // Null must end in the same `EnsureException` as other bad text, with nothing between the
        // brackets.
        Assert.Equal("Bad formatted IPv4 string: []", Fails(() => Ensure.IsIPv4Format(null)));
    }
}

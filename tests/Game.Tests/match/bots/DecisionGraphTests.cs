/*
 * Checks how the decision graph picks a node and how the state container moves between states.
 * LoggingNode serves as both graph node and bot state, and writes its calls into a list it shares
 * with the test, so a test can assert on the order of calls as well as on the result. The graph
 * tests build a small tree and run GraphInstance or GraphWalker over it. The container tests call
 * Start first, then drive Refresh and Discard by hand while a lambda decides which state is found.
 */
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Bots;

/// <summary>A node whose suitability is set by the test; it records each test and life-cycle call in a shared log.</summary>
internal sealed class LoggingNode : AbstractNode, IBotState
{
    private readonly List<string> _log;

    /// <summary>
    /// The children come as several lists, any of which may be null; the base constructor joins
    /// them, so a node given no usable list ends up as a leaf.
    /// </summary>
    public LoggingNode(string name, bool suited, List<string> log, params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
        Name = name;
        Suited = suited;
        _log = log;
    }

    public string Name { get; }

    public bool Suited { get; set; }

    public BotStateType StateType => BotStateType.Disabled;

    /// <summary>
    /// Logs before it answers, so a refused node also leaves a trace and a test can prove that a
    /// node was not even asked.
    /// </summary>
    public override bool IsSuited()
    {
        _log.Add("test " + Name);
        return Suited;
    }

    public void Enable() => _log.Add("enable " + Name);

    public void Update() => _log.Add("update " + Name);

    public void Disable() => _log.Add("disable " + Name);

    public override string ToString() => Name;
}

public sealed class DecisionGraphTests
{
    private readonly List<string> _log = new();

    // The tree: a(b, c(d, e)), f. Each case gives which nodes are suited and where the walk must end.
    [Theory]
    [InlineData("", "root")]
    [InlineData("f", "f")]
    [InlineData("a", "a")]
    [InlineData("a b", "b")]
    [InlineData("a c", "c")]
    [InlineData("a c e", "e")]
    [InlineData("a b c d", "b")]
    [InlineData("c d f", "f")]
    public void The_walk_descends_into_the_first_suited_child_and_a_parent_acts_only_when_none_of_its_children_is_suited(string suited, string expected)
    {
        BuildTree(suited.Split(' ', StringSplitOptions.RemoveEmptyEntries), out RootNode root);

        // With "a c e" the walk takes a, is refused by b, takes c, is refused by d and ends at e.
        // With "c d f" a refuses, so c and d below it are not reached although they are suited,
        // and f wins.
        IGraphNode result = new GraphInstance(root).GetLastSuitableNodeInFirstSuitableBranch();

        // RootNode is not a LoggingNode and would fail the cast, so it is mapped to a fixed word
        // first.
        Assert.Equal(expected, result is RootNode ? "root" : ((LoggingNode)result).Name);
        Assert.DoesNotContain("test root", _log);
        // Once b is suited the choice is made, so neither its sibling c nor the later branch f may
        // be asked, even when c is suited too.
        if (expected == "b")
        {
            Assert.DoesNotContain("test c", _log);
            Assert.DoesNotContain("test f", _log);
        }
    }

    [Fact]
    public void The_visit_goes_parent_before_children_and_a_whole_branch_before_the_next_sibling()
    {
        BuildTree(Array.Empty<string>(), out RootNode root);
        var order = new List<string>();

        // The starting node is not handed to the callback: root is a RootNode, which the type
        // argument would not accept, and the order begins with a.
        GraphWalker.VisitChildrenRecursively<LoggingNode>(root, n => order.Add(n.Name));

        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f" }, order);
    }

    [Fact]
    public void The_visit_fails_on_a_node_of_another_type_and_a_node_built_from_empty_or_missing_lists_is_a_leaf()
    {
        // The inner RootNode is the child that breaks the cast to LoggingNode; the outer one is
        // only the starting point.
        var root = new RootNode(new IGraphNode[] { new RootNode(Array.Empty<IGraphNode>()) });
        Assert.Throws<InvalidCastException>(() => GraphWalker.VisitChildrenRecursively<LoggingNode>(root, _ => { }));

        // Null and empty lists together must leave Children null, not an empty list, and the walk
        // must still be able to end on such a node.
        var leaf = new LoggingNode("leaf", true, _log, null, Array.Empty<IGraphNode>(), null);
        Assert.Null(((IGraphNode)leaf).Children);
        Assert.Same(leaf, new GraphInstance(new RootNode(new IGraphNode[] { leaf })).GetLastSuitableNodeInFirstSuitableBranch());
        Assert.Equal("root", Assert.Throws<ArgumentNullException>(() => new GraphInstance(null!)).ParamName);
    }

    [Fact]
    public void Child_lists_are_joined_in_order()
    {
        var a = new LoggingNode("a", false, _log);
        var b = new LoggingNode("b", false, _log);
        var c = new LoggingNode("c", false, _log);
        // The null between two lists must be skipped without shifting or dropping the nodes after
        // it.
        var parent = new LoggingNode("p", true, _log, new IGraphNode[] { a }, null, new IGraphNode[] { b, c });

        Assert.Equal(new IGraphNode[] { a, b, c }, ((IGraphNode)parent).Children);
    }

    /// <summary>
    /// Nodes are built from the bottom up because a parent takes its children in its constructor.
    /// Only names in the given array are suited; the rest refuse.
    /// </summary>
    private Dictionary<string, LoggingNode> BuildTree(string[] suited, out RootNode root)
    {
        bool S(string n) => suited.Contains(n);
        var b = new LoggingNode("b", S("b"), _log);
        var d = new LoggingNode("d", S("d"), _log);
        var e = new LoggingNode("e", S("e"), _log);
        var c = new LoggingNode("c", S("c"), _log, new IGraphNode[] { d, e });
        var a = new LoggingNode("a", S("a"), _log, new IGraphNode[] { b, c });
        var f = new LoggingNode("f", S("f"), _log);
        root = new RootNode(new IGraphNode[] { a, f });
        return new[] { a, b, c, d, e, f }.ToDictionary(n => n.Name);
    }
}

public sealed class BotStateContainerTests : IDisposable
{
    /// <summary>
    /// Stays null until Start runs, which is why Dispose uses a null check.
    /// </summary>
    private PlayerFixture _players = null!;
    private readonly List<string> _log = new();

    public void Dispose() => _players?.Dispose();

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _players = new PlayerFixture();
    }

    [Fact]
    public void Switching_leaves_the_old_state_before_entering_the_new_one_and_refreshes_it_in_the_same_step()
    {
        Start();
        var a = new LoggingNode("a", true, _log);
        var b = new LoggingNode("b", true, _log);
        // The lambda captures this variable, not its value, so assigning it later changes what the
        // container finds on its next refresh.
        IBotState? found = a;
        var container = new BotStateContainer(_players.CreateEscapee(), () => found);

        // The first refresh enters and updates a, the second only updates it. The third finds b,
        // so it disables a, enables b and updates b within one call.
        container.Refresh();
        container.Refresh();
        found = b;
        container.Refresh();

        Assert.Equal(new[] { "enable a", "update a", "update a", "disable a", "enable b", "update b" }, _log);
    }

    [Fact]
    public void Discard_leaves_the_state_once_and_the_next_refresh_enters_afresh()
    {
        Start();
        var a = new LoggingNode("a", true, _log);
        var container = new BotStateContainer(_players.CreateEscapee(), () => a);

        // Nothing has been entered yet, so this call must log nothing. Of the two calls in a row
        // further down only the first may disable a.
        container.Discard();
        container.Refresh();
        container.Discard();
        container.Discard();
        container.Refresh();

        Assert.Equal(new[] { "enable a", "update a", "disable a", "enable a", "update a" }, _log);
    }

    [Fact]
    public void Finding_no_state_leaves_the_current_one_and_keeps_none()
    {
        Start();
        var a = new LoggingNode("a", true, _log);
        IBotState? found = a;
        var container = new BotStateContainer(_players.CreateEscapee(), () => found);
        container.Refresh();

        // A finder that returns null must end the running state without an update, and Current
        // must not keep pointing at it.
        found = null;
        container.Refresh();

        Assert.Null(container.Current);
        Assert.Equal(new[] { "enable a", "update a", "disable a" }, _log);
    }

    [Fact]
    public void A_missing_player_or_finder_names_its_parameter()
    {
        Start();
        Assert.Equal("player", Assert.Throws<ArgumentNullException>(() => new BotStateContainer(null!, () => null)).ParamName);
        Assert.Equal("findState", Assert.Throws<ArgumentNullException>(() => new BotStateContainer(_players.CreateEscapee(), null!)).ParamName);
    }
}

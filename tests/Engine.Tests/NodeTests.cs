/*
 * Exercises the node tree: lookup by path and by depth-first search, sibling order, parenting,
 * transforms, cloning and behaviour queries. The tests build small trees through the Node
 * constructor, whose second argument attaches the new node to a parent, and then read the tree
 * back through the same public calls that game code uses. Nodes made without a parent land in the
 * current scene, so the tests rely on the engine that EngineFixture sets up.
 */
using System.Numerics;

namespace Hexfront.Engine.Tests;

public class NodeTests : EngineFixture
{
    /// <summary>
    /// The same name sits in two places on purpose: three levels down under the active a, and two
    /// levels down under the inactive b. The Tag tells which of the two a search returned.
    /// </summary>
    private static Node Tree()
    {
        // root{ a{ x{ target } } b(inactive){ target } c }
        var root = new Node("root");
        var a = new Node("a", root);
        new Node("target", new Node("x", a)).Tag = "deep";
        var b = new Node("b", root);
        new Node("target", b).Tag = "shallow-inactive";
        b.SetActive(false);
        new Node("c", root);
        return root;
    }

    [Fact]
    public void FindByPathAndDepthFirstSearch()
    {
        var root = Tree();
        Assert.Equal("deep", root.Find("a/x/target")!.Tag);
        Assert.Equal("shallow-inactive", root.Find("b/target")!.Tag);
        Assert.Null(root.Find("a/missing/target"));
        // Depth-first order goes down a's whole branch before it looks at b, so the deeper target
        // wins. A breadth-first search would return "shallow-inactive" here.
        Assert.Equal("deep", root.FindDeep("target")!.Tag);
        Assert.Null(root.FindDeep("missing"));
        root.GetChild(0).SetActive(false);
        Assert.Equal("deep", root.FindDeep("target")!.Tag);
        // With a switched off as well, both targets lie under an inactive ancestor. They are
        // active themselves, so the null shows that an inactive node hides its whole subtree from
        // this search.
        Assert.Null(root.FindDeep("target", includeInactive: false));
    }

    [Fact]
    public void SiblingOrder()
    {
        var root = Tree();
        var c = root.Find("c")!;
        c.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], root.Children.Select(n => n.Name));
        // The order goes from c, a, b to a, c, b, so the index counts places after the move.
        c.SetSiblingIndex(1);
        Assert.Equal(1, c.SiblingIndex);
        c.SetAsLastSibling();
        Assert.Equal(["a", "b", "c"], root.Children.Select(n => n.Name));
    }

    [Fact]
    public void TopLevelNodesHaveNoParentAndLiveInTheScene()
    {
        var n = new Node("top");
        Assert.Null(n.Parent);
        Assert.Same(n, Scenes.FindGlobal("top"));
        var child = new Node("child", n);
        child.SetParent(null);
        Assert.Null(child.Parent);
        Assert.Equal(0, n.ChildCount);
    }

    [Fact]
    public void WorldPositionAndReparentingKeepingIt()
    {
        var parent = new Node("p") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new Node("c", parent) { LocalPosition = new Vector3(1, 0, 0) };
        // The parent's scale applies before its offset: 10 + 2 * 1 = 12.
        Assert.Equal(new Vector3(12, 0, 0), child.Position);
        // keepWorld rewrites the local position so that the node stays at world x = 12. Without a
        // parent, local and world are the same.
        child.SetParent(null, keepWorld: true);
        Assert.Equal(new Vector3(12, 0, 0), child.LocalPosition);
        // Without keepWorld the local numbers stay as they are, so the node moves in the world, to
        // 10 + 2 * 12 = 34.
        child.SetParent(parent);
        Assert.Equal(new Vector3(12, 0, 0), child.LocalPosition);
        // Setting a world position has to undo the parent's move, turn and scale. (10, 2, 0) less
        // (10, 0, 0) is (0, 2, 0), turned back by 90 degrees it is (2, 0, 0), and halved it is (1,
        // 0, 0). The checks allow for rounding in the turn.
        parent.LocalEuler = new Vector3(0, 0, 90);
        child.Position = new Vector3(10, 2, 0);
        Assert.Equal(1, child.LocalPosition.X, 4);
        Assert.Equal(0, child.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The rows mix zero turns and unit scales with real ones. The -0f row matters because -0
    /// equals 0 in a comparison but has other bits, and the test compares bits.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Transforms => new()
    {
        // position, euler, scale
        { new Vector3(-3.25f, 0.5f, -7f), Vector3.Zero, Vector3.One },
        { new Vector3(-3.25f, 0.5f, -7f), new Vector3(-0f, 0, -0f), Vector3.One },
        { new Vector3(1, 2, 3), new Vector3(30, 0, 0), Vector3.One },
        { new Vector3(1, 2, 3), Vector3.Zero, new Vector3(2, 1, 1) },
        { new Vector3(-1e-3f, 4e5f, 0), new Vector3(0, -45, 10), new Vector3(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void TheLocalMatrixIsScaleTurnMoveToTheLastBit(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var n = new Node("n") { LocalPosition = position, LocalEuler = euler, LocalScale = scale };
        // System.Numerics multiplies row vectors, so the leftmost factor acts first: scale, then
        // turn, then move.
        var full = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(position);
        var m = n.LocalMatrix;
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(BitConverter.SingleToInt32Bits(full[r, c]), BitConverter.SingleToInt32Bits(m[r, c]));
        // n has no parent, so its local matrix is also its world matrix and must carry the child's
        // local position to the child's world position.
        var child = new Node("c", n) { LocalPosition = new Vector3(0.1f, -2, 5) };
        Assert.Equal(Vector3.Transform(child.LocalPosition, full), child.Position);
    }

    private sealed class Linked : Behaviour
    {
        public Node? Target;
        public Linked? Peer;
        public Node? Outside;
        public IFrameUpdate? Updater;
        public List<int> Listeners = new();
        /// <summary>
        /// Gives the copy a list of its own. If both shared one list, clearing the copy's listeners
        /// in the test would empty the original's too.
        /// </summary>
        protected internal override void OnCloned(Behaviour original) => Listeners = new List<int>(Listeners);
    }

    [Fact]
    public void CloneCopiesTheSubtreeAndPointsInnerReferencesAtTheCopies()
    {
        var outside = new Node("outside");
        var cell = new Node("cell");
        var icon = new Node("icon", cell);
        var link = cell.Add<Linked>();
        var peer = icon.Add<Linked>();
        link.Target = icon;
        link.Peer = peer;
        link.Outside = outside;
        link.Updater = icon.Add<Probe>();
        link.Listeners.Add(1);

        // outside is both the new parent and the target of link.Outside. It is not part of cell's
        // subtree, so that reference must stay as it is, while those to icon and its behaviours
        // move to the copies.
        var copy = cell.Clone(outside);
        Assert.Equal("cell(Clone)", copy.Name);
        Assert.Same(outside, copy.Parent);
        var cl = copy.Get<Linked>()!;
        Assert.Same(copy.Find("icon"), cl.Target);
        Assert.Same(copy.Find("icon")!.Get<Linked>(), cl.Peer);
        Assert.Same(outside, cl.Outside);
        Assert.Same(copy.Find("icon")!.Get<Probe>(), cl.Updater);
        cl.Listeners.Clear();
        Assert.Equal([1], link.Listeners);
    }

    [Fact]
    public void BehaviourQueries()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        var p = child.Add<Probe>();
        child.Add<QuietProbe>();
        Assert.Same(p, root.GetInChildren<Probe>());
        Assert.Same(p, child.GetInParent<Probe>());
        Assert.Null(root.Get<Probe>());
        Assert.True(child.Has<QuietProbe>());
        Assert.Single(root.GetAllInChildren<Behaviour>().OfType<QuietProbe>());
        child.SetActive(false);
        // This query skips inactive nodes unless told otherwise, the opposite of FindDeep's
        // default.
        Assert.Null(root.GetInChildren<Probe>());
        Assert.Same(p, root.GetInChildren<Probe>(includeInactive: true));
        Assert.Same(p, root.GetInChildren<IFrameUpdate>(includeInactive: true));
    }
}

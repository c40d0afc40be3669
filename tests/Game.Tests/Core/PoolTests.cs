/*
 * Checks the reuse and lifetime of shared objects: the object pool, the singleton base class, and
 * effects that return to their pool when their animation completes. Pool objects come from
 * TemplateFactory, which the tests replace so that no prefab files are needed. Pool and singleton
 * state is static, so each test resets it before and after its work.
 */
using Hexfront.Engine;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

public sealed class PoolTests : CoreFixture
{
    private int mMade;

    public PoolTests()
    {
        GameObjectPool.ResetForTests();
        // The pool asks for "Prefabs/" plus the name; Substring(8) cuts that prefix off. The
        // running number tells the objects apart, and null plays a prefab that cannot be found.
        GameObjectPool.TemplateFactory = path => path == "Prefabs/missing" ? null : new Node(path.Substring(8) + "(Clone)#" + mMade++);
    }

    public override void Dispose()
    {
        GameObjectPool.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void An_object_is_handed_out_once_and_comes_back_inactive_under_the_root()
    {
        var pool = GameObjectPool.getInstance();
        pool.addPools("moveflag", 2);
        var a = pool.getObject("moveflag")!;
        var b = pool.getObject("moveflag")!;
        Assert.NotSame(a, b);
        // The pool held two objects, so the third request makes a new one instead of failing.
        var c = pool.getObject("moveflag")!;
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.Equal(0, pool.countOf("moveflag"));
        // Objects are handed out inactive and still under the pool root; activating and placing
        // them is the caller's part.
        Assert.False(c.ActiveSelf);
        Assert.Same(GameObjectPool.PoolRoot, c.Parent);

        a.SetActive(true);
        a.SetParent(new Node("elsewhere"));
        pool.recycleObject("moveflag", a);
        // The second return is ignored. If it counted, the same object could be handed out to two
        // users.
        pool.recycleObject("moveflag", a);
        Assert.Equal(1, pool.countOf("moveflag"));
        Assert.False(a.ActiveSelf);
        Assert.Same(GameObjectPool.PoolRoot, a.Parent);
        Assert.Same(a, pool.getObject("moveflag"));
    }

    [Fact]
    public void Pools_keep_their_size_and_unknown_names_give_nothing()
    {
        var pool = GameObjectPool.getInstance();
        // A name without a pool gives null, whereas a known pool that has run empty makes another
        // object.
        Assert.Null(pool.getObject("attackflag"));
        pool.addPools("attackflag", 3);
        // A second call for the same name changes nothing: the count stays 3, neither 4 nor 1.
        pool.addPools("attackflag", 1);
        Assert.Equal(3, pool.countOf("attackflag"));
        pool.addPools("", 5);
        pool.addPools("missing", 2);
        Assert.Equal(0, pool.countOf("missing"));
        Assert.Null(pool.getObject("missing"));

        var stray = new Node("stray");
        // Returning an object under an unknown name creates a pool for it.
        pool.recycleObject("never_made", stray);
        Assert.Equal(1, pool.countOf("never_made"));
    }

    [Fact]
    public void clearCall_destroys_the_waiting_objects_only()
    {
        var pool = GameObjectPool.getInstance();
        pool.addPools("hp", 2);
        var outside = pool.getObject("hp")!;
        var inside = pool.getObject("hp")!;
        pool.recycleObject("hp", inside);
        // Objects in use are left alone, but the pool itself is forgotten, so hasPool turns false.
        // The root survives for later pools.
        pool.clearCall();
        Assert.True(inside.IsDestroyed);
        Assert.False(outside.IsDestroyed);
        Assert.False(pool.hasPool("hp"));
        Assert.False(GameObjectPool.PoolRoot!.IsDestroyed);
    }
}

public sealed class TestSingleton : Singleton<TestSingleton>
{
    public static int Sets;
}

public sealed class SingletonTests : CoreFixture
{
    [Fact]
    public void The_first_instance_wins_and_a_second_destroys_its_own_object()
    {
        TestSingleton.ResetInstance();
        // Kept in a variable so that the finally block removes the very delegate that was added.
        Action count = () => TestSingleton.Sets++;
        TestSingleton.InstanceSet += count;
        try
        {
            var first = new Node("first").Add<TestSingleton>();
            var secondNode = new Node("second");
            secondNode.Add<TestSingleton>();
            Assert.Same(first, TestSingleton.Instance);
            Assert.True(secondNode.IsDestroyed);
            // The duplicate doesn't raise InstanceSet, so the count is still one.
            Assert.Equal(1, TestSingleton.Sets);

            // Destroying the holder frees the place, which is why the third object becomes the
            // instance and raises the event again.
            first.Node.Destroy();
            Assert.False(TestSingleton.s_InstanceExists);
            var third = new Node("third").Add<TestSingleton>();
            Assert.Same(third, TestSingleton.Instance);
            Assert.Equal(2, TestSingleton.Sets);
        }
        finally
        {
            TestSingleton.InstanceSet -= count;
            TestSingleton.ResetInstance();
        }
    }
}

public sealed class AutoRecycleTests : CoreFixture
{
    [Fact]
    public void A_reused_effect_has_one_completion_listener_and_goes_back_to_its_pool()
    {
        GameObjectPool.ResetForTests();
        var data = FigureData.Parse("<Figure name=\"hit\"><Clip name=\"play\" duration=\"0.3\"/></Figure>", "figures/hit");
        GameObjectPool.TemplateFactory = _ =>
        {
            var n = new Node("hit(Clone)");
            n.SetActive(false);
            n.Add<Figure>().Load(data);
            // The component needs the pool's name to know where to return its object.
            n.Add<AutoRecycleWithSpine>().prefabName = "hitEffect/hit_sword";
            return n;
        };
        try
        {
            var pool = GameObjectPool.getInstance();
            pool.addPools("hitEffect/hit_sword", 1);
            Node fx = null!;
            // Three rounds of activation and return would pile up listeners if each activation
            // added one, and the completion below would then recycle more than once.
            for (int i = 0; i < 3; i++)
            {
                fx = pool.getObject("hitEffect/hit_sword")!;
                fx.SetActive(true);
                pool.recycleObject("hitEffect/hit_sword", fx);
            }
            fx = pool.getObject("hitEffect/hit_sword")!;
            fx.SetActive(true);
            AutoRecycleWithSpine.Recycled = 0;
            var figure = fx.Get<Figure>()!;
            figure.Play("play", false);
            // Half a second exceeds the 0.3 s clip, so this single step completes it and triggers
            // the return.
            figure.Advance(0.5f);
            Assert.Equal(1, AutoRecycleWithSpine.Recycled);
            Assert.False(fx.ActiveSelf);
            Assert.Equal(1, pool.countOf("hitEffect/hit_sword"));
        }
        finally
        {
            GameObjectPool.ResetForTests();
        }
    }
}

/*
 * Checks how scenes are registered, loaded, activated and replaced. A load is only asked for at
 * the call and takes effect in later frames, so the tests step frames before they look at the
 * result. Activation destroys the old scene's nodes except those passed to Scenes.Keep, builds the
 * new ones and raises Scenes.Loaded. Probe behaviours keep a journal of their callbacks, from
 * which the tests read what ran.
 */
using System.Collections;

namespace Hexfront.Engine.Tests;

public class SceneTests : EngineFixture
{
    private sealed class Loader : Behaviour;

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one. It registers a scene
    /// in both ways: by the path of a template, and by a function that fills the scene's root.
    /// </summary>
    public SceneTests()
    {
        WriteResource("Scenes/UIScene.xml", """
            <Scene name="UIScene">
              <Object name="EventSystem"/>
              <Object name="Canvas"><Component type="Hexfront.Engine.Tests.Probe"/><Object name="title"/></Object>
            </Scene>
            """);
        Scenes.Register("UIScene", "Scenes/UIScene");
        Scenes.Register("LoadingScene", root => new Node("loadingCanvas", root));
    }

    [Fact]
    public void LoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var loaded = new List<string>();
        Scenes.Loaded += loaded.Add;
        var load = Scenes.LoadAsync("UIScene");
        load.AllowActivation = false;
        var progress = new List<float>();
        // Progress climbs 0.3 a frame for three frames and then holds at 0.9 for three more. While
        // it is held the scene has no nodes yet, so its Canvas cannot be found.
        for (var i = 0; i < 6; i++)
        {
            Frames(1);
            progress.Add(load.Progress);
        }
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(load.IsDone);
        Assert.Empty(loaded);
        Assert.Null(Scenes.FindGlobal("Canvas"));

        load.AllowActivation = true;
        Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(["UIScene"], loaded);
        Assert.Equal("UIScene", Scenes.Current);
        Assert.Equal("Canvas", Scenes.FindGlobal("Canvas")!.Name);
        Assert.NotNull(Scenes.FindGlobal("title"));
    }

    [Fact]
    public void KeptNodesSurviveASceneLoadAndTheRestIsDestroyed()
    {
        Scenes.Load("UIScene");
        Frames(1);
        var canvasProbe = Scenes.FindGlobal("Canvas")!.Get<Probe>()!;
        var sdk = new Node("sdk");
        var sdkChild = new Node("objectpools", sdk);
        // Keeping a node keeps its children with it, as sdkChild shows.
        Scenes.Keep(sdk);
        var loose = new Node("TmpEffect");

        Scenes.Load("LoadingScene");
        // Load does not touch the running scene at once; the old nodes live on until the next
        // frame.
        Assert.False(loose.IsDestroyed);
        Frames(1);
        Assert.True(loose.IsDestroyed);
        Assert.True(canvasProbe.IsDestroyed);
        Assert.Contains("p:destroyed", canvasProbe.Journal);
        Assert.False(sdk.IsDestroyed || sdkChild.IsDestroyed);
        Assert.Same(sdk, Scenes.FindGlobal("sdk"));
        Assert.NotNull(Scenes.FindGlobal("loadingCanvas"));
        Assert.Null(Scenes.FindGlobal("Canvas"));
        Assert.Equal("LoadingScene", Scenes.Current);
    }

    [Fact]
    public void ARoutineOnAKeptNodeWaitsForTheLoadAndSceneStartsRunNextFrame()
    {
        var keeper = new Node("sdk").Add<Loader>();
        Scenes.Keep(keeper.Node);
        var log = new List<string>();
        Scenes.Loaded += name => log.Add("loaded " + name);
        keeper.StartRoutine(Run());
        // Enough frames for the climb to 0.9, the activation and the extra frame before the start
        // check.
        Frames(8);
        Assert.Equal(["loaded UIScene", "resumed 0.9", "started"], log);

        IEnumerator Run()
        {
            var load = Scenes.LoadAsync("UIScene");
            load.AllowActivation = false;
            while (load.Progress < 0.9f) yield return null;
            load.AllowActivation = true;
            // Waiting on the load itself resumes after Loaded was raised, when the new nodes can
            // be found.
            yield return load;
            var probe = Scenes.FindGlobal("Canvas")!.Get<Probe>()!;
            log.Add("resumed 0.9");
            // The probe's start callback comes with the next frame and not with the activation, so
            // the routine gives it one frame before reading the journal.
            yield return null;
            if (probe.Journal.Contains("p:start")) log.Add("started");
        }
    }

    public sealed class Finder : Behaviour
    {
        public bool FoundLater;
        /// <summary>
        /// Records whether a node that stands later in the scene can already be found while this
        /// one is being created.
        /// </summary>
        protected override void OnCreate() => FoundLater = Scenes.FindGlobal("Later") != null;
    }

    [Fact]
    public void EveryNodeOfASceneExistsBeforeTheFirstCreation()
    {
        // First stands before Later, so its creation callback can find Later only if the whole
        // tree is built before the first callback runs. The plus sign in the type name is how .NET
        // writes a nested type.
        WriteResource("Scenes/Order.xml", """
            <Scene><Object name="First"><Component type="Hexfront.Engine.Tests.SceneTests+Finder"/></Object><Object name="Later"/></Scene>
            """);
        Scenes.Register("Order", "Scenes/Order");
        Scenes.Load("Order");
        Frames(1);
        Assert.True(Scenes.FindGlobal("First")!.Get<Finder>()!.FoundLater);
    }

    /// <summary>
    /// The refusal comes from the call itself, before any frame is stepped.
    /// </summary>
    [Fact]
    public void UnknownSceneIsRefused() => Assert.Throws<ArgumentException>(() => Scenes.Load("Nowhere"));
}

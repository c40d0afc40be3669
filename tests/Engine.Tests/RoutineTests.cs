/*
 * Checks when routines and timed calls run, wait and end. A routine is an IEnumerator started on a
 * behaviour; what it yields decides the frame in which it goes on. The tests move a manual clock
 * and step the host frame by frame, so timing is exact, and they record progress in lists that the
 * assertions read. The later tests cover what ends a routine or a timed call: destroying the
 * owner, deactivating its node, stopping or cancelling.
 */
using System.Collections;

namespace Hexfront.Engine.Tests;

public class RoutineTests : EngineFixture
{
    private sealed class Owner : Behaviour;

    /// <summary>
    /// Work that finishes when the test says so, by setting IsDone.
    /// </summary>
    private sealed class Work : IAsyncWork
    {
        public bool IsDone { get; set; }
        public float Progress => IsDone ? 1 : 0;
    }

    /// <summary>
    /// Marks 0 before the wait and 1 after it, so the list's length tells how far the routine got.
    /// </summary>
    private static IEnumerator Body(List<int> marks, object? wait)
    {
        marks.Add(0);
        yield return wait;
        marks.Add(1);
    }

    /// <summary>Each row: what the routine yields, the frame length, and the first frame (1-based) at whose
    /// routine stage it resumes.</summary>
    public static TheoryData<string, double, int> Waits => new()
    {
        { "null", 0.02, 1 },
        { "frames3", 0.02, 3 },
        { "seconds0.1", 0.03, 4 },
        { "seconds0.1-scale0.5", 0.03, 7 },
        { "real0.1-scale0.5", 0.03, 4 },
        { "until", 0.02, 5 },
        { "work", 0.02, 5 },
        { "nested", 0.02, 1 },
        { "endOfFrame", 0.02, 1 },
    };

    /// <summary>
    /// Frames in game time add up until they reach the wait: with 0.03 s frames, 0.1 s takes 4
    /// frames (0.09 is short, 0.12 is enough). At half scale a frame counts 0.015 s, so it takes 7
    /// (0.105). The real-time wait ignores the scale and stays at 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void RoutineResumesWhenItsWaitIsOver(string wait, double frame, int resumeFrame)
    {
        var owner = new Node("n").Add<Owner>();
        var marks = new List<int>();
        var work = new Work();
        // Declared outside the loop because the Until condition captures it and must see the
        // current frame number.
        var frameNo = 0;
        if (wait.EndsWith("scale0.5")) GameTime.Scale = 0.5f;
        object? y = wait switch
        {
            "null" => null,
            "frames3" => Wait.Frames(3),
            "seconds0.1" or "seconds0.1-scale0.5" => Wait.Seconds(0.1f),
            "real0.1-scale0.5" => Wait.RealSeconds(0.1f),
            "until" => Wait.Until(() => frameNo >= 5),
            "work" => work,
            "nested" => Body(new List<int>(), null),
            _ => Wait.EndOfFrame,
        };
        var r = owner.StartRoutine(Body(marks, y));
        // StartRoutine runs the body up to its first yield before it returns, so the first mark is
        // there without any frame.
        Assert.Equal([0], marks);
        for (frameNo = 1; frameNo <= 10; frameNo++)
        {
            if (frameNo == 5) work.IsDone = true;
            Clock.Advance(frame);
            Host.Step();
            // Leaving by break skips the increment, so frameNo keeps the frame of the resume. A
            // routine that never resumes leaves it at 11, which matches no row.
            if (marks.Count == 2) break;
        }
        Assert.Equal(resumeFrame, frameNo);
        Assert.True(r.IsDone);
    }

    public enum Ending { DestroyNode, DestroyBehaviour, DestroyParent }

    [Theory]
    [InlineData(Ending.DestroyNode)]
    [InlineData(Ending.DestroyBehaviour)]
    [InlineData(Ending.DestroyParent)]
    public void RoutinesAndTimedCallsEndWithTheirOwner(Ending ending)
    {
        var parent = new Node("parent");
        var owner = new Node("n", parent).Add<Owner>();
        var ran = new List<string>();
        owner.StartRoutine(Later(ran));
        owner.Invoke("call", 1f, () => ran.Add("invoke"));
        // Ten frames of 0.05 s make 0.5 s, half of the two one-second delays, so both are still
        // pending when the owner goes.
        Frames(10, 0.05);
        switch (ending)
        {
            case Ending.DestroyNode: owner.Node.Destroy(); break;
            case Ending.DestroyBehaviour: owner.Destroy(); break;
            default: parent.Destroy(); break;
        }
        Assert.False(owner.IsInvoking("call"));
        // Two more seconds, well past both due times, so an empty list means they were dropped and
        // not just late.
        Frames(40, 0.05);
        Assert.Empty(ran);

        static IEnumerator Later(List<string> ran)
        {
            yield return Wait.Seconds(1f);
            ran.Add("routine");
        }
    }

    [Fact]
    public void DeactivationStopsRoutinesButNotTimedCalls()
    {
        var owner = new Node("n").Add<Owner>();
        var ran = new List<string>();
        owner.StartRoutine(Later());
        owner.Invoke("call", 0.5f, () => ran.Add("invoke"));
        // The routine already stands at its first yield here. Deactivation ends it for good, while
        // the timed call still fires within the 1 s that follows.
        owner.Node.SetActive(false);
        Frames(20, 0.05);
        Assert.Equal(["invoke"], ran);

        IEnumerator Later()
        {
            yield return null;
            ran.Add("routine");
        }
    }

    [Fact]
    public void TimedCallsRunOnGameTimeAndCancelByName()
    {
        // Due times against 0.05 s frames: b is cancelled after one frame, c (0.1 s) has run by
        // the third, and a (0.3 s) by the sixth. Cancelling b leaves a alone although both are due
        // at the same time.
        var owner = new Node("n").Add<Owner>();
        var ran = new List<string>();
        owner.Invoke("a", 0.3f, () => ran.Add("a"));
        owner.Invoke("b", 0.3f, () => ran.Add("b"));
        owner.Invoke("c", 0.1f, () => ran.Add("c"));
        Frames(1, 0.05);
        owner.CancelInvoke("b");
        Assert.True(owner.IsInvoking("a"));
        Assert.False(owner.IsInvoking("b"));
        Frames(2, 0.05);
        Assert.Equal(["c"], ran);
        Frames(3, 0.05);
        Assert.Equal(["c", "a"], ran);
        Assert.False(owner.IsInvoking("a"));
    }

    [Fact]
    public void StopRoutineAndARoutineWaitingForAnother()
    {
        var owner = new Node("n").Add<Owner>();
        var marks = new List<int>();
        // Yielding a routine's handle waits for that routine. The inner one needs three frames, so
        // the outer one has not moved after two and is finished after four.
        var inner = owner.StartRoutine(Body(new List<int>(), Wait.Frames(3)));
        owner.StartRoutine(Body(marks, inner));
        var stopped = new List<int>();
        var victim = owner.StartRoutine(Body(stopped, null));
        // The victim ran to its first yield when it was started, so its 0 is already in the list.
        // Stopping keeps the 1 from following and still reports the handle as done.
        owner.StopRoutine(victim);
        Frames(2);
        Assert.Equal([0], marks);
        Frames(2);
        Assert.Equal([0, 1], marks);
        Assert.Equal([0], stopped);
        Assert.True(victim.IsDone);
    }

    [Fact]
    public void StartingARoutineOnAnInactiveNodeRunsNothing()
    {
        var owner = new Node("n").Add<Owner>();
        owner.Node.SetActive(false);
        var marks = new List<int>();
        var r = owner.StartRoutine(Body(marks, null));
        // The caller gets a finished handle and not null, so code that waits on it need not check
        // first. Not even the part before the first yield has run.
        Assert.True(r.IsDone);
        Assert.Empty(marks);
    }
}

/*
 * Times one engine step over a scene that keeps moving, with the memory diagnoser showing whether
 * such a step allocates. Setup creates the host before the nodes, then runs Frame many times to
 * get first-time work out of the way, and the benchmark calls that same Frame. Time comes from a
 * manual clock, so the scene advances equally on each step however long the step takes to compute.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexfront.Engine;

namespace Hexfront.Bench;

/// <summary>
/// One steady headless frame over a sample scene: 300 nodes in 30 groups, each node with a frame-updating
/// behaviour, every other one with a routine, every third with an endless yoyo tween, every tenth with a
/// looping figure. A steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private sealed class Spinner : Behaviour, IFrameUpdate
    {
        /// <summary>
        /// Built once and shared by the routines, since a new wait at each yield could allocate
        /// inside the measured frame.
        /// </summary>
        private static readonly Wait Pause = Wait.Seconds(0.1f);
        public int Ticks;

        protected override void OnUpdate()
        {
            Ticks++;
            var e = Node.LocalEuler;
            Node.LocalEuler = new Vector3(e.X, e.Y, e.Z + GameTime.Delta * 10);
        }

        public IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
                Ticks++;
                yield return Pause;
            }
        }
    }

    private const string FigureXml = """
        <Figure name="bench">
          <Clip name="standby" duration="0.5" loop="true"><Event name="step" time="0.25"/></Clip>
        </Figure>
        """;

    private ManualClock _clock = null!;
    private EngineHost _host = null!;
    private int _events;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _host = EngineHost.CreateHeadless(_clock, Path.GetTempPath());
        var figure = FigureData.Parse(FigureXml, "figures/bench");
        var root = new Node("board");
        for (var g = 0; g < 30; g++)
        {
            var group = new Node("group" + g, root);
            for (var i = 0; i < 10; i++)
            {
                var n = new Node("piece" + i, group);
                var s = n.Add<Spinner>();
                var k = g * 10 + i;
                // k runs from 0 to 299 and the tests overlap: k = 30 gets the routine, the tween
                // and the figure, k = 7 only its Spinner.
                if (k % 2 == 0) s.StartRoutine(s.Pulse());
                if (k % 3 == 0) Tweens.MoveLocal(n, new Vector3(1, 2, 0), 0.7f).SetLoops(-1, LoopKind.Yoyo);
                if (k % 10 == 0)
                {
                    var f = n.Add<Figure>();
                    f.Load(figure);
                    f.EventFired += _ => _events++;
                    f.Play("standby", true);
                }
            }
        }
        // 200 frames of 0.02 s advance the clock by 4 s, past a full 1.4 s yoyo cycle and several
        // 0.5 s clip loops.
        for (var i = 0; i < 200; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(0.02);
        _host.Step();
    }
}

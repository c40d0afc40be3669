/*
 * Drives tweens and sequences frame by frame with fixed time steps and compares the values they
 * write with figures worked out from the easing curves. A test starts a tween on a node or a small
 * target component, advances the clock through the fixture's Frames, then reads the property back.
 * Callbacks write to local counters or logs, which show how often and in what order they fire. The
 * later tests cover early ends, destroyed targets and sequences, where elapsed time decides which
 * step is running.
 */
using System.Numerics;

namespace Hexfront.Engine.Tests;

/// <summary>
/// Plain properties behind the colour and text interfaces let a test read exactly what a tween
/// wrote, with no graphic involved.
/// </summary>
public sealed class Tinted : Behaviour, IColorTarget, ITextTarget
{
    public Color Color { get; set; } = Color.White;
    public string Text { get; set; } = "";
}

public sealed class Group : Behaviour, IAlphaTarget
{
    public float Alpha { get; set; } = 1;
}

public class TweenTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test starts with a fresh
    /// node at the origin.
    /// </summary>
    private readonly Node _node;

    public TweenTests() => _node = new Node("n");

    /// <summary>
    /// At t = 0.5, OutQuad gives 1 - 0.5² = 0.75. InBack dips below zero, 2.70158 × 0.125 - 1.70158
    /// × 0.25 = -0.0876975, and OutBack mirrors it above one. Results must therefore not be clamped
    /// to the range 0 to 1, though both ends stay exact.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    public void EasesAtHalfway(Ease ease, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, 0.5f), 5);
        Assert.Equal(0, Eases.Evaluate(ease, 0));
        Assert.Equal(1, Eases.Evaluate(ease, 1));
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndCompletionFiresOnce()
    {
        var done = 0;
        var started = 0;
        Tweens.MoveLocal(_node, new Vector3(10, 0, 0), 1f).OnStart(() => started++).OnComplete(() => done++);
        Frames(5, 0.1);
        // No ease was set, so halfway reads 10 × 0.75 = 7.5; a linear default would give 5.
        Assert.Equal(7.5f, _node.LocalPosition.X, 4);
        // Running well past the end would expose a completion callback that fires again on later
        // frames.
        Frames(20, 0.1);
        Assert.Equal(10f, _node.LocalPosition.X, 4);
        Assert.Equal((1, 1), (started, done));
        Assert.False(Tweens.IsTweening(_node));
    }

    /// <summary>Rows: the options, then the x after 0.5 s, 1.5 s and 2.5 s of frames of 0.1 s.</summary>
    [Theory]
    [InlineData("delay", 2f, 6f, 10f)]
    [InlineData("relative", 9.5f, 12f, 12f)]
    [InlineData("from", 4f, 2f, 2f)]
    [InlineData("yoyo", 5f, 5f, 5f)]
    [InlineData("restart", 5f, 5f, 5f)]
    [InlineData("incremental", 5f, 15f, 25f)]
    [InlineData("scaled-time", 2.5f, 7.5f, 10f)]
    [InlineData("real-time", 5f, 10f, 10f)]
    public void OptionsShapeTheValueOverTime(string option, float at05, float at15, float at25)
    {
        // A start of 2 separates the first three rows: delay holds 2 for a second and then reaches
        // 2 + 8 × 0.5 = 6 at 1.5 s.
        _node.LocalPosition = new Vector3(2, 0, 0);
        var t = Tweens.MoveLocalX(_node, 10, 1f).SetEase(Ease.Linear);
        switch (option)
        {
            case "delay": t.SetDelay(1); break;
            // The 10 becomes an offset, so the end is 12 and the half-second value is 2 + 10 ×
            // 0.75 = 9.5.
            case "relative": t.SetRelative().SetEase(Ease.OutQuad); break;
            // The tween runs from 10 back to the node's own 2, giving 10 - 8 × 0.75 = 4 at half a
            // second.
            case "from": t.From().SetEase(Ease.OutQuad); break;
            // Moving the node to zero after the tween was made still changes the result: the start
            // is read when the tween begins, not when it is created. A start of 2 would give 6
            // here instead of 5.
            case "yoyo": t.SetLoops(-1, LoopKind.Yoyo); _node.LocalPosition = Vector3.Zero; break;
            case "restart": t.SetLoops(3); _node.LocalPosition = Vector3.Zero; break;
            // Each loop starts where the last one ended, so the halves of the three loops read 5,
            // 15 and 25.
            case "incremental": t.SetLoops(3, LoopKind.Incremental); _node.LocalPosition = Vector3.Zero; break;
            // At half scale 0.5 s of frames counts as 0.25 s, which gives 2.5; SetRealTime in the
            // next case ignores the scale and gives 5.
            case "scaled-time": GameTime.Scale = 0.5f; _node.LocalPosition = Vector3.Zero; break;
            case "real-time": GameTime.Scale = 0.5f; t.SetRealTime(); _node.LocalPosition = Vector3.Zero; break;
        }
        // From puts the node at its starting value at once, before a frame has run.
        if (option == "from") Assert.Equal(10, _node.LocalPosition.X);
        var seen = new List<float>();
        for (var i = 1; i <= 25; i++)
        {
            Frames(1, 0.1);
            if (i is 5 or 15 or 25) seen.Add(_node.LocalPosition.X);
        }
        Assert.Equal(at05, seen[0], 3);
        Assert.Equal(at15, seen[1], 3);
        Assert.Equal(at25, seen[2], 3);
    }

    [Fact]
    public void KillStopsWithoutCallbacksAndKillWithCompleteJumpsToTheEnd()
    {
        var a = new Node("a");
        var b = new Node("b");
        var log = new List<string>();
        Tweens.MoveLocalX(a, 10, 1).OnComplete(() => log.Add("a"));
        Tweens.MoveLocalX(b, 10, 1).SetDelay(0.5f).OnStart(() => log.Add("b-start")).OnComplete(() => log.Add("b"));
        // After 0.2 s the tween on b is still inside its 0.5 s delay, so its start callback has
        // not fired yet.
        Frames(2, 0.1);
        Assert.True(Tweens.IsTweening(a) && Tweens.IsTweening(b));
        Assert.Equal(1, Tweens.Kill(a));
        // Completing a tween that is still waiting fires the start callback first and then
        // completion, so paired callbacks stay paired. The return value counts the tweens ended.
        Assert.Equal(1, Tweens.Kill(b, complete: true));
        Assert.Equal(10, b.LocalPosition.X);
        Assert.Equal(["b-start", "b"], log);
        var aX = a.LocalPosition.X;
        // Longer than both tweens would have lasted, so a killed tween that still ran would move a
        // or add to the log.
        Frames(20, 0.1);
        Assert.Equal(aX, a.LocalPosition.X);
        Assert.Equal(["b-start", "b"], log);
        Assert.False(Tweens.IsTweening(a) || Tweens.IsTweening(b));
    }

    [Fact]
    public void CompleteNowOnAnEndlessTweenEndsTheCurrentLoop()
    {
        var done = 0;
        var t = Tweens.MoveLocalX(_node, 10, 1).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo).OnComplete(() => done++);
        // 1.3 s is inside the second loop, which travels from 10 back to 0. Completing therefore
        // lands on 0, not on the 10 passed to the tween.
        Frames(13, 0.1);
        t.Complete();
        // The second call finds the tween already finished and must not raise the callback again.
        t.Complete();
        Assert.Equal(0, _node.LocalPosition.X, 4);
        Assert.Equal(1, done);
        Assert.False(t.IsActive);
    }

    /// <summary>A sequence has no target of its own: it runs on (its callbacks fire) unless given one.</summary>
    [Fact]
    public void TweenOfADestroyedTargetIsSilent()
    {
        var log = new List<string>();
        var tinted = new Node("img").Add<Tinted>();
        Tweens.MoveLocalX(_node, 10, 1).OnComplete(() => log.Add("move"));
        Tweens.Alpha(tinted, 0, 1).OnComplete(() => log.Add("fade"));
        var seq = Tweens.Sequence();
        seq.Append(Tweens.Scale(_node, 2, 0.5f)).AppendCallback(() => log.Add("seq"));
        var linked = Tweens.Sequence();
        // SetTarget ties this sequence to the node, so it falls silent with it; the otherwise
        // equal seq keeps running and logs.
        linked.Append(Tweens.Scale(_node, 2, 0.5f)).AppendCallback(() => log.Add("linked")).SetTarget(_node);
        Frames(2, 0.1);
        _node.Destroy();
        tinted.Destroy();
        // Even a kill that asks for completion must not fire callbacks for a node that is already
        // destroyed.
        Tweens.Kill(_node, complete: true);
        Frames(30, 0.1);
        Assert.Equal(["seq"], log);
        Assert.False(Tweens.IsTweening(_node));
    }

    [Fact]
    public void CallbackMayDestroyItsOwnTarget()
    {
        var done = 0;
        Tweens.MoveLocalX(_node, 10, 0.2f).OnComplete(() => { done++; _node.Destroy(); });
        // This second tween is still running when the callback destroys the node at 0.2 s, so the
        // update has to cope with a target vanishing in the middle of its work.
        Tweens.Scale(_node, 3, 1f);
        Frames(15, 0.1);
        Assert.Equal(1, done);
        Assert.True(_node.IsDestroyed);
    }

    [Fact]
    public void ColourAlphaFadeGroupNumberAndReveal()
    {
        var tinted = new Node("t").Add<Tinted>();
        var group = new Node("g").Add<Group>();
        var numbers = new List<float>();
        Tweens.Color(tinted, new Color(0, 0, 0, 1), 1).SetEase(Ease.Linear);
        Tweens.Alpha(group, 0, 1).SetEase(Ease.Linear);
        Tweens.Number(0, 100, 1, numbers.Add).SetEase(Ease.Linear);
        var text = new Node("txt").Add<Tinted>();
        Tweens.Reveal(text, "Hello", 1);
        Frames(5, 0.1);
        Assert.Equal(0.5f, tinted.Color.R, 4);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(50, numbers[^1], 3);
        Assert.Equal("He", text.Text[..2]);
        // Half of five letters is 2.5, so either rounding is accepted.
        Assert.InRange(text.Text.Length, 2, 3);
        Frames(6, 0.1);
        Assert.Equal("Hello", text.Text);
        // The last value is compared without a tolerance: a finished tween must deliver its exact
        // end value.
        Assert.Equal(100, numbers[^1]);
    }

    [Fact]
    public void SequenceWithIntervalsAndCallbacksLoopsAndKillsWithComplete()
    {
        var log = new List<string>();
        var seq = Tweens.Sequence();
        // One loop lasts 1.5 s: rotation to 30 until 0.5 s, a pause until 1.0 s, the callback,
        // then rotation to -30 with the scale joined alongside it.
        seq.Append(Tweens.Rotate(_node, new Vector3(0, 0, 30), 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"mid {_node.LocalEuler.Z:0}"))
            .Append(Tweens.Rotate(_node, new Vector3(0, 0, -30), 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.ScaleX(_node, 2, 0.5f).SetEase(Ease.Linear));
        seq.SetLoops(-1).OnComplete(() => log.Add("done"));
        Frames(5, 0.1);
        Assert.Equal(30, _node.LocalEuler.Z, 3);
        Frames(5, 0.1);
        Assert.Equal(["mid 30"], log);
        Frames(3, 0.1);
        // At 1.3 s the last step is 0.3 / 0.5 = 60% done: 30 - 60 × 0.6 = -6, and the scale is 1 +
        // 0.6 = 1.6.
        Assert.Equal(-6, _node.LocalEuler.Z, 3);
        Assert.Equal(1.6f, _node.LocalScale.X, 3);
        Frames(4, 0.1);
        // 1.7 s is 0.2 s into the second loop. The rotation starts from 0 again and reads 30 × 0.4
        // = 12, and the scale is back at 1.
        Assert.Equal(12, _node.LocalEuler.Z, 3);
        Assert.Equal(1, _node.LocalScale.X, 3);
        Assert.Equal(["mid 30"], log);
        // Completing an endless sequence plays out the rest of the current loop, including its
        // pending callback at angle 30, before OnComplete fires.
        seq.Kill(complete: true);
        Assert.Equal(-30, _node.LocalEuler.Z, 3);
        Assert.Equal(2, _node.LocalScale.X, 3);
        Assert.Equal(["mid 30", "mid 30", "done"], log);
        Frames(5, 0.1);
        Assert.Equal(-30, _node.LocalEuler.Z, 3);
    }

    [Fact]
    public void YoyoSequenceRunsItsTweensBackwards()
    {
        var seq = Tweens.Sequence();
        seq.Append(Tweens.MoveLocalX(_node, 10, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.MoveLocalY(_node, 10, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopKind.Yoyo);
        Frames(10, 0.1);
        Assert.Equal(new Vector3(10, 10, 0), _node.LocalPosition);
        // The second loop undoes the steps in reverse order: Y falls first, to 10 - 10 × 0.6 = 4,
        // while X waits at 10.
        Frames(3, 0.1);
        Assert.Equal(10, _node.LocalPosition.X, 3);
        Assert.Equal(4, _node.LocalPosition.Y, 3);
        // 0.7 s into the way back Y is done and X has had 0.2 s of its half second, so it reads 6.
        Frames(4, 0.1);
        Assert.Equal(6, _node.LocalPosition.X, 3);
        Assert.Equal(0, _node.LocalPosition.Y, 3);
        Frames(5, 0.1);
        Assert.Equal(Vector3.Zero, _node.LocalPosition);
        Assert.False(seq.IsActive);
    }
}

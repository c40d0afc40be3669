/*
 * Checks that frame time follows a hand-driven clock and its scale, and that the host runs its
 * phases in stage order.
 */
namespace Hexfront.Engine.Tests;

public class TimeTests : EngineFixture
{
    [Fact]
    public void TimeFollowsTheManualClockAndTheScale()
    {
        Frames(2, 0.1);
        GameTime.Scale = 0.5f;
        Frames(2, 0.1);
        Assert.Equal(4, GameTime.FrameCount);
        Assert.Equal(0.05f, GameTime.Delta, 5);
        Assert.Equal(0.1f, GameTime.UnscaledDelta, 5);
        // Two frames at full scale and two at half give 0.2 + 2 × 0.05 = 0.3, while unscaled time
        // reaches 0.4.
        Assert.Equal(0.3f, GameTime.Time, 5);
        Assert.Equal(0.4f, GameTime.UnscaledTime, 5);
    }

    private sealed class Recorder(List<string> log, string name) : IFramePhase
    {
        public void Run(EngineHost host) => log.Add(name);
    }

    [Fact]
    public void PhasesRunInTheFixedOrder()
    {
        var log = new List<string>();
        // Registering in reverse shows that the stage, not the order of AddPhase calls, decides
        // when a phase runs.
        foreach (var stage in Enum.GetValues<FrameStage>().Reverse())
            Host.AddPhase(stage, new Recorder(log, stage.ToString()));
        Frames(1);
        Assert.Equal(["Input", "Update", "Routines", "Tweens", "Figures", "Layout", "Render"], log);
    }
}

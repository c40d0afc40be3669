/*
 * Drives a TimeCounter by hand, with no real clock, and checks its state, its progress and the
 * order of its callbacks. Make wires the four callbacks to one list, so a test can compare the
 * whole sequence after feeding time through updateTime or addTime. A counter has to be started
 * first; the tests then read getState or getProgress.
 */
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

public class TimeCounterTests
{
    /// <summary>
    /// Returns the counter together with the list its callbacks write to. The parameter "p" is set
    /// so that the callback taking it leaves "finish:p", distinct from the plain "finish".
    /// </summary>
    private static (TimeCounter c, List<string> calls) Make(float delta, bool gameTime = false)
    {
        var calls = new List<string>();
        var c = new TimeCounter(delta, gameTime) { mParam = "p" };
        c.mStartCallback = () => calls.Add("start");
        c.mFinishCallBack = () => calls.Add("finish");
        c.mFinishWithParam = p => calls.Add("finish:" + p);
        c.mEndCallBack = _ => calls.Add("end");
        return (c, calls);
    }

    [Fact]
    public void One_big_step_after_start_calls_start_finish_param_and_end_in_order()
    {
        var (c, calls) = Make(2f);
        c.Start();
        c.updateTime(5f);
        Assert.Equal(new[] { "start", "finish", "finish:p", "end" }, calls);
        Assert.Equal(Time_State.Time_State_end, c.getState());
        // An update after the end must add no further callbacks.
        c.updateTime(1f);
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void A_game_time_counter_of_two_seconds_ends_after_one()
    {
        var (c, calls) = Make(2f, gameTime: true);
        c.Start();
        // Game time counts double here: 0.6 fed in stands for 1.2 of 2, and the next 0.4 brings it
        // to 2.
        c.updateTime(0.6f);
        Assert.DoesNotContain("end", calls);
        c.updateTime(0.4f);
        Assert.Contains("end", calls);
    }

    [Fact]
    public void Looping_restarts_unless_the_end_callback_stops_it()
    {
        var (c, calls) = Make(1f);
        c.Loop = true;
        c.Start();
        c.updateTime(1f);
        Assert.Equal(Time_State.Time_State_start, c.getState());
        c.updateTime(1f);
        Assert.Equal(2, calls.Count(x => x == "start"));

        var (s, _) = Make(1f);
        s.Loop = true;
        s.mEndCallBack = counter => counter.stop();
        s.Start();
        s.updateTime(1f);
        Assert.Equal(Time_State.Time_State_none, s.getState());
    }

    [Fact]
    public void Pause_freezes_updates_but_addTime_still_counts()
    {
        var (c, _) = Make(4f);
        c.Start();
        c.updateTime(1f);
        c.pause();
        c.updateTime(10f);
        // The 10 seconds fed in while paused are ignored, so progress stays at 1 of 4.
        Assert.Equal(0.25f, c.getProgress());
        c.addTime(1f);
        Assert.Equal(0.5f, c.getProgress());
        c.resume();
        c.updateTime(2f);
        Assert.Equal(Time_State.Time_State_end, c.getState());
    }
}

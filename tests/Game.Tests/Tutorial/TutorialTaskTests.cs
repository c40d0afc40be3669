using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using Hexfront.Game.Tests.Config;

namespace Hexfront.Game.Tests.Tutorial;

/// <summary>The training ground is an exercise: what the player does there counts toward no daily or seven-day task.</summary>
public sealed class TutorialTaskTests
{
    [Fact]
    public void The_training_ground_leaves_every_daily_and_seven_day_task_unchanged()
    {
        var daily = DailyTaskManager.Instance;
        var savedDaily = daily.mTaskValues.ToList();
        var savedSeven = SevenDayActivityManager.mTaskValues.ToList();
        try
        {
            using var f = new TutorialFixture();
            // every daily task active, so that a kill, a capture or a general counted anywhere shows
            daily.mTaskValues.Clear();
            foreach (int id in GameConfigData.mDailyTaskConfig.Keys) daily.mTaskValues[id] = 0;
            var sevenBefore = SevenDayActivityManager.mTaskValues.ToList();

            // the whole training ground as a player follows it: a kill, the village taken, a recruit, Rally, the win
            TutorialWalkTests.Walk(f);
            Assert.True(f.Board.IsGameEnding);
            f.Run(4f);

            var counted = f.Board.mBattle.TaskCounters;
            Assert.False(counted.Any, "the training ground left battle counters to book");
            // its save or settlement would book what is counted
            daily.updateInBoardTaskValue(counted);
            Assert.All(daily.mTaskValues, kv => Assert.True(kv.Value == 0, $"daily task {kv.Key} stands at {kv.Value}"));
            Assert.Equal(sevenBefore, SevenDayActivityManager.mTaskValues.ToList());
        }
        finally
        {
            daily.mTaskValues.Clear();
            foreach (var (k, v) in savedDaily) daily.mTaskValues[k] = v;
            SevenDayActivityManager.mTaskValues.Clear();
            foreach (var (k, v) in savedSeven) SevenDayActivityManager.mTaskValues[k] = v;
        }
    }
}

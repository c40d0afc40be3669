/*
 * Plays whole battles through AutoplayRunner on a headless host and checks what comes back:
 * outcome, violations, state per round, fired events and unit counters. Level names come from the
 * content folder, from inline data or from a fixed string, and most battles go through the play
 * helper, which gives each run a host and clock of its own. The save test instead keeps one host
 * and data folder for two runs, because the second has to resume what the first wrote. The last
 * tests check the runner's printed text, its exit codes and the sweep's judgement, partly on
 * results built by hand.
 */
using Hexfront.Engine;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>Whole battles played headless, every camp a computer player, through the ordinary battle code.</summary>
public sealed class AutoplayTests
{
    /// <summary>
    /// The clock and host are new for each call and the host is disposed on return, so two calls
    /// share neither, and callers read the result after its host is gone.
    /// </summary>
    static AutoplayResult play(string level, int seed, int rounds)
    {
        var clock = new ManualClock();
        using var host = EngineHost.CreateHeadless(clock);
        return new AutoplayRunner(host, clock).Play(level, seed, rounds);
    }

    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        string dir = Path.Combine(Hexfront.ContentBuilder.ContentBuild.FindRoot(), "content", "StreamingAssets");
        // GetFiles promises no order, so the ordinal sort keeps the test cases in the same order
        // on every machine. ai_data.assets lies in the same folder but is not played as a level.
        foreach (var f in Directory.GetFiles(dir, "*.assets").Order(StringComparer.Ordinal))
            if (Path.GetFileName(f) != "ai_data.assets") data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_plays_to_its_end_or_the_round_limit_and_replays_from_its_seed(string level)
    {
        // Reaching the limit of 25 rounds counts as a pass, so a long battle need not be decided.
        // With another outcome the test fails and shows OutcomeText.
        var first = play(level, 11, 25);
        Assert.True(first.Outcome is AutoplayOutcome.Victory or AutoplayOutcome.Defeat or AutoplayOutcome.RoundLimit,
            first.OutcomeText);
        Assert.Empty(first.Violations);
        Assert.NotEmpty(first.Rounds);
        // The record's counters of units alive, which the piece-count events and a star read, are the units alive.
        Assert.Equal((first.EnemyAlive.Count, first.UserAlive), (first.EnemyUnits, first.UserUnits));
        // Someone fought: the unit counts changed at some point.
        Assert.True(first.Rounds.Select(r => r.State).Distinct().Count() > 1 || first.Outcome != AutoplayOutcome.RoundLimit);

        // The same level, seed and limit on a new host must give the same states in the same
        // order, so a difference in a single round fails the replay.
        var again = play(level, 11, 25);
        Assert.Equal(first.Outcome, again.Outcome);
        Assert.Equal(first.Rounds.Select(r => r.State), again.Rounds.Select(r => r.State));
        Assert.Equal(first.FiredEvents, again.FiredEvents);
    }

    [Theory]
    [InlineData("level_1_1")]
    [InlineData("level_1_2")]
    [InlineData("level_1_3")]
    [InlineData("level_1_4")]
    [InlineData("level_1_5")]
    [InlineData("level_1_6")]
    public void Every_chapter_one_level_fires_a_scripted_event_in_play(string level)
    {
        var r = play(level, 5, 12);
        Assert.NotEmpty(r.FiredEvents);
    }

    public static TheoryData<string> CampaignLevels()
    {
        var data = new TheoryData<string>();
        string dir = Path.Combine(Hexfront.ContentBuilder.ContentBuild.FindRoot(), "content", "StreamingAssets");
        // The underscore after the 1 matters: level_1_3 is left out, while a name such as
        // level_10_1 would stay in.
        foreach (var level in Directory.GetFiles(dir, "level_*.assets").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal))
            if (level!.StartsWith("level_", StringComparison.Ordinal) && !level.StartsWith("level_1_", StringComparison.Ordinal)) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void Every_later_campaign_level_fires_a_scripted_event_and_is_not_decided_in_its_first_round(string level)
    {
        var r = play(level, 3, 6);
        Assert.NotEmpty(r.FiredEvents);
        Assert.True(r.Rounds.Count > 1, r.OutcomeText);
    }

    /// <summary>Levels won by destroying every enemy unit, with a seed that wins them: the enemy's counter of units
    /// alive, which the piece-count events read, ends at zero with the last enemy unit (the developer tool's
    /// "autoplay-sweep" plays ten seeds of every level).</summary>
    [Theory]
    [InlineData("level_1_5", 3)]
    [InlineData("level_4_3", 4)]
    [InlineData("level_6_2", 1)]
    public void A_victory_by_destroying_every_enemy_unit_leaves_the_enemys_counter_at_zero(string level, int seed)
    {
        // The seed must still win within 50 rounds. A change to the battle rules can turn it into
        // a defeat or a round limit, which fails on the outcome before the counters are compared;
        // the case then needs another winning seed.
        var r = play(level, seed, 50);
        Assert.Equal(AutoplayOutcome.Victory, r.Outcome);
        Assert.Equal((0, 0), (r.EnemyUnits, r.EnemyAlive.Count));
        Assert.Equal(r.UserAlive, r.UserUnits);
    }

    /// <summary>Every shipped level with a battle save: the tutorial never writes one.</summary>
    public static TheoryData<string> SavedLevels()
    {
        var data = new TheoryData<string>();
        string dir = Path.Combine(Hexfront.ContentBuilder.ContentBuild.FindRoot(), "content", "StreamingAssets");
        foreach (var f in Directory.GetFiles(dir, "level_*.assets").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(SavedLevels))]
    public void A_battle_saved_at_the_start_of_round_3_passes_the_state_check_resumes_and_plays_on(string level)
    {
        string data = Directory.CreateTempSubdirectory("hexfront-resume").FullName;
        try
        {
            var clock = new ManualClock();
            using var host = EngineHost.CreateHeadless(clock, dataPath: data);
            var runner = new AutoplayRunner(host, clock);
            // Two rounds are played and the save then stands at round 3. A level decided within
            // those two rounds with seed 3 would fail here, as the outcome must be the round
            // limit.
            var first = runner.Play(level, 3, 2);
            Assert.Equal(AutoplayOutcome.RoundLimit, first.Outcome);
            string save = Path.Combine(data, level + ".assets");
            var record = BoardData.loadFromFile(save);
            Assert.Equal(3, record.RoundCount);
            Assert.Null(BattleStateCheck.problem(record));

            // The null problem and the absent damaged-save file show that the save itself was
            // taken up, and the first round recorded is 3, not 1.
            var resumed = runner.Play(level, 3, 3, resume: true);
            Assert.Null(resumed.SaveProblem);
            Assert.False(File.Exists(save + BoardLogic.DamagedSaveSuffix));
            Assert.True(resumed.Outcome is AutoplayOutcome.Victory or AutoplayOutcome.Defeat or AutoplayOutcome.RoundLimit, resumed.OutcomeText);
            Assert.Equal(3, resumed.Rounds[0].Round);
            Assert.Empty(resumed.Violations);
        }
        finally
        {
            // The write path is static and outlives the host, so it is cleared before its folder
            // is deleted; otherwise later tests could inherit a path that no longer exists.
            Global.mWritePath = "";
            TempFolders.Delete(data);
        }
    }

    [Fact]
    public void Another_seed_plays_another_battle()
    {
        var a = play("level_2_1", 7, 12);
        var b = play("level_2_1", 8, 12);
        Assert.NotEqual(a.Rounds.Select(r => r.State), b.Rounds.Select(r => r.State));
    }

    [Fact]
    public void A_run_prints_a_line_per_round_and_the_result()
    {
        var sw = new StringWriter();
        int code = AutoplayRunner.Run("level_1_1", 2, 3, false, sw);
        // Dropping empty entries removes the one after the final line break, so the last element
        // is the result line.
        var lines = sw.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.StartsWith("round   1", StringComparison.Ordinal) && l.TrimEnd().EndsWith("ms", StringComparison.Ordinal));
        Assert.StartsWith("result: ", lines[^1]);
    }

    [Fact]
    public void The_sweep_plays_each_named_level_with_each_seed_and_judges_each_battle()
    {
        var sw = new StringWriter();
        // Two levels with two seeds give the four battle lines counted below; the 3 is the round
        // limit.
        int code = AutoplayRunner.Sweep(["level_1_1", "level_1_5"], 2, 3, sw);
        var lines = sw.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd()).ToList();
        Assert.Equal(4, lines.Count(l => l.Contains(" seed ") && l.Contains(" rounds ")));
        Assert.Contains(lines, l => l.StartsWith("level_1_1: ", StringComparison.Ordinal) && l.Contains("lowest counters"));
        Assert.Equal("sweep: sound", lines[^1]);
        Assert.Equal(0, code);
    }

    [Fact]
    public void The_sweep_finds_a_counter_apart_from_the_units_alive_and_a_star_for_every_enemy_unit_never_earned()
    {
        // Builds a result without playing. The user's counter and units alive are both 2, so a
        // fault can come only from the enemy's numbers or the star.
        static AutoplayResult run(int seed, AutoplayOutcome outcome, int enemyCounter, int enemyAlive, bool starMet)
        {
            var r = new AutoplayResult { Level = "level_x", Seed = seed, Outcome = outcome, EnemyUnits = enemyCounter, UserUnits = 2, UserAlive = 2 };
            for (int i = 0; i < enemyAlive; i++) r.EnemyAlive.Add(2001);
            r.Stars.Add((99053, level_task.level_task_killedAll, starMet));
            return r;
        }
        // Counters that match the units alive, 3 with 3 and 0 with 0, give no fault, and the star
        // missed in the defeat is made good by the victory.
        Assert.Empty(AutoplayRunner.SweepFaults("level_x", [run(1, AutoplayOutcome.Defeat, 3, 3, false), run(2, AutoplayOutcome.Victory, 0, 0, true)]));
        // Seed 1 has -2 against 0 and is reported just once, as below zero. Seed 2 has 1 against
        // 3. Its star does not count because the battle was lost, and the victory of seed 1 lacks
        // it, so the star is reported too.
        var faults = AutoplayRunner.SweepFaults("level_x", [run(1, AutoplayOutcome.Victory, -2, 0, false), run(2, AutoplayOutcome.Defeat, 1, 3, true)]);
        Assert.Equal(new[]
        {
            "seed 1: a unit counter below zero (enemy -2, own 2)",
            "seed 2: the unit counters (enemy 1, own 2) are not the units alive (enemy 3, own 2)",
            "the star for destroying every enemy unit was earned in no victory",
        }, faults);
    }

    [Fact]
    public void An_unknown_level_is_reported_and_fails()
    {
        var sw = new StringWriter();
        // A level that cannot be opened gives exit code 1 and a message in the writer, not an
        // exception.
        Assert.Equal(1, AutoplayRunner.Run("level_9_9", 1, 50, false, sw));
        Assert.Contains("could not be opened", sw.ToString());
    }
}

using Hexfront.Engine;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>Whole battles played headless, every camp a computer player, through the ordinary battle code.</summary>
[Collection(CoreStatics.Name)]
public sealed class AutoplayTests
{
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
        foreach (var f in Directory.GetFiles(dir, "*.assets").Order(StringComparer.Ordinal))
            if (Path.GetFileName(f) != "ai_data.assets") data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_plays_to_its_end_or_the_round_limit_and_replays_from_its_seed(string level)
    {
        var first = play(level, 11, 25);
        Assert.True(first.Outcome is AutoplayOutcome.Victory or AutoplayOutcome.Defeat or AutoplayOutcome.RoundLimit,
            first.OutcomeText);
        Assert.Empty(first.Violations);
        Assert.NotEmpty(first.Rounds);
        // Someone fought: the unit counts changed at some point.
        Assert.True(first.Rounds.Select(r => r.State).Distinct().Count() > 1 || first.Outcome != AutoplayOutcome.RoundLimit);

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
        var lines = sw.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.StartsWith("round   1", StringComparison.Ordinal) && l.TrimEnd().EndsWith("ms", StringComparison.Ordinal));
        Assert.StartsWith("result: ", lines[^1]);
    }

    [Fact]
    public void An_unknown_level_is_reported_and_fails()
    {
        var sw = new StringWriter();
        Assert.Equal(1, AutoplayRunner.Run("level_9_9", 1, 50, false, sw));
        Assert.Contains("could not be opened", sw.ToString());
    }
}

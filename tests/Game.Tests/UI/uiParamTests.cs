/*
 * Pins down how uiParam keeps values under string keys and gives them back. Two theories run over
 * tables whose rows build a fresh uiParam with one lambda and read it with another, expecting
 * either a value or an InvalidCastException. The last test needs the engine's log, so it starts a
 * headless host, registers a ListSink and examines the lines caught there.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

public class uiParamTests
{
    enum Mode { First, Second }

    /// <summary>
    /// Expected values are typed as object, so one table covers ints, enums, strings, chars,
    /// vectors and null. Enums and ints meet by number: 3 put as an int reads as TYPE_TROOP, and
    /// TYPE_GENERAL reads as (Mode)2, which Mode does not define. A stored null counts as present
    /// and beats the default, while "SelectId" misses "selectId" because case matters in keys.
    /// </summary>
    public static TheoryData<Func<uiParam>, Func<uiParam, object?>, object?> Reads => new()
    {
        { () => new uiParam().setValue("RenderMode", Mode.Second), p => p.GetIntValue("RenderMode", -1), 1 },
        { () => new uiParam().PutIntValue("type", 3), p => p.getValue("type", RewardType.TYPE_NONE), RewardType.TYPE_TROOP },
        { () => new uiParam().setValue("type", RewardType.TYPE_GENERAL), p => p.getValue("type", Mode.First), (Mode)2 },
        { () => new uiParam().PutObjectValue("closeEvent", null), p => p.GetObjectValue("closeEvent", "default"), null },
        { () => new uiParam().PutStringValue("rewardId", null), p => p.GetStringValue("rewardId", "d"), null },
        { () => new uiParam().PutCharValue("c", 'x'), p => p.GetCharValue("c", ' '), 'x' },
        { () => new uiParam().PutVector3Value("targetPos", new Vector3(1, 2, 3)), p => p.getValue("targetPos", Vector3.Zero), new Vector3(1, 2, 3) },
        { () => new uiParam().PutIntValue("selectId", 4), p => p.GetIntValue("SelectId", -1), -1 },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Values_read_back_with_their_kind_and_ints_meet_enums(Func<uiParam> build, Func<uiParam, object?> read, object? expected)
    {
        Assert.Equal(expected, read(build()));
    }

    /// <summary>
    /// Even int to float, which C# converts implicitly, must throw here, and so must a stored null
    /// read as an int.
    /// </summary>
    public static TheoryData<Func<uiParam>, Action<uiParam>> Mismatches => new()
    {
        { () => new uiParam().PutIntValue("level", 3), p => p.GetFloatValue("level", 0) },
        { () => new uiParam().PutFloatValue("level", 3), p => p.GetIntValue("level", 0) },
        { () => new uiParam().PutStringValue("rewardId", "12"), p => p.GetIntValue("rewardId", 0) },
        { () => new uiParam().PutBoolValue("isWin", true), p => p.GetIntValue("isWin", 0) },
        { () => new uiParam().PutObjectValue("troopId", null), p => p.GetIntValue("troopId", 0) },
        { () => new uiParam().PutIntValue("callBack", 1), p => p.getValue<Action?>("callBack", null) },
        { () => new uiParam().PutObjectValue("rewardItems", new List<int>()), p => p.getValue<List<RewardItemData>?>("rewardItems", null) },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_kind_mismatch_is_an_invalid_cast(Func<uiParam> build, Action<uiParam> read)
    {
        Assert.Throws<InvalidCastException>(() => read(build()));
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_value_and_logs_once_and_a_missing_key_logs_its_name()
    {
        using var host = EngineHost.CreateHeadless(new ManualClock());
        var sink = new ListSink();
        var lines = sink.Lines;
        Log.AddSink(sink);
        try
        {
            var p = new uiParam();
            Assert.Same(p, p.PutIntValue("shopIdx", 1));
            Assert.Same(p, p.PutIntValue("shopIdx", 2));
            Assert.Equal(1, p.GetIntValue("shopIdx", 0));
            Assert.Single(lines, l => l.Contains("Duplicate key"));
            Assert.StartsWith("Error", lines.Single(l => l.Contains("Duplicate key")));

            // Emptied so that the exact comparison below sees only what the missing key logs.
            lines.Clear();
            Assert.Equal(-1, p.GetIntValue("selectId", -1));
            Assert.Equal(new[] { "Info:No entry for key selectId" }, lines);

            // The stored value was 1 and the default is 0, so reading 0 shows that the entry is
            // gone.
            p.Clear();
            Assert.Equal(0, p.GetIntValue("shopIdx", 0));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}

/// <summary>Keeps the lines logged on the thread that made it, as "Level:message".</summary>
sealed class ListSink : ILogSink
{
    readonly int _thread = Environment.CurrentManagedThreadId;
    public readonly List<string> Lines = new();
    public void Write(LogLevel level, string message)
    {
        // Code on other threads may log at the same moment; dropping its lines keeps the
        // single-line and exact-list checks valid.
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (Lines) Lines.Add(level + ":" + message);
    }
}

/*
 * Tests Figure playback against figure files written to the test's content folder. Make loads one
 * figure and journals its events and completions with the game time, so most tests play or queue
 * clips, run frames of 0.05 seconds and compare the journal's text. The remaining tests look at
 * the figure data itself: queries, broken files and lookup through a template.
 */
using Hexfront.Engine.Services;

namespace Hexfront.Engine.Tests;

public class FigureTests : EngineFixture
{
    /// <summary>
    /// The attack events stand out of time order, with damage first, so a journal in time order
    /// shows that playback does not follow file order. One event sits at 0 and one at the clip's
    /// very end, to cover both edges.
    /// </summary>
    private const string Infantry = """
        <Figure name="infantry" kind="counter" symbol="infantry">
          <Clip name="standby" duration="1" loop="true"/>
          <Clip name="attack" duration="0.8">
            <Event name="damage" time="0.45"/>
            <Event name="atk_sfx" time="0"/>
            <Event name="def_sfx" time="0.8"/>
          </Clip>
          <Clip name="died" duration="0.5"/>
        </Figure>
        """;

    private (Figure Figure, List<string> Journal) Make()
    {
        WriteResource("figures/infantry.xml", Infantry);
        var f = new Node("piece").Add<Figure>();
        f.Source = "figures/infantry";
        var journal = new List<string>();
        // The invariant culture keeps the decimal point a point, so the expected strings match on
        // machines with other number formats.
        f.EventFired += e => journal.Add(FormattableString.Invariant($"{GameTime.Time:0.00} {e}"));
        f.Completed += c => journal.Add(FormattableString.Invariant($"{GameTime.Time:0.00} done {c}"));
        return (f, journal);
    }

    [Fact]
    public void ClipFiresItsEventsAtTheirTimesAndCompletesOnce()
    {
        var (f, journal) = Make();
        f.Play("attack", false);
        Frames(60, 0.05);
        // Play fires nothing by itself: the event at time 0 comes with the first frame, at 0.05.
        // The event at 0.8 comes before the completion of the same frame. The 60 frames cover 3
        // seconds, so a repeated pass would show up.
        Assert.Equal(["0.05 atk_sfx", "0.45 damage", "0.80 def_sfx", "0.80 done attack"], journal);
        Assert.False(f.IsPlaying);
        Assert.Equal("attack", f.CurrentClip);
    }

    [Fact]
    public void LoopingClipCompletesEachPassAndQueuedClipFollows()
    {
        var (f, journal) = Make();
        f.Play("standby", true);
        f.Queue("attack", false);
        f.Queue("died", false, 0.2f);
        Frames(60, 0.05);
        // The queue waits for the looping clip's pass to end at 1.00, and attack starts in that
        // same frame. Its end at 1.80, plus the 0.2 delay and the 0.5 length of died, gives 2.50.
        Assert.Equal(["1.00 done standby", "1.00 atk_sfx", "1.45 damage", "1.80 def_sfx", "1.80 done attack",
            "2.50 done died"], journal);
    }

    [Fact]
    public void FigureDataQueriesAndUnknownClip()
    {
        var (f, journal) = Make();
        Assert.True(f.HasClip("attack"));
        Assert.False(f.HasClip("standby_ui"));
        Assert.Equal(0.8f, f.ClipDuration("attack"));
        Assert.Equal(0.45f, f.EventTime("attack", "damage"));
        Assert.Equal("counter", f.Data!.Attributes["kind"]);
        f.Play("standby_ui", true);
        Frames(3);
        // A missing clip completes on the next frame and only once, even when asked to loop, so a
        // listener waiting for Completed still gets its call.
        Assert.Equal(["0.02 done standby_ui"], journal);
        Assert.Equal(1, LogLines.Count(LogLevel.Warn, "no clip \"standby_ui\""));
    }

    [Fact]
    public void ListenerThatReplacesTheClipAndDestroyedFigureIsSilent()
    {
        var (f, journal) = Make();
        f.Completed += c => { if (c == "died") f.Play("attack", false); };
        f.Play("died", false);
        Frames(12, 0.05);
        // Make's listener was added first, so it journals the end of died before the second
        // listener replaces the clip. The new clip's time-0 event waits for the next frame, at
        // 0.55.
        Assert.Equal(["0.50 done died", "0.55 atk_sfx"], journal);
        f.Node.Destroy();
        // Two more seconds would pass the attack's damage at 0.95 and its end at 1.30, had the
        // figure still been playing.
        Frames(40, 0.05);
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void TimeScaleAndAdvanceByZero()
    {
        var (f, journal) = Make();
        f.TimeScale = 0.5f;
        f.Play("attack", false);
        // Advancing by zero still fires events due at time 0, without waiting for a frame. At half
        // speed, damage at 0.45 then falls at game time 0.90, which is 18 frames of 0.05.
        f.Advance(0);
        Assert.Equal(["0.00 atk_sfx"], journal);
        Frames(18, 0.05);
        Assert.Equal("0.90 damage", journal[^1]);
    }

    [Fact]
    public void ACloneOfAPlayingFigurePlaysOnItsOwn()
    {
        var (f, journal) = Make();
        f.StartClip = "attack";
        f.StartLoop = false;
        f.Play("standby", true);
        f.Queue("died", false);
        var copy = f.Node.Clone(null).Get<Figure>()!;
        var copyJournal = new List<string>();
        copy.Completed += c => copyJournal.Add(c);
        Frames(20, 0.05);
        Assert.Equal(["attack"], copyJournal);
        // The copy starts from StartClip and takes over neither the playing clip nor the queue. It
        // ends at 0.80, so if it had shared the first figure's listeners, "0.80 done attack" would
        // be the first completion here.
        Assert.Equal(["1.00 done standby"], journal.Where(j => j.Contains("done")).Take(1));
        Assert.Equal("died", f.CurrentClip);
    }

    /// <summary>
    /// One broken rule per file: no duration, an event at 2 in a clip of 1, a repeated name, a
    /// negative duration. The repeated name follows a valid clip, yet no clip is kept.
    /// </summary>
    [Theory]
    [InlineData("<Figure><Clip name=\"a\"/></Figure>", "duration")]
    [InlineData("<Figure><Clip name=\"a\" duration=\"1\"><Event name=\"e\" time=\"2\"/></Clip></Figure>", "after the clip")]
    [InlineData("<Figure><Clip name=\"a\" duration=\"1\"/><Clip name=\"a\" duration=\"1\"/></Figure>", "twice")]
    [InlineData("<Figure><Clip name=\"a\" duration=\"-1\"/></Figure>", "duration")]
    public void BrokenFigureFilesGiveAnEmptyFigureAndAnError(string xml, string message)
    {
        WriteResource("figures/bad.xml", xml);
        var data = Content.Figure("figures/bad");
        Assert.True(data.IsPlaceholder);
        Assert.Empty(data.Clips);
        Assert.Equal(1, LogLines.Count(LogLevel.Error, message));
    }

    [Fact]
    public void FigureOfATemplateWithoutBuildingIt()
    {
        WriteResource("figures/infantry.xml", Infantry);
        WriteResource("Prefabs/Pieces/infantry.xml",
            """<Object name="infantry"><Object name="body"><Figure source="figures/infantry" startClip="standby"/></Object></Object>""");
        // The figure sits on the child "body", so the lookup has to search below the template's
        // root.
        Assert.True(Content.FigureOf("Prefabs/Pieces/infantry")!.Clip("attack") is { Duration: 0.8f });
        var built = Content.Instantiate("Prefabs/Pieces/infantry").Find("body")!.Get<Figure>()!;
        Assert.Equal("standby", built.CurrentClip);
    }
}

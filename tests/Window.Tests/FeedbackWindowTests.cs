namespace Hexfront.Window.Tests;

/// <summary>What a battle tells the player, in the real window (the tool's <c>feedback-shots</c> on level_1_1, by taps):
/// the unit chosen at the bottom of the screen stands clear of the command bar, a building's strength, the damage
/// digits, the word of a unit that cannot attack after moving, a capture, a tap out of reach, a strike on a building
/// that says what it did, a unit lost to a counter marked where it fell, the turn summary's loss row stepped and
/// scrolled, and the words of leaving the battle before and after its save.</summary>
public class FeedbackWindowTests
{
    [DisplayFact]
    public void The_battle_says_what_happens_and_keeps_the_chosen_unit_clear_of_its_controls()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-feedback-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "feedback-shots", Path.Combine(dir, "shots"), "--data", Path.Combine(dir, "data"), "--level", "level_1_1");
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("capture: \"Captured: ", output);
            Assert.Contains("cannot attack after moving", output);
            Assert.Contains("Out of reach: ", output);
            Assert.Contains("Continue on the mission screen", output);
            Assert.Contains("An attack, not a march: ", output);
            Assert.Contains("loss marks Lost", output);
            foreach (var name in new[] { "unit-at-the-bottom-of-the-screen-chosen", "strength-bar", "damage-digits", "capture-text", "building-strike-words", "counter-loss", "turn-summary-losses-stepped", "leave-battle-words-saved" })
                Assert.Contains(Directory.GetFiles(Path.Combine(dir, "shots")), f => Path.GetFileName(f).Contains(name, StringComparison.Ordinal));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

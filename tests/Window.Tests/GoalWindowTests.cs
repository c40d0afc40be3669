namespace Hexfront.Window.Tests;

/// <summary>The goals of a battle in the real window, read by taps (the tool's <c>goal-shots</c>): the first turn card
/// lists the goals the goals panel lists, a side goal shows its progress, and the panel's Check button brings the
/// camera to a marked target; in English and in Chinese. The visit checks each step itself (exit 8 and a "problem:"
/// line when one fails); the test also compares the pictures before and after Check.</summary>
public class GoalWindowTests
{
    static int Differing(Png a, Png b)
    {
        int n = 0;
        for (int y = 80; y < 720; y += 6)
        for (int x = 420; x < 1280; x += 6)
            if (a[x, y] != b[x, y]) n++;
        return n;
    }

    [DisplayTheory]
    [InlineData("level_2_1", "en")]
    [InlineData("level_1_1", "zh")]
    public void The_turn_card_and_the_goals_panel_agree_and_Check_moves_the_camera(string level, string lang)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-goals-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "goal-shots", dir, "--level", level, "--lang", lang);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("battle goals visited", output);
            string suffix = lang == "zh" ? "-zh" : "";
            Png shot(string name) => Png.Read(Directory.GetFiles(dir, $"{level}{suffix}-*-{name}.png").Single());
            Assert.True(Differing(shot("check-before"), shot("check-after")) > 300, "the board did not move under Check");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

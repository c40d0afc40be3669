using System.Text.RegularExpressions;
using Hexfront.ContentBuilder;
using Hexfront.Engine;
using vrx.Common;

namespace Hexfront.Game.Tests.Config;

/// <summary>
/// The clips the game's code names by itself (button clicks, fanfares, the build menu's radio calls, the menu and
/// campaign music) are not in any table, so the content check cannot see them: every one must ship as a file.
/// </summary>
public class ShippedSoundTests
{
    static string GameSources => Path.Combine(Path.GetDirectoryName(ContentRoot.Find())!, "src", "Game");

    /// <summary>The clip names written in the game's code: the quoted names in a playAudio, playMusic or
    /// playsoundDelay call, and the voice names the build menu picks from.</summary>
    static SortedSet<string> NamesInCode()
    {
        var call = new Regex(@"\b(?:playAudio|playMusic|playsoundDelay|playClip)\(([^;]*)", RegexOptions.CultureInvariant);
        var quoted = new Regex("\"([A-Za-z0-9_]+)\"", RegexOptions.CultureInvariant);
        var voice = new Regex("\"(voice_[a-z]+_select[0-9]+)\"", RegexOptions.CultureInvariant);
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(GameSources, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file);
            foreach (Match c in call.Matches(text))
                foreach (Match q in quoted.Matches(c.Groups[1].Value)) names.Add(q.Groups[1].Value);
            foreach (Match v in voice.Matches(text)) names.Add(v.Groups[1].Value);
        }
        foreach (var music in ConstantData.m_chapter_music_bgm) names.Add(music);
        return names;
    }

    [Fact]
    public void Every_clip_the_code_names_ships_as_a_file()
    {
        var names = NamesInCode();
        // the reading of the code finds the plain calls, the chosen ones and the delayed ones
        foreach (var known in new[] { "click_button", "result_victory", "ww2_rise", "voice_navy_select1", "open_bgm", "bgmhomepage" })
            Assert.Contains(known, names);
        var missing = names.Where(n => !ContentCheck.SoundExists(TableScope.ShippedResources, n)).ToList();
        Assert.True(missing.Count == 0, "no file under content/Resources/audios for: " + string.Join(", ", missing));
    }
}

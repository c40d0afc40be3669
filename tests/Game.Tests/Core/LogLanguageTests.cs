/*
 * Reads the game's source files as text and searches the arguments of log calls, and message
 * constants, for Chinese characters. Nothing is executed, so calls on rarely taken paths are
 * covered as well.
 */
using System.Text.RegularExpressions;
using Hexfront.Engine;

namespace Hexfront.Game.Tests.Core;

/// <summary>The game's log is read by a maintainer: no log call in the game's code writes Chinese text.</summary>
public class LogLanguageTests
{
    static string Sources => Path.Combine(Path.GetDirectoryName(ContentRoot.Find())!, "src");

    [Fact]
    public void No_log_call_in_the_code_carries_chinese_text()
    {
        // Matches any name ending in Log, plus aiDebug. The captured part runs to the next
        // semicolon, so a call spread over several lines is read in full.
        var call = new Regex(@"\b(?:\w*Log\.(?:Info|Warn|Error|Debug)|aiDebug)\(([^;]*)", RegexOptions.CultureInvariant);
        var constant = new Regex(@"const string \w+ = ""([^""]*)""", RegexOptions.CultureInvariant);
        var han = new Regex(@"\p{IsCJKUnifiedIdeographs}", RegexOptions.CultureInvariant);
        var found = new List<string>();
        int calls = 0;
        foreach (var file in Directory.EnumerateFiles(Sources, "*.cs", SearchOption.AllDirectories))
        {
            // Skips obj folders, which hold build output.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file);
            foreach (Match c in call.Matches(text))
            {
                calls++;
                if (han.IsMatch(c.Groups[1].Value)) found.Add($"{Path.GetFileName(file)}: {c.Value}");
            }
            // messages kept in a constant and logged by name
            foreach (Match k in constant.Matches(text))
                if (k.Value.Contains("msg") && han.IsMatch(k.Groups[1].Value)) found.Add($"{Path.GetFileName(file)}: {k.Value}");
        }
        // Guards against an empty pass: if the pattern or the folder stopped matching, the list
        // would be empty too.
        Assert.True(calls > 100, $"the reading of the code found only {calls} log calls");
        Assert.Empty(found);
    }
}

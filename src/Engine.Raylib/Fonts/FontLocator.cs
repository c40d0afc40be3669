using System.Diagnostics;

namespace Hexfront.Engine.Raylib;

/// <summary>
/// Finds the font files to load from a font list ("DejaVu Sans; Droid Sans Fallback" or file paths, ";" or ","
/// separated) through fontconfig. Only .ttf and .otf files are taken: the rasteriser cannot read collections.
/// Without a list, the faces shipped in content/fonts come first and the system's faces follow as the fallback.
/// When the list yields no CJK face, the first CJK .ttf that fontconfig knows is added as the fallback.
/// </summary>
public static class FontLocator
{
    public const string DefaultList = "DejaVu Sans; Droid Sans Fallback";

    /// <summary>The faces that travel with the game (content/fonts), Latin first, then CJK.</summary>
    public static readonly string[] ShippedNames = ["DejaVuSans.ttf", "DroidSansFallbackFull.ttf"];

    /// <summary>The shipped font files that exist, in order (none when the content folder is not found).</summary>
    public static IReadOnlyList<string> ShippedFiles()
    {
        var root = ContentRoot.TryFind();
        if (root == null) return [];
        return ShippedNames.Select(n => Path.Combine(root, "fonts", n)).Where(File.Exists).Select(Path.GetFullPath).ToArray();
    }

    static readonly string[] KnownFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    };

    public static IReadOnlyList<string> Resolve(string? fontList)
    {
        var files = new List<string>();
        if (string.IsNullOrWhiteSpace(fontList)) fontList = string.Join("; ", ShippedFiles().Append(DefaultList));
        foreach (var raw in fontList
                     .Split(new[] { ';', ',' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string? file = IsFontFile(raw) && File.Exists(raw) ? Path.GetFullPath(raw) : Match(raw);
            // The same face twice (a shipped file and the system's copy of it) would only cost a second load.
            if (file != null && !files.Any(f => string.Equals(Path.GetFileName(f), Path.GetFileName(file), StringComparison.OrdinalIgnoreCase)))
                files.Add(file);
        }
        if (files.Count == 0)
        {
            var sans = Match("sans-serif");
            if (sans != null) files.Add(sans);
        }
        if (!files.Any(LooksCjk))
        {
            var cjk = FontConfig("fc-list", ":lang=zh", "-f", "%{file}\n")?
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(IsFontFile).OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
            if (cjk != null) files.Add(cjk);
        }
        foreach (var known in KnownFiles)
            if (files.Count < 2 && File.Exists(known) && !files.Contains(known)) files.Add(known);
        return files;
    }

    static bool LooksCjk(string file)
    {
        var n = Path.GetFileName(file).ToLowerInvariant();
        return n.Contains("cjk") || n.Contains("droidsansfallback") || n.Contains("wqy") || n.Contains("han");
    }

    static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>The file fontconfig picks for a family name, when it is a loadable font file with that family.</summary>
    static string? Match(string family)
    {
        var line = FontConfig("fc-match", "-f", "%{file}\t%{family}", family);
        if (line == null) return null;
        var parts = line.Split('\t');
        var file = parts[0].Trim();
        if (!IsFontFile(file) || !File.Exists(file)) return null;
        // fontconfig always answers with something; take it only when it is the family asked for (or a generic).
        bool generic = family is "sans-serif" or "serif" or "monospace" or "sans";
        if (!generic && parts.Length > 1 && !parts[1].Contains(family, StringComparison.OrdinalIgnoreCase)) return null;
        return file;
    }

    static string? FontConfig(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}

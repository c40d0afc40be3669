using Hexfront.Engine.Services;

namespace Hexfront.Engine;

/// <summary>The resources of one host, found by path without extension under content/Resources.</summary>
internal sealed partial class ContentStore
{
    private static readonly string[] TextExtensions = [".txt", ".xml", ".json", ".csv", ".bytes"];
    private static readonly string[] AnyExtensions = [".txt", ".xml", ".json", ".csv", ".bytes", ".png", ".wav", ".ogg", ".mp3"];

    public readonly string Root;
    public readonly string Resources;
    public readonly string StreamingAssets;

    public ContentStore(string root)
    {
        Root = root;
        Resources = Path.Combine(root, "Resources");
        StreamingAssets = Path.Combine(root, "StreamingAssets");
    }

    /// <summary>A relative "a/b/c" path with no root, no drive, no ".." and no empty part.</summary>
    public static bool IsSafeRelative(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0')) return false;
        var p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(path) || (p.Length > 1 && p[1] == ':')) return false;
        foreach (var part in p.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    /// <summary>The full path of <paramref name="path"/> inside <paramref name="folder"/>, or null if refused.</summary>
    public static string? Confine(string folder, string path)
    {
        if (!IsSafeRelative(path)) return null;
        var full = Path.GetFullPath(Path.Combine(folder, path.Replace('\\', '/')));
        return full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public bool TryFind(string path, string[] extensions, out string file)
    {
        file = "";
        var full = Confine(Resources, path);
        if (full is null)
        {
            Log.Warn($"Content path refused: \"{path}\"");
            return false;
        }
        foreach (var ext in extensions)
        {
            var candidate = full + ext;
            if (File.Exists(candidate)) { file = candidate; return true; }
        }
        return false;
    }

    public bool TryResolve(string path, out string file) => TryFind(path, AnyExtensions, out file);

    /// <summary>Whether the resource exists: a template already read exists without a look at the disk (a board
    /// asks for its fog and flag templates for every tile and piece it makes).</summary>
    public bool Exists(string path) => HasTemplate(path) || TryResolve(path, out _);

    public string? LoadText(string path)
    {
        if (!TryFind(path, TextExtensions, out var file)) return null;
        try { return File.ReadAllText(file); }
        catch (IOException e) { Log.Error($"Could not read {file}", e); return null; }
    }

    public byte[]? LoadBytes(string path)
    {
        if (!TryFind(path, TextExtensions, out var file)) return null;
        try { return File.ReadAllBytes(file); }
        catch (IOException e) { Log.Error($"Could not read {file}", e); return null; }
    }
}

/// <summary>
/// Resources of the current host by path without extension, relative to content/Resources with "/" separators.
/// Rooted paths and ".." are refused (logged, treated as missing).
/// </summary>
public static partial class Content
{
    private static ContentStore S => EngineHost.Current.Content;

    /// <summary>The content folder (holding Resources and StreamingAssets).</summary>
    public static string RootPath => S.Root;
    public static string ResourcesPath => S.Resources;
    public static string StreamingAssetsPath => S.StreamingAssets;

    /// <summary>Finds the file of a resource path (any known extension); false when missing or refused.</summary>
    public static bool TryResolve(string path, out string file) => S.TryResolve(path, out file);

    /// <summary>The full path of a file under StreamingAssets (the name includes its extension); false when
    /// refused. The file may not exist.</summary>
    public static bool TryResolveStreaming(string relativePath, out string file)
    {
        file = ContentStore.Confine(S.StreamingAssets, relativePath) ?? "";
        return file.Length > 0;
    }

    public static bool Exists(string path) => S.Exists(path);

    /// <summary>The text of a text resource (.txt, .xml, .json, .csv, .bytes), or null when missing.</summary>
    public static string? LoadText(string path) => S.LoadText(path);

    /// <summary>The bytes of a text or binary resource, or null when missing.</summary>
    public static byte[]? LoadBytes(string path) => S.LoadBytes(path);

    /// <summary>True when <paramref name="path"/> is a relative path that stays inside its folder.</summary>
    public static bool IsSafePath(string path) => ContentStore.IsSafeRelative(path);
}

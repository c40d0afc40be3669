using System.Reflection;

namespace Hexfront.Engine;

/// <summary>Finds the content folder (the one holding Resources/ and StreamingAssets/).</summary>
public static class ContentRoot
{
    /// <summary>
    /// The first "content" folder with a "Resources" folder found by walking up from the program's folder
    /// (a published game keeps content/ beside the program), then up from the working folder, then in the
    /// repository the engine was built from (dotnet run, tests, benchmarks, builds into /tmp).
    /// </summary>
    public static string Find() => TryFind() ?? throw new DirectoryNotFoundException(
        $"No content/Resources folder above {AppContext.BaseDirectory} or the working folder");

    public static string? TryFind()
    {
        var found = WalkUp(AppContext.BaseDirectory) ?? WalkUp(Directory.GetCurrentDirectory());
        if (found != null) return found;
        var repo = typeof(ContentRoot).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "HexRepoRoot")?.Value;
        if (!string.IsNullOrEmpty(repo) && Directory.Exists(Path.Combine(repo, "content", "Resources")))
            return Path.GetFullPath(Path.Combine(repo, "content"));
        return null;
    }

    private static string? WalkUp(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        return null;
    }
}

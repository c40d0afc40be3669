using System.Runtime;

namespace Hexfront.Engine.Services;

/// <summary>
/// The runtime's record of the methods a run compiles: kept in the user's cache folder (XDG cache folder/Hexfront),
/// one file per kind of run, and from the next run of that kind on the runtime compiles those methods ahead on
/// spare cores while the start-up runs, instead of one by one as the start-up first calls them. A missing,
/// stale or damaged record only costs that head start; nothing the game keeps is in it.
/// </summary>
public static class CompileProfile
{
    /// <summary>The folder of the records.</summary>
    public static string Folder
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            return Path.Combine(xdg, "Hexfront", "compile");
        }
    }

    /// <summary>Starts the record of this run (and the head start from the last one) under <paramref name="name"/>;
    /// HEXFRONT_COMPILE_PROFILE=0 turns it off. Call once, first thing in Main.</summary>
    public static void Start(string name)
    {
        if (Environment.GetEnvironmentVariable("HEXFRONT_COMPILE_PROFILE") == "0") return;
        try
        {
            string folder = Folder;
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(name + ".jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // No cache folder: the run compiles as it goes.
        }
    }
}

using Hexfront.Engine;
using Hexfront.Engine.Services;

namespace vrx;

/// <summary>Where the profile's files live: the game's write path.</summary>
internal static class ProfilePaths
{
    /// <summary>
    /// The write path (<c>Global.mWritePath</c>, ending in "/"). Before the start-up has set it (a tool or a
    /// screenshot run), the player's files still go to the host's data folder, never to whatever folder the
    /// process happened to start in.
    /// </summary>
    internal static string WritePath
    {
        get
        {
            if (!string.IsNullOrEmpty(Global.mWritePath)) return Global.mWritePath;
            return EngineHost.CurrentOrNull != null
                ? Platform.PersistentDataPath + "/"
                : Path.Combine(Path.GetTempPath(), "hexfront-no-host") + "/";
        }
    }
}

namespace vrx;

/// <summary>Where the profile's files live: the game's write path.</summary>
internal static class ProfilePaths
{
    /// <summary>The write path (<c>Global.mWritePath</c>); an empty path means the working folder.</summary>
    internal static string WritePath => Global.mWritePath ?? "";
}

namespace vrx;

/// <summary>Facts about the game build.</summary>
public static class GameInfo
{
    public const string Version = "0.1.0";
}

namespace Hexfront.Engine.Raylib;

/// <summary>Facts about the Raylib presenter.</summary>
public static class PresenterInfo
{
    public const string WindowTitle = "Hexfront";
}

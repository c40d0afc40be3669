using Hexfront.Engine;
using Hexfront.Engine.Services;

namespace vrx.UI;

/// <summary>Gives a figure the data of the figure inside another template (a piece's list figure, a portrait).</summary>
public static class FigureSource
{
    /// <summary>Loads the figure of the template at <paramref name="templatePath"/> into <paramref name="target"/>;
    /// false (and the target unchanged) when the template or its figure is missing.</summary>
    public static bool CopyFrom(Figure target, string? templatePath)
    {
        if (string.IsNullOrEmpty(templatePath) || !Content.IsSafePath(templatePath) || !Content.Exists(templatePath)) return false;
        try
        {
            var data = Content.FigureOf(templatePath);
            if (data == null) return false;
            target.Load(data);
            return true;
        }
        catch (ContentException e)
        {
            Log.Warn($"no figure in \"{templatePath}\": {e.Message}");
            return false;
        }
    }
}

/*
 * Applies template attributes, given as text, to a behaviour, and supplies the text parsers that
 * alias callbacks use. Apply offers each attribute to the alias callback first and falls back to
 * reflection on the target's runtime type. A bad attribute is logged and skipped, so the remaining
 * ones still take effect.
 */
using System.Numerics;
using System.Reflection;
using Hexfront.Engine.Services;

namespace Hexfront.Engine.UI;

/// <summary>Template attributes of the widget elements: short aliases first, then public settable properties by
/// name (case-insensitive) like any behaviour element.</summary>
internal static class TemplateProps
{
    public static void Apply(Behaviour target, IReadOnlyDictionary<string, string> attributes,
                             Func<string, string, bool>? alias = null)
    {
        var type = target.GetType();
        foreach (var (key, text) in attributes)
        {
            try
            {
                // A callback that returns true has consumed the attribute. Only a FormatException
                // is turned into a warning; other exceptions leave Apply.
                if (alias != null && alias(key.ToLowerInvariant(), text)) continue;
            }
            catch (FormatException e)
            {
                Log.Warn($"<{type.Name}> {key}=\"{text}\": {e.Message}");
                continue;
            }
            var prop = type.GetProperty(key, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase);
            // The setter itself must be public, so a property with a private setter, such as
            // ScrollView.IsDragging, is reported as unknown.
            if (prop is not { CanWrite: true } || prop.SetMethod is not { IsPublic: true })
            {
                Log.Warn($"<{type.Name}> has no attribute \"{key}\"");
                TemplateAttributes.Unknown(key);
                continue;
            }
            // Text that fails to convert leaves the property at its current value.
            if (!TemplateValues.TryConvert(text, prop.PropertyType, out var value))
            {
                Log.Warn($"<{type.Name}> {key}=\"{text}\" is not a valid {prop.PropertyType.Name}");
                continue;
            }
            prop.SetValue(target, value);
        }
    }

    /// <summary>
    /// Ignores case and surrounding spaces. Single edge words centre the other axis, so "top" gives
    /// UpperCenter. Unknown words throw FormatException, which Apply logs when this runs inside an
    /// alias callback.
    /// </summary>
    public static TextAlign ParseAlign(string s) => s.Trim().ToLowerInvariant() switch
    {
        "center" or "middle" or "middlecenter" => TextAlign.MiddleCenter,
        "left" or "middleleft" => TextAlign.MiddleLeft,
        "right" or "middleright" => TextAlign.MiddleRight,
        "top" or "uppercenter" => TextAlign.UpperCenter,
        "bottom" or "lowercenter" => TextAlign.LowerCenter,
        "topleft" or "upperleft" => TextAlign.UpperLeft,
        "topright" or "upperright" => TextAlign.UpperRight,
        "bottomleft" or "lowerleft" => TextAlign.LowerLeft,
        "bottomright" or "lowerright" => TextAlign.LowerRight,
        _ => throw new FormatException($"\"{s}\" is not an alignment"),
    };

    public static Vector2 Vec2(string s) => TemplateValues.ParseVector2(s);
    public static bool Bool(string s) => TemplateValues.ParseBool(s);
    public static float Float(string s) => TemplateValues.ParseFloats(s, 1)[0];
}

using Hexfront.Engine;

namespace vrx.Common
{
    /// <summary>Instantiates templates by resource path for the core services.</summary>
    internal static class TemplateLoader
    {
        /// <summary>A new instance of the template at <paramref name="path"/>, or null when it is missing or broken.</summary>
        public static Node? Instantiate(string path, Node? parent)
        {
            if (EngineHost.CurrentOrNull == null) return null;
            return Content.LoadTemplate(path)?.Instantiate(parent);
        }
    }
}

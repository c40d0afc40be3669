using Hexfront.Engine;

namespace vrx.Common
{
    /// <summary>Instantiates templates by resource path for the core services.</summary>
    internal static class TemplateLoader
    {
        public static Node? Instantiate(string path, Node? parent)
        {
            // Templates arrive with the engine's template reader; until then nothing can be made.
            return null;
        }
    }
}

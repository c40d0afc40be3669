using Hexfront.Engine;

namespace vrx.UI;

/// <summary>The place of an advertisement banner in a template; it shows nothing and does nothing.</summary>
[TemplateName("Advertisement")]
public class Advertisement : Behaviour
{
}

/*
 * Turns template XML into a tree of TemplateNode and TemplateComponent objects, and builds live
 * nodes from that tree as often as asked. Parse checks the structure and converts the node
 * attributes at once, throwing ContentException for a broken file. Behaviour attributes stay text
 * until their component is first attached to a node; faults found then are logged and skipped, so
 * the rest still builds. Build only makes the nodes and their dormant behaviours, and the caller
 * then attaches or activates the result. Each component caches its resolved type and converted
 * values for later builds, without a lock.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Xml;
using System.Xml.Linq;
using Hexfront.Engine.Services;

namespace Hexfront.Engine;

/// <summary>A broken template file or a template that cannot be built.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>A parsed template: a tree of named nodes with their rect values and behaviours.
/// See docs/templates.md for the format.</summary>
public sealed class Template
{
    internal Template(string path, TemplateNode root, bool isScene)
    {
        Path = path;
        Root = root;
        IsScene = isScene;
    }

    public string Path { get; }
    /// <summary>The root object; for a &lt;Scene&gt; file a container whose children are the scene's top-level
    /// nodes.</summary>
    public TemplateNode Root { get; }
    public bool IsScene { get; }

    /// <summary>Builds the node tree under <paramref name="parent"/> (null: top of the scene), named
    /// "name(Clone)", and runs the callbacks of its active nodes.</summary>
    public Node Instantiate(Node? parent = null)
    {
        // A scene can hold several top-level nodes, so it cannot be returned as one Node.
        if (IsScene) throw new ContentException($"{Path} is a scene; load it with Scenes");
        // The parent's host wins over the current one, so the new nodes belong to the same host as
        // the tree they join.
        var host = parent?.Host ?? EngineHost.Current;
        var node = Root.Build(host, Path);
        // Renamed before it is attached, so callbacks already see the final name: "hexTile"
        // becomes "hexTile(Clone)".
        node.Name = Root.Name + "(Clone)";
        node.AttachBuilt(parent ?? host.SceneRoot);
        return node;
    }

    /// <summary>Builds the template (every top-level node of a scene) on the current host without attaching it or
    /// running a callback, and gives what the build skipped, one line each: a behaviour name that resolves to no
    /// type, a behaviour that cannot be made, an attribute that names no settable member of its behaviour (nor one
    /// the behaviour reads itself), a value that does not convert to its member's type. Each line names the file
    /// and line, e.g.
    /// "Prefabs/hexTile.xml line 4: vrx.BoxAttribute has no member \"offsetY\"".</summary>
    public IReadOnlyList<string> FindSkipped()
    {
        var host = EngineHost.Current;
        var found = new List<string>();
        // The earlier collector is put back in the finally block, so a nested call or a build that
        // throws does not leave later builds reporting into this list.
        var previous = TemplateComponent.Skipped;
        TemplateComponent.Skipped = found;
        try
        {
            // The built nodes are dropped; only the lines gathered on the way are wanted. Warnings
            // and errors still go to the log as in an ordinary build.
            foreach (var node in IsScene ? Root.Children : [Root]) node.Build(host, Path);
        }
        finally
        {
            TemplateComponent.Skipped = previous;
        }
        return found;
    }

    /// <summary>Builds the top-level nodes of a scene template under <paramref name="root"/>.</summary>
    internal void BuildScene(Node root)
    {
        var host = root.Host;
        // An <Object> template is accepted too: it becomes a single child of the root and keeps
        // its plain name, without "(Clone)".
        if (!IsScene)
        {
            Root.Build(host, Path).AttachBuilt(root);
            return;
        }
        // Two passes: all top-level nodes are attached before the first is activated, so a
        // callback in the first node can already find the last one.
        var built = new List<Node>(Root.Children.Count);
        foreach (var c in Root.Children)
        {
            var n = c.Build(host, Path);
            n.Attach(root, -1);
            built.Add(n);
        }
        foreach (var n in built) n.ActivateBuilt();
    }

    // ---- reading ----

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    /// <summary>Reads a template from XML text; <paramref name="path"/> names it in messages.</summary>
    public static Template Parse(string xml, string path)
    {
        XElement root;
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), ReaderSettings);
            // Line info has to be asked for here, or the messages made by TemplateNode.Where would
            // name the file without a line.
            root = XElement.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            // Malformed XML and a forbidden DTD both end here, so callers need to handle only
            // ContentException for a broken file.
            throw new ContentException($"{path}: {e.Message}", e);
        }
        return root.Name.LocalName switch
        {
            "Object" => new Template(path, TemplateNode.Read(root, path), false),
            "Scene" => new Template(path, TemplateNode.ReadScene(root, path), true),
            _ => throw new ContentException($"{path}: the root element must be <Object> or <Scene>, not <{root.Name}>"),
        };
    }
}

/// <summary>One node of a template.</summary>
public sealed class TemplateNode
{
    private static readonly IReadOnlyDictionary<string, string> NoAttributes = new Dictionary<string, string>();

    private readonly List<TemplateNode> _children = new();
    private readonly List<TemplateComponent> _components = new();
    /// <summary>
    /// These fields hold what the XML gave, and their initial values stand for absent attributes:
    /// active, no tag, position and rotation zero, scale one.
    /// </summary>
    private readonly RectData _rect = new();
    private bool _active = true;
    private string _tag = "";
    private Vector3 _localPosition, _localEuler, _localScale = Vector3.One;

    public string Name { get; private set; } = "";
    public IReadOnlyDictionary<string, string> Attributes { get; private set; } = NoAttributes;
    public IReadOnlyList<TemplateNode> Children => _children;
    public IReadOnlyList<TemplateComponent> Components => _components;

    /// <summary>The child at a relative "a/b" path, or null.</summary>
    public TemplateNode? Find(string path)
    {
        // Starts at this node, so an empty path returns the node itself, and "a//b" means the same
        // as "a/b". Of children with equal names only the first is followed: if the first "a" has
        // no "b", a second "a" is not tried.
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node._children.Find(c => c.Name == part);
            if (node is null) return null;
        }
        return node;
    }

    /// <summary>The first component with this element or type name in this node or below, depth-first.</summary>
    public TemplateComponent? FindComponent(string typeName)
    {
        // A node's own components come before those of its children, and one child's whole subtree
        // is searched before the next child.
        foreach (var c in _components)
            if (c.TypeName == typeName) return c;
        foreach (var child in _children)
        {
            var r = child.FindComponent(typeName);
            if (r != null) return r;
        }
        return null;
    }

    internal static TemplateNode ReadScene(XElement e, string path)
    {
        // The name is optional for a scene, unlike for an <Object>. Other attributes of the
        // <Scene> element are not read.
        var n = new TemplateNode { Name = e.Attribute("name")?.Value ?? "" };
        foreach (var child in e.Elements())
        {
            // A behaviour element directly under <Scene> is refused, because the container is
            // never built into a node that could carry it.
            if (child.Name.LocalName != "Object")
                throw new ContentException($"{Where(path, child)}: a <Scene> holds only <Object> elements");
            n._children.Add(Read(child, path));
        }
        return n;
    }

    internal static TemplateNode Read(XElement e, string path)
    {
        var n = new TemplateNode();
        var attrs = new Dictionary<string, string>(StringComparer.Ordinal);
        // Keys are local names, without a namespace prefix, and case counts: "Pos" is not "pos"
        // and fails as an unknown attribute.
        foreach (var a in e.Attributes()) attrs[a.Name.LocalName] = a.Value;
        n.Attributes = attrs;
        n.Name = attrs.TryGetValue("name", out var name) && name.Length > 0
            ? name
            : throw new ContentException($"{Where(path, e)}: <Object> needs a name");
        // The value parsers know nothing of the file, so their FormatException is wrapped here
        // with the file and line.
        try { n.ReadNodeAttributes(attrs); }
        catch (FormatException ex) { throw new ContentException($"{Where(path, e)}: {ex.Message}", ex); }
        foreach (var child in e.Elements())
        {
            // Any element not called Object is taken for a behaviour. Whether its name resolves to
            // a type shows only when the template is built.
            if (child.Name.LocalName == "Object") n._children.Add(Read(child, path));
            else n._components.Add(TemplateComponent.Read(child, path));
        }
        return n;
    }

    internal static string Where(string path, XElement e) =>
        e is IXmlLineInfo li && li.HasLineInfo() ? $"{path}.xml line {li.LineNumber}" : path + ".xml";

    private void ReadNodeAttributes(Dictionary<string, string> attrs)
    {
        foreach (var (key, value) in attrs)
        {
            switch (key)
            {
                case "name": break;
                case "active": _active = TemplateValues.ParseBool(value); break;
                case "tag": _tag = value; break;
                case "anchor": (_rect.AnchorMin, _rect.AnchorMax) = TemplateValues.ParseAnchor(value); break;
                case "pivot": _rect.Pivot = TemplateValues.ParseVector2(value); break;
                case "pos": _rect.AnchoredPosition = TemplateValues.ParseVector2(value); break;
                case "size": _rect.Size = TemplateValues.ParseVector2(value); break;
                // Left for after the loop, so the result does not depend on where the attribute
                // stands in the element.
                case "inset": break;
                case "localPos": _localPosition = TemplateValues.ParseVector3(value); break;
                case "rot": _localEuler = TemplateValues.ParseRotation(value); break;
                case "scale": _localScale = TemplateValues.ParseScale(value); break;
                // A misspelt node attribute fails the whole file, while a misspelt behaviour
                // attribute only causes a warning.
                default: throw new FormatException($"unknown attribute \"{key}\" on <Object>");
            }
        }
        // Applied last, when anchor, pivot, pos and size are already in the rect.
        if (attrs.TryGetValue("inset", out var inset))
        {
            var v = TemplateValues.ParseFloats(inset, 4);
            _rect.SetInsets(v[0], v[1], v[2], v[3]);
        }
    }

    /// <summary>
    /// Makes a fresh node on each call, so one template serves many instances. The node's
    /// behaviours are added before its children are built, and children keep the order of the file.
    /// Nothing is activated here; that is left to the caller.
    /// </summary>
    internal Node Build(EngineHost host, string path)
    {
        var node = new Node(host, Name);
        node.Tag = _tag;
        node.Rect.CopyFrom(_rect);
        node.LocalPosition = _localPosition;
        node.LocalEuler = _localEuler;
        node.LocalScale = _localScale;
        node.SetActiveSelfRaw(_active);
        foreach (var c in _components) c.AttachTo(node, path);
        foreach (var child in _children) node.AddChildRaw(child.Build(host, path));
        return node;
    }
}

/// <summary>A behaviour element of a template: &lt;Image .../&gt; or &lt;Component type="..." .../&gt;.</summary>
public sealed class TemplateComponent
{
    /// <summary>
    /// Kept once resolved. A failed lookup leaves it null, so the next build tries again and can
    /// find a type registered in the meantime.
    /// </summary>
    private Type? _type;
    /// <summary>
    /// The members to set, with their converted values. It is made at the first attach and used for
    /// later instances, which therefore receive the same value objects.
    /// </summary>
    private List<(MemberInfo Member, object? Value)>? _plan;
    /// <summary>
    /// Filled along with the plan, which is made only once. Keeping the faults lets FindSkipped
    /// report them even when an ordinary build made the plan earlier.
    /// </summary>
    private List<string> _unknownNames = new();
    private List<string> _badValues = new();
    private string _where = "";

    /// <summary>While set (on this thread), collects what the builds skip (<see cref="Template.FindSkipped"/>).</summary>
    [ThreadStatic] internal static List<string>? Skipped;

    /// <summary>The element name, or the type attribute of a &lt;Component&gt;.</summary>
    public string TypeName { get; private set; } = "";
    /// <summary>The attributes (without "type").</summary>
    public IReadOnlyDictionary<string, string> Attributes { get; private set; } = new Dictionary<string, string>();

    internal static TemplateComponent Read(XElement e, string path)
    {
        // The location is stored as text now, because the XML element is not kept and later
        // messages need it.
        var c = new TemplateComponent { _where = TemplateNode.Where(path, e) };
        var attrs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var a in e.Attributes()) attrs[a.Name.LocalName] = a.Value;
        if (e.Name.LocalName == "Component")
        {
            // Removing "type" as it is read keeps it from being looked up later as a member of the
            // behaviour.
            if (!attrs.Remove("type", out var type) || type.Length == 0)
                throw new ContentException($"{c._where}: <Component> needs a type");
            c.TypeName = type;
        }
        else c.TypeName = e.Name.LocalName;
        if (e.HasElements) throw new ContentException($"{c._where}: <{e.Name}> cannot hold elements");
        c.Attributes = attrs;
        return c;
    }

    /// <summary>
    /// Adds one new behaviour to the node and fills in its attributes. An unknown type, or one that
    /// cannot be made, is logged and leaves the node without this behaviour, while the rest of the
    /// tree still builds.
    /// </summary>
    internal void AttachTo(Node node, string path)
    {
        _type ??= TemplateTypes.Resolve(TypeName);
        if (_type is null)
        {
            Log.Error($"{_where}: unknown behaviour \"{TypeName}\" (register a short name or use a full type name)");
            Skipped?.Add($"{_where}: unknown behaviour \"{TypeName}\"");
            return;
        }
        Behaviour b;
        // An exception from the constructor arrives wrapped in TargetInvocationException, so the
        // log gets the inner one, which tells the real cause.
        try { b = (Behaviour)Activator.CreateInstance(_type)!; }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            Log.Error($"{_where}: cannot make a {_type.FullName}", e.InnerException ?? e);
            Skipped?.Add($"{_where}: cannot make a {_type.FullName}");
            return;
        }
        // Added before its values are set, so property setters and Configure run on a behaviour
        // that already belongs to a node.
        node.AddDormant(b);
        // Such a behaviour reads the raw attribute text itself, so no plan is made and no member
        // is set by reflection.
        if (b is ITemplateConfigurable configurable)
        {
            var previous = TemplateAttributes.UnknownNames;
            // A list is made only while FindSkipped is collecting. The outer list is restored
            // afterwards, as Configure could itself build another template.
            var unknown = Skipped is null ? null : new List<string>();
            TemplateAttributes.UnknownNames = unknown;
            try
            {
                configurable.Configure(Attributes);
            }
            finally
            {
                TemplateAttributes.UnknownNames = previous;
            }
            if (unknown != null) ReportUnknown(unknown);
            return;
        }
        _plan ??= MakePlan(_type);
        // Reports from the stored lists rather than from MakePlan, so each build under a collector
        // gives the same lines.
        if (Skipped != null)
        {
            ReportUnknown(_unknownNames);
            foreach (var bad in _badValues) Skipped.Add($"{_where}: {bad}");
        }
        foreach (var (member, value) in _plan)
        {
            // A property setter that throws costs only its own value; the members after it are
            // still set.
            try
            {
                if (member is PropertyInfo p) p.SetValue(b, value);
                else ((FieldInfo)member).SetValue(b, value);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"{_where}: setting {_type.Name}.{member.Name} failed", e.InnerException ?? e);
            }
        }
    }

    /// <summary>
    /// Call it only while Skipped is set and the type is resolved; both are used without a null
    /// check.
    /// </summary>
    private void ReportUnknown(List<string> names)
    {
        foreach (var name in names) Skipped!.Add($"{_where}: {_type!.FullName} has no member \"{name}\"");
    }

    /// <summary>
    /// Matches each attribute to a member and converts its text once. Attributes without a member
    /// or with bad text are warned about, remembered for FindSkipped and left out, so the behaviour
    /// keeps its own default there.
    /// </summary>
    private List<(MemberInfo, object?)> MakePlan(Type type)
    {
        var plan = new List<(MemberInfo, object?)>();
        // Case is ignored, so the attribute "color" finds a property named Color. Only public
        // instance members are seen.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        foreach (var (key, text) in Attributes)
        {
            // A property with a public setter comes first. A field is looked up only when there is
            // none, and readonly and const fields are passed over.
            var prop = type.GetProperty(key, flags);
            MemberInfo? member = prop is { CanWrite: true } && prop.SetMethod!.IsPublic ? prop : null;
            var field = member is null ? type.GetField(key, flags) : null;
            if (field is { IsInitOnly: false, IsLiteral: false }) member = field;
            var memberType = (member as PropertyInfo)?.PropertyType ?? (member as FieldInfo)?.FieldType;
            if (member is null || memberType is null)
            {
                Log.Warn($"{_where}: {type.Name} has no settable property \"{key}\"");
                _unknownNames.Add(key);
                continue;
            }
            if (!TemplateValues.TryConvert(text, memberType, out var value))
            {
                Log.Warn($"{_where}: \"{text}\" is not a valid {memberType.Name} for {type.Name}.{member.Name}");
                _badValues.Add($"\"{text}\" is not a valid {memberType.Name} for {type.FullName}.{member.Name}");
                continue;
            }
            plan.Add((member, value));
        }
        return plan;
    }
}

/// <summary>How template attribute text becomes values (invariant culture).</summary>
public static class TemplateValues
{
    /// <summary>
    /// Each entry is the minimum and maximum anchor, with x growing to the right and y upwards, so
    /// "topleft" is (0, 1). Equal corners make a point; different ones span the parent, as
    /// "stretchx" does from x 0 to 1 at y 0.5.
    /// </summary>
    private static readonly Dictionary<string, (Vector2, Vector2)> Anchors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["center"] = (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        ["stretch"] = (new(0, 0), new(1, 1)),
        ["top"] = (new(0.5f, 1), new(0.5f, 1)),
        ["bottom"] = (new(0.5f, 0), new(0.5f, 0)),
        ["left"] = (new(0, 0.5f), new(0, 0.5f)),
        ["right"] = (new(1, 0.5f), new(1, 0.5f)),
        ["topleft"] = (new(0, 1), new(0, 1)),
        ["topright"] = (new(1, 1), new(1, 1)),
        ["bottomleft"] = (new(0, 0), new(0, 0)),
        ["bottomright"] = (new(1, 0), new(1, 0)),
        ["stretchx"] = (new(0, 0.5f), new(1, 0.5f)),
        ["stretchy"] = (new(0.5f, 0), new(0.5f, 1)),
        ["top-stretch"] = (new(0, 1), new(1, 1)),
        ["bottom-stretch"] = (new(0, 0), new(1, 0)),
        ["left-stretch"] = (new(0, 0), new(0, 1)),
        ["right-stretch"] = (new(1, 0), new(1, 1)),
    };

    /// <summary>
    /// Case and outer spaces do not matter, so " Yes " is true. Other words, such as "on", throw
    /// instead of counting as false.
    /// </summary>
    public static bool ParseBool(string s) => s.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" => true,
        "false" or "0" or "no" => false,
        _ => throw new FormatException($"\"{s}\" is not true or false"),
    };

    public static float[] ParseFloats(string s, int count)
    {
        // Empty parts are kept and counted, so "1,2," has three parts and fails when two are
        // wanted. The comma only separates: "1,5" is two numbers, never one and a half.
        var parts = s.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != count) throw new FormatException($"\"{s}\" needs {count} numbers");
        var v = new float[count];
        for (var i = 0; i < count; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
                throw new FormatException($"\"{parts[i]}\" is not a number");
        return v;
    }

    public static Vector2 ParseVector2(string s)
    {
        var v = ParseFloats(s, 2);
        return new Vector2(v[0], v[1]);
    }

    public static Vector3 ParseVector3(string s)
    {
        // "3,4" gives (3, 4, 0). Any count other than two is checked against three, so a single
        // number throws.
        var n = s.Split(',').Length;
        var v = ParseFloats(s, n == 2 ? 2 : 3);
        return new Vector3(v[0], v[1], n == 2 ? 0 : v[2]);
    }

    /// <summary>"z" (degrees about z) or "x,y,z".</summary>
    public static Vector3 ParseRotation(string s) =>
        s.Contains(',') ? ParseVector3(s) : new Vector3(0, 0, ParseFloats(s, 1)[0]);

    /// <summary>"s" (uniform), "x,y" (z = 1) or "x,y,z".</summary>
    public static Vector3 ParseScale(string s)
    {
        // "2" gives (2, 2, 2) and "2,3" gives (2, 3, 1). The missing z is 1 here, not 0 as in
        // ParseVector3, because a scale of 0 would flatten that axis.
        var n = s.Split(',').Length;
        if (n == 1) return new Vector3(ParseFloats(s, 1)[0]);
        var v = ParseFloats(s, n == 2 ? 2 : 3);
        return new Vector3(v[0], v[1], n == 2 ? 1 : v[2]);
    }

    /// <summary>A preset name (center, stretch, top, bottom, left, right, topleft, topright, bottomleft,
    /// bottomright, stretchx, stretchy, top-stretch, bottom-stretch, left-stretch, right-stretch), "x,y" or
    /// "minX,minY,maxX,maxY".</summary>
    public static (Vector2 Min, Vector2 Max) ParseAnchor(string s)
    {
        // Preset names are tried first, with case and outer spaces ignored; other text must be
        // numbers.
        if (Anchors.TryGetValue(s.Trim(), out var preset)) return preset;
        var n = s.Split(',').Length;
        if (n == 2)
        {
            var p = ParseVector2(s);
            // One point serves as both corners: "0.5,1" means the same as "top".
            return (p, p);
        }
        if (n != 4) throw new FormatException($"\"{s}\" is not an anchor");
        var v = ParseFloats(s, 4);
        return (new Vector2(v[0], v[1]), new Vector2(v[2], v[3]));
    }

    /// <summary>Converts to string, bool, int, long, float, double, an enum (name or number), Vector2,
    /// Vector3, Color, or a nullable of those.</summary>
    public static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        // A nullable type is converted as the type inside it. Empty text does not mean null: for
        // an int? it fails to parse and gives false.
        var t = Nullable.GetUnderlyingType(type) ?? type;
        var inv = CultureInfo.InvariantCulture;
        // The parsers throw on bad text, and the catch turns that into false, so the caller loses
        // one value and not the build. Enum names match in any case, and Enum.Parse also takes a
        // number that no member has.
        try
        {
            if (t == typeof(string)) value = text;
            else if (t == typeof(bool)) value = ParseBool(text);
            else if (t == typeof(int)) value = int.Parse(text, NumberStyles.Integer, inv);
            else if (t == typeof(long)) value = long.Parse(text, NumberStyles.Integer, inv);
            else if (t == typeof(float)) value = float.Parse(text, NumberStyles.Float, inv);
            else if (t == typeof(double)) value = double.Parse(text, NumberStyles.Float, inv);
            else if (t.IsEnum) value = Enum.Parse(t, text, true);
            else if (t == typeof(Vector2)) value = ParseVector2(text);
            else if (t == typeof(Vector3)) value = ParseVector3(text);
            else if (t == typeof(Color)) value = Color.Parse(text);
            else return false;
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            // Reached, for example, by "3000000000" for an int (overflow) or an unknown enum name
            // (ArgumentException). The value is still null then, since the parser threw before the
            // assignment.
            return false;
        }
    }
}

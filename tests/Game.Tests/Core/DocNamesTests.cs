using System.Reflection;
using System.Text.RegularExpressions;

namespace Hexfront.Game.Tests.Core;

/// <summary>
/// The pages of docs/ name code in backticks; each name must be one the code has, so a rename that leaves a page
/// behind fails here. What is read as a name:
/// - a path starting with src/, tests/, tools/, bench/, docs/ or content/ (in backticks or in the text) must exist;
/// - a dotted chain of identifiers, optionally after "new", with generic arguments and a call's argument list
///   (`Type`, `Type.Member`, `Type.Member.Member`, `member()`, `variable.member`, `Name<T>`, `a.b(x, y)`):
///   a first part that is a namespace or a type starts a strict walk (each next part a member or nested type of
///   the one before, or of the type that member gives); a first part that is neither is a variable or a member,
///   and every part must then be a member of some type;
/// - in a call on a type (`Type.method(...)`), an argument written as a name (`x`, `Type x`, `x = value`) must be
///   one of that method's parameters (its name, or its type's name when written alone).
/// A bare word (`remain`, `btnBack`) may also be a stored name: a word of the code's string literals, of the
/// content and build files, or of a file's path. An enum value may be named without its prefix. Not read as
/// names: spans with other characters (values, XML, expressions), C# keywords and literals, placeholders (one
/// letter, or all capitals: `NAME.record`, `HEX_BUILD_SLOT`), and file names (a chain whose last part is the
/// extension of a file in the repository, or a short lowercase extension after a word that is not code).
/// </summary>
public class DocNamesTests
{
    static readonly string Root = Path.GetDirectoryName(Hexfront.Engine.ContentRoot.Find())!;

    static readonly Assembly[] Assemblies =
    [
        typeof(Hexfront.Engine.Node).Assembly,
        typeof(vrx.Battle).Assembly,
        typeof(vrx.AutoplayRunner).Assembly,
        typeof(Hexfront.ContentBuilder.TemplateContract).Assembly,
        typeof(Hexfront.LocalServices.LocalServer).Assembly,
        typeof(DocNamesTests).Assembly,
        typeof(object).Assembly,
        typeof(System.Numerics.Vector3).Assembly,
        typeof(List<>).Assembly,
        typeof(Uri).Assembly,
    ];

    // Projects the Game suite does not reference (the window layer, the tools' programs, the window suite): their
    // names are read from their sources.
    static readonly string[] SourceOnly = ["src/Engine.Raylib", "src/Hexfront", "tools/Visits", "tools/CampaignArt", "tools/CampaignShots", "tests/Window.Tests", "bench"];

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    sealed class CodeIndex
    {
        public readonly Dictionary<string, List<Type>> Types = new(StringComparer.Ordinal);
        public readonly HashSet<string> Namespaces = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<MemberInfo>> Members = new(StringComparer.Ordinal);

        public CodeIndex(IEnumerable<Assembly> assemblies)
        {
            foreach (var a in assemblies)
            {
                Type[] types;
                try { types = a.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.Name.Contains('<')) continue; // compiler-made
                    Add(Types, Plain(t.Name), t);
                    for (var ns = t.Namespace; !string.IsNullOrEmpty(ns); ns = ns.Contains('.') ? ns[..ns.LastIndexOf('.')] : null)
                        Namespaces.Add(ns);
                    foreach (var m in t.GetMembers(All | BindingFlags.DeclaredOnly))
                    {
                        Add(Members, MemberName(m), m);
                        // An enum value may be named without its prefix: ai_state_onCity as onCity.
                        if (t.IsEnum && m is FieldInfo { IsStatic: true })
                            for (int u = m.Name.IndexOf('_'); u >= 0 && u < m.Name.Length - 1; u = m.Name.IndexOf('_', u + 1))
                                Add(Members, m.Name[(u + 1)..], m);
                        if (m is MethodBase mb)
                            foreach (var p in mb.GetParameters())
                                if (p.Name is { Length: > 0 } pn) Add(Members, pn, m);
                    }
                }
            }
        }

        static void Add<T>(Dictionary<string, List<T>> d, string key, T v)
        {
            if (!d.TryGetValue(key, out var l)) d[key] = l = new List<T>();
            l.Add(v);
        }
    }

    static string Plain(string typeName) => typeName.Contains('`') ? typeName[..typeName.IndexOf('`')] : typeName;

    static string MemberName(MemberInfo m)
    {
        var n = m is Type t ? Plain(t.Name) : m.Name;
        // An explicit interface implementation is named "Interface.Method".
        return n.Contains('.') ? n[(n.LastIndexOf('.') + 1)..] : n;
    }

    static readonly Lazy<CodeIndex> Index = new(() => new CodeIndex(Assemblies));

    static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "null", "true", "false", "int", "float", "double", "bool", "string", "object", "void", "byte", "long",
        "var", "new", "static", "this", "base", "default", "record", "struct", "class", "interface", "foreach",
        "await", "async", "ref", "out",
    };

    static IEnumerable<string> Sources(string dir) =>
        Directory.EnumerateFiles(Path.Combine(Root, dir), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    static readonly Regex Word = new(@"[A-Za-z_]\w*", RegexOptions.Compiled);
    static readonly Regex Declared = new(@"\b(?:class|struct|record|interface|enum)\s+([A-Za-z_]\w*)", RegexOptions.Compiled);
    static readonly Regex StringLiteral = new("\"((?:[^\"\\\\\n]|\\\\.)*)\"", RegexOptions.Compiled);

    /// <summary>The types declared in, and every identifier of, the sources of <see cref="SourceOnly"/>.</summary>
    static readonly Lazy<(HashSet<string> Types, HashSet<string> Words)> SourceNames = new(() =>
    {
        var types = new HashSet<string>(StringComparer.Ordinal);
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dir in SourceOnly)
            foreach (var f in Sources(dir))
            {
                var text = File.ReadAllText(f);
                foreach (Match m in Declared.Matches(text)) types.Add(m.Groups[1].Value);
                foreach (Match m in Word.Matches(text)) words.Add(m.Value);
            }
        return (types, words);
    });

    /// <summary>The words the repository's data holds: the code's string literals, the content's and build files'
    /// words, the names of files and folders. A bare word of a page may be one of them (a table attribute, a key,
    /// a control's name, a subcommand).</summary>
    static readonly Lazy<HashSet<string>> DataWords = new(() =>
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        void AddWords(string text) { foreach (Match m in Word.Matches(text)) words.Add(m.Value); }
        foreach (var dir in new[] { "src", "tools", "tests", "bench" })
            foreach (var f in Sources(dir).Where(f => Path.GetFileName(f) != "DocNamesTests.cs")) // not this check's own cases
                foreach (Match m in StringLiteral.Matches(File.ReadAllText(f))) AddWords(m.Groups[1].Value);
        var dataExtensions = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { ".xml", ".txt", ".csv", ".json", ".props", ".csproj", ".sh", ".slnx", ".lvl", ".src" };
        foreach (var f in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Root, f);
            if (rel.StartsWith('.') || rel.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || rel.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            AddWords(rel);
            if (dataExtensions.Contains(Path.GetExtension(f))) AddWords(File.ReadAllText(f));
        }
        return words;
    });

    static bool IsPlaceholder(string part) => part.Length == 1 || (part.Any(char.IsLetter) && part.All(c => char.IsUpper(c) || char.IsDigit(c) || c == '_'));

    static readonly Lazy<HashSet<string>> FileExtensions = new(() =>
    {
        var set = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "tmp", "bad", "probe" };
        foreach (var dir in new[] { "content", "src", "docs", "tools", "tests", "bench" })
            foreach (var f in Directory.EnumerateFiles(Path.Combine(Root, dir), "*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(f);
                if (ext.Length > 1) set.Add(ext[1..]);
            }
        foreach (var f in Directory.EnumerateFiles(Root)) if (Path.GetExtension(f).Length > 1) set.Add(Path.GetExtension(f)[1..]);
        return set;
    });

    static readonly Regex Span = new(@"`([^`\n]+)`", RegexOptions.Compiled);
    static readonly Regex RepoPath = new(@"(?<![\w/.])(?:src|tests|tools|bench|docs|content)/[\w./\-]*[\w/]", RegexOptions.Compiled);
    static readonly Regex Chain = new(@"^(?:new\s+)?(?<chain>[A-Za-z_]\w*(?:<[^<>]*>)?(?:\.[A-Za-z_]\w*(?:<[^<>]*>)?)*)(?:\((?<args>.*)\))?$", RegexOptions.Compiled);
    static readonly Regex Ident = new(@"^[A-Za-z_]\w*$", RegexOptions.Compiled);
    static readonly Regex NamedArg = new(@"^(?:(?<type>[A-Za-z_][\w.]*(?:<[^<>]*>)?\??)\s+)?(?<name>[A-Za-z_]\w*)(?:\s*=\s*.+)?$", RegexOptions.Compiled);

    /// <summary>What a page names that the code lacks, one line each ("page:line: `span`: why").</summary>
    internal static List<string> Problems(string page, string text)
    {
        var problems = new List<string>();
        var lines = text.Split('\n');
        bool fenced = false;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.TrimStart().StartsWith("```")) { fenced = !fenced; continue; }
            if (fenced) continue;
            foreach (Match p in RepoPath.Matches(line))
            {
                var rel = p.Value.TrimEnd('.', '/');
                if (rel.Contains("...")) continue; // a pattern
                if (!File.Exists(Path.Combine(Root, rel)) && !Directory.Exists(Path.Combine(Root, rel)))
                    problems.Add($"{page}:{i + 1}: {rel}: no such file or folder");
            }
            foreach (Match m in Span.Matches(line))
                if (Check(m.Groups[1].Value.Trim()) is { } why)
                    problems.Add($"{page}:{i + 1}: `{m.Groups[1].Value}`: {why}");
        }
        return problems;
    }

    /// <summary>Null when the span names what the code has or is not a name.</summary>
    static string? Check(string span)
    {
        if (RepoPath.IsMatch(span)) return null; // checked as a path
        var m = Chain.Match(span);
        if (!m.Success) return null; // a value, an expression, XML, a key string
        var parts = m.Groups["chain"].Value.Split('.').Select(p => p.Contains('<') ? p[..p.IndexOf('<')] : p).ToArray();
        if (parts.Length == 1 && Keywords.Contains(parts[0])) return null;
        if (parts.Any(IsPlaceholder)) return null; // NAME.record, HEX_BUILD_SLOT, x
        if (parts.Length == 2 && !m.Groups["args"].Success && parts[1].Length <= 5 && parts[1].All(c => char.IsAsciiLetterLower(c) || char.IsDigit(c))
            && !Index.Value.Types.ContainsKey(parts[0]) && !Index.Value.Namespaces.Contains(parts[0])) return null; // a file name, "analytics.jsonl"
        if (parts.Length > 1 && !m.Groups["args"].Success && FileExtensions.Value.Contains(parts[^1])) return null; // a file name
        var ix = Index.Value;

        // A namespace prefix, then a type.
        int k = 0;
        string ns = "";
        while (k < parts.Length && ix.Namespaces.Contains(ns.Length == 0 ? parts[k] : ns + "." + parts[k]))
        {
            ns = ns.Length == 0 ? parts[k] : ns + "." + parts[k];
            k++;
        }
        if (k == parts.Length) return null; // a namespace
        if (ix.Types.TryGetValue(parts[k], out var candidates))
        {
            var types = candidates.Where(t => ns.Length == 0 || t.Namespace == ns || (t.Namespace ?? "").StartsWith(ns + ".", StringComparison.Ordinal)).ToList();
            if (types.Count == 0) return $"no type {parts[k]} in the namespace {ns}";
            return Walk(types, parts, k + 1, m.Groups["args"]);
        }
        if (ns.Length > 0) return $"the namespace {ns} has no type {parts[k]}";
        if (SourceNames.Value.Types.Contains(parts[0]))
        {
            foreach (var part in parts.Skip(1))
                if (!SourceNames.Value.Words.Contains(part)) return $"the sources of {parts[0]} have no {part}";
            return null;
        }
        bool Code(string part) => ix.Members.ContainsKey(part) || ix.Types.ContainsKey(part) || SourceNames.Value.Words.Contains(part);
        if (parts.Length == 1 && !m.Groups["args"].Success)
            return Code(parts[0]) || DataWords.Value.Contains(parts[0]) ? null : $"no type, member or stored name {parts[0]}";
        // A variable or a member: every part must be a member somewhere.
        int first = parts.Length > 1 && char.IsLower(parts[0][0]) ? 1 : 0;
        for (int j = first; j < parts.Length; j++)
            if (!Code(parts[j]))
                return j == 0 ? $"no type or member named {parts[j]}" : $"no member named {parts[j]}";
        return null;
    }

    static string? Walk(List<Type> types, string[] parts, int k, Group args)
    {
        var current = types;
        List<MemberInfo> last = new();
        for (; k < parts.Length; k++)
        {
            var found = current.SelectMany(t => MembersOf(t, parts[k])).ToList();
            if (found.Count == 0) return $"{current[0].Name} has no member {parts[k]}";
            last = found;
            current = found.Select(TypeOf).Where(t => t is not null).Distinct().ToList()!;
            if (current.Count == 0 && k < parts.Length - 1) return null; // cannot follow further
        }
        if (!args.Success || last.Count == 0) return null;
        var methods = last.OfType<MethodBase>().ToList();
        if (methods.Count == 0) return null;
        foreach (var raw in SplitArgs(args.Value))
        {
            var a = NamedArg.Match(raw.Trim());
            if (!a.Success) continue; // an expression or "..."
            var name = a.Groups["name"].Value;
            if (Keywords.Contains(name) || IsPlaceholder(name)) continue;
            bool typed = a.Groups["type"].Success;
            bool known = methods.Any(mb => mb.GetParameters().Any(p =>
                p.Name == name || (!typed && !raw.Contains('=') && Plain(p.ParameterType.Name).TrimEnd('&') == name)));
            if (!known) return $"{methods[0].DeclaringType?.Name}.{methods[0].Name} has no parameter {name}";
        }
        return null;
    }

    static IEnumerable<string> SplitArgs(string s)
    {
        int depth = 0, start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] is '(' or '<' or '[') depth++;
            else if (s[i] is ')' or '>' or ']') depth--;
            else if (s[i] == ',' && depth == 0) { yield return s[start..i]; start = i + 1; }
        }
        if (s.Length > 0) yield return s[start..];
    }

    static IEnumerable<MemberInfo> MembersOf(Type t, string name)
    {
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>();
        queue.Enqueue(t);
        while (queue.Count > 0)
        {
            var x = queue.Dequeue();
            if (!seen.Add(x)) continue;
            foreach (var m in x.GetMembers(All | BindingFlags.DeclaredOnly))
                if (MemberName(m) == name) yield return m;
            if (x.BaseType is { } b) queue.Enqueue(b);
            foreach (var i in x.GetInterfaces()) queue.Enqueue(i);
        }
    }

    static Type? TypeOf(MemberInfo m) => m switch
    {
        Type t => t,
        FieldInfo f => Unref(f.FieldType),
        PropertyInfo p => Unref(p.PropertyType),
        MethodInfo mi => Unref(mi.ReturnType),
        EventInfo e => e.EventHandlerType,
        _ => null,
    };

    static Type Unref(Type t)
    {
        if (t.IsByRef) t = t.GetElementType()!;
        return Nullable.GetUnderlyingType(t) ?? t;
    }

    static IEnumerable<string> Pages() =>
        Directory.EnumerateFiles(Path.Combine(Root, "docs"), "*.md").Append(Path.Combine(Root, "README.md")).Order();

    [Fact]
    public void Every_name_the_docs_give_is_in_the_code()
    {
        var problems = Pages().SelectMany(p => Problems(Path.GetRelativePath(Root, p), File.ReadAllText(p))).ToList();
        Assert.True(problems.Count == 0, "docs name what the code lacks:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("`Battle.Begin(setup)`", true)]
    [InlineData("`vrx.UI.MsgDialog`", true)]
    [InlineData("`Hexfront.Engine.Services`", true)]
    [InlineData("`board.mBattle`", true)]
    [InlineData("`Content.Instantiate(path, Node? parent = null)`", true)]
    [InlineData("`prefs.json`, `size=\"0,0\"`, `null`, `\"btnOK\"`", true)]
    [InlineData("src/Game/battle/Battle.cs", true)]
    [InlineData("`Battle.NoSuchPart`", false)]
    [InlineData("`vrx.NoSuchType`", false)]
    [InlineData("`NoSuchTypeOrMember`", false)]
    [InlineData("`board.noSuchMember`", false)]
    [InlineData("`Content.Instantiate(path, Node? owner = null)`", false)]
    [InlineData("src/Game/battle/NoSuchFile.cs", false)]
    public void The_check_tells_names_the_code_has_from_those_it_lacks(string text, bool clean)
    {
        Assert.Equal(clean, Problems("page.md", text).Count == 0);
    }
}

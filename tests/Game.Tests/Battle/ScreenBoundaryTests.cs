/*
 * Reads the compiled game assembly and its portable program database to find where code from a
 * given source folder refers to a view. ViewReferences.In first collects the metadata tokens of
 * all view types by reflection, then makes two passes: over the declarations of types lying in the
 * folder, and over the bodies of methods compiled from it. Whatever a declaration or instruction
 * refers to is reduced to type tokens by the local function mentioned and the signature decoder
 * Mentions, and report keeps those that are views. One test expects an empty result for the battle
 * folder; the other expects hits in the screen folder.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using vrx.UI;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The battle reaches the screens only through its own interfaces and events: no code compiled from src/Game/battle
/// names a view (a type deriving from <see cref="BaseUI"/>, or one nested in it) or the view manager
/// (<see cref="UIManager"/>). The check reads what the compiled code refers to (instructions, signatures, locals,
/// fields, base types), placed in its source file and line by the program database, so an alias, a fully
/// qualified name or an inferred type is seen as well as a plain one, and a comment or a text is not.
/// </summary>
public sealed class ScreenBoundaryTests
{
    [Fact]
    public void No_code_of_the_battle_names_a_screen_or_the_view_manager()
    {
        // Folders are given with forward slashes and a leading slash, because document paths are
        // normalised to that form before matching.
        var found = ViewReferences.In("/src/Game/battle/");
        Assert.True(found.Count == 0, "the battle names screens:\n" + string.Join("\n", found));
    }

    /// <summary>The check sees what it looks for: the battle screen's own folder names views and the view manager
    /// in code, in a field, a signature and an instruction.</summary>
    [Fact]
    public void The_check_finds_the_screens_where_they_are_named()
    {
        // Without this counterpart, a scan that had stopped finding anything would let the test
        // above pass.
        var found = ViewReferences.In("/src/Game/ui/battle/");
        Assert.Contains(found, f => f.EndsWith("names vrx.UI.UIManager", StringComparison.Ordinal));
        Assert.Contains(found, f => f.Contains("(base type) names vrx.UI.BaseUI", StringComparison.Ordinal));
        Assert.Contains(found, f => f.Contains("BuildView.", StringComparison.Ordinal) && f.EndsWith("names vrx.UI.GameUI", StringComparison.Ordinal));
        // Reported paths start at "src/" without the leading slash, since Relative cuts there.
        Assert.All(found, f => Assert.StartsWith("src/Game/ui/battle/", f, StringComparison.Ordinal));
    }
}

/// <summary>Finds the references of compiled game code to views and the view manager, by source folder.</summary>
static class ViewReferences
{
    /// <summary>
    /// Marks the debug entries that list a type's source documents as a run of compressed row
    /// numbers. They are the way to place a type that has no method with line information.
    /// </summary>
    static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Maps each IL opcode to its kind of operand, which tells the body scan how many bytes to step
    /// over. Keys are signed shorts, so two-byte opcodes, which begin with 0xFE, have negative
    /// keys.
    /// </summary>
    static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>Every reference to a view or the view manager from code whose source path contains
    /// <paramref name="folder"/>, one line each: "file:line in Type.Member names View".</summary>
    public static List<string> In(string folder)
    {
        var asm = typeof(BaseUI).Assembly;
        // Reflection and the metadata reader look at the same module, so a type has the same token
        // in both and the tokens can be compared directly.
        var forbidden = asm.GetTypes().Where(IsView).ToDictionary(t => t.MetadataToken, t => t.FullName ?? t.Name);
        // Guards the filter itself: if the view manager were not among the forbidden types, an
        // empty result would mean nothing.
        Assert.Contains(typeof(UIManager).MetadataToken, forbidden.Keys);

        using var pe = new PEReader(File.OpenRead(asm.Location));
        var md = pe.GetMetadataReader();
        string pdbPath = Path.ChangeExtension(asm.Location, ".pdb");
        // Source paths and lines come only from this database, so its absence fails the test with
        // a message.
        Assert.True(File.Exists(pdbPath), "the game's program database is missing: " + pdbPath);
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        var pdb = pdbProvider.GetMetadataReader();
        var sigs = new Mentions();
        var found = new List<string>();

        string docName(DocumentHandle d) => pdb.GetString(pdb.GetDocument(d).Name).Replace('\\', '/');
        bool inFolder(string path) => path.Contains(folder, StringComparison.Ordinal);
        void report(string where, string member, IEnumerable<int> types)
        {
            foreach (int t in types.Distinct())
                if (forbidden.TryGetValue(t, out var name)) found.Add($"{where} in {member} names {name}");
        }

        // Turns a metadata handle into the tokens of this assembly's types that it involves. A
        // call to Add on a List<GameUI>, for example, is a member reference whose parent is a
        // constructed type: the list itself yields nothing, being from another assembly, and its
        // argument yields GameUI.
        int[] mentioned(EntityHandle h)
        {
            switch (h.Kind)
            {
                case HandleKind.TypeDefinition: return [MetadataTokens.GetToken(h)];
                case HandleKind.TypeSpecification: return md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(sigs, null);
                case HandleKind.MethodDefinition:
                {
                    var m = md.GetMethodDefinition((MethodDefinitionHandle)h);
                    // The declaring type counts too, so a call on a view is seen even if its
                    // signature holds nothing but primitives.
                    return [MetadataTokens.GetToken(m.GetDeclaringType()), .. Flatten(m.DecodeSignature(sigs, null))];
                }
                case HandleKind.FieldDefinition:
                {
                    var f = md.GetFieldDefinition((FieldDefinitionHandle)h);
                    return [MetadataTokens.GetToken(f.GetDeclaringType()), .. f.DecodeSignature(sigs, null)];
                }
                case HandleKind.MemberReference:
                {
                    var r = md.GetMemberReference((MemberReferenceHandle)h);
                    int[] own = r.GetKind() == MemberReferenceKind.Method ? Flatten(r.DecodeMethodSignature(sigs, null)) : r.DecodeFieldSignature(sigs, null);
                    // The parent may be a constructed generic type, which the recursive call takes
                    // apart; the member's own signature is added to it.
                    return [.. mentioned(r.Parent), .. own];
                }
                case HandleKind.MethodSpecification:
                {
                    var s = md.GetMethodSpecification((MethodSpecificationHandle)h);
                    // The type arguments of a generic call stand only here: in Get<GameUI>() the
                    // method itself does not mention GameUI.
                    return [.. mentioned(s.Method), .. s.DecodeSignature(sigs, null).SelectMany(a => a)];
                }
                default: return [];
            }
        }

        // Types: those whose code lies wholly in the folder, or that have no code and are declared there.
        var typesInFolder = new Dictionary<TypeDefinitionHandle, string>();
        foreach (var th in md.TypeDefinitions)
        {
            var docs = new HashSet<string>();
            foreach (var mh in md.GetTypeDefinition(th).GetMethods())
                foreach (var sp in pdb.GetMethodDebugInformation(mh).GetSequencePoints())
                    docs.Add(docName(sp.Document));
            // A type without line information, such as an interface or an enum, is placed by the
            // document entries attached to the type.
            if (docs.Count == 0)
            {
                foreach (var ch in pdb.GetCustomDebugInformation(th))
                {
                    var cdi = pdb.GetCustomDebugInformation(ch);
                    if (pdb.GetGuid(cdi.Kind) != TypeDefinitionDocuments) continue;
                    var blob = pdb.GetBlobReader(cdi.Value);
                    while (blob.RemainingBytes > 0) docs.Add(docName(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger())));
                }
            }
            // A type spread over several folders is left out of this pass, though its method
            // bodies are still scanned below. The first path in ordinal order stands for the whole
            // type, so these reports carry no line number.
            if (docs.Count > 0 && docs.All(inFolder)) typesInFolder.Add(th, Relative(docs.Order(StringComparer.Ordinal).First()));
        }

        foreach (var (th, where) in typesInFolder)
        {
            var type = md.GetTypeDefinition(th);
            string typeName = TypeName(md, th);
            // Interfaces have no base type, so the handle can be nil.
            if (!type.BaseType.IsNil) report(where, typeName + " (base type)", mentioned(type.BaseType));
            foreach (var ih in type.GetInterfaceImplementations())
                report(where, typeName + " (interface)", mentioned(md.GetInterfaceImplementation(ih).Interface));
            foreach (var fh in type.GetFields())
            {
                var f = md.GetFieldDefinition(fh);
                report(where, typeName + "." + md.GetString(f.Name), f.DecodeSignature(sigs, null));
            }
            foreach (var mh in type.GetMethods())
            {
                var m = md.GetMethodDefinition(mh);
                // Abstract and interface methods have no body and no lines, so this pass is where
                // their signatures are checked.
                report(where, typeName + "." + md.GetString(m.Name) + " (signature)", Flatten(m.DecodeSignature(sigs, null)));
            }
        }

        // Method bodies: every instruction, and the locals, of code compiled from the folder's files.
        foreach (var mh in md.MethodDefinitions)
        {
            var points = pdb.GetMethodDebugInformation(mh).GetSequencePoints().ToList();
            // A method without sequence points fails this test as well and is skipped.
            if (!points.Any(sp => inFolder(docName(sp.Document)))) continue;
            var m = md.GetMethodDefinition(mh);
            string member = TypeName(md, m.GetDeclaringType()) + "." + md.GetString(m.Name);
            // Finds the source line of an instruction: the last visible sequence point at or
            // before its offset. With points at 0 and 12, offset 9 belongs to the first. If none
            // precedes it, the first visible point is used, and if all are hidden, the file alone.
            // The nil checks work because a missing point is a default struct.
            string at(int offset)
            {
                var sp = points.Where(p => p.Offset <= offset && !p.IsHidden).LastOrDefault();
                if (sp.Document.IsNil) sp = points.FirstOrDefault(p => !p.IsHidden);
                if (sp.Document.IsNil) return Relative(docName(points[0].Document));
                return Relative(docName(sp.Document)) + ":" + sp.StartLine;
            }
            report(at(0), member + " (signature)", Flatten(m.DecodeSignature(sigs, null)));
            // An address of zero means there is no IL body to read.
            if (m.RelativeVirtualAddress == 0) continue;
            var body = pe.GetMethodBody(m.RelativeVirtualAddress);
            // Local types are checked by signature, so a variable declared with var counts
            // although the source does not spell out its type.
            if (!body.LocalSignature.IsNil)
                report(at(0), member + " (locals)", md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(sigs, null).SelectMany(l => l));
            var il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                int offset = il.Offset;
                int b = il.ReadByte();
                // A first byte of 0xFE announces a two-byte opcode. The bytes FE 01 become 0xFE01,
                // which is -511 as a signed short and matches the key in Operands.
                short code = b == 0xFE ? unchecked((short)(0xFE00 | il.ReadByte())) : (short)b;
                // The operand length of an unknown opcode is unknown too, so reading on would take
                // operand bytes for instructions.
                if (!Operands.TryGetValue(code, out var operand)) throw new InvalidOperationException($"unknown opcode {code:x} at {offset} of {member}, size {body.Size}");
                switch (operand)
                {
                    case OperandType.InlineNone: break;
                    case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.Offset += 1; break;
                    case OperandType.InlineVar: il.Offset += 2; break;
                    case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                    case OperandType.InlineSwitch:
                        // A switch holds a count followed by that many four-byte targets: three
                        // targets take 4 + 12 = 16 bytes.
                        int targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                        // The four operand bytes are a metadata token. The offset was saved before
                        // the opcode was read, so the line found is that of this instruction.
                        report(at(offset), member, mentioned(MetadataTokens.EntityHandle(il.ReadInt32())));
                        break;
                    // The remaining kinds, such as long branches, 32-bit integers, strings and
                    // short floats, take four bytes.
                    default: il.Offset += 4; break;
                }
            }
        }
        return found.Distinct().Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>The path from the repository's src/ folder on.</summary>
    static string Relative(string path)
    {
        // Cutting at the last "/src/" and keeping "src/" makes "/x/src/Game/a.cs" into
        // "src/Game/a.cs", the same on every machine. A path without that folder stays whole.
        int cut = path.LastIndexOf("/src/", StringComparison.Ordinal);
        return cut >= 0 ? path[(cut + 1)..] : path;
    }

    static bool IsView(Type t)
    {
        // Walks outwards through the enclosing types, so a class nested at any depth in a view
        // counts as a view, including the ones the compiler generates for lambdas.
        for (var c = t; c is not null; c = c.DeclaringType)
            if (typeof(BaseUI).IsAssignableFrom(c) || c == typeof(UIManager)) return true;
        return false;
    }

    static string TypeName(MetadataReader md, TypeDefinitionHandle h)
    {
        var t = md.GetTypeDefinition(h);
        string name = md.GetString(t.Name);
        var outer = t.GetDeclaringType();
        // Nested types are written as Outer+Inner, built from the outside in by recursion.
        return outer.IsNil ? name : TypeName(md, outer) + "+" + name;
    }

    static int[] Flatten(MethodSignature<int[]> s) => [.. s.ReturnType, .. s.ParameterTypes.SelectMany(p => p)];

    /// <summary>Decodes a signature into the type definitions of this assembly it names.</summary>
    sealed class Mentions : ISignatureTypeProvider<int[], object?>
    {
        /// <summary>
        /// Types that cannot be views of this assembly yield an empty list, which keeps the lists
        /// free of tokens with no meaning here.
        /// </summary>
        public int[] GetPrimitiveType(PrimitiveTypeCode typeCode) => [];
        public int[] GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [MetadataTokens.GetToken(handle)];
        public int[] GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => [];
        public int[] GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        /// <summary>
        /// Arrays, references and pointers pass on the tokens of their element, so GameUI[] counts
        /// as GameUI.
        /// </summary>
        public int[] GetSZArrayType(int[] elementType) => elementType;
        public int[] GetArrayType(int[] elementType, ArrayShape shape) => elementType;
        public int[] GetByReferenceType(int[] elementType) => elementType;
        public int[] GetPointerType(int[] elementType) => elementType;
        public int[] GetPinnedType(int[] elementType) => elementType;
        /// <summary>
        /// Both the generic type and its arguments count, and nested arguments arrive here already
        /// decoded.
        /// </summary>
        public int[] GetGenericInstantiation(int[] genericType, ImmutableArray<int[]> typeArguments) => [.. genericType, .. typeArguments.SelectMany(a => a)];
        /// <summary>
        /// A type parameter names no concrete type; the argument put in its place is seen where the
        /// generic is instantiated.
        /// </summary>
        public int[] GetGenericMethodParameter(object? genericContext, int index) => [];
        public int[] GetGenericTypeParameter(object? genericContext, int index) => [];
        public int[] GetFunctionPointerType(MethodSignature<int[]> signature) => Flatten(signature);
        public int[] GetModifiedType(int[] modifier, int[] unmodifiedType, bool isRequired) => unmodifiedType;
    }
}

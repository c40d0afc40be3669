/*
 * Turns a TurnData, with its nested user data and materials array, into one byte stream and back.
 * The writer puts out a header, a library record, the TurnData record, then the user data and
 * array if present, and an end marker. Objects are joined by ids: a member holds a reference, and
 * the object itself follows as a record of its own. The reader therefore collects records first
 * and links and checks them after the end marker. Both directions share the member tables, class
 * names and record constants, so a layout change must be made in writer and reader together.
 */
using vrx.Common;

namespace vrx;

/// <summary>
/// The turn-data object graph of the board file, in the published binary object-graph format [MS-NRBF]:
/// a strict writer and reader for exactly two classes, <see cref="TurnData"/> and
/// <see cref="ResourceDataInGame"/>. Nothing is deserialised generically: every record, class name, member
/// name and member type is checked against the two known layouts, and anything else is refused.
/// </summary>
public static class TurnDataCodec
{
    /// <summary>The code library named in the graph's library record.</summary>
    public const string LibraryName = "Hexfront.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Compared exactly on reading, so renaming or moving the C# class must not change this text,
    /// or stored graphs are refused.
    /// </summary>
    public const string TurnDataClass = "vrx.Common.TurnData";
    public const string ResourceClass = "vrx.Common.ResourceDataInGame";

    /// <summary>
    /// The order is part of the layout: names are written and checked in this order, and the type
    /// bytes and values in the writer and reader follow it by hand.
    /// </summary>
    private static readonly string[] TurnMembers =
        { "m_curRoundPlayerId", "m_curRoundCamp", "m_userData", "m_firstRoundPlayerId", "m_RoundCount" };

    /// <summary>
    /// Same rule as TurnMembers: a new or moved entry needs matching changes to the type bytes, the
    /// values written and the values read.
    /// </summary>
    private static readonly string[] ResourceMembers = { "m_materials", "m_myCountry", "m_myCamp", "m_myPlayerId" };

    // Record types of the format.
    private const byte RecHeader = 0, RecClassWithMembersAndTypes = 5, RecMemberReference = 9, RecObjectNull = 10,
        RecMessageEnd = 11, RecBinaryLibrary = 12, RecArraySinglePrimitive = 15;

    // Binary types and primitive types used by the two classes.
    private const byte BtPrimitive = 0, BtClass = 4, BtPrimitiveArray = 7, PtInt32 = 8;

    /// <summary>
    /// The library and the objects draw on one id space, so these must differ from each other; the
    /// reader refuses a repeated id. They must also be positive, because 0 stands for a null
    /// reference on reading. As ints they take four bytes, while the record and type constants
    /// above are single bytes.
    /// </summary>
    private const int LibraryId = 2, TurnDataId = 1, ResourceId = 3, MaterialsId = 4;

    /// <summary>Longest materials array accepted on reading.</summary>
    public const int MaxMaterials = 64;

    /// <summary>
    /// The serialisation alone, without padding.
    /// </summary>
    public static byte[] Serialize(TurnData td) => BlockWriter.ToBytes(w => write(w, td));

    /// <summary>
    /// The serialisation followed by zero bytes up to the size of the memory buffer that held it (256 bytes,
    /// doubling), as the board file stores it.
    /// </summary>
    public static byte[] SerializePadded(TurnData td)
    {
        byte[] raw = Serialize(td);
        // Doubling stops at the first size that fits: 300 bytes give 512, and exactly 512 bytes
        // stay at 512.
        int cap = 256;
        while (cap < raw.Length) cap *= 2;
        // A new array is zero-filled, so the bytes after the copy form the padding without further
        // work.
        var padded = new byte[cap];
        raw.CopyTo(padded, 0);
        return padded;
    }

    /// <summary>
    /// Emits fields strictly in stream order. The type of each argument picks the BinaryWriter
    /// overload and so the field width, which means that changing a constant from byte to int would
    /// shift everything after it.
    /// </summary>
    private static void write(BinaryWriter w, TurnData td)
    {
        w.Write(RecHeader);
        w.Write(TurnDataId); // root id
        w.Write(-1); // header id
        w.Write(1); // major version
        w.Write(0); // minor version

        w.Write(RecBinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(RecClassWithMembersAndTypes);
        w.Write(TurnDataId);
        w.Write(TurnDataClass);
        w.Write(TurnMembers.Length);
        foreach (var m in TurnMembers) w.Write(m);
        // One type byte per member, in member order: int, int, class, int, int.
        w.Write(BtPrimitive);
        w.Write(BtPrimitive);
        w.Write(BtClass);
        w.Write(BtPrimitive);
        w.Write(BtPrimitive);
        // The details of those types follow only after all the type bytes, again in member order:
        // Int32 for each number, and class name plus library id for m_userData.
        w.Write(PtInt32);
        w.Write(PtInt32);
        w.Write(ResourceClass);
        w.Write(LibraryId);
        w.Write(PtInt32);
        w.Write(PtInt32);
        // This id belongs to the TurnData class itself; the one a few lines up belongs to the type
        // of m_userData.
        w.Write(LibraryId);
        // The member values start here, with no tags, so their order alone tells the reader which
        // is which.
        w.Write(td.m_curRoundPlayerId);
        w.Write(td.m_curRoundCamp);
        // A null takes one byte and no id; otherwise the reference points ahead to the record
        // written below.
        if (td.m_userData is null)
        {
            w.Write(RecObjectNull);
        }
        else
        {
            w.Write(RecMemberReference);
            w.Write(ResourceId);
        }
        w.Write(td.m_firstRoundPlayerId);
        w.Write(td.m_RoundCount);

        // Written only after the last TurnData value, since the reader expects that record's
        // values without a gap.
        if (td.m_userData is { } ud)
        {
            w.Write(RecClassWithMembersAndTypes);
            w.Write(ResourceId);
            w.Write(ResourceClass);
            w.Write(ResourceMembers.Length);
            foreach (var m in ResourceMembers) w.Write(m);
            w.Write(BtPrimitiveArray);
            w.Write(BtPrimitive);
            w.Write(BtPrimitive);
            w.Write(BtPrimitive);
            // The first of these four is the element type of m_materials; the other three belong
            // to the plain numbers.
            w.Write(PtInt32);
            w.Write(PtInt32);
            w.Write(PtInt32);
            w.Write(PtInt32);
            w.Write(LibraryId);
            if (ud.m_materials is null)
            {
                w.Write(RecObjectNull);
            }
            else
            {
                w.Write(RecMemberReference);
                w.Write(MaterialsId);
            }
            w.Write(ud.m_myCountry);
            w.Write(ud.m_myCamp);
            w.Write(ud.m_myPlayerId);

            // The same test as for the reference above, so a reference to MaterialsId is written
            // exactly when the array follows. An empty array is still written, with length 0, and
            // stays distinct from null.
            if (ud.m_materials is { } mats)
            {
                w.Write(RecArraySinglePrimitive);
                w.Write(MaterialsId);
                w.Write(mats.Length);
                w.Write(PtInt32);
                foreach (int v in mats) w.Write(v);
            }
        }
        w.Write(RecMessageEnd);
    }

    /// <summary>Reads the graph from the start of the bytes; bytes after the message end are ignored.</summary>
    public static TurnData Deserialize(byte[] bytes, string source = "turn data") =>
        Deserialize(new BlockReader(bytes, source));

    /// <summary>Reads the graph from the reader's position; the reader stands after the message end.</summary>
    public static TurnData Deserialize(BlockReader r)
    {
        if (r.ReadByte("turn data header record") != RecHeader)
            throw r.Error("turn data header record", "the graph does not start with a serialisation header");
        // Kept until the end, as the object it names has not been read yet.
        int rootId = r.ReadInt32("turn data root id");
        r.ReadInt32("turn data header id");
        int major = r.ReadInt32("turn data major version");
        int minor = r.ReadInt32("turn data minor version");
        if (major != 1 || minor != 0)
            throw r.Error("turn data version", $"unsupported format version {major}.{minor}");

        // Holds the library ids alone, for the schema checks; the set below holds library, object
        // and array ids together to catch repeats.
        var libraries = new HashSet<int>();
        var seen = new HashSet<int>();
        TurnData? turn = null;
        // In both reference variables 0 means null, and they are resolved only after the loop.
        int turnId = 0, userRef = 0;
        ResourceDataInGame? res = null;
        int resId = 0, matRef = 0;
        int[]? mats = null;
        int matsId = 0;

        while (true)
        {
            // Remembers where the record starts, so that errors about the record as a whole can
            // point there instead of past the fields already read.
            int at = r.Position;
            byte rec = r.ReadByte("turn data record type");
            switch (rec)
            {
                case RecMessageEnd:
                    // A plain break would leave the switch but not the loop.
                    goto done;
                case RecBinaryLibrary:
                {
                    int id = r.ReadInt32("turn data library id");
                    // The name is read to move past it but is not compared, so a graph naming
                    // another library still loads.
                    r.ReadString("turn data library name");
                    if (!seen.Add(id)) throw r.Error("turn data library id", $"object id {id} is used twice");
                    // A class record can refer only to libraries already registered here, so the
                    // library record has to come before it.
                    libraries.Add(id);
                    break;
                }
                case RecClassWithMembersAndTypes:
                {
                    int id = r.ReadInt32("turn data object id");
                    if (!seen.Add(id)) throw r.Error("turn data object id", $"object id {id} is used twice");
                    string name = r.ReadString("turn data class name");
                    // The null test lets a second TurnData record fall through to the error
                    // branch; the user data class is treated the same way.
                    if (name == TurnDataClass && turn is null)
                    {
                        readSchema(r, TurnMembers, new[] { BtPrimitive, BtPrimitive, BtClass, BtPrimitive, BtPrimitive },
                            ResourceClass, libraries);
                        // Clears the object that the field initialiser creates, so that a null
                        // reference in the stream stays null in the result.
                        turn = new TurnData { m_userData = null };
                        turnId = id;
                        turn.m_curRoundPlayerId = r.ReadInt32("TurnData.m_curRoundPlayerId");
                        turn.m_curRoundCamp = r.ReadInt32("TurnData.m_curRoundCamp");
                        userRef = readReference(r, "TurnData.m_userData");
                        turn.m_firstRoundPlayerId = r.ReadInt32("TurnData.m_firstRoundPlayerId");
                        turn.m_RoundCount = r.ReadInt32("TurnData.m_RoundCount");
                    }
                    else if (name == ResourceClass && res is null)
                    {
                        readSchema(r, ResourceMembers,
                            new[] { BtPrimitiveArray, BtPrimitive, BtPrimitive, BtPrimitive }, null, libraries);
                        // Drops the default four-element array for the same reason.
                        res = new ResourceDataInGame { m_materials = null };
                        resId = id;
                        matRef = readReference(r, "ResourceDataInGame.m_materials");
                        res.m_myCountry = r.ReadInt32("ResourceDataInGame.m_myCountry");
                        res.m_myCamp = r.ReadInt32("ResourceDataInGame.m_myCamp");
                        res.m_myPlayerId = r.ReadInt32("ResourceDataInGame.m_myPlayerId");
                    }
                    else
                    {
                        throw new DataFormatException(r.Source, "turn data class name", at,
                            $"unexpected class \"{name}\"");
                    }
                    break;
                }
                case RecArraySinglePrimitive:
                {
                    int id = r.ReadInt32("turn data array id");
                    if (!seen.Add(id)) throw r.Error("turn data array id", $"object id {id} is used twice");
                    if (mats is not null)
                        throw new DataFormatException(r.Source, "turn data array", at, "a second array");
                    int len = r.ReadInt32("turn data array length");
                    if (len < 0 || len > MaxMaterials)
                        throw r.Error("turn data array length", $"array length {len} is out of range");
                    if (r.ReadByte("turn data array element type") != PtInt32)
                        throw r.Error("turn data array element type", "only Int32 arrays are known");
                    // Checked before allocating: a length of 4, for example, needs 16 more bytes.
                    if ((long)len * 4 > r.Remaining)
                        throw r.Error("turn data array", $"{len} elements are beyond the bytes left");
                    mats = new int[len];
                    for (int i = 0; i < len; i++) mats[i] = r.ReadInt32("turn data array element");
                    matsId = id;
                    break;
                }
                default:
                    throw new DataFormatException(r.Source, "turn data record type", at, $"unknown record type {rec}");
            }
        }
    // Linking starts here, when all records are known, so the user data and array records may come
    // in any order. The root must be the TurnData object that was read.
    done:
        if (turn is null || turnId != rootId)
            throw r.Error("turn data root", "the graph's root is not a TurnData object");
        if (userRef != 0)
        {
            if (res is null || resId != userRef)
                throw r.Error("TurnData.m_userData", $"reference {userRef} names no ResourceDataInGame object");
            turn.m_userData = res;
            // A materials reference exists only if user data was read, so it is resolved inside
            // this branch. An array without a reference to it is refused rather than dropped.
            if (matRef != 0)
            {
                if (mats is null || matsId != matRef)
                    throw r.Error("ResourceDataInGame.m_materials", $"reference {matRef} names no Int32 array");
                res.m_materials = mats;
            }
            else if (mats is not null)
            {
                throw r.Error("turn data array", "an array that nothing refers to");
            }
        }
        else if (res is not null || mats is not null)
        {
            throw r.Error("turn data", "objects that nothing refers to");
        }
        return turn;
    }

    /// <summary>
    /// Returns 0 for null and otherwise a positive id. Ids of 0 or below are refused, so callers
    /// can test for 0 without confusing the two cases.
    /// </summary>
    private static int readReference(BlockReader r, string what)
    {
        byte b = r.ReadByte(what);
        if (b == RecObjectNull) return 0;
        if (b != RecMemberReference) throw r.Error(what, $"expected a reference or null, found record type {b}");
        int id = r.ReadInt32(what + " reference");
        if (id <= 0) throw r.Error(what, $"invalid reference {id}");
        return id;
    }

    /// <summary>
    /// Consumes everything between the class name and the first member value, and leaves the reader
    /// at that value. The types must be given in member order; classMember is the class expected
    /// for a BtClass member, or null if there is none.
    /// </summary>
    private static void readSchema(BlockReader r, string[] members, byte[] types, string? classMember,
        HashSet<int> libraries)
    {
        int count = r.ReadInt32("turn data member count");
        if (count != members.Length)
            throw r.Error("turn data member count", $"expected {members.Length} members, found {count}");
        foreach (var m in members)
        {
            string name = r.ReadString("turn data member name");
            if (name != m) throw r.Error("turn data member name", $"expected \"{m}\", found \"{name}\"");
        }
        foreach (var t in types)
        {
            byte b = r.ReadByte("turn data member type");
            if (b != t) throw r.Error("turn data member type", $"expected binary type {t}, found {b}");
        }
        // A second pass is needed because the stream lists all type bytes before any details. Both
        // primitive kinds carry one byte, a class member a name and a library id.
        foreach (var t in types)
        {
            if (t == BtPrimitive || t == BtPrimitiveArray)
            {
                byte p = r.ReadByte("turn data primitive type");
                if (p != PtInt32) throw r.Error("turn data primitive type", $"expected Int32, found {p}");
            }
            else if (t == BtClass)
            {
                string cls = r.ReadString("turn data member class");
                if (cls != classMember) throw r.Error("turn data member class", $"unexpected class \"{cls}\"");
                int lib = r.ReadInt32("turn data member library");
                if (!libraries.Contains(lib)) throw r.Error("turn data member library", $"unknown library {lib}");
            }
        }
        // Last comes the library of the class itself, which must be registered as well.
        int libId = r.ReadInt32("turn data library id");
        if (!libraries.Contains(libId)) throw r.Error("turn data library id", $"unknown library {libId}");
    }
}

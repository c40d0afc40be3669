/*
 * Holds one event value next to a kind tag and converts the pair to and from bytes. saveToFile
 * writes a tag byte and a payload laid out by the kind, and readFromFile mirrors it. Scalars and
 * arrays carry no overall length, so the two must change together or whatever follows is misread.
 * Pieces and tiles go out as plain numbers and come back as ints, not as objects. InferType picks
 * the kind for values set from code, and EventParams pairs the results with keys.
 */
namespace vrx;

/// <summary>Kind of an event parameter; one byte in files.</summary>
public enum paramType
{
    /// <summary>
    /// These numbers are the tag bytes in files, and readFromFile switches on them as literals, so
    /// renumbering a member breaks the reader as well as saved data.
    /// </summary>
    paramType_none = 0,
    paramType_int = 1,
    paramType_float = 2,
    paramType_long = 3,
    paramType_double = 4,
    paramType_bool = 5,
    paramType_byte = 6,
    paramType_string = 7,
    /// <summary>
    /// Written under the int tag, so a saved parameter of this kind loads as paramType_int; a tag
    /// of 8 in a file yields no value. paramType_objArray is handled likewise through the int array
    /// tag.
    /// </summary>
    paramType_obj = 8,
    paramType_intArray = 9,
    paramType_floatArray = 10,
    paramType_objArray = 11,
    paramType_customobj = 12,
    paramType_customobjArray = 13,
}

/// <summary>Base of structured parameter values.</summary>
public class CustomObject
{
    /// <summary>
    /// The base writes nothing. A new subclass has to write its class name first and also needs its
    /// own handling in saveToFile, readFromFile and InferType, which test for EventNumParam alone.
    /// </summary>
    public virtual void WriteToFile(BinaryWriter bw) { }
}

/// <summary>One piece-count condition of the pieces-number trigger.</summary>
public sealed class EventNumParam : CustomObject
{
    /// <summary>
    /// Stored ahead of the fields and compared on reading. With a changed value, objects in older
    /// files would go unrecognised and their six field bytes would be taken for the next data.
    /// </summary>
    public const string ClassName = "EventNumParam";

    /// <summary>0 counts the user's units, any other value the enemy units.</summary>
    public byte paramCamp;

    /// <summary>0 holds when the count is greater than <see cref="num"/>, 1 when it is less.</summary>
    public byte numCondition;

    public int num;

    public override void WriteToFile(BinaryWriter bw)
    {
        bw.Write(ClassName);
        bw.Write(paramCamp);
        bw.Write(numCondition);
        bw.Write(num);
    }

    /// <summary>Reads the three fields (the class name has been read by the caller).</summary>
    public void readFromFile(BlockReader r)
    {
        // Same order and widths as WriteToFile: byte, byte, four-byte int. Nothing in the data
        // marks the fields, so a swap would go unnoticed.
        paramCamp = r.ReadByte("EventNumParam.paramCamp");
        numCondition = r.ReadByte("EventNumParam.numCondition");
        num = r.ReadInt32("EventNumParam.num");
    }
}

/// <summary>Field annotation of the level tools; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ParamAttribute : Attribute
{
    public ParamAttribute(paramType type) => mType = type;
    public paramType mType { get; }
}

/// <summary>One typed event value and its exact binary form.</summary>
public sealed class CustomParam
{
    /// <summary>
    /// Decides the saved layout, and stays as it is when setValue puts in another value.
    /// </summary>
    public paramType mtype;
    /// <summary>
    /// Null means no value, for which EventParams.getValue returns the caller's default.
    /// </summary>
    public object? mRealValue;

    public CustomParam(paramType type) => mtype = type;

    /// <summary>
    /// Does not check the value against mtype; a mismatch shows up in saveToFile, which then writes
    /// that kind's zero or empty form.
    /// </summary>
    public void setValue(object? value) => mRealValue = value;
    public object? getVal() => mRealValue;

    /// <summary>The number a board object is written as: a piece's guid, else a tile's id; -1 for neither.</summary>
    private static int objectNumber(object? o) => o switch
    {
        IPieceRef p => p.Guid,
        ITileRef t => t.TileId,
        _ => -1,
    };

    public void saveToFile(BinaryWriter w)
    {
        // A piece with guid 42 is saved as tag 1 and the int 42. Other kinds keep their number, so
        // an unknown tag such as 200 read from a file is written back as 200 with no payload.
        byte tag = mtype switch
        {
            paramType.paramType_obj => (byte)paramType.paramType_int,
            paramType.paramType_objArray => (byte)paramType.paramType_intArray,
            _ => unchecked((byte)(int)mtype),
        };
        w.Write(tag);
        switch (mtype)
        {
            // The boxed type must match exactly: a long 5 in an int parameter is saved as 0.
            // Something is written even then, because the reader expects four bytes after this
            // tag.
            case paramType.paramType_int: w.Write(mRealValue is int i ? i : 0); break;
            case paramType.paramType_float: w.Write(mRealValue is float f ? f : 0f); break;
            case paramType.paramType_long: w.Write(mRealValue is long l ? l : 0L); break;
            case paramType.paramType_double: w.Write(mRealValue is double d ? d : 0.0); break;
            case paramType.paramType_bool: w.Write(mRealValue is bool b && b); break;
            case paramType.paramType_byte: w.Write(mRealValue is byte by ? by : (byte)0); break;
            case paramType.paramType_string: w.Write(mRealValue as string ?? string.Empty); break;
            case paramType.paramType_obj: w.Write(objectNumber(mRealValue)); break;
            case paramType.paramType_intArray:
                // An empty array and a value that is not an int[] both become a count of 0, which
                // loads as null rather than as an empty array.
                if (mRealValue is int[] ia)
                {
                    w.Write(ia.Length);
                    foreach (int v in ia) w.Write(v);
                }
                else w.Write(0);
                break;
            case paramType.paramType_floatArray:
                if (mRealValue is float[] fa)
                {
                    w.Write(fa.Length);
                    foreach (float v in fa) w.Write(v);
                }
                else w.Write(0);
                break;
            case paramType.paramType_objArray:
                // Array covariance lets an array of any reference type match here. An element that
                // is neither piece nor tile is written as -1, so the count still agrees with the
                // elements.
                if (mRealValue is object?[] oa)
                {
                    w.Write(oa.Length);
                    foreach (var o in oa) w.Write(objectNumber(o));
                }
                else w.Write(0);
                break;
            case paramType.paramType_customobj:
                if (mRealValue is EventNumParam np) np.WriteToFile(w);
                else w.Write(string.Empty); // no class name: reads back as no value
                break;
            case paramType.paramType_customobjArray:
                if (mRealValue is EventNumParam?[] na)
                {
                    w.Write(na.Length);
                    foreach (var e in na)
                    {
                        // The empty name holds the place of a null element, so later ones keep
                        // their index.
                        if (e is null) w.Write(string.Empty);
                        else e.WriteToFile(w);
                    }
                }
                else w.Write(0);
                break;
        }
    }

    /// <summary>Reads one parameter: a type byte and the value in that type's form.</summary>
    public static CustomParam readFromFile(BlockReader r)
    {
        byte tag = r.ReadByte("parameter type");
        var p = new CustomParam((paramType)tag);
        switch (tag)
        {
            case 1: p.mRealValue = r.ReadInt32("int parameter"); break;
            case 2: p.mRealValue = r.ReadSingle("float parameter"); break;
            case 3: p.mRealValue = r.ReadInt64("long parameter"); break;
            case 4: p.mRealValue = r.ReadDouble("double parameter"); break;
            case 5: p.mRealValue = r.ReadBool("bool parameter"); break;
            case 6: p.mRealValue = r.ReadByte("byte parameter"); break;
            case 7: p.mRealValue = r.ReadString("string parameter"); break;
            case 9:
            {
                int n = r.ReadInt32("int array parameter count");
                // A zero or negative count reads no elements and leaves the value null.
                if (n >= 1)
                {
                    // Checked before allocating, so a corrupt count cannot request a huge array.
                    // The multiplication needs long: 1,073,741,824 * 4 would wrap to 0 as an int
                    // and pass.
                    if ((long)n * 4 > r.Remaining)
                        throw r.Error("int array parameter count", $"count {n} is beyond the {r.Remaining} bytes left");
                    var a = new int[n];
                    for (int i = 0; i < n; i++) a[i] = r.ReadInt32("int array element");
                    p.mRealValue = a;
                }
                break;
            }
            case 10:
            {
                int n = r.ReadInt32("float array parameter count");
                if (n >= 1)
                {
                    if ((long)n * 4 > r.Remaining)
                        throw r.Error("float array parameter count", $"count {n} is beyond the {r.Remaining} bytes left");
                    var a = new float[n];
                    for (int i = 0; i < n; i++) a[i] = r.ReadSingle("float array element");
                    p.mRealValue = a;
                }
                break;
            }
            case 12:
            {
                string name = r.ReadString("custom object class name");
                // An empty name, the saved form of no value, leaves the value null and reads no
                // fields.
                if (name == EventNumParam.ClassName)
                {
                    var np = new EventNumParam();
                    np.readFromFile(r);
                    p.mRealValue = np;
                }
                break;
            }
            case 13:
            {
                int n = r.ReadInt32("custom object array count");
                if (n >= 1)
                {
                    // Each element takes at least its class name's length byte.
                    if (n > r.Remaining)
                        throw r.Error("custom object array count", $"count {n} is beyond the {r.Remaining} bytes left");
                    var a = new EventNumParam?[n];
                    for (int i = 0; i < n; i++)
                    {
                        string name = r.ReadString("custom object class name");
                        // Leaves the slot null and moves on: a filled, an empty and a filled
                        // element load as indexes 0 and 2 set, 1 null.
                        if (name != EventNumParam.ClassName) continue;
                        var np = new EventNumParam();
                        np.readFromFile(r);
                        a[i] = np;
                    }
                    p.mRealValue = a;
                }
                break;
            }
            // 0, 8, 11 and 14..255: no payload, no value.
        }
        // Returned even without a value, so EventParams.read adds one parameter per key and its
        // two lists stay parallel.
        return p;
    }

    /// <summary>The kind a value is stored as, or null when it has none of the known kinds.</summary>
    public static paramType? InferType(object? value) => value switch
    {
        int => paramType.paramType_int,
        float => paramType.paramType_float,
        bool => paramType.paramType_bool,
        byte => paramType.paramType_byte,
        long => paramType.paramType_long,
        double => paramType.paramType_double,
        string => paramType.paramType_string,
        IPieceRef or ITileRef => paramType.paramType_obj,
        int[] => paramType.paramType_intArray,
        float[] => paramType.paramType_floatArray,
        EventNumParam => paramType.paramType_customobj,
        EventNumParam?[] => paramType.paramType_customobjArray,
        object?[] a when Array.TrueForAll(a, o => o is IPieceRef or ITileRef) => paramType.paramType_objArray,
        _ => null,
    };
}

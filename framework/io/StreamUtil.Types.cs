/*
 * Reads and writes fixed-size geometry values as bare runs of big-endian numbers, using the number
 * methods of the same class. Each reader takes its numbers in the order its writer puts them, so
 * the two must change together, and a change to either alters how data already stored is read.
 * Nothing in the bytes names the type, so the calling code has to read values back in the sequence
 * and types they were written. A stream that ends inside a value fails with the end-of-file
 * exception of the number reader, with the earlier numbers already consumed.
 */
using java.io;
using velmo.tovin.m3d4.util3d;
using velmo.tovin.type;

namespace velmo.tovin.util;

// The geometry value types, field after field with no flag or header. The writers write an empty value's
// fields as they stand; every value read back is non-empty.
public static partial class StreamUtil
{
    /// <summary>
    /// Takes the raw 64-bit Value with no scaling. These eight bytes are also the minimum that
    /// MinBytes assumes when an array count is checked, so the two must agree.
    /// </summary>
    public static FixedFloat ReadFixedFloat(InputStream stream) => new() { Value = ReadLong(stream) };

    public static void WriteFixedFloat(OutputStream os, FixedFloat data) => WriteLong(os, data.Value);

    /// <summary>
    /// C# evaluates arguments from left to right, which is what makes the stream order X, Y, H; the
    /// one-line readers below rely on the same rule.
    /// </summary>
    public static Point ReadPoint(InputStream stream) => new(ReadInt(stream), ReadInt(stream), ReadInt(stream));

    public static void WritePoint(OutputStream os, Point data)
    {
        WriteInt(os, data.X);
        WriteInt(os, data.Y);
        WriteInt(os, data.H);
    }

    /// <summary>
    /// Takes 12 bytes, as ReadPoint does, so mixing the two up raises no error: a stored 1.0f read
    /// as an int gives 1065353216.
    /// </summary>
    public static PointF ReadPointF(InputStream stream) => new(ReadFloat(stream), ReadFloat(stream), ReadFloat(stream));

    public static void WritePointF(OutputStream os, PointF data)
    {
        WriteFloat(os, data.X);
        WriteFloat(os, data.Y);
        WriteFloat(os, data.H);
    }

    public static Location ReadLocation(InputStream stream) => new(ReadInt(stream), ReadInt(stream), ReadInt(stream));

    public static void WriteLocation(OutputStream os, Location data)
    {
        // Stores the integer members Xi, Yi and Hi, 12 bytes in all, matching the three ints of
        // ReadLocation.
        WriteInt(os, data.Xi);
        WriteInt(os, data.Yi);
        WriteInt(os, data.Hi);
    }

    public static Circle ReadCircle(InputStream stream) =>
        new(ReadInt(stream), ReadInt(stream), ReadInt(stream), ReadInt(stream));

    public static void WriteCircle(OutputStream os, Circle data)
    {
        WriteInt(os, data.X);
        WriteInt(os, data.Y);
        WriteInt(os, data.H);
        WriteInt(os, data.Radius);
    }

    public static CircleF ReadCircleF(InputStream stream) =>
        new(ReadFloat(stream), ReadFloat(stream), ReadFloat(stream), ReadFloat(stream));

    public static void WriteCircleF(OutputStream os, CircleF data)
    {
        WriteFloat(os, data.X);
        WriteFloat(os, data.Y);
        WriteFloat(os, data.H);
        WriteFloat(os, data.Radius);
    }

    public static Cylinder ReadCylinder(InputStream stream) =>
        new(ReadInt(stream), ReadInt(stream), ReadInt(stream), ReadInt(stream), ReadInt(stream));

    public static void WriteCylinder(OutputStream os, Cylinder data)
    {
        WriteInt(os, data.X);
        WriteInt(os, data.Y);
        WriteInt(os, data.H);
        WriteInt(os, data.Radius);
        // Height comes last, after Radius, making 20 bytes; the first 16 have the layout of a
        // Circle.
        WriteInt(os, data.Height);
    }

    public static CylinderF ReadCylinderF(InputStream stream) =>
        new(ReadFloat(stream), ReadFloat(stream), ReadFloat(stream), ReadFloat(stream), ReadFloat(stream));

    public static void WriteCylinderF(OutputStream os, CylinderF data)
    {
        WriteFloat(os, data.X);
        WriteFloat(os, data.Y);
        WriteFloat(os, data.H);
        WriteFloat(os, data.Radius);
        WriteFloat(os, data.Height);
    }

    public static Rect ReadRect(InputStream stream) =>
        new(ReadInt(stream), ReadInt(stream), ReadInt(stream), ReadInt(stream));

    public static void WriteRect(OutputStream os, Rect data)
    {
        WriteInt(os, data.X);
        WriteInt(os, data.Y);
        WriteInt(os, data.Width);
        WriteInt(os, data.Height);
    }

    public static RectF ReadRectF(InputStream stream) =>
        new(ReadFloat(stream), ReadFloat(stream), ReadFloat(stream), ReadFloat(stream));

    public static void WriteRectF(OutputStream os, RectF data)
    {
        WriteFloat(os, data.X);
        WriteFloat(os, data.Y);
        WriteFloat(os, data.Width);
        WriteFloat(os, data.Height);
    }

    public static Size ReadSize(InputStream stream) => new(ReadInt(stream), ReadInt(stream));

    public static void WriteSize(OutputStream os, Size data)
    {
        WriteInt(os, data.Width);
        WriteInt(os, data.Height);
    }

    public static SizeF ReadSizeF(InputStream stream) => new(ReadFloat(stream), ReadFloat(stream));

    public static void WriteSizeF(OutputStream os, SizeF data)
    {
        WriteFloat(os, data.Width);
        WriteFloat(os, data.Height);
    }

    /// <summary>A new vector from x, y, z as floats.</summary>
    public static Vector3D ReadVector3D(InputStream stream)
    {
        float x = ReadFloat(stream), y = ReadFloat(stream), z = ReadFloat(stream);
        return new Vector3D(x, y, z);
    }

    public static void WriteVector3D(OutputStream os, Vector3D data)
    {
        // The form has no presence flag to record a null, so a null vector fails here, before any
        // byte is written.
        System.ArgumentNullException.ThrowIfNull(data);
        WriteFloat(os, data.GetX());
        WriteFloat(os, data.GetY());
        WriteFloat(os, data.GetZ());
    }

    /// <summary>A new vector from the old float form (each component an integer of ten-thousandths).</summary>
    public static Vector3D ReadVector3D_iOS_OLD(InputStream stream)
    {
        // Separate declarators also run from left to right, so x, y and z keep stream order. A
        // stored integer 25000 becomes 2.5.
        float x = ReadFloat_iOS_OLD(stream), y = ReadFloat_iOS_OLD(stream), z = ReadFloat_iOS_OLD(stream);
        return new Vector3D(x, y, z);
    }
}

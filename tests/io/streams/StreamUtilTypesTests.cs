/*
 * Checks StreamUtil's readers and writers for the geometric value types and for FixedFloat. The
 * values are written as plain fields of four bytes each, with no type tag and no mark for an empty
 * value, so a reader must know what comes next. The tests compare the writers with the values' own
 * Serialize, send a mixed sequence through one stream and back, and cut one value short. In, Out
 * and Hex come from StreamUtilTests.
 */
using java.io;
using velmo.tovin.type;
using velmo.tovin.util;
using Xunit;
using static Tests.IO.Streams.StreamUtilTests;

namespace Tests.IO.Streams;

public class StreamUtilTypesTests
{
    /// <summary>
    /// Emptiness is lost on the way through a stream: Point.Null becomes twelve zero bytes, and
    /// these read back as the ordinary point (0, 0, 0). Code that has to keep an empty value apart
    /// must store that fact itself.
    /// </summary>
    [Fact]
    public void EmptyValuesAreWrittenAsTheyStandAndReadBackNonEmpty()
    {
        byte[] data = Out(o => StreamUtil.WritePoint(o, Point.Null));
        Assert.Equal(Hex("00000000 00000000 00000000"), data);
        Point back = StreamUtil.ReadPoint(In(data));
        Assert.False(back.IsEmpty);
        Assert.Equal(new Point(0, 0, 0), back);

        Assert.Equal(16, Out(o => StreamUtil.WriteRect(o, Rect.Null)).Length);
        Assert.False(StreamUtil.ReadCylinder(In(Out(o => StreamUtil.WriteCylinder(o, Cylinder.Null)))).IsEmpty);
    }

    [Fact]
    public void WritersMatchTheValuesOwnSerialisation()
    {
        // Gets the reference bytes by letting the value serialise itself, so the writer is
        // compared with a second route and not with its own output.
        static byte[] Own(ISerializable v)
        {
            var o = new ByteArrayOutputStream();
            v.Serialize(o);
            return o.ToByteArray();
        }

        // The fields differ from each other, so a swapped pair shows. 258 is 00 00 01 02 and also
        // gives away a wrong byte order.
        Assert.Equal(Own(new Point(1, -1, 258)), Out(o => StreamUtil.WritePoint(o, new Point(1, -1, 258))));
        Assert.Equal(Own(new PointF(1.5f, -1, 2)), Out(o => StreamUtil.WritePointF(o, new PointF(1.5f, -1, 2))));
        Assert.Equal(Own(new Location(4, 5, 6)), Out(o => StreamUtil.WriteLocation(o, new Location(4, 5, 6))));
        Assert.Equal(Own(new Circle(1, 2, 3, 4)), Out(o => StreamUtil.WriteCircle(o, new Circle(1, 2, 3, 4))));
        Assert.Equal(Own(new CircleF(1, 2, 3, 4)), Out(o => StreamUtil.WriteCircleF(o, new CircleF(1, 2, 3, 4))));
        Assert.Equal(Own(new Cylinder(1, 2, 3, 4, 5)), Out(o => StreamUtil.WriteCylinder(o, new Cylinder(1, 2, 3, 4, 5))));
        Assert.Equal(Own(new CylinderF(1, 2, 3, 4, 5)), Out(o => StreamUtil.WriteCylinderF(o, new CylinderF(1, 2, 3, 4, 5))));
        Assert.Equal(Own(new Rect(1, 2, 3, 4)), Out(o => StreamUtil.WriteRect(o, new Rect(1, 2, 3, 4))));
        Assert.Equal(Own(new RectF(1, 2, 3, 4)), Out(o => StreamUtil.WriteRectF(o, new RectF(1, 2, 3, 4))));
        Assert.Equal(Own(new Size(1, 2)), Out(o => StreamUtil.WriteSize(o, new Size(1, 2))));
        Assert.Equal(Own(new SizeF(1, 2)), Out(o => StreamUtil.WriteSizeF(o, new SizeF(1, 2))));
        Assert.Equal(Own(new FixedFloat(3, 25)), Out(o => StreamUtil.WriteFixedFloat(o, new FixedFloat(3, 25))));
    }

    [Fact]
    public void EveryValueTypeRoundTrips()
    {
        // The reads below must follow this order exactly, because nothing in the stream says where
        // one value ends. The fractions, such as 0.5 and 4.5, are exact in binary, so plain
        // equality holds for the floats.
        byte[] data = Out(o =>
        {
            StreamUtil.WritePoint(o, new Point(1, -2, 3));
            StreamUtil.WritePointF(o, new PointF(0.5f, -2, 3));
            StreamUtil.WriteLocation(o, new Location(7, 8, 9));
            StreamUtil.WriteCircle(o, new Circle(1, 2, 3, 4));
            StreamUtil.WriteCircleF(o, new CircleF(1, 2, 3, 4.5f));
            StreamUtil.WriteCylinder(o, new Cylinder(1, 2, 3, 4, 5));
            StreamUtil.WriteCylinderF(o, new CylinderF(1, 2, 3, 4, 5.5f));
            StreamUtil.WriteRect(o, new Rect(1, 2, 3, 4));
            StreamUtil.WriteRectF(o, new RectF(1, 2, 3, 4.5f));
            StreamUtil.WriteSize(o, new Size(6, 7));
            StreamUtil.WriteSizeF(o, new SizeF(6, 7.5f));
            StreamUtil.WriteFixedFloat(o, new FixedFloat(-3, 25));
        });
        // Adds up to 164 bytes: three values of 12, two each of 16, 20, 16 and 8, and the
        // FixedFloat of 8.
        Assert.Equal(12 * 3 + 16 * 2 + 20 * 2 + 16 * 2 + 8 * 2 + 8, data.Length);
        var s = In(data);
        Assert.Equal(new Point(1, -2, 3), StreamUtil.ReadPoint(s));
        Assert.Equal(new PointF(0.5f, -2, 3), StreamUtil.ReadPointF(s));
        Assert.Equal(new Location(7, 8, 9), StreamUtil.ReadLocation(s));
        Assert.Equal(new Circle(1, 2, 3, 4), StreamUtil.ReadCircle(s));
        Assert.Equal(new CircleF(1, 2, 3, 4.5f), StreamUtil.ReadCircleF(s));
        Assert.Equal(new Cylinder(1, 2, 3, 4, 5), StreamUtil.ReadCylinder(s));
        Assert.Equal(new CylinderF(1, 2, 3, 4, 5.5f), StreamUtil.ReadCylinderF(s));
        Assert.Equal(new Rect(1, 2, 3, 4), StreamUtil.ReadRect(s));
        Assert.Equal(new RectF(1, 2, 3, 4.5f), StreamUtil.ReadRectF(s));
        Assert.Equal(new Size(6, 7), StreamUtil.ReadSize(s));
        Assert.Equal(new SizeF(6, 7.5f), StreamUtil.ReadSizeF(s));
        // The sign covers the hundredths too: -3 and 25 give -(3 * 100 + 25) = -325, not -275.
        Assert.Equal(-325, StreamUtil.ReadFixedFloat(s).Value);
        // Nothing may be left over, which shows that the readers took as many bytes as the writers
        // gave.
        Assert.Equal(0, s.Available());
    }

    [Fact]
    public void ATruncatedValueFailsWithTheFieldItStoppedIn()
    {
        // Thirteen of the twenty bytes hold three whole ints and one byte of the fourth. The
        // message therefore speaks of that int's 4 bytes and not of the whole value.
        byte[] data = Out(o => StreamUtil.WriteCylinder(o, new Cylinder(1, 2, 3, 4, 5)))[..13];
        var e = Assert.Throws<EOFException>(() => StreamUtil.ReadCylinder(In(data)));
        Assert.Equal("request[4] read[1]", e.Message);
    }
}

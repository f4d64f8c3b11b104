/*
 * Feeds ImageCodec.Decode pictures whose headers claim too much, are cut short or are truly too
 * large, and checks that it refuses them with InvalidDataException before allocating much. The
 * helpers build the files: some take a small real picture and overwrite its size fields, others
 * write the format by hand. Counterpart tests make sure that strongly compressed pictures and ones
 * exactly at the size limit still decode. The last test ties the limit to the pictures that are
 * really packaged.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using SkiaSharp;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>A picture's header is checked against its data before anything is allocated for its pixels.</summary>
public class ImageCodecTests
{
    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table: it starts with all ones,
    /// takes the lowest bit first and inverts the result. PNG counts a chunk's type and data in it
    /// but not the length.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A real small PNG whose header is made to claim another size (its checksum mended, so only the size lies).</summary>
    private static byte[] PngClaiming(int width, int height, byte bitDepth = 8, byte colourType = 6)
    {
        // The pixel data stays that of a 4 by 4 picture, so the claimed size has far too little
        // data behind it.
        byte[] png = ImageCodec.EncodePng(4, 4, new byte[4 * 4 * 4]);
        // IHDR: length at 8, type at 12, data at 16 (width, height, depth, colour type …), CRC after its 13 bytes.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        png[24] = bitDepth;
        png[25] = colourType;
        // The checksum covers the 4 type bytes and 13 data bytes, 17 from offset 12, and is stored
        // right after them at 29. Left stale, the picture could be refused for its checksum and
        // the size check would go untested.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    private static byte[] Jpeg(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(120, 60, 30));
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }

    private static byte[] JpegClaiming(int width, int height)
    {
        byte[] jpeg = Jpeg(16, 16);
        // Starts after the two-byte start marker and looks for a baseline (C0) or progressive (C2)
        // frame header. Marker, segment length and precision take 5 bytes, so the height is at i +
        // 5 and the width at i + 7. The loop bound keeps both fields inside the array.
        for (int i = 2; i + 9 < jpeg.Length; i++)
            if (jpeg[i] == 0xFF && jpeg[i + 1] is 0xC0 or 0xC2)
            {
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(i + 5), (ushort)height);
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(i + 7), (ushort)width);
                return jpeg;
            }
        throw new InvalidOperationException("the encoder wrote no frame header");
    }

    private static byte[] GifClaiming(int width, int height)
    {
        var g = new MemoryStream();
        g.Write("GIF89a"u8);
        // GIF stores sizes low byte first. The same four bytes are written twice, as the screen's
        // size and as the image's, so the two claims agree.
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(size, (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(size[2..], (ushort)height);
        g.Write(size);
        g.Write(new byte[] { 0x80, 0, 0, 0, 0, 0, 255, 255, 255 }); // a global table of two colours
        g.WriteByte(0x2C);
        g.Write(new byte[4]);
        g.Write(size);
        g.WriteByte(0);
        g.Write(new byte[] { 2, 2, 0x4C, 0x01, 0, 0x3B }); // a little LZW data, the end
        return g.ToArray();
    }

    /// <summary>
    /// The cases cover different ways to mislead a size check. A 1-bit picture of 8192 x 8192 is 8
    /// MiB of packed rows but 256 MiB as RGBA, so the bit depth matters. The PNG cut at 40 bytes
    /// tells its true size but ends 7 bytes into the chunk after the header. Empty input must raise
    /// the same exception as the rest.
    /// </summary>
    public static TheoryData<string, byte[]> Lies => new()
    {
        { "86-byte PNG of 8192 x 8192", PngClaiming(8192, 8192) },
        { "PNG of 4096 x 4096", PngClaiming(4096, 4096) },
        { "PNG of 3000 x 2000", PngClaiming(3000, 2000) },
        { "16-bit PNG of 2048 x 2048", PngClaiming(2048, 2048, 16, 6) },
        { "1-bit grey PNG of 8192 x 8192", PngClaiming(8192, 8192, 1, 0) },
        { "PNG wider than a texture", PngClaiming(8193, 1) },
        { "PNG of 1 x 100000", PngClaiming(1, 100000) },
        { "JPEG of 8000 x 8000", JpegClaiming(8000, 8000) },
        { "JPEG of 4000 x 3000", JpegClaiming(4000, 3000) },
        { "GIF of 8000 x 8000", GifClaiming(8000, 8000) },
        { "BMP", "BM\u0046\0\0\0\0\0\0\0\u0036\0\0\0\u0028\0\0\0\u0002\0\0\0\u0002\0\0\0\u0001\0\u0018\0\0\0\0\0\u0010\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0"u8.ToArray() },
        { "PNG cut after its header", PngClaiming(4, 4)[..40] },
        { "nothing", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Lies))]
    public void AHeaderThatLiesIsRefusedBeforeThePixelsAreAllocated(string what, byte[] data)
    {
        // The counter belongs to this thread, so tests running in parallel do not disturb it. Less
        // than 1 MiB may be allocated between the two readings, refusal included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Record.Exception(() => ImageCodec.Decode(data));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(e is InvalidDataException, $"{what}: {e?.GetType().Name ?? "decoded"}");
        Assert.True(allocated < 1 << 20, $"{what}: {allocated} bytes allocated");
    }

    [Fact]
    public void PicturesThatCompressWellStillDecode()
    {
        // A plain 2048 x 2048 square compresses about as far as deflate goes.
        byte[] square = ImageCodec.EncodePng(2048, 2048, new byte[2048 * 2048 * 4]);
        Assert.Equal((2048, 2048), (ImageCodec.Decode(square).Width, ImageCodec.Decode(square).Height));
        ImageCodec.Decoded jpeg = ImageCodec.Decode(Jpeg(640, 480));
        Assert.Equal((640, 480), (jpeg.Width, jpeg.Height));
        // The fill has red 120; JPEG is lossy, so 4 either way is accepted.
        Assert.InRange(jpeg.Rgba[0], 116, 124);
    }

    /// <summary>
    /// A real, valid picture larger than the game ever packs is refused before its pixels are made: 8192 × 8192
    /// plain pixels compress to a file of some 260 KB and would take 256 MiB.
    /// </summary>
    [Theory]
    [InlineData(8192, 8192)]
    [InlineData(ImageCodec.MaxPictureSide + 1, 16)]
    [InlineData(16, ImageCodec.MaxPictureSide + 1)]
    public void AValidPictureBeyondTheLargestSizeTakenIsRefused(int width, int height)
    {
        // Built before the first reading, so its own allocations are not counted. The last two
        // cases pass the limit by one on a single side with the other at 16, so width and height
        // are each tested alone.
        byte[] png = ClearPng(width, height);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(png));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "pixels were allocated before the refusal");
        Assert.Contains(width + "x" + height, e.Message);
    }

    [Fact]
    public void APictureAsLargeAsTakenDecodes()
    {
        // The limit itself is allowed; the test above shows that one more is refused.
        byte[] png = ImageCodec.EncodePng(ImageCodec.MaxPictureSide, 16, new byte[ImageCodec.MaxPictureSide * 16 * 4]);
        Assert.Equal(ImageCodec.MaxPictureSide, ImageCodec.Decode(png).Width);
    }

    /// <summary>A valid PNG of clear RGBA pixels, compressed row by row (the pixels are never held whole).</summary>
    private static byte[] ClearPng(int width, int height)
    {
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Writes length, type, data and checksum in PNG's order. The length counts the data alone,
        // while the checksum also takes in the type, which is why the two are joined first.
        void Chunk(string type, ReadOnlySpan<byte> data)
        {
            Span<byte> length = stackalloc byte[4];
            BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
            png.Write(length);
            byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
            png.Write(typed);
            Span<byte> crc = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
            png.Write(crc);
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits a channel and colour type 6, RGBA. The three bytes after them stay zero: standard
        // compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk("IHDR", header);
        var pixels = new MemoryStream();
        // The compressor writes its last bytes when disposed, so this block must end before
        // pixels.ToArray() is called. leaveOpen keeps the memory stream usable after that.
        using (var z = new System.IO.Compression.ZLibStream(pixels, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            // Each row is one filter byte and four bytes a pixel, all zero: no filter, clear
            // pixels. At width 8192 that is 32,769 bytes, reused for every row.
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++) z.Write(row);
        }
        Chunk("IDAT", pixels.ToArray());
        Chunk("IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>The limit keeps a margin of three over the largest picture the game packs.</summary>
    [Fact]
    public void EveryPackagedPictureIsAThirdOfTheLimitOrLess()
    {
        int largest = 0;
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "Data");
        foreach (string file in Directory.GetFiles(folder, "*.dat"))
        {
            byte[] data = File.ReadAllBytes(file);
            // Decodes in place: the same array is handed to the archive reader below.
            velmo.tovin.util.Encrypter.Decode(data, velmo.tovin.util.Encrypter.RecordKey);
            velmo.tovin.util.JarInflater jar;
            try { jar = new velmo.tovin.util.JarInflater(data); }
            catch (Exception) { continue; } // not an archive of pictures
            using (jar)
            {
                foreach (string name in jar.GetFiles() ?? Array.Empty<string>())
                {
                    if (!name.EndsWith(".png", StringComparison.Ordinal)) continue;
                    ImageCodec.Decoded d = ImageCodec.Decode(jar.GetData(name));
                    // Keeps the longer side, because the limit applies to width and height alike.
                    largest = Math.Max(largest, Math.Max(d.Width, d.Height));
                }
            }
        }
        // Without this, a folder holding no readable pictures would pass, since 0 × 3 is below any
        // limit.
        Assert.True(largest > 0, "no packaged pictures were found");
        // Multiplying instead of dividing the limit by three avoids losing a remainder in
        // whole-number division.
        Assert.True(largest * 3 <= ImageCodec.MaxPictureSide, "the largest packaged picture has a side of " + largest);
    }
}

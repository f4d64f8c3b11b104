using System;
using System.IO;
using System.Linq;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.audio;

/// <summary>
/// The engine's QOA decoder: the packaged loops decode exactly as raylib's own decoder of whole files decodes them,
/// a reader gives the same samples whatever pieces it is asked for, round the loop and from any position, and a
/// damaged file is refused when it is opened.
/// Nothing here is process-wide (packaged files read, raylib's loader of whole files, which needs no device and
/// keeps nothing between calls), so these tests run beside others.
/// </summary>
public sealed class QoaTests
{
    private static string Packaged => Path.Combine(AppContext.BaseDirectory, "assets", "Data", "sound");

    public static TheoryData<string> Loops => new() { "title", "shop", "boom", "contest" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void APackagedLoopDecodesAsRaylibDecodesIt(string name)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(Packaged, name + ".qoa"));
        QoaFile file = QoaFile.Open(bytes);
        short[] ours = file.DecodeAll();
        var (theirs, channels, rate) = RaylibAudioDevice.DecodeWhole(AudioFormat.Qoa, bytes);
        Assert.Equal((1, 44100), (file.Channels, file.SampleRate));
        Assert.Equal((channels, rate), (file.Channels, file.SampleRate));
        Assert.Equal(theirs.Length, ours.Length);
        for (int i = 0; i < ours.Length; i++)
            if (ours[i] != theirs[i]) Assert.Fail($"{name}: sample {i} of {ours.Length} is {ours[i]}, raylib's is {theirs[i]}");
    }

    /// <summary>A made-up stereo file of three frames, the last one short, of a rising chirp on the left and noise on the right.</summary>
    private static byte[] Stereo(out short[] source)
    {
        int n = QoaFile.FrameLength * 2 + 777;
        source = new short[n * 2];
        var random = new Random(5);
        for (int i = 0; i < n; i++)
        {
            source[2 * i] = (short)(9000 * Math.Sin(i * i * 1e-6));
            source[2 * i + 1] = (short)random.Next(-3000, 3000);
        }
        return QoaWriter.Encode(source, 2, 22050);
    }

    [Fact]
    public void AReaderGivesTheSameSamplesInAnyPiecesRoundTheLoopAndFromAnyPosition()
    {
        QoaFile file = QoaFile.Open(Stereo(out short[] source));
        Assert.Equal((2, 22050, source.Length / 2), (file.Channels, file.SampleRate, file.Length));
        short[] whole = file.DecodeAll();
        // Close to the source (QOA is lossy), so the writer and the reader agree on the format.
        double error = Math.Sqrt(whole.Zip(source, (a, b) => (double)(a - b) * (a - b)).Average());
        Assert.True(error < 300, $"the decoded samples are {error:0} off the source");

        // Twice round the loop in odd pieces: the second turn is the first again, with nothing between.
        var reader = new QoaReader(file);
        var looped = new short[whole.Length * 2 + 2 * 1000];
        int at = 0;
        foreach (int piece in Enumerable.Repeat(new[] { 1, 19, 20, 21, 5119, 5120, 5121, 33333 }, 100).SelectMany(p => p))
        {
            int frames = Math.Min(piece, (looped.Length - at) / 2);
            if (frames == 0) break;
            Assert.Equal(frames, reader.Read(looped.AsSpan(at, frames * 2), loop: true));
            at += frames * 2;
        }
        Assert.Equal(looped.Length, at);
        for (int i = 0; i < looped.Length; i++)
            if (looped[i] != whole[i % whole.Length]) Assert.Fail($"looped sample {i} differs");

        // From a position, to the end and no further when it does not loop.
        foreach (int start in new[] { 0, 1, QoaFile.FrameLength - 1, QoaFile.FrameLength, file.Length - 5, file.Length })
        {
            reader.Seek(start);
            Assert.Equal(start, reader.Position);
            var rest = new short[(file.Length - start + 10) * 2];
            Assert.Equal(file.Length - start, reader.Read(rest, loop: false));
            Assert.True(rest.AsSpan(0, (file.Length - start) * 2).SequenceEqual(whole.AsSpan(start * 2)), $"from {start}");
            Assert.Equal(0, reader.Read(rest, loop: false));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => reader.Seek(file.Length + 1));
    }

    public static TheoryData<string, int, byte, string> Damage => new()
    {
        { "magic", 0, (byte)'x', "not a QOA file" },
        { "no length", 4, 0, "does not say" },
        { "channels", 8, 9, "channels" },
        { "sample count of the first frame", 13, 0x10, "samples where" },
        { "frame size", 15, 0x00, "wrong size" },
        { "second frame's rate", 8 + QoaFrameBytes + 3, 0x44, "changes" },
    };

    private const int QoaFrameBytes = 8 + 16 * 2 + 256 * 8 * 2;

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsRefusedWhenOpenedNamingTheFault(string what, int at, byte value, string message)
    {
        byte[] bytes = Stereo(out _);
        if (what == "no length") bytes[4] = bytes[5] = bytes[6] = bytes[7] = 0;
        else bytes[at] = value;
        var e = Assert.Throws<InvalidDataException>(() => QoaFile.Open(bytes));
        Assert.Contains(message, e.Message);
        // Cut short anywhere, it is refused too.
        byte[] whole = Stereo(out _);
        foreach (int cut in new[] { 4, 8, 20, whole.Length / 2, whole.Length - 1 })
            Assert.Throws<InvalidDataException>(() => QoaFile.Open(whole[..cut]));
    }
}

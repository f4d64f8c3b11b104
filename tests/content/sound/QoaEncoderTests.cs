extern alias contenttools;

using System;
using System.Linq;
using TovinEngine;
using Xunit;
using Encoder = contenttools::ContentTools.Sound.Qoa;

namespace Tests.content.sound;

/// <summary>
/// The content builder's QOA encoder writes only what the format holds, read back by the engine's own reader: what
/// it cannot hold (no samples, a rate outside the frame header's 24 bits) is refused with the reason, never written
/// as a file no reader takes.
/// </summary>
public sealed class QoaEncoderTests
{
    public static TheoryData<int, int, string> Refused() => new()
    {
        // samples, rate, what the refusal says
        { 0, 44100, "at least one sample" },
        { 1, 0, "1 to 16,777,215 Hz, not 0" },
        { 1, -44100, "not -44,100" },
        { 1, Encoder.MaxRate + 1, "not 16,777,216" },
        { 1, int.MaxValue, "not 2,147,483,647" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatTheFormatCannotHoldIsRefused(int samples, int rate, string reason)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => Encoder.Encode(new short[samples], rate));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NullSamplesAreRefused() => Assert.Throws<ArgumentNullException>(() => Encoder.Encode(null!, 44100));

    /// <summary>The edges the format holds decode again with their rate and length: one sample, whole frames and one past.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, Encoder.MaxRate)]
    [InlineData(Encoder.FrameLength, 44100)]
    [InlineData(Encoder.FrameLength + 1, 22050)]
    [InlineData(Encoder.SliceLength * 3 + 7, 8000)]
    public void TheEdgesItHoldsReadBack(int length, int rate)
    {
        short[] samples = Enumerable.Range(0, length).Select(i => (short)(Math.Sin(i * 0.05) * 12000)).ToArray();
        QoaFile file = QoaFile.Open(Encoder.Encode(samples, rate));
        Assert.Equal((1, rate, length), (file.Channels, file.SampleRate, file.Length));
        short[] back = file.DecodeAll();
        Assert.Equal(length, back.Length);
        // Lossy, but close: a slow sine comes back within a few hundredths of full scale.
        Assert.All(back.Zip(samples), p => Assert.InRange(Math.Abs(p.First - p.Second), 0, 1200));
    }
}

using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using Raylib_cs;

namespace TovinEngine;

/// <summary>
/// A stream's volume that moves to a new level over <see cref="RampFrames"/> samples instead of at once: raylib
/// takes a stream's volume from its next mixing period on, so music brought back after a jingle (or silenced for
/// one) would jump from nothing to wherever its phrase is in one sample, a click. The stream's own volume stays at 1,
/// and a processor raylib runs on the stream's samples in the mixing thread, before they are mixed, applies this
/// volume, each sample a step nearer the level last asked for. raylib gives a processor no word of its stream, so
/// each stream takes one of <see cref="Slots"/> processors of its own; a stream that finds none free has its volume
/// set at once, by raylib.
/// </summary>
internal sealed unsafe class StreamFade : IDisposable
{
    /// <summary>Samples a whole change of volume takes: 10 ms at 48 kHz, 10.9 at the 44.1 kHz of the game's sounds.</summary>
    public const int RampFrames = 480;

    /// <summary>Streams that may fade at once: the music ports and a few more.</summary>
    public const int Slots = 8;

    /// <summary>Channels of the samples a processor is given: raylib mixes in the device's format, which it opens stereo.</summary>
    private const int MixChannels = 2;

    private sealed class State
    {
        /// <summary>The volume the last sample had: the mixing thread's own.</summary>
        public float Gain;

        /// <summary>The volume asked for, and whether the next period takes it at once.</summary>
        public float Target;
        public int Jump;
    }

    private static readonly State?[] states_ = new State?[Slots];

    private static readonly delegate* unmanaged[Cdecl]<void*, uint, void>[] processors_ =
    {
        &Process0, &Process1, &Process2, &Process3, &Process4, &Process5, &Process6, &Process7,
    };

    private readonly AudioStream stream_;
    private readonly int slot_ = -1;
    private State? state_;

    /// <summary>Takes over the stream's volume at <paramref name="volume"/>; without a free processor it stays raylib's.</summary>
    public StreamFade(AudioStream stream, float volume)
    {
        stream_ = stream;
        lock (states_)
        {
            for (int i = 0; i < Slots && slot_ < 0; i++)
            {
                if (states_[i] != null) continue;
                slot_ = i;
                state_ = new State { Gain = volume, Target = volume };
                Volatile.Write(ref states_[i], state_);
            }
        }
        if (slot_ < 0)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
            return;
        }
        Raylib.SetAudioStreamVolume(stream, 1f);
        Raylib.AttachAudioStreamProcessor(stream, processors_[slot_]);
    }

    /// <summary>Whether the stream's volume fades (it found a processor); otherwise it changes at once.</summary>
    public bool Fades => state_ != null;

    /// <summary>The level the stream's samples move to from here, a step a sample over <see cref="RampFrames"/>.</summary>
    public void SetVolume(float volume)
    {
        if (state_ == null) Raylib.SetAudioStreamVolume(stream_, volume);
        else Volatile.Write(ref state_.Target, volume);
    }

    /// <summary>From the next sample at <paramref name="volume"/>, with no fade (a stream starting from its beginning).</summary>
    public void SetAtOnce(float volume)
    {
        if (state_ == null)
        {
            Raylib.SetAudioStreamVolume(stream_, volume);
            return;
        }
        Volatile.Write(ref state_.Target, volume);
        Volatile.Write(ref state_.Jump, 1);
    }

    public void Dispose()
    {
        if (state_ == null) return;
        Raylib.DetachAudioStreamProcessor(stream_, processors_[slot_]);
        lock (states_) Volatile.Write(ref states_[slot_], null);
        state_ = null;
    }

    /// <summary>In the mixing thread: each sample of the stream times the volume, which moves toward its target.</summary>
    private static void Process(int slot, void* buffer, uint frames)
    {
        State? s = Volatile.Read(ref states_[slot]);
        if (s == null || buffer == null) return;
        float target = Volatile.Read(ref s.Target);
        // A level set at once (a stream starting from its beginning) is taken from this period's first sample.
        float gain = Interlocked.Exchange(ref s.Jump, 0) == 1 ? target : s.Gain;
        var samples = new Span<float>(buffer, checked((int)frames * MixChannels));
        if (gain == target)
        {
            if (gain != 1f) for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        else
        {
            const float step = 1f / RampFrames;
            for (int f = 0; f < (int)frames; f++)
            {
                gain = gain < target ? Math.Min(target, gain + step) : Math.Max(target, gain - step);
                samples[f * MixChannels] *= gain;
                samples[f * MixChannels + 1] *= gain;
            }
        }
        s.Gain = gain;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process0(void* buffer, uint frames) => Guarded(0, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process1(void* buffer, uint frames) => Guarded(1, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process2(void* buffer, uint frames) => Guarded(2, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process3(void* buffer, uint frames) => Guarded(3, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process4(void* buffer, uint frames) => Guarded(4, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process5(void* buffer, uint frames) => Guarded(5, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process6(void* buffer, uint frames) => Guarded(6, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process7(void* buffer, uint frames) => Guarded(7, buffer, frames);

    // Nothing may leave a callback from native code.
    private static void Guarded(int slot, void* buffer, uint frames)
    {
        try { Process(slot, buffer, frames); }
        catch (Exception) { /* a period played at the volume it had is better than a crash */ }
    }
}

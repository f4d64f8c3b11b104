using System;
using System.Collections.Generic;

namespace velmo.tovin.util;

/// <summary>
/// The record cipher: a repeating-key XOR applied in place. One process-wide current key enciphers the record
/// store and deciphers the packaged top-level data files. This is obfuscation of the save format, not protection.
/// Keys are held by reference; the signed-byte forms copy.
/// </summary>
public static class Encrypter
{
    // The game's record key as 13 words, each giving four bytes lowest first. Records already written and the
    // packaged data files depend on these values, so they never change between builds.
    private static readonly uint[] RecordKeyWords =
    {
        0x37c37f0a, 0x84fd6e95, 0x69bb3e3a, 0xc8d20e6a, 0xbfad9893, 0xd43761d0, 0x88da57e0,
        0xde2190e1, 0x3cab216d, 0xe38ca5e7, 0x6926afa7, 0xfc9ecb85, 0xcd6e077b,
    };

    private static byte[] recordKey_ = KeyFromWords(RecordKeyWords);

    // The initial key leaves data unchanged until the game sets its record key.
    private static byte[] key_ = { 0 };
    private static byte[]? storedKey_;
    private static readonly Stack<byte[]> keyStack_ = new();

    /// <summary>
    /// The game's record key (52 bytes by default) that start-up hands to <see cref="SetEncryptionKey(byte[])"/>.
    /// A game with its own save format may replace it before start-up. Reading gives a copy.
    /// </summary>
    public static byte[] RecordKey
    {
        get => (byte[])recordKey_.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0) throw new ArgumentException("The record key must not be empty.", nameof(value));
            recordKey_ = (byte[])value.Clone();
        }
    }

    /// <summary>A key made of the words' bytes, lowest byte of each word first.</summary>
    public static byte[] KeyFromWords(uint[] words)
    {
        ArgumentNullException.ThrowIfNull(words);
        var key = new byte[words.Length * 4];
        for (int i = 0; i < words.Length; i++)
        {
            uint w = words[i];
            key[i * 4] = (byte)w;
            key[i * 4 + 1] = (byte)(w >> 8);
            key[i * 4 + 2] = (byte)(w >> 16);
            key[i * 4 + 3] = (byte)(w >> 24);
        }
        return key;
    }

    /// <summary>The current key becomes <paramref name="key"/> (kept, not copied); the key stack is emptied.</summary>
    public static void SetEncryptionKey(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        key_ = key;
        keyStack_.Clear();
    }

    public static void SetEncryptionKey(sbyte[] key) => SetEncryptionKey(Copy(key));

    /// <summary>Pushes the current key and makes <paramref name="key"/> current.</summary>
    public static void PushEncryptionKey(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        keyStack_.Push(key_);
        key_ = key;
    }

    public static void PushEncryptionKey(sbyte[] key) => PushEncryptionKey(Copy(key));

    /// <summary>The popped key becomes current; nothing changes when the stack is empty.</summary>
    public static void PopEncryptionKey()
    {
        if (keyStack_.Count > 0) key_ = keyStack_.Pop();
    }

    public static void BackupKey() => storedKey_ = key_;

    /// <summary>The remembered key becomes current again and stays remembered; nothing without one.</summary>
    public static void RestoreKey()
    {
        if (storedKey_ != null) key_ = storedKey_;
    }

    public static void Encode(byte[] src) => Apply(src, key_);

    public static void Decode(byte[] src) => Apply(src, key_);

    public static void Encode(byte[] src, byte[] key) => Apply(src, key);

    public static void Decode(byte[] src, byte[] key) => Apply(src, key);

    public static void Encode(byte[] src, sbyte[] key) => Apply(src, Copy(key));

    /// <summary>Enciphers (or deciphers: the cipher is its own inverse) a window of an array in place, the key restarting at its first byte.</summary>
    public static void Encode(Span<byte> src) => Apply(src, key_);

    public static void Encode(Span<byte> src, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Apply(src, key);
    }

    public static void Decode(byte[] src, sbyte[] key) => Apply(src, Copy(key));

    // The key restarts at its first byte at index 0 of every call.
    private static void Apply(byte[] src, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(key);
        Apply(src.AsSpan(), key);
    }

    private static void Apply(Span<byte> src, byte[] key)
    {
        if (src.Length == 0) return;
        if (key.Length == 0) throw new IndexOutOfRangeException("The cipher key is empty.");
        int k = 0;
        for (int i = 0; i < src.Length; i++)
        {
            src[i] ^= key[k];
            if (++k == key.Length) k = 0;
        }
    }

    private static byte[] Copy(sbyte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var copy = new byte[key.Length];
        Buffer.BlockCopy(key, 0, copy, 0, key.Length);
        return copy;
    }
}

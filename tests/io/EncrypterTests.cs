/*
 * Checks Encrypter, which XORs data in place with a repeating key, so that encoding and decoding
 * are the same operation. Besides keys passed per call there is a static current key, a stack
 * filled by push and emptied by pop or set, one remembered key for backup and restore, and a
 * separate record key. Because this state is static, a zero key is set before and after each test.
 */
using System;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.io;

[Collection(IoStateCollection.Name)]
public sealed class EncrypterTests : IDisposable
{
    public EncrypterTests() => Encrypter.SetEncryptionKey(new byte[] { 0 });

    public void Dispose() => Encrypter.SetEncryptionKey(new byte[] { 0 });

    [Fact]
    public void KeyRepeatsFromIndexZeroOfEveryCall()
    {
        // Zero bytes XORed with the key show the key itself, so the result reads as the key
        // sequence 1, 2, 3 starting over.
        byte[] data = { 0, 0, 0, 0, 0, 0, 0 };
        Encrypter.Encode(data, new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3, 1, 2, 3, 1 }, data);
    }

    [Fact]
    public void EncodingTwiceRestoresTheData()
    {
        byte[] original = { 10, 20, 30, 40, 250 };
        byte[] data = (byte[])original.Clone();
        byte[] key = { 0x5A, 0xC3 };
        Encrypter.Encode(data, key);
        Assert.NotEqual(original, data);
        Encrypter.Decode(data, key);
        Assert.Equal(original, data);
    }

    [Fact]
    public void InitialZeroKeyLeavesDataUnchanged()
    {
        byte[] data = { 1, 2, 3, 4 };
        Encrypter.Encode(data);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, data);
    }

    [Fact]
    public void SignedKeyIsCopiedByteForByte()
    {
        // -1 has the bit pattern 0xFF and must keep it. The third byte wraps round to the first
        // key byte.
        sbyte[] key = { -1, 1 };
        byte[] data = { 0, 0, 0 };
        Encrypter.Encode(data, key);
        Assert.Equal(new byte[] { 0xFF, 1, 0xFF }, data);
    }

    [Fact]
    public void SetEncryptionKeyEmptiesTheStack()
    {
        Encrypter.PushEncryptionKey(new byte[] { 1 });
        Encrypter.PushEncryptionKey(new byte[] { 2 });
        Encrypter.SetEncryptionKey(new byte[] { 3 });
        // If the stack had survived, this pop would bring back key 1. With nothing stacked it
        // leaves key 3 in place.
        Encrypter.PopEncryptionKey();
        Assert.Equal(new byte[] { 3 }, Apply(0));
    }

    [Fact]
    public void PushAndPopRestoreKeysInOrder()
    {
        Encrypter.SetEncryptionKey(new byte[] { 7 });
        Encrypter.PushEncryptionKey(new byte[] { 8 });
        Encrypter.PushEncryptionKey(new sbyte[] { 9 });
        Assert.Equal(new byte[] { 9 }, Apply(0));
        Encrypter.PopEncryptionKey();
        Assert.Equal(new byte[] { 8 }, Apply(0));
        Encrypter.PopEncryptionKey();
        Assert.Equal(new byte[] { 7 }, Apply(0));
        // One pop more than there were pushes: the current key stays.
        Encrypter.PopEncryptionKey();
        Assert.Equal(new byte[] { 7 }, Apply(0));
    }

    [Fact]
    public void BackupAndRestoreKeepTheRememberedKey()
    {
        Encrypter.RestoreKey(); // nothing remembered in a fresh process is harmless either way
        Encrypter.SetEncryptionKey(new byte[] { 4 });
        Encrypter.BackupKey();
        Encrypter.SetEncryptionKey(new byte[] { 5 });
        Encrypter.RestoreKey();
        Assert.Equal(new byte[] { 4 }, Apply(0));
        Encrypter.SetEncryptionKey(new byte[] { 6 });
        // Restoring does not use up the remembered key. It returns a second time, after another
        // key was set.
        Encrypter.RestoreKey();
        Assert.Equal(new byte[] { 4 }, Apply(0));
    }

    [Fact]
    public void EmptyKeyRefusesDataButNotAnEmptyArray()
    {
        // With no data the key is never indexed, so an empty key passes. One byte of data is
        // enough to make it fail.
        Encrypter.Encode(Array.Empty<byte>(), Array.Empty<byte>());
        Assert.Throws<IndexOutOfRangeException>(() => Encrypter.Encode(new byte[1], Array.Empty<byte>()));
        Assert.Throws<ArgumentNullException>(() => Encrypter.Encode(null!));
    }

    [Fact]
    public void RecordKeyIs52BytesFromThirteenWordsAndCannotBeChangedThroughACopy()
    {
        byte[] key = Encrypter.RecordKey;
        Assert.Equal(52, key.Length);
        // Changes the array the getter returned. The next read must differ from it, which holds
        // only if the getter hands out a copy.
        key[0] ^= 0xFF;
        Assert.NotEqual(key[0], Encrypter.RecordKey[0]);
        // Each word is laid out with its low byte first, so 0x01020304 becomes 04 03 02 01.
        // Thirteen words of four bytes make the 52 above.
        Assert.Equal(new byte[] { 0x04, 0x03, 0x02, 0x01, 0x08, 0x07, 0x06, 0x05 },
            Encrypter.KeyFromWords(new uint[] { 0x01020304, 0x05060708 }));
    }

    [Fact]
    public void RecordKeyCanBeReplacedButNotEmptied()
    {
        using var key = Swap.Keep(() => Encrypter.RecordKey);
        Encrypter.RecordKey = new byte[] { 1, 2 };
        Assert.Equal(new byte[] { 1, 2 }, Encrypter.RecordKey);
        Assert.Throws<ArgumentException>(() => Encrypter.RecordKey = Array.Empty<byte>());
    }

    /// <summary>
    /// Encodes one byte with the current key. Passing 0 returns the first key byte, as 0 XOR k is
    /// k, which lets the tests see which key is active.
    /// </summary>
    private static byte[] Apply(byte value)
    {
        byte[] data = { value };
        Encrypter.Encode(data);
        return data;
    }
}

using System;
using System.Buffers.Binary;

namespace velmo.tovin.util;

/// <summary>
/// Packs a payload into a text that travels between apps of the same maker, and unpacks such a text: the payload
/// compressed, prefixed with its CRC-64 (8 bytes, big-endian), XORed with the packing key and written as Base64.
/// The key only obscures the data and the checksum only catches damage: neither proves where a text came from,
/// so nothing unpacked may be trusted more than any other outside input.
/// </summary>
public static class IntentUtil
{
    // The packing key as 11 words, each giving four bytes lowest first. Every app that exchanges packed texts
    // uses the same words.
    private static readonly uint[] PackingKeyWords =
    {
        0x5a3c96e1, 0x0f7d42b8, 0xc61ea573, 0x93b0d82e, 0x2e8f61c4, 0x7bd4093a,
        0xe2157fc6, 0x48a9b35d, 0xb56e20f9, 0x1dc78a42, 0xf09b6c17,
    };

    private static byte[] packingKey_ = Encrypter.KeyFromWords(PackingKeyWords);

    /// <summary>The packing key (44 bytes by default); reading gives a copy. It is never logged.</summary>
    public static byte[] PackingKey
    {
        get => (byte[])packingKey_.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0) throw new ArgumentException("The packing key must not be empty.", nameof(value));
            packingKey_ = (byte[])value.Clone();
        }
    }

    /// <summary>The packed text of <paramref name="sendData"/>.</summary>
    public static string PackSendData(byte[] sendData)
    {
        ArgumentNullException.ThrowIfNull(sendData);
        return EncodeSendData(AddCrcTo(Compressor.Compress(sendData)));
    }

    /// <summary>
    /// The payload of a packed text. A text that is not Base64, too short to hold the checksum, or whose checksum
    /// does not hold is refused with <see cref="IllegalFileException"/> before anything is expanded.
    /// </summary>
    public static byte[] UnpackReceivedData(string receivedData)
    {
        ArgumentNullException.ThrowIfNull(receivedData);
        return Compressor.Expand(RemoveCrcFrom(DecodeReceivedData(receivedData)));
    }

    private static byte[] AddCrcTo(byte[] data)
    {
        var packed = new byte[CRC64.SIZE + data.Length];
        BinaryPrimitives.WriteInt64BigEndian(packed, CRC64.GetValue(data));
        Buffer.BlockCopy(data, 0, packed, CRC64.SIZE, data.Length);
        return packed;
    }

    private static string EncodeSendData(byte[] data)
    {
        Encrypter.Encode(data, packingKey_);
        return Base64.Encode(data);
    }

    private static byte[] DecodeReceivedData(string text)
    {
        byte[] data = Base64.Decode(text) ?? throw new IllegalFileException("packed data is not Base64");
        Encrypter.Decode(data, packingKey_);
        return data;
    }

    private static byte[] RemoveCrcFrom(byte[] data)
    {
        if (data.Length < CRC64.SIZE) throw new IllegalFileException("packed data of " + data.Length + " bytes is shorter than its checksum");
        long stored = BinaryPrimitives.ReadInt64BigEndian(data);
        byte[] rest = data.AsSpan(CRC64.SIZE).ToArray();
        if (CRC64.GetValue(rest) != stored) throw new IllegalFileException("packed data does not match its checksum");
        return rest;
    }
}

namespace velmo.tovin.util;

/// <summary>
/// Bit flags in integers of every width, and two halves packed into one integer. Each <c>Split</c> returns one
/// shared array per width, overwritten by the next <c>Split</c> of that width: copy the halves out first.
/// </summary>
public static class BitUtil
{
    private static readonly sbyte[] split8_ = new sbyte[2];
    private static readonly short[] split16_ = new short[2];
    private static readonly int[] split32_ = new int[2];

    /// <summary>Whether any bit of <paramref name="bit"/> is set in <paramref name="v"/>.</summary>
    public static bool Check(int v, int bit) => (v & bit) != 0;

    public static bool Check(long v, long bit) => (v & bit) != 0;

    public static long On(long v, long bit) => v | bit;

    public static int On(int v, int bit) => v | bit;

    public static short On(short v, short bit) => (short)(v | bit);

    /// <summary>As a 32-bit integer, 0 to 255.</summary>
    public static int On(byte v, byte bit) => v | bit;

    /// <summary>As a 32-bit integer, sign-extended.</summary>
    public static int On(sbyte v, sbyte bit) => v | bit;

    public static long Off(long v, long bit) => v & ~bit;

    public static int Off(int v, int bit) => v & ~bit;

    public static short Off(short v, short bit) => (short)(v & ~bit);

    public static byte Off(byte v, byte bit) => (byte)(v & ~bit);

    public static sbyte Off(sbyte v, sbyte bit) => (sbyte)(v & ~bit);

    /// <summary><paramref name="high"/> × 256 plus the low 8 bits of <paramref name="low"/>.</summary>
    public static short Join(byte high, byte low) => unchecked((short)((high << 8) | low));

    public static short Join(sbyte high, sbyte low) => unchecked((short)((high << 8) | (low & 0xFF)));

    /// <summary>The shared pair: [0] the high byte (keeping the sign), [1] the low 8 bits.</summary>
    public static sbyte[] Split(short value)
    {
        split8_[0] = (sbyte)(value >> 8);
        split8_[1] = unchecked((sbyte)value);
        return split8_;
    }

    /// <summary><paramref name="high"/> in bits 16-31, the low 16 bits of <paramref name="low"/> in bits 0-15.</summary>
    public static int Join(short high, short low) => (high << 16) | (low & 0xFFFF);

    /// <summary>The shared pair: [0] the high half (keeping the sign), [1] the low 16 bits.</summary>
    public static short[] Split(int value)
    {
        split16_[0] = (short)(value >> 16);
        split16_[1] = unchecked((short)value);
        return split16_;
    }

    /// <summary><paramref name="high"/> in bits 32-63, the low 32 bits of <paramref name="low"/> in bits 0-31.</summary>
    public static long Join(int high, int low) => ((long)high << 32) | (uint)low;

    /// <summary>The shared pair: [0] the high half, [1] the low 32 bits.</summary>
    public static int[] Split(long value)
    {
        split32_[0] = (int)(value >> 32);
        split32_[1] = unchecked((int)value);
        return split32_;
    }

    /// <summary>Kept for its callers; it encodes nothing.</summary>
    public static int EncodeInt(int[] values) => 0;
}

using java.io;

namespace velmo.tovin.util;

/// <summary>Reads single bits from an array, the lowest bit of each byte first.</summary>
public class BitArrayInputStream : InputStream
{
    private byte[]? buf_;
    private int index_;
    private int bit_;

    public BitArrayInputStream(byte[] buf) : this(buf, 0) { }

    public BitArrayInputStream(byte[] buf, int offset)
    {
        System.ArgumentNullException.ThrowIfNull(buf);
        System.ArgumentOutOfRangeException.ThrowIfNegative(offset);
        buf_ = buf;
        index_ = offset;
    }

    /// <summary>The next bit, 0 or 1; −1 at the end.</summary>
    public override int Read()
    {
        if (buf_ == null || index_ >= buf_.Length) return -1;
        int b = (buf_[index_] >> bit_) & 1;
        if (++bit_ == 8)
        {
            bit_ = 0;
            index_++;
        }
        return b;
    }

    /// <summary>Reads up to <paramref name="n"/> bits; the number read before the end.</summary>
    public override long Skip(long n)
    {
        long done = 0;
        while (done < n && Read() >= 0) done++;
        return done;
    }

    public override int Available() => buf_ == null ? 0 : System.Math.Max(0, buf_.Length - index_);

    public override void Close() => buf_ = null;
}

using System.Runtime.CompilerServices;

namespace velmo.tovin.ui;

/// <summary>
/// Names for the entries of one sprite record of a seb (the 12-entry int array). It refers to the array, so writes
/// through it change the record; two sprites are equal when they refer to the same array. The properties do not
/// check the array: reading an empty sprite is an error of the caller.
/// </summary>
public readonly struct Sprite
{
    private readonly int[]? value_;

    public Sprite(int[]? sp) { value_ = sp; }

    public int FrameNo { get => value_![Seb.SP_FRAME_NO]; set => value_![Seb.SP_FRAME_NO] = value; }
    public int TexId { get => value_![Seb.SP_TEX_ID]; set => value_![Seb.SP_TEX_ID] = value; }
    public int U { get => value_![Seb.SP_U]; set => value_![Seb.SP_U] = value; }
    public int V { get => value_![Seb.SP_V]; set => value_![Seb.SP_V] = value; }
    public int W { get => value_![Seb.SP_W]; set => value_![Seb.SP_W] = value; }
    public int H { get => value_![Seb.SP_H]; set => value_![Seb.SP_H] = value; }
    public int X { get => value_![Seb.SP_TRANS_X]; set => value_![Seb.SP_TRANS_X] = value; }
    public int Y { get => value_![Seb.SP_TRANS_Y]; set => value_![Seb.SP_TRANS_Y] = value; }
    public int TransX { get => value_![Seb.SP_TRANS_X]; set => value_![Seb.SP_TRANS_X] = value; }
    public int TransY { get => value_![Seb.SP_TRANS_Y]; set => value_![Seb.SP_TRANS_Y] = value; }
    public int ReverseU { get => value_![Seb.SP_REVERS_U]; set => value_![Seb.SP_REVERS_U] = value; }
    public int ReverseV { get => value_![Seb.SP_REVERS_V]; set => value_![Seb.SP_REVERS_V] = value; }
    public int Blend { get => value_![Seb.SP_BLEND]; set => value_![Seb.SP_BLEND] = value; }
    public int Color { get => value_![Seb.SP_COLOR]; set => value_![Seb.SP_COLOR] = value; }

    public bool IsEmpty => value_ == null;

    public int this[int index]
    {
        get => value_![index];
        set => value_![index] = value;
    }

    public static implicit operator int[]?(Sprite s) => s.value_;

    public static implicit operator Sprite(int[]? sp) => new(sp);

    /// <summary>Another sprite: the same array. Anything else: the same reference as the array (an empty sprite equals null).</summary>
    public static bool operator ==(Sprite a, object? b) => b is Sprite s ? ReferenceEquals(a.value_, s.value_) : ReferenceEquals(a.value_, b);

    public static bool operator !=(Sprite a, object? b) => !(a == b);

    public static bool operator true(Sprite s) => s.value_ != null;

    public static bool operator false(Sprite s) => s.value_ == null;

    public override bool Equals(object? obj) => this == obj;

    public override int GetHashCode() => value_ == null ? 0 : RuntimeHelpers.GetHashCode(value_);
}

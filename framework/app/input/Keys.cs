/*
 * Names the canvas's key values: from Num0 to BBack each key is a bit of its own, so several fit
 * in one int mask, while the values from Back on set two bits.
 */
namespace velmo.tovin.ui;

/// <summary>The canvas's key values by name.</summary>
public enum Keys
{
    None = -1,
    Num0 = 1, Num1 = 1 << 1, Num2 = 1 << 2, Num3 = 1 << 3, Num4 = 1 << 4,
    Num5 = 1 << 5, Num6 = 1 << 6, Num7 = 1 << 7, Num8 = 1 << 8, Num9 = 1 << 9,
    Asterisk = 1 << 10,
    Pound = 1 << 11,
    Left = 1 << 16,
    Up = 1 << 17,
    Right = 1 << 18,
    Down = 1 << 19,
    Select = 1 << 20,
    Soft1 = 1 << 21, Soft2 = 1 << 22, Soft3 = 1 << 23, Soft4 = 1 << 24,
    User1 = 1 << 25, User2 = 1 << 26, User3 = 1 << 27, User4 = 1 << 28, User5 = 1 << 29, User6 = 1 << 30,
    BBack = int.MinValue,
    /// <summary>
    /// Keypad compares this whole value with the requested key and then answers from its back flag,
    /// not from key bits.
    /// </summary>
    Back = 32769,
    A = 4097, B = 4098, X = 4100, Y = 4104,
    L = 4112, R = 4128, ZL = 4160, ZR = 4224,
    Plus = 4352, Minus = 4608,
    LStickLeft = 8193, LStickRight = 8194, LStickUp = 8196, LStickDown = 8200,
    RStickLeft = 8208, RStickRight = 8224, RStickUp = 8256, RStickDown = 8320,
}

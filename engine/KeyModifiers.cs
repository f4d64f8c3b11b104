namespace TovinEngine;

/// <summary>Modifier keys, left or right.</summary>
[System.Flags]
public enum KeyModifiers { None = 0, Shift = 1, Control = 2, Alt = 4 }

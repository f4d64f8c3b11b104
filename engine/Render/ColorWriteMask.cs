using System;

namespace TovinEngine;

/// <summary>The colour channels a pass writes.</summary>
[Flags]
public enum ColorWriteMask { None = 0, Alpha = 1, Blue = 2, Green = 4, Red = 8, All = 15 }

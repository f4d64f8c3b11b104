using System;

namespace TovinEngine;

/// <summary>A blend factor: what the source or the destination is multiplied by before the two are combined.</summary>
public enum BlendFactor { Zero, One, SrcColor, OneMinusSrcColor, SrcAlpha, OneMinusSrcAlpha, DstColor, OneMinusDstColor, DstAlpha, OneMinusDstAlpha }

/// <summary>How the weighted source and destination combine. <see cref="ReverseSubtract"/> is destination − source.</summary>
public enum BlendOp { Add, Subtract, ReverseSubtract }

/// <summary>A comparison of a fragment's value with the stored one (depth, stencil) or with a reference (alpha test).</summary>
public enum CompareFunction { Never, Less, Equal, LessEqual, Greater, NotEqual, GreaterEqual, Always }

/// <summary>What a passing fragment does to the stencil.</summary>
public enum StencilOp { Keep, Zero, Replace }

/// <summary>The colour channels a pass writes.</summary>
[Flags]
public enum ColorWriteMask { None = 0, Alpha = 1, Blue = 2, Green = 4, Red = 8, All = 15 }

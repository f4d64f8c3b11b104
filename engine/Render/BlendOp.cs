namespace TovinEngine;

/// <summary>How the weighted source and destination combine. <see cref="ReverseSubtract"/> is destination − source.</summary>
public enum BlendOp { Add, Subtract, ReverseSubtract }

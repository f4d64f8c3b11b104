namespace TovinEngine;

/// <summary>What a passing fragment does to the stencil.</summary>
public enum StencilOp { Keep, Zero, Replace }

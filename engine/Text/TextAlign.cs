/*
 * Horizontal line placement; SkiaTextRenderer casts `Alignment % 3` to it, so order matters.
 */
namespace TovinEngine;

public enum TextAlign { Left, Center, Right }

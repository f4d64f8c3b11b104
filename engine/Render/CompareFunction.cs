namespace TovinEngine;

/// <summary>A comparison of a fragment's value with the stored one (depth, stencil) or with a reference (alpha test).</summary>
public enum CompareFunction { Never, Less, Equal, LessEqual, Greater, NotEqual, GreaterEqual, Always }

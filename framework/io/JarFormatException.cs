using System;

namespace velmo.tovin.util;

/// <summary>A malformed resource archive.</summary>
public class JarFormatException : Exception
{
}

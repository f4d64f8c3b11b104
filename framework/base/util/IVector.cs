using System.Collections.Generic;

namespace java.util;

/// <summary>A list that keeps its elements in a shared list of objects.</summary>
public interface IVector
{
    List<object?> List { get; }
}

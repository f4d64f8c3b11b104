using System.Collections.Generic;

namespace game;

/// <summary>Errors kept in memory, for runs that check them afterwards.</summary>
public sealed class MemoryErrorLog : IErrorLog
{
    public readonly List<string> Lines = new();
    public void Add(string text) => Lines.Add(text);
}

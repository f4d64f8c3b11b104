namespace velmo.tovin.util;

/// <summary>One progress number, updated by a transfer while it runs.</summary>
public class Progress
{
    public int Value { get; set; }
}

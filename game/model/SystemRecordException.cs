using System;

namespace main;

/// <summary>The system record could not be read: its file, and what is wrong with it.</summary>
public class SystemRecordException : java.io.IOException
{
    public SystemRecordException(string file, string problem, Exception inner) : base("The system record " + file + " " + problem + ".", inner)
    {
        File = file;
        Problem = problem;
    }

    /// <summary>The record's file.</summary>
    public string File { get; }

    /// <summary>What is wrong with it, as the end of a sentence that begins with the record.</summary>
    public string Problem { get; }
}

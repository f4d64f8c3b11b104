/*
 * Derives from the platform's IOException, so a catch of that type handles this one too.
 */
namespace java.io;

/// <summary>The framework's input/output error.</summary>
public class IOException : System.IO.IOException
{
    public IOException() { }
    public IOException(string message) : base(message) { }
    public IOException(string message, System.Exception inner) : base(message, inner) { }
}

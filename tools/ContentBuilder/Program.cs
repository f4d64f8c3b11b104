using System;

namespace ContentTools;

/// <summary>
/// The content tool. "build CONTENT OUT [SHEETS]" builds the packaged content from the sources; "dump FILE
/// [ENTRY]" prints a packaged file, or one entry of an archive. A bad source ends the build with its place in
/// the compiler's form, which the build shows as an error.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            switch (args.Length > 0 ? args[0] : "")
            {
                case "build" when args.Length is 3 or 4:
                    new ContentBuild(args[1], args[2]).Run(args.Length == 4 ? args[3] : null);
                    return 0;
                case "dump" when args.Length is 2 or 3:
                    Dumper.Dump(args[1], args.Length == 3 ? args[2] : null, Console.Out);
                    return 0;
                default:
                    Console.Error.WriteLine("usage: ContentBuilder build CONTENT OUT [SHEETS] | dump FILE [ENTRY]");
                    return 2;
            }
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Formatted);
            return 1;
        }
        catch (Exception e)
        {
            // Also an unforeseen failure reaches the build as an error line, never as a silent success.
            Console.Error.WriteLine("ContentBuilder: error RB1000: " + e.Message);
            return 1;
        }
    }
}

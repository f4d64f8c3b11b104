using System.Threading;

namespace system.form;

/// <summary>
/// How many of the carried account, transfer, visit, ranking, news, friend and keyboard forms this run has
/// made. The game makes none of them; the count lets a run prove it.
/// </summary>
public static class ServiceForms
{
    private static int made_;

    public static int Made => Volatile.Read(ref made_);

    internal static void Count() => Interlocked.Increment(ref made_);
}

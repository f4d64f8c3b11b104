using System.Reflection;

namespace velmo.tovin;

/// <summary>
/// Boots one of several game packages in one process. This game ships one package, so the booted package is
/// the application's own module unless another has been named.
/// </summary>
public static class ApplicationManager
{
    /// <summary>The name of the booted package's module; none means the application's own.</summary>
    public static string? currentAssemblyName;

    public static Assembly? CurrentAssembly()
    {
        if (currentAssemblyName == null) return null;
        foreach (Assembly a in System.AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetName().Name == currentAssemblyName) return a;
        return null;
    }

    public static Assembly? GetBootedAssembly() => CurrentAssembly();

    /// <summary>Restores the booted package's statics when they were backed up, else backs them up.
    /// With one package there is nothing to swap.</summary>
    public static void BackupOrRestoreStatics() { }
}

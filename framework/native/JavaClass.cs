using System;

namespace java.native;

/// <summary>A handle of one of the platform side's classes, by its name.</summary>
public sealed class JavaClass
{
    public JavaClass(string name) { Name = name ?? throw new ArgumentNullException(nameof(name)); }

    public string Name { get; }

    public override string ToString() => Name;
}

using System;

namespace velmo.tovin.mono;

/// <summary>
/// Marks a component field whose value the component singleton copies into the property of the same name, with
/// hints for an editor. <see cref="OnCreate"/> chooses the phase in which the copy happens.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class VelmoFrameworkFieldAttribute : Attribute
{
    /// <summary>The group the field is shown in.</summary>
    public string? Folder;

    /// <summary>A one-line description.</summary>
    public string? Summary;

    public bool OnCreate;

    /// <summary>Read-only while the application runs.</summary>
    public bool PlayingReadOnly;

    /// <summary>The value range; NaN when not given.</summary>
    public double Minimum = double.NaN;

    public double Maximum = double.NaN;

    public VelmoFrameworkFieldAttribute(bool onAwake = false)
    {
        OnCreate = onAwake;
    }

    public VelmoFrameworkFieldAttribute(string summary, bool onAwake = false)
    {
        Summary = summary;
        OnCreate = onAwake;
    }

    public VelmoFrameworkFieldAttribute(string folder, string summary, bool onAwake = false)
    {
        Folder = folder;
        Summary = summary;
        OnCreate = onAwake;
    }

    public VelmoFrameworkFieldAttribute(string folder, string summary, double minimum, double maximum,
        bool onAwake = false)
    {
        Folder = folder;
        Summary = summary;
        Minimum = minimum;
        Maximum = maximum;
        OnCreate = onAwake;
    }
}

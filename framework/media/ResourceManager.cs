using System;
using System.IO;
using System.Reflection;

namespace velmo.tovin.ui;

/// <summary>One packaged resource's pictures, sprite animations and sounds, numbered by its list files.</summary>
public class ResourceManager
{
    public Image?[] img = Array.Empty<Image?>();
    public Seb?[] seb = Array.Empty<Seb?>();

    /// <summary>Loads the module's packaged resource <paramref name="name"/>. The archive reader arrives with the
    /// resource subsystem; until then no packaged resource can be found.</summary>
    public virtual void Load(Assembly module, string name)
    {
        throw new FileNotFoundException("packaged resource not found: " + name);
    }
}

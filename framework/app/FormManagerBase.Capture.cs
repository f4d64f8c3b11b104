namespace velmo.tovin;

// Screen capture: a series of screenshots of the running application at given pixel sizes, each scaled or padded
// to its size and saved as a PNG file.
public partial class FormManagerBase
{
    private volatile bool capturing_ = false;

    /// <summary>True while a capture runs.</summary>
    public bool IsCapturing() => capturing_;
}

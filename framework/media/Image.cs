namespace velmo.tovin.ui;

/// <summary>A picture. Decoding, drawing and expiry arrive with the picture subsystem.</summary>
public class Image
{
    /// <summary>Milliseconds spent this frame creating pictures for background loaders; reset every update step.</summary>
    internal static long asyncTime_;

    private bool expirable_;
    private bool expirationLock_ = true;
    private int validateFrames_;

    /// <summary>Puts the picture into (or takes it out of) the set of pictures that may expire.</summary>
    public void SetExpiration(bool yes, int validateFrames)
    {
        expirable_ = yes;
        expirationLock_ = !yes;
        validateFrames_ = validateFrames;
    }

    public bool IsExpirable => expirable_ && !expirationLock_;

    public int ValidateFrames => validateFrames_;
}

namespace TovinEngine;

/// <summary>The sound formats the engine plays. A clip's format comes from its content, never from its file name.</summary>
public enum AudioFormat { Unknown, Wav, Ogg, Mp3, Qoa, Xm, Mod }

using System;
using System.Collections.Generic;
using java.io;

namespace velmo.tovin.util;

/// <summary>
/// Stamps in-memory blocks with a data version (their first four bytes, big-endian) and refuses blocks stamped by
/// a newer build. While a reader is open, <see cref="Version"/> is the version of the block being read.
/// </summary>
public class VersionCode
{
    private readonly List<int> queue_ = new();

    public VersionCode(int version) => Latest = version;

    /// <summary>A copy: the same newest version and the same pushed versions in the same order.</summary>
    public VersionCode(VersionCode version)
    {
        ArgumentNullException.ThrowIfNull(version);
        Latest = version.Latest;
        queue_.AddRange(version.queue_);
    }

    /// <summary>The newest data version that this build writes and understands.</summary>
    public int Latest { get; set; }

    /// <summary>The last pushed version, or <see cref="Latest"/> when none is pushed.</summary>
    public int Version => queue_.Count > 0 ? queue_[^1] : Latest;

    public static implicit operator int(VersionCode code) => code.Version;

    public VersionCode Push(int version)
    {
        queue_.Add(version);
        return this;
    }

    /// <summary>Removes the last pushed version; nothing when none is pushed.</summary>
    public void Pop()
    {
        if (queue_.Count > 0) queue_.RemoveAt(queue_.Count - 1);
    }

    /// <summary>A new stream that has already written the current version as its stamp.</summary>
    public ByteArrayOutputStream OpenWrite() => new VersionOutputStream(this);

    /// <summary>A reader over <paramref name="data"/> that has read and accepted its stamp; disposing it restores the version.</summary>
    public ByteArrayInputStream OpenRead(byte[] data) => new VersionInputStream(this, data);

    /// <summary>A reader over an archive entry, or null when the archive has no such entry.</summary>
    public ByteArrayInputStream? OpenRead(JarInflater jar, string file)
    {
        ArgumentNullException.ThrowIfNull(jar);
        byte[]? data = jar.GetData(file);
        return data == null ? null : OpenRead(data);
    }
}

/// <summary>An in-memory stream whose first four bytes are its version code's current version.</summary>
public class VersionOutputStream : ByteArrayOutputStream
{
    private readonly VersionCode version_;

    public VersionOutputStream(VersionCode version)
    {
        version_ = version ?? throw new ArgumentNullException(nameof(version));
        StreamUtil.WriteInt(this, version_.Version);
    }

    /// <summary>Flushes; the bytes stay readable.</summary>
    public override void Dispose()
    {
        Flush();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// An in-memory reader of a stamped block. Opening pushes the block's version on the version code; disposing pops
/// it once (a second disposal does nothing, so it cannot take an outer block's version away).
/// </summary>
public class VersionInputStream : ByteArrayInputStream
{
    private readonly VersionCode version_;
    private bool popped_;

    /// <summary>Reads the stamp; data shorter than four bytes ends with the stream's <see cref="EOFException"/>.</summary>
    public VersionInputStream(VersionCode version, byte[] data) : base(data)
    {
        version_ = version ?? throw new ArgumentNullException(nameof(version));
        int v = StreamUtil.ReadInt(this);
        if (v > version_.Latest)
        {
            throw new InvalidOperationException("書き込まれているバージョンが新しすぎるため読み込めません。アップデートが必要です。データバージョン["
                + v + "] > アプリバージョン[" + version_.Latest + "]");
        }
        version_.Push(v);
    }

    public override void Dispose()
    {
        if (!popped_)
        {
            popped_ = true;
            version_.Pop();
        }
        base.Dispose();
    }
}

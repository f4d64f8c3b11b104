using java.io;

namespace velmo.tovin.type;

/// <summary>An object that writes itself to a stream and reads itself back.</summary>
public interface ISerializable
{
    void Serialize(OutputStream os);

    void Deserialize(InputStream stream);
}

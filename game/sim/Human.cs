using java.io;
using main;
using velmo.tovin.util;

namespace game;

/// <summary>
/// A person on the map: staff (type 0), customer (1) or special person (2), with its position, speeds, command
/// scripts, recipe and plate. This holds what the game save needs; decisions and movement join it with the
/// simulation.
/// </summary>
public class Human
{
    public const int TYPE_STAFF = 0;
    public const int TYPE_CUSTOMER = 1;
    public const int TYPE_SPECIAL = 2;

    public int type;
    public int character = -1;
    public float x, y, speedX, speedY;
    public FastVector scripts = new();
    public Recipe? recipe;
    public Sushi? sushi;

    private int buildingX_ = -1, buildingY_ = -1;
    public Building? building;

    public Human() { }

    public void Serialize(OutputStream os)
    {
        AppData apdat = AppData.GetInstance();
        StreamUtil.WriteInt(os, type);
        StreamUtil.WriteInt(os, character);
        StreamUtil.WriteFloat(os, x);
        StreamUtil.WriteFloat(os, y);
        StreamUtil.WriteFloat(os, speedX);
        StreamUtil.WriteFloat(os, speedY);
        apdat.SerializeScripts(os, scripts);
        StreamUtil.WriteInt(os, apdat.GetRecipeSerializeId(recipe));
        Sushi.Serialize(os, sushi);
        StreamUtil.WriteInt(os, building?.mapchip.xi ?? -1);
        StreamUtil.WriteInt(os, building?.mapchip.yi ?? -1);
    }

    public void Deserialize(InputStream stream)
    {
        AppData apdat = AppData.GetInstance();
        type = StreamUtil.ReadInt(stream);
        if (type is < TYPE_STAFF or > TYPE_SPECIAL) throw new IOException("person type[" + type + "]");
        character = StreamUtil.ReadInt(stream);
        if (character != -1) SaveCheck.Index(character, apdat.characters_.Length, "character");
        bool old = apdat.save_ != null && apdat.save_.ints![AppData.SAVEI_RESTORE_OLD_LOAD] == 1;
        x = ReadFloat(stream, old);
        y = ReadFloat(stream, old);
        speedX = ReadFloat(stream, old);
        speedY = ReadFloat(stream, old);
        scripts = apdat.DeserializeScripts(stream);
        recipe = apdat.ReadRecipeReference(stream);
        sushi = Sushi.Deserialize(stream, null);
        buildingX_ = StreamUtil.ReadInt(stream);
        buildingY_ = StreamUtil.ReadInt(stream);
    }

    private static float ReadFloat(InputStream stream, bool old) =>
        old ? StreamUtil.ReadFloat_iOS_OLD(stream) : StreamUtil.ReadFloat(stream);

    /// <summary>Links the building it read by cell.</summary>
    public void DeserializeFinal()
    {
        building = buildingX_ < 0 ? null : AppData.GetInstance().map_?.GetMapChip(buildingX_, buildingY_)?.building;
    }
}

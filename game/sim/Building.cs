using System;
using data;
using java.io;
using main;
using velmo.tovin.util;
namespace game;

/// <summary>A placed facility model over its cell.</summary>
public partial class Building
{
    public int model;
    public MapChip mapchip = null!;
    public int frame;
    /// <summary>Construction ticks left.</summary>
    public int wait;
    public int buildMaxWait_;
    /// <summary>The cells it covers, rows top to bottom.</summary>
    public MapChip[] mapchips_ = Array.Empty<MapChip>();

    public MapChip[] Cells() => mapchips_.Length > 0 ? mapchips_ : new[] { mapchip };
    public Lane? lane;
    /// <summary>The plate slots of a kitchen.</summary>
    public Sushi?[] sushi = Array.Empty<Sushi?>();
}

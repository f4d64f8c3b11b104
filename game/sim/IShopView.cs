
namespace game;

/// <summary>What the shop tick asks of the screen that shows it.</summary>
public interface IShopView
{
    /// <summary>The map picture is out of date and is drawn again before the next frame.</summary>
    void ResetOffscreen();

    /// <summary>The focused person or plate left the map: the focus is dropped.</summary>
    void DropFocus();

    /// <summary>The plate the screen marks or follows, or null; a plate taken back or lost is no longer marked.</summary>
    Sushi? FocusSushi { get; set; }

    /// <summary>The part of the map that is on screen, {x, y, width, height} in map pixels.</summary>
    int[] GetVisibleMapRect();

    /// <summary>The frame counter that building updates read.</summary>
    int Frame { get; }

    /// <summary>The balloons the drawing shows age by one tick.</summary>
    void AgeDrawnBalloons();

    /// <summary>The form goes back to its main state (after the seat-upgrade event).</summary>
    void ReturnToMain() { }

    /// <summary>The map's pictures of the season replace the loaded ones; nothing without a screen.</summary>
    void LoadSeasonPictures(int season) { }
}


namespace game;

/// <summary>Sound effects of the shop.</summary>
public interface IAudio
{
    void PlaySe(int id);
}

using game;
using main;

namespace form;

/// <summary>The shop's sound effects through the game state.</summary>
public sealed class GameAudio : IAudio
{
    public void PlaySe(int id) => AppData.GetInstance().PlaySe(id);
}

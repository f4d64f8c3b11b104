
/*
 * Plays nothing; each effect request, whatever its id, only raises played_.
 */
namespace game;

public sealed class SilentAudio : IAudio
{
    internal int played_;
    public void PlaySe(int id) => played_++;
}


namespace game;

/// <summary>Where errors of the shop are written.</summary>
public interface IErrorLog
{
    void Add(string text);
}

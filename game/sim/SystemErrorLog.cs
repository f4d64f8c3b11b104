
namespace game;

/// <summary>The system record's error log, as the game keeps it.</summary>
public sealed class SystemErrorLog : IErrorLog
{
    public void Add(string text) => main.AppData.GetInstance().AddErrorLog(text);
}

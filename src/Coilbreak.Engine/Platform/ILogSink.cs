namespace Coilbreak.Engine;

public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>Whether lines of this level are written at all, so a caller can leave out building them.</summary>
    bool Writes(LogLevel level) => true;
}

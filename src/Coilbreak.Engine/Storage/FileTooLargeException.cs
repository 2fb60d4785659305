namespace Coilbreak.Engine;

/// <summary>A file is larger than its reader will take.</summary>
internal sealed class FileTooLargeException : IOException
{
    public FileTooLargeException() : base("the file is too large") { }
}

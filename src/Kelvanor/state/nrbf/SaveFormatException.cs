namespace Kelvanor.Nrbf;

/// <summary>A save file that cannot be read as a save: the message says what is wrong with it.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException()
    {
    }

    public SaveFormatException(string message)
        : base(message)
    {
    }

    public SaveFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>A level or objective file is missing or wrong; the message names the file and the field.</summary>
public sealed class LevelContentException : Exception
{
    public LevelContentException()
    {
    }

    public LevelContentException(string message)
        : base(message)
    {
    }

    public LevelContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

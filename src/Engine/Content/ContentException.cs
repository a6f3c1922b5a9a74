namespace Engine.Content;

/// <summary>Thrown by asset loaders for a file that is missing or unusable; the library adds the path and reports it.</summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
    }

    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

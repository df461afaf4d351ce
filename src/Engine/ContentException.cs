namespace TruckMissions.Engine;

/// <summary>Content (a level, a truck, a template) that cannot be used; the message names the file and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }

    public ContentException(string message, Exception inner) : base(message, inner) { }

    public ContentException() { }
}

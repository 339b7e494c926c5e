namespace Data;

/// <summary>A store operation that failed: unreachable, refused, or answered with garbage.</summary>
public sealed class StoreException : Exception
{
    public StoreException(string message) : base(message)
    {
    }

    public StoreException(string message, Exception inner) : base(message, inner)
    {
    }
}

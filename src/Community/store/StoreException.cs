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

    /// <summary>The store answered and said no (a 4xx answer), rather than not answering.</summary>
    public bool IsRefused { get; init; }

    /// <summary>The store answered with text that is no usable JSON.</summary>
    public bool IsMalformed { get; init; }

    /// <summary>The answer was larger than the client takes.</summary>
    public bool IsTooLarge { get; init; }
}

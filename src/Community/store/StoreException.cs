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

    /// <summary>The store answered with text that is no usable JSON, or JSON of the wrong shape.</summary>
    public bool IsMalformed { get; init; }

    /// <summary>The server answered with an error of its own (a 5xx answer).</summary>
    public bool IsServerError { get; init; }

    /// <summary>The server sent the request to another host, or round in circles.</summary>
    public bool IsRedirected { get; init; }

    /// <summary>The whole answer did not arrive within its deadline.</summary>
    public bool IsTimedOut { get; init; }

    /// <summary>The answer was larger than the client takes.</summary>
    public bool IsTooLarge { get; init; }

    /// <summary>Of an answer too large: the keys of the top-level children that began within what was read.</summary>
    public IReadOnlyList<string> FirstKeys { get; init; } = [];
}

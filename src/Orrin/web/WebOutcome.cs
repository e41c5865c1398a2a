namespace Orrin;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebOutcome
{
    /// <summary>Not sent, or not yet done.</summary>
    Pending,

    /// <summary>The whole body came, with a status below 400.</summary>
    Succeeded,

    /// <summary>No answer, or not a whole one: no connection, a cut-off body, a time-out, an abort, or a file that cannot be read.</summary>
    NetworkError,

    /// <summary>The server answered with a status of 400 or more. The body was received all the same.</summary>
    HttpError,

    /// <summary>The download handler refused the data or failed.</summary>
    HandlerError,
}

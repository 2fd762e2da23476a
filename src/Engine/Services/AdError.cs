namespace Lanesplit.Engine.Services;

/// <summary>Why an ad did not load, show or open; <see cref="GetMessage"/> is the text to log.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    /// <summary>Invalid request: a missing ad-unit identifier.</summary>
    public const int InvalidRequest = 1;

    /// <summary>The network had no ad to give.</summary>
    public const int NoFill = 3;

    /// <summary>The ad cannot be shown in its present state.</summary>
    public const int NotReady = 4;

    /// <summary>The network has not been initialised.</summary>
    public const int NotInitialized = 5;

    public int Code { get; }

    public string Message { get; }

    public string GetMessage() => Message;

    public override string ToString() => $"{Code}: {Message}";
}

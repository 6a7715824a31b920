namespace Busway.Platform.Ads;

/// <summary>Why a load or a show did not happen: a code and a plain message.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int AlreadyShown = 4;
    public const int ShowFailed = 5;
    public const int AnotherAdShowing = 6;

    /// <summary>The message, as the placements log it.</summary>
    public string GetMessage() => Message;

    public override string ToString() => $"{Message} (code {Code})";
}

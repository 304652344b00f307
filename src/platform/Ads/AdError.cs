using System.Globalization;

namespace Dovemarsh.Platform.Ads;

/// <summary>
/// Why a load or a show failed. <see cref="Message"/> is the short reason; the full text
/// (<see cref="ToString"/>) adds the code and the domain, as an SDK error's description does.
/// </summary>
public sealed record AdError(int Code, string Message)
{
    public const string Domain = "local.adnetwork";

    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int AlreadyShown = 4;
    public const int AnotherAdShowing = 5;
    public const int ShowFailed = 6;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Code: {Code}, Message: {Message}, Domain: {Domain}");
}

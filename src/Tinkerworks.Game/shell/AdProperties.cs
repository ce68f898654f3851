/// <summary>What every ad request says about the app and its player.</summary>
public sealed record AdProperties(
    bool IsTesting,
    bool IsAppMuted,
    bool IsUnderAgeOfConsent,
    float AppVolume,
    string MaxAdContentRating,
    IReadOnlyList<string> Keywords);

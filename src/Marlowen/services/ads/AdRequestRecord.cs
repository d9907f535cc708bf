namespace Marlowen.Platform.Ads;

/// <summary>One load the network was asked for, as it was asked: what a test or a curious user reads back.</summary>
public sealed record AdRequestRecord(AdFormat Format, string AdUnitId, IReadOnlyDictionary<string, string> Extras, double At);

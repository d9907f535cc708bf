/*
 * Turns a JSON settings file into one record of strings that are fixed once it is built.
 * LoadBesideProgram picks the path and Load reads and maps the file through
 * BuildSettingsJsonContext, which matches property names in any letter case. Nothing is cached, so
 * each call reads the file again.
 */
using System.Text.Json;

namespace Marlowen.Platform;

/// <summary>The fixed values of the build, read from BuildSettings.json beside the program.</summary>
public sealed record BuildSettings
{
    public string ApplicationId { get; init; } = "";
    public string EncryptedStorePassword { get; init; } = "";
    public string EncryptedStoreSalt { get; init; } = "";
    public string AdNetworkAppId { get; init; } = "";
    public string BannerAdUnitId { get; init; } = "";
    public string InterstitialAdUnitId { get; init; } = "";
    public string RewardedVideoAdUnitId { get; init; } = "";
    public string PushAppId { get; init; } = "";
    public string AppStoreId { get; init; } = "";
    public string EeaCheckUrl { get; init; } = "";
    public string OurPolicyUrl { get; init; } = "";
    public string GooglePolicyUrl { get; init; } = "";
    public string OneSignalPolicyUrl { get; init; } = "";
    public string CrashlyticsPolicyUrl { get; init; } = "";
    public string FacebookPageId { get; init; } = "";
    public string FacebookAppLink { get; init; } = "";
    public string FacebookWebLink { get; init; } = "";
    public string TranslateHost { get; init; } = "";
    /// <summary>The game's web page, for rating where the desktop cannot open the store address.</summary>
    public string RateWebLink { get; init; } = "";

    /// <summary>
    /// Content that is just the JSON word null deserialises to null and reaches the throw; a
    /// missing file or malformed JSON fails earlier, with the exception of the read or the parser.
    /// </summary>
    public static BuildSettings Load(string path) =>
        JsonSerializer.Deserialize(File.ReadAllText(path), BuildSettingsJsonContext.Default.BuildSettings)
        ?? throw new InvalidDataException($"{path} holds no settings");

    /// <summary>
    /// Built on the program's base directory, not the working directory, so starting from another
    /// folder finds the same file.
    /// </summary>
    public static BuildSettings LoadBesideProgram() => Load(Path.Combine(AppContext.BaseDirectory, "BuildSettings.json"));
}

namespace Marlowen.Platform.Ads;

/// <summary>The kinds of advert the in-program ad network serves.</summary>
public enum AdFormat { Banner, Interstitial, RewardedVideo }

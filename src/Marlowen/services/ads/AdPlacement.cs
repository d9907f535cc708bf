namespace Marlowen.Platform.Ads;

/// <summary>Where a banner sits on the canvas.</summary>
public enum AdPlacement { BottomCentre, TopCentre }

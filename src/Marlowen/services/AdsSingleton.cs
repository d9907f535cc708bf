using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Services;

/// <summary>The advertising controller: the interstitial countdowns and the rewarded video reach it.</summary>
public sealed class AdsSingleton : Component
{
    public static AdsSingleton? _instance;

    protected internal override void Awake()
    {
        if (_instance != null && _instance.IsAlive && _instance != this)
        {
            Node.Destroy();
            return;
        }
        _instance = this;
        Node.KeepAcrossScenes = true;
    }

    public void ShowInterstatial() { }

    public bool CanShowRewardedAd() => false;

    public void ShowRewardedAd()
    {
        if (CanShowRewardedAd()) return;
        GetComponent<GamePlay>()?.ShowNoVideoWindow(true);
    }
}

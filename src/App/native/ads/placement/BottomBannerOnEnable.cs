namespace GameDev.InterstitialManager;

/// <summary>What an object with a banner placement component asks for while it is enabled.</summary>
public enum BottomBannerOnEnable
{
    Show = 0,
    Hide = 1,
}

using System.Collections;

/// <summary>
/// The interstitial moment of the menus and the level panels: a notice warns for one real second
/// that an ad may appear, the interstitial is asked for, and the notice goes 0.2 s later.
/// </summary>
public static class InterstitialMoment
{
    public static IEnumerator Show(SceneObject? notice)
    {
        notice?.SetActive(true);
        yield return new WaitRealSeconds(1f);
        GoogleAdMobController.instance?.ShowInterstitialAd();
        yield return new WaitRealSeconds(0.2f);
        notice?.SetActive(false);
    }
}

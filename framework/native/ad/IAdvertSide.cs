
namespace velmo.tovin.native;

/// <summary>
/// What a device's advert side offers: a banner view and full-screen adverts. The desktop has none, so every
/// call of <see cref="AdMobPlugin"/> gives its empty answer.
/// </summary>
public interface IAdvertSide
{
    object? CreateAdMobView(int adSize, string adUnitId, bool fullscreen, int location);
    void RemoveAdMobView();
    void Start(object view);
    bool IsStart(object view);
    bool IsLoad(object view);
    int GetAdHeight(object view);
    object? StartInterstitialAd(string adUnitId);
    int GetState(object advert);
    void Show(object advert);
}

namespace Mergefront.Data;

/// <summary>
/// The platform side of the game: the calls a phone build makes on its main activity, by these names.
/// The desktop build installs <see cref="DesktopActivity"/> in <see cref="MainActivity.currentActivity"/>.
/// </summary>
public interface IGameActivity
{
    bool isNetworkConnected();

    void doVibrator(long milliseconds);

    void cancelVibrator();

    void refreshGallery(string path);

    void turnLightStaus(bool isOn);

    void goToSetting();

    bool havePermission(string permissionName);

    void requestPermission(string permissionName);

    void OpenGallery();

    /// <summary>Tells the platform that a full-screen ad is (or is no longer) playing.</summary>
    void IsPlayingRewardAdOrInsertAd(bool isPlaying);

    /// <summary>Opens a web or store page in the browser; false when the address is refused or nothing could open it.</summary>
    bool OpenUrl(string url);
}

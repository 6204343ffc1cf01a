namespace Mergefront.Services;

/// <summary>The steps of an interstitial that are reported; <see cref="AnalyticsController.UploadInsertAdEvent"/> names them.</summary>
public enum InsertAdEventType
{
    检查插屏是否可播 = 0,
    需要播放插屏 = 1,
    无广告 = 2,
    播放广告 = 3,
}

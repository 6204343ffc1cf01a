namespace Mergefront.Services;

/// <summary>The steps of a rewarded ad that are reported; <see cref="AnalyticsController.UploadRewardAdEvent"/> names them.</summary>
public enum RewardAdEventType
{
    展示按钮 = 0,
    点击按钮 = 1,
    无广告 = 2,
    播放广告 = 3,
    成功领奖 = 4,
    关闭广告 = 5,
}

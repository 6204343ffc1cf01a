/*
 * Checks that settings read 1 until changed, and that setting one stores it and flushes the
 * preferences at once.
 */
using Mergefront.Data;
using Mergefront.Engine.Storage;

namespace Mergefront.Tests.Data;

public sealed class SettingsTests : DataFixture
{
    [Fact]
    public void SettingsDefaultOnAndAreStoredAndFlushed()
    {
        DataManager dm = DataManager.GetInstance();

        Assert.Equal(1, dm.GetSettingByType(SettingType.Effect));
        dm.SetSettingByType(SettingType.Vibrate, 0);

        Assert.Equal(0, dm.GetSettingByType(SettingType.Vibrate));
        Assert.Equal(0, Store.Load()["SETTING_VIBRATE"]);
        Assert.Equal(1, dm.GetSettingByType(SettingType.Sound));
    }

    [Fact]
    public void UnknownSettingReadsZeroAndOnlyFlushes()
    {
        DataManager dm = DataManager.GetInstance();
        Preferences.SetInt("SETTING_SOUND", 0);

        // No setting has the value 7, so no key is written for it. The flush still happens and
        // carries the pending SETTING_SOUND to the store, which is why that is the single SETTING_
        // key found.
        dm.SetSettingByType((SettingType)7, 5);

        Assert.Equal(0, dm.GetSettingByType((SettingType)7));
        Assert.Equal(1, Store.SaveCount);
        Assert.Equal(0, Store.Load()["SETTING_SOUND"]);
        Assert.Single(Store.Load().Keys, k => k.StartsWith("SETTING_", StringComparison.Ordinal));
    }
}

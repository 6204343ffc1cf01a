using Mergefront.Core;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;

namespace Mergefront.Services;

/// <summary>
/// The level test: each installation draws its group ("A" or "B", half each) once, keeps it under
/// "levelTestGroup" and reports it as the user property "_chnl_ab". It sits in the boot scene's data.
/// </summary>
public sealed class ABTestManager : MonoSingleton<ABTestManager>
{
    public const string LevelTestGroupKey = "levelTestGroup";

    public string levelTestGroup = string.Empty;

    public List<CommonTestData> levelTestDatas = new();

    /// <summary>Draws the group unless one is stored, then reports it.</summary>
    public void InitTest()
    {
        InitLevelTest();
        AnalyticsController.SetABTest1GroupProperty(levelTestGroup);
    }

    public void InitLevelTest()
    {
        levelTestDatas = [new CommonTestData("A", 50, 0), new CommonTestData("B", 50, 1)];
        levelTestGroup = Preferences.GetString(LevelTestGroupKey, string.Empty);
        if (levelTestGroup.Length == 0)
        {
            int r = GameRandom.Range(0, 100);
            Log.Info("【关卡测试】分组随机值:" + r);
            foreach (CommonTestData group in levelTestDatas)
            {
                if (r < group.percent)
                {
                    levelTestGroup = group.name;
                    Preferences.SetString(LevelTestGroupKey, levelTestGroup);
                    Preferences.Save();
                    Log.Info("【关卡测试】分配测试分组：" + group.name);
                    break;
                }

                r -= group.percent;
            }
        }

        Log.Info("【关卡测试】当前测试分组：" + levelTestGroup);
    }

    /// <summary>Reports the group again.</summary>
    public void SetOrbTestGroup() => AnalyticsController.SetABTest1GroupProperty(levelTestGroup);

    protected override void Start() => InitTest();
}

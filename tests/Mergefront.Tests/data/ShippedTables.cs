using Mergefront.Data;
using Mergefront.Engine.Resources;
using Mergefront.UI;

namespace Mergefront.Tests.Data;

/// <summary>The shipped "indata" bundle beside the tests, in use, and the three game tables read from it.</summary>
internal static class ShippedTables
{
    public static DataManager Load()
    {
        AssetBundle? bundle = AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"));
        Assert.NotNull(bundle);
        ResourcesManager.GetInstance().UseBundle(bundle);
        DataManager data = DataManager.GetInstance();
        data.LoadingJson();
        return data;
    }
}

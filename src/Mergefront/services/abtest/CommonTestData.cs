namespace Mergefront.Services;

/// <summary>One group of a test: its name, its share of players in percent, and a variant number nothing reads yet.</summary>
public sealed class CommonTestData
{
    public string name;
    public int percent;
    public int config;

    public CommonTestData(string _name, int _percent, int _config)
    {
        name = _name;
        percent = _percent;
        config = _config;
    }
}

namespace Mergefront.Services;

/// <summary>One setting of the online configuration as the studio server sends it: a key and its text value.</summary>
public sealed class CommonConfigData
{
    public string configKey;
    public string configValue;

    public CommonConfigData(string _configKey, string _configValue)
    {
        configKey = _configKey;
        configValue = _configValue;
    }

    public override string ToString() => configKey + "=" + configValue;
}

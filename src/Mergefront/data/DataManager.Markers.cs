using Mergefront.Engine.Templates;
using Mergefront.UI;

namespace Mergefront.Data;

public sealed partial class DataManager
{
    public const string SameNoticePath = "Effect/sameNotice.prefab";
    public const string CombineNoticePath = "Effect/combineNotice.prefab";

    private Template? sameNotice;
    private Template? combineNotice;

    /// <summary>The twin marker's template: loaded on first use and kept apart from the model cache, which may evict.</summary>
    public Template? SameNotice
    {
        get => sameNotice ??= ResourcesManager.GetInstance().GetResources<Template>(SameNoticePath);
        set => sameNotice = value;
    }

    /// <summary>The merge-partner marker's template, kept the same way.</summary>
    public Template? CombineNotice
    {
        get => combineNotice ??= ResourcesManager.GetInstance().GetResources<Template>(CombineNoticePath);
        set => combineNotice = value;
    }
}

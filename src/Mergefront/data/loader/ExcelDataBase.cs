namespace Mergefront.Data;

/// <summary>
/// A small table kept as a data asset: its rows come as the array <see cref="items"/>, and <see cref="Init"/>
/// indexes them by id.
/// </summary>
public abstract class ExcelDataBase<TItem>
    where TItem : ExcelItemBase
{
    public TItem[]? items;

    public Dictionary<int, TItem> itemDic = new();

    /// <summary>Rebuilds the index from <see cref="items"/>; a repeated id is an error, as for the table loader.</summary>
    public void Init()
    {
        itemDic.Clear();
        if (items == null)
        {
            return;
        }

        foreach (TItem item in items)
        {
            int id = IdOf(item);
            if (!itemDic.TryAdd(id, item))
            {
                throw new InvalidDataException($"the id {id} is already in {GetType().Name}");
            }
        }
    }

    protected abstract int IdOf(TItem item);
}

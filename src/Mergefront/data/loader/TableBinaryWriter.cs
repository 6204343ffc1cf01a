using System.Text;

namespace Mergefront.Data;

/// <summary>
/// Writes rows in the binary table form that <see cref="ExcelManager.ReadBin{T}"/> reads: the row count, then
/// each row's values in field order. A null text is written as the empty text.
/// </summary>
public static class TableBinaryWriter
{
    public static byte[] Write<T>(IEnumerable<T> rows)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(rows);
        List<T> list = rows.ToList();
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            writer.Write(list.Count);
            foreach (T row in list)
            {
                ArgumentNullException.ThrowIfNull(row, nameof(rows));
                foreach (TableField field in TableSchema<T>.Fields)
                {
                    WriteValue(writer, field.Kind, field.Getter(row));
                }
            }
        }

        return stream.ToArray();
    }

    private static void WriteValue(BinaryWriter writer, TableFieldKind kind, object? value)
    {
        switch (kind)
        {
            case TableFieldKind.Int:
                writer.Write((int)value!);
                break;
            case TableFieldKind.String:
                // BinaryWriter's text form is the table's: a 7-bit length of the UTF-8 bytes, then the bytes.
                writer.Write((string?)value ?? string.Empty);
                break;
            case TableFieldKind.Float:
                writer.Write((float)value!);
                break;
            case TableFieldKind.Double:
                writer.Write((double)value!);
                break;
            default:
                writer.Write((byte)((bool)value! ? 1 : 0));
                break;
        }
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;
using Mergefront.Core;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Resources;
using Mergefront.UI;

namespace Mergefront.Data;

/// <summary>
/// Reads a design table into the caller's dictionary, key to row, guided only by the record type's fields.
/// Three forms: binary (what the game ships), CSV and JSON. Errors are not caught here: the caller's load step
/// ends with them, and rows inserted before the error stay.
/// </summary>
public sealed class ExcelManager
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public static ExcelManager GetInstance() => Engine.World.Current.Service(static () => new ExcelManager());

    /// <summary>Loads a binary table from the resource package ("Bin/RoleData.bytes") into the caller's dictionary.</summary>
    public void LoadDataBin<T>(string dataPath, Dictionary<int, T> container)
        where T : class, new()
    {
        TextAsset? file = ResourcesManager.GetInstance().GetResources<TextAsset>(dataPath);

        // The binary form empties the table before it knows whether the file exists.
        container.Clear();
        if (file == null)
        {
            throw new FileNotFoundException("table not found: " + dataPath, dataPath);
        }

        ReadBin(file.Bytes, container);
    }

    public void LoadDataBin<T>(string dataPath, ref Dictionary<int, T> container)
        where T : class, new() => LoadDataBin(dataPath, container);

    /// <summary>Loads a CSV table; a missing file leaves the dictionary as it was.</summary>
    public void LoadDataCsv<T>(string dataPath, Dictionary<int, T> container)
        where T : class, new() => ReadCsv(FetchText(dataPath), container);

    public void LoadDataCsv<T>(string dataPath, ref Dictionary<int, T> container)
        where T : class, new() => LoadDataCsv(dataPath, container);

    /// <summary>Loads a JSON table; a missing file or text that is no JSON leaves the dictionary as it was.</summary>
    public void LoadDataJson<T>(string dataPath, Dictionary<int, T> container)
        where T : class, new() => ReadJson(FetchText(dataPath), container);

    public void LoadDataJson<T>(string dataPath, ref Dictionary<int, T> container)
        where T : class, new() => LoadDataJson(dataPath, container);

    /// <summary>Fills the table from the binary form: a row count, then each row's values in field order.</summary>
    public void ReadBin<T>(byte[] bytes, Dictionary<int, T> container)
        where T : class, new()
    {
        container.Clear();
        var reader = new TableByteReader(bytes);
        int count = reader.ReadInt32();
        if (count <= 0)
        {
            return;
        }

        // A count larger than the file can hold is only trusted as far as the bytes go.
        container.EnsureCapacity(Math.Min(count, reader.Remaining / Math.Max(1, TableSchema<T>.MinRowBytes)));
        if (count >= TableSchema<T>.CompileThreshold)
        {
            Func<T, int> key = TableSchema<T>.BinaryKey;
            for (int i = 0; i < count; i++)
            {
                T row = TableSchema<T>.ReadRow(reader);
                Insert(container, key(row), row, i);
            }

            return;
        }

        for (int i = 0; i < count; i++)
        {
            T row = TableSchema<T>.ReadRowReflected(reader);
            Insert(container, TableSchema<T>.ReflectedKey(row), row, i);
        }
    }

    /// <summary>
    /// Fills the table from the CSV form: line 1 field names, line 2 type names, line 3 notes, rows from line 4.
    /// A row's key is its first column.
    /// </summary>
    public void ReadCsv<T>(string text, Dictionary<int, T> container)
        where T : class, new()
    {
        List<List<string>> lines = SplitLines(text)
            .Where(l => l.Length > 0)
            .Select(l => ParseLine(l)!)
            .ToList();
        container.Clear();
        if (lines.Count < 4)
        {
            return;
        }

        List<string> names = lines[0];
        List<string> types = lines[1];
        for (int r = 3; r < lines.Count; r++)
        {
            List<string> columns = lines[r];
            var row = new T();
            for (int i = 0; i < columns.Count && i < names.Count; i++)
            {
                SetCsvValue(row, names[i], i < types.Count ? types[i] : string.Empty, columns[i], r + 1);
            }

            if (!int.TryParse(columns[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int key))
            {
                throw new FormatException($"csv line {r + 1}: the key '{columns[0]}' is not an integer");
            }

            Insert(container, key, row, r - 3);
        }
    }

    /// <summary>Fills the table from a JSON array of row objects, each keyed by its "ID" field.</summary>
    public void ReadJson<T>(string text, Dictionary<int, T> container)
        where T : class, new()
    {
        string wrapped = "{ \"data\": " + text + "}";
        ListContainer<T> list = JsonSerializer.Deserialize<ListContainer<T>>(wrapped, JsonOptions)
            ?? throw new JsonException("the table is empty");
        container.Clear();
        if (list.data == null)
        {
            // "null" for the rows: a table with none (the boot's content check stops on an empty table).
            Log.Error("kel json table holds null instead of rows; the table is empty");
            return;
        }

        for (int i = 0; i < list.data.Count; i++)
        {
            T row = list.data[i] ?? throw new JsonException($"json row {i} is null");
            Insert(container, getDataID(row), row, i);
        }
    }

    /// <summary>The key of one record, its integer field "ID"; -1 (with a log line) when it has none or it is -1.</summary>
    public int getDataID<T>(T t)
        where T : class, new()
    {
        if (TableSchema<T>.IdField is TableField field && (int)field.Getter(t)! is int id && id != -1)
        {
            return id;
        }

        Log.Error("配置表不包含ID字段，请修改Excel结构");
        return -1;
    }

    /// <summary>
    /// Splits the text into lines. Tables are written with CR LF; a bare LF (a checkout that changed the line
    /// ends) separates lines too, but only outside a quoted field: a line break inside quotes is the field's text.
    /// </summary>
    public static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        bool quoted = false;
        bool fieldStart = true;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    char next = i + 1 < text.Length ? text[i + 1] : '\n';
                    if (next == '"')
                    {
                        i++;
                    }
                    else if (next is ',' or '\r' or '\n')
                    {
                        quoted = false;
                    }
                }

                continue;
            }

            if (fieldStart && c == '"')
            {
                quoted = true;
                fieldStart = false;
            }
            else if (c == ',')
            {
                fieldStart = true;
            }
            else if (c == '\n')
            {
                AddLine(lines, text, start, i);
                start = i + 1;
                fieldStart = true;
            }
            else
            {
                fieldStart = false;
            }
        }

        AddLine(lines, text, start, text.Length);
        return lines;
    }

    private static void AddLine(List<string> lines, string text, int start, int end)
    {
        if (end > start && text[end - 1] == '\r')
        {
            end--;
        }

        lines.Add(text[start..end]);
    }

    /// <summary>
    /// Splits one CSV line into its fields. A field that starts with a double quote is quoted: commas inside it
    /// are text, a doubled quote is one quote, and it ends at a quote followed by a comma or the line's end.
    /// </summary>
    public List<string>? ParseLine(string lineStr)
    {
        if (string.IsNullOrEmpty(lineStr))
        {
            Log.Error("csv file error");
            return null;
        }

        var result = new List<string>();
        var field = new StringBuilder();
        bool quoted = false;
        bool begun = false;
        for (int i = 0; i < lineStr.Length; i++)
        {
            char c = lineStr[i];
            if (!begun && c == '"')
            {
                quoted = true;
                begun = true;
                continue;
            }

            begun = true;
            if (!quoted)
            {
                if (c == ',')
                {
                    EndField();
                }
                else
                {
                    field.Append(c);
                }

                continue;
            }

            if (c != '"')
            {
                field.Append(c);
                continue;
            }

            if (i + 1 >= lineStr.Length)
            {
                // The closing quote of the line's last field; the field is appended below.
                continue;
            }

            char next = lineStr[i + 1];
            if (next == '"')
            {
                field.Append('"');
                i++;
            }
            else if (next == ',')
            {
                EndField();
                i++;
            }
            else
            {
                field.Append('"');
            }
        }

        result.Add(field.ToString());
        return result;

        void EndField()
        {
            result.Add(field.ToString());
            field.Clear();
            quoted = false;
            begun = false;
        }
    }

    private static void Insert<T>(Dictionary<int, T> container, int key, T row, int rowIndex)
    {
        if (!container.TryAdd(key, row))
        {
            throw new InvalidDataException($"row {rowIndex}: the key {key} is already in the table");
        }
    }

    private static void SetCsvValue<T>(T row, string name, string typeName, string text, int lineNumber)
        where T : class, new()
    {
        if (TableField.KindOfCsvTypeName(typeName) is not TableFieldKind kind || TableSchema<T>.Field(name) is not TableField field)
        {
            // An unknown type name leaves the field at its default; a column that names no field is not read.
            return;
        }

        if (field.Kind != kind)
        {
            throw new InvalidDataException($"csv line {lineNumber}: column {name} is {typeName} but the field is {field.CsvTypeName}");
        }

        try
        {
            object value = kind switch
            {
                TableFieldKind.Int => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture),
                TableFieldKind.Float => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture),
                TableFieldKind.Double => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture),
                TableFieldKind.Bool => bool.Parse(text),
                _ => text,
            };
            field.Setter(row, value);
        }
        catch (FormatException e)
        {
            throw new FormatException($"csv line {lineNumber}: column {name}: '{text}' is not a {typeName}", e);
        }
        catch (OverflowException e)
        {
            throw new FormatException($"csv line {lineNumber}: column {name}: '{text}' is out of range for {typeName}", e);
        }
    }

    private static string FetchText(string dataPath) =>
        ResourcesManager.GetInstance().GetResources<TextAsset>(dataPath)?.Text
        ?? throw new FileNotFoundException("table not found: " + dataPath, dataPath);
}

using System.Reflection;

namespace Mergefront.Data;

/// <summary>One column of a table: a public field of the record type, with its name and kind.</summary>
public sealed class TableField
{
    private readonly Lazy<Func<object, object?>> getter;
    private readonly Lazy<Action<object, object?>> setter;

    // The accessors are compiled on first use: the boot's binary load never needs them, and compiling every
    // column's pair up front costs more than reading the shipped tables.
    internal TableField(FieldInfo info, TableFieldKind kind, Func<Func<object, object?>> getter, Func<Action<object, object?>> setter)
    {
        Info = info;
        Kind = kind;
        this.getter = new Lazy<Func<object, object?>>(getter);
        this.setter = new Lazy<Action<object, object?>>(setter);
    }

    public string Name => Info.Name;

    public TableFieldKind Kind { get; }

    public FieldInfo Info { get; }

    /// <summary>Reads the field from a record (boxed); for the text forms and the writer, not the binary reader.</summary>
    public Func<object, object?> Getter => getter.Value;

    public Action<object, object?> Setter => setter.Value;

    /// <summary>The type name that names this kind in line 2 of a CSV table.</summary>
    public string CsvTypeName => CsvTypeNameOf(Kind);

    public static string CsvTypeNameOf(TableFieldKind kind) => kind switch
    {
        TableFieldKind.Int => "int",
        TableFieldKind.String => "string",
        TableFieldKind.Float => "float",
        TableFieldKind.Double => "double",
        _ => "bool",
    };

    /// <summary>The kind named by a CSV type name (compared exactly), or null for any other name.</summary>
    public static TableFieldKind? KindOfCsvTypeName(string typeName) => typeName switch
    {
        "int" => TableFieldKind.Int,
        "string" => TableFieldKind.String,
        "float" => TableFieldKind.Float,
        "double" => TableFieldKind.Double,
        "bool" => TableFieldKind.Bool,
        _ => null,
    };

    public static TableFieldKind? KindOf(Type type)
    {
        if (type == typeof(int))
        {
            return TableFieldKind.Int;
        }

        if (type == typeof(string))
        {
            return TableFieldKind.String;
        }

        if (type == typeof(float))
        {
            return TableFieldKind.Float;
        }

        if (type == typeof(double))
        {
            return TableFieldKind.Double;
        }

        return type == typeof(bool) ? TableFieldKind.Bool : null;
    }

    public override string ToString() => Name + ":" + CsvTypeName;
}

using System.Linq.Expressions;
using System.Reflection;

namespace Mergefront.Data;

/// <summary>
/// The columns of a record type: its public instance fields of the five table kinds, in declaration order
/// (base class first). The binary row reader is compiled once per type so that loading a table costs about
/// what a hand-written reader loop would.
/// </summary>
public static class TableSchema<T>
    where T : class, new()
{
    private static readonly Lazy<Func<TableByteReader, T>> rowReader = new(CompileRowReader);

    /// <summary>The columns in file order.</summary>
    public static IReadOnlyList<TableField> Fields { get; } = BuildFields();

    /// <summary>The integer field named exactly "ID", the row key; null when the type has none.</summary>
    public static TableField? IdField { get; } = Fields.FirstOrDefault(f => f.Name == "ID" && f.Kind == TableFieldKind.Int);

    /// <summary>The fewest bytes a row can take (every text empty).</summary>
    public static int MinRowBytes { get; } = Fields.Sum(f => f.Kind switch
    {
        TableFieldKind.Int or TableFieldKind.Float => 4,
        TableFieldKind.Double => 8,
        _ => 1,
    });

    /// <summary>Tables with at least this many rows are read by the compiled reader; smaller ones by reflection,
    /// which costs nothing to set up (compiling is the larger part of loading a table of a few hundred rows).</summary>
    public const int CompileThreshold = 1024;

    private static readonly Lazy<Func<T, int>> binaryKey = new(CompileBinaryKey);

    /// <summary>The row key of the binary form: the "ID" field's value, or 0 for a type without one.</summary>
    public static Func<T, int> BinaryKey => binaryKey.Value;

    /// <summary>The row key without compiling anything, for small tables.</summary>
    public static int ReflectedKey(T row) => IdField == null ? 0 : (int)IdField.Info.GetValue(row)!;

    private static readonly Dictionary<string, TableField> byName = Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);

    public static TableField? Field(string name) => byName.TryGetValue(name, out TableField? f) ? f : null;

    /// <summary>Reads one row's values in field order into a fresh record.</summary>
    public static T ReadRow(TableByteReader reader) => rowReader.Value(reader);

    /// <summary>The same as <see cref="ReadRow"/> through reflection: slower per row, nothing to compile.</summary>
    public static T ReadRowReflected(TableByteReader reader)
    {
        var row = new T();
        foreach (TableField field in Fields)
        {
            object value = field.Kind switch
            {
                TableFieldKind.Int => reader.ReadInt32(),
                TableFieldKind.String => reader.ReadString(),
                TableFieldKind.Float => reader.ReadSingle(),
                TableFieldKind.Double => reader.ReadDouble(),
                _ => reader.ReadBoolean(),
            };
            field.Info.SetValue(row, value);
        }

        return row;
    }

    private static List<TableField> BuildFields()
    {
        var result = new List<TableField>();
        foreach (FieldInfo info in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance)
                     .OrderBy(f => Depth(f.DeclaringType))
                     .ThenBy(f => f.MetadataToken))
        {
            if (TableField.KindOf(info.FieldType) is not TableFieldKind kind)
            {
                continue;
            }

            result.Add(new TableField(info, kind, () => CompileGetter(info), () => CompileSetter(info)));
        }

        return result;
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (Type? t = type?.BaseType; t != null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }

    private static Func<object, object?> CompileGetter(FieldInfo info)
    {
        ParameterExpression record = Expression.Parameter(typeof(object), "record");
        Expression read = Expression.Field(Expression.Convert(record, typeof(T)), info);
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(read, typeof(object)), record).Compile();
    }

    private static Action<object, object?> CompileSetter(FieldInfo info)
    {
        if (info.IsInitOnly)
        {
            return info.SetValue;
        }

        ParameterExpression record = Expression.Parameter(typeof(object), "record");
        ParameterExpression value = Expression.Parameter(typeof(object), "value");
        Expression assign = Expression.Assign(
            Expression.Field(Expression.Convert(record, typeof(T)), info),
            Expression.Convert(value, info.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, record, value).Compile();
    }

    private static Func<T, int> CompileBinaryKey()
    {
        if (IdField == null)
        {
            return static _ => 0;
        }

        ParameterExpression record = Expression.Parameter(typeof(T), "record");
        return Expression.Lambda<Func<T, int>>(Expression.Field(record, IdField.Info), record).Compile();
    }

    private static Func<TableByteReader, T> CompileRowReader()
    {
        ParameterExpression reader = Expression.Parameter(typeof(TableByteReader), "reader");
        ParameterExpression row = Expression.Variable(typeof(T), "row");
        var body = new List<Expression> { Expression.Assign(row, Expression.New(typeof(T))) };
        foreach (TableField field in Fields)
        {
            Expression value = Expression.Call(reader, ReadMethod(field.Kind));
            if (field.Info.IsInitOnly)
            {
                // Expressions cannot assign a read-only field; reflection can, more slowly.
                body.Add(Expression.Call(
                    Expression.Constant(field.Info),
                    typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!,
                    row,
                    Expression.Convert(value, typeof(object))));
            }
            else
            {
                body.Add(Expression.Assign(Expression.Field(row, field.Info), value));
            }
        }

        body.Add(row);
        return Expression.Lambda<Func<TableByteReader, T>>(Expression.Block([row], body), reader).Compile();
    }

    private static MethodInfo ReadMethod(TableFieldKind kind) => typeof(TableByteReader).GetMethod(kind switch
    {
        TableFieldKind.Int => nameof(TableByteReader.ReadInt32),
        TableFieldKind.String => nameof(TableByteReader.ReadString),
        TableFieldKind.Float => nameof(TableByteReader.ReadSingle),
        TableFieldKind.Double => nameof(TableByteReader.ReadDouble),
        _ => nameof(TableByteReader.ReadBoolean),
    })!;
}

namespace Mergefront.Data;

/// <summary>The value kinds a table column can hold; a record field of any other type is not a column.</summary>
public enum TableFieldKind
{
    Int,
    String,
    Float,
    Double,
    Bool,
}

using System.Globalization;

namespace Mergefront.Engine.Storage;

/// <summary>One stored value (an int, a float or a string) held without boxing, so setting a number costs no garbage.</summary>
internal readonly struct PreferenceValue
{
    private readonly string? text;
    private readonly long whole;
    private readonly float number;

    private PreferenceValue(PreferenceKind kind, long whole, float number, string? text)
    {
        Kind = kind;
        this.whole = whole;
        this.number = number;
        this.text = text;
    }

    public PreferenceKind Kind { get; }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>A whole number that is stored as its decimal text: the text is made when read or written, not when set.</summary>
    public static PreferenceValue OfDecimalText(long value) => new(PreferenceKind.DecimalText, value, 0f, null);

    /// <summary>A value read from a store: only ints, floats and strings are kept.</summary>
    public static bool TryFrom(object? stored, out PreferenceValue value)
    {
        value = stored switch
        {
            int i => Of(i),
            float f => Of(f),
            string s => Of(s),
            _ => default,
        };
        return stored is int or float or string;
    }

    public bool TryInt(out int value)
    {
        value = Kind == PreferenceKind.Int ? (int)whole : 0;
        return Kind == PreferenceKind.Int;
    }

    public bool TryFloat(out float value)
    {
        value = number;
        return Kind == PreferenceKind.Float;
    }

    public bool TryString(out string value)
    {
        value = Kind == PreferenceKind.DecimalText ? DecimalText() : text ?? string.Empty;
        return Kind is PreferenceKind.String or PreferenceKind.DecimalText;
    }

    /// <summary>The value as the store takes it (boxed: done by the writer, off the main thread).</summary>
    public object Boxed() => Kind switch
    {
        PreferenceKind.Int => (int)whole,
        PreferenceKind.Float => number,
        PreferenceKind.DecimalText => DecimalText(),
        _ => text!,
    };

    private string DecimalText() => whole.ToString(CultureInfo.InvariantCulture);
}

internal enum PreferenceKind : byte
{
    Int,
    Float,
    String,

    /// <summary>A string to the reader and the store, kept as a whole number until then.</summary>
    DecimalText,
}

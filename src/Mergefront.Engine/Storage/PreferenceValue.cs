namespace Mergefront.Engine.Storage;

/// <summary>One stored value (an int, a float or a string) held without boxing, so setting a number costs no garbage.</summary>
internal readonly struct PreferenceValue
{
    private readonly string? text;
    private readonly int whole;
    private readonly float number;

    private PreferenceValue(PreferenceKind kind, int whole, float number, string? text)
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
        value = whole;
        return Kind == PreferenceKind.Int;
    }

    public bool TryFloat(out float value)
    {
        value = number;
        return Kind == PreferenceKind.Float;
    }

    public bool TryString(out string value)
    {
        value = text ?? string.Empty;
        return Kind == PreferenceKind.String;
    }

    /// <summary>The value as the store takes it (boxed: done by the writer, off the main thread).</summary>
    public object Boxed() => Kind switch
    {
        PreferenceKind.Int => whole,
        PreferenceKind.Float => number,
        _ => text!,
    };
}

internal enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}

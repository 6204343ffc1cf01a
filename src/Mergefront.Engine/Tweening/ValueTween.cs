namespace Mergefront.Engine.Tweening;

/// <summary>Tweens a value reached through a getter and a setter (a float, a vector, a colour).</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T from;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float seconds, Func<T, T, float, T> lerp)
        : base(seconds)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        End = end;
    }

    public T End { get; }

    /// <summary>The value when the tween began (after its delay); the current value until then.</summary>
    public T Start => from;

    protected override void Startup() => from = getter();

    protected override void Render(double position) => setter(lerp(from, End, (float)Progress(position)));
}

using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tween;

/// <summary>A tween of one value, read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, T>? add;
    T start;
    T end;
    bool hasFrom;
    bool relative;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.add = add;
        end = endValue;
    }

    /// <summary>The value the tween starts from (known once its delay is over, or given by <see cref="From"/>).</summary>
    public T StartValue => start;

    public T EndValue => end;

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and shows it at once.</summary>
    public Tweener<T> From(T value)
    {
        start = value;
        hasFrom = true;
        if (!HasStarted && !TrySet(value))
            Fail();
        return this;
    }

    /// <summary>The end value is taken as an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (add is null)
            Log.Warning("this tween cannot be relative");
        else if (!HasStarted)
            relative = isRelative;
        return this;
    }

    /// <summary>A new end value; a tween that has started keeps its start and heads for the new end.</summary>
    public Tweener<T> ChangeEndValue(T value)
    {
        end = value;
        return this;
    }

    private protected override bool Begin()
    {
        try
        {
            if (!hasFrom)
                start = getter();
        }
        catch (Exception e)
        {
            Log.Exception("tween start value", e);
            return false;
        }
        if (relative && add is not null)
            end = add(start, end);
        return true;
    }

    private protected override void Apply(float eased, int loop)
    {
        if (!TrySet(lerp(start, end, eased)))
            Fail();
    }

    bool TrySet(T value)
    {
        try
        {
            setter(value);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception("tween value" + (Target is EngineObject o ? $" on {o.Name}" : ""), e);
            return false;
        }
    }
}

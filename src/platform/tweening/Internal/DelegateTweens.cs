using System.Numerics;

namespace TrapdoorLab.Platform.Tweening.Internal;

/// <summary>A tween of any value reached through a getter and a setter.</summary>
internal sealed class DelegateTween<T, TBlend> : ValueTween<T, TBlend> where TBlend : struct, IBlend<T>
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;

    public DelegateTween(Func<T> getter, Action<T> setter, T end, float seconds) : base(end, seconds)
    {
        this._getter = getter;
        this._setter = setter;
    }

    protected override T Read() => _getter();

    protected override void Write(T value) => _setter(value);
}

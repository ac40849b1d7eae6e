namespace Ostrel.UI.Animations;

/// <summary>A value of type T keyed over time, one engine curve per component.</summary>
public interface ICurve<T>
{
    /// <summary>The value at a time in seconds.</summary>
    T Evaluate(float time);
}

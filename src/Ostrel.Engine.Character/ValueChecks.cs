namespace Ostrel.Engine.Character;

/// <summary>The range checks of the package's designer values: the value back, or an exception naming it.</summary>
internal static class ValueChecks
{
    public static float Positive(float value, string name) =>
        float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(name, $"{name} must be positive and finite");

    public static float NotNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, $"{name} must be finite and not negative");
}

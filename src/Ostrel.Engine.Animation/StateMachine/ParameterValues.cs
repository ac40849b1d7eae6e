/*
 * Keeps the current value of each controller parameter in one array and finds it by name hash. The
 * constructors fill the array with defaults, or with values carried over from an earlier set. The
 * typed getters and setters then go through Find, which gives an index only when the parameter
 * exists and has the type asked for. Callers that already hold an index read through the indexer
 * and TypeAt, without that check or its warning.
 */
namespace Ostrel.Engine.Animation;

/// <summary>
/// One animator's parameter values, by index in the controller. A wrong name or kind is logged once per
/// animator and name, then ignored, so a misspelt parameter set every frame does not flood the log.
/// </summary>
internal sealed class ParameterValues
{
    readonly Animator m_Animator;
    readonly AnimatorParameter[] m_Parameters;
    // Doubles hold every int exactly as well as every float.
    readonly double[] m_Values;
    /// <summary>
    /// Name hash to the index shared by m_Parameters and m_Values. If two parameters have the same
    /// hash, the later one is found.
    /// </summary>
    readonly Dictionary<int, int> m_Indices = [];
    readonly HashSet<int> m_Warned = [];

    public ParameterValues(Animator animator, AnimatorController? controller)
    {
        m_Animator = animator;
        // A copy, so the indices stay valid if the controller's own collection changes later.
        m_Parameters = controller is null ? [] : [.. controller.Parameters];
        m_Values = new double[m_Parameters.Length];
        for (var i = 0; i < m_Parameters.Length; i++)
        {
            m_Indices[m_Parameters[i].NameHash] = i;
            m_Values[i] = Normalised(m_Parameters[i].Type, m_Parameters[i].DefaultValue);
        }
    }

    /// <summary>Values for <paramref name="controller"/> that keep those <paramref name="previous"/> had for the same names.</summary>
    public ParameterValues(Animator animator, AnimatorController? controller, ParameterValues previous) : this(animator, controller)
    {
        // The chained constructor has already set the defaults, so a parameter that is new or has
        // changed type keeps its default.
        for (var i = 0; i < m_Parameters.Length; i++)
        {
            var old = previous.IndexOf(m_Parameters[i].NameHash);
            if (old >= 0 && previous.m_Parameters[old].Type == m_Parameters[i].Type)
                m_Values[i] = previous.m_Values[old];
        }
    }

    public int IndexOf(int nameHash) => m_Indices.TryGetValue(nameHash, out var index) ? index : -1;

    public ParameterType TypeAt(int index) => m_Parameters[index].Type;

    /// <summary>The raw value at an index: ints, bools and triggers as whole numbers.</summary>
    public double this[int index] => m_Values[index];

    public void ResetTriggerAt(int index)
    {
        // A Bool at this index keeps its value; only triggers are cleared.
        if (m_Parameters[index].Type == ParameterType.Trigger)
            m_Values[index] = 0;
    }

    public void SetFloat(int hash, float value, string? name)
    {
        if (Find(hash, name, ParameterType.Float) is var i and >= 0)
            m_Values[i] = value;
    }

    public float GetFloat(int hash, string? name) => Find(hash, name, ParameterType.Float) is var i and >= 0 ? (float)m_Values[i] : 0f;

    public void SetInteger(int hash, int value, string? name)
    {
        if (Find(hash, name, ParameterType.Int) is var i and >= 0)
            m_Values[i] = value;
    }

    public int GetInteger(int hash, string? name) => Find(hash, name, ParameterType.Int) is var i and >= 0 ? (int)m_Values[i] : 0;

    public void SetBool(int hash, bool value, string? name)
    {
        if (Find(hash, name, ParameterType.Bool) is var i and >= 0)
            m_Values[i] = value ? 1 : 0;
    }

    public bool GetBool(int hash, string? name)
    {
        // A trigger can be read as a bool, true while it is set, although SetBool accepts only
        // Bool parameters.
        var i = Find(hash, name, ParameterType.Bool, ParameterType.Trigger);
        return i >= 0 && m_Values[i] != 0;
    }

    public void SetTrigger(int hash, bool set, string? name)
    {
        if (Find(hash, name, ParameterType.Trigger) is var i and >= 0)
            m_Values[i] = set ? 1 : 0;
    }

    int Find(int hash, string? name, ParameterType type, ParameterType alsoType = (ParameterType)(-1))
    {
        var index = IndexOf(hash);
        if (index >= 0 && (m_Parameters[index].Type == type || m_Parameters[index].Type == alsoType))
            return index;
        // Keyed by hash alone, so a missing parameter and one of the wrong type share the same
        // single warning within this instance.
        if (m_Warned.Add(hash))
        {
            var what = name is null ? $"of hash {hash}" : $"\"{name}\"";
            Log.Warning(index < 0
                ? $"Animator '{m_Animator.Name}' has no parameter {what}"
                : $"Parameter {what} of animator '{m_Animator.Name}' is a {m_Parameters[index].Type}, not a {type}", m_Animator);
        }
        return -1;
    }

    /// <summary>
    /// Brings a float default to the form the setters store. Math.Round takes halves to the even
    /// number, so an Int default of 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    static double Normalised(ParameterType type, float value) => type switch
    {
        ParameterType.Float => value,
        ParameterType.Int => Math.Round(value),
        _ => value != 0f ? 1 : 0,
    };
}

/*
 * Gives scripts typed access to the controller's parameters, by name or by hash. Name overloads
 * run the name through NameHash and pass it along with the hash; hash overloads pass null in its
 * place. Both end in the same ParameterValues, which Values() creates on first use, so parameters
 * can be set before anything has been evaluated. A trigger is switched by one SetTrigger call with
 * true or false.
 */
namespace Ostrel.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Null until first use, and again once Controller is set to a different one, which is how
    /// parameters return to defaults. Rebind instead builds a replacement from the old values.
    /// </summary>
    [NonSerialized] ParameterValues? m_Parameters;

    public void SetFloat(string name, float value) => Values().SetFloat(NameHash(name), value, name);

    public void SetFloat(int nameHash, float value) => Values().SetFloat(nameHash, value, null);

    public float GetFloat(string name) => Values().GetFloat(NameHash(name), name);

    public float GetFloat(int nameHash) => Values().GetFloat(nameHash, null);

    public void SetInteger(string name, int value) => Values().SetInteger(NameHash(name), value, name);

    public void SetInteger(int nameHash, int value) => Values().SetInteger(nameHash, value, null);

    public int GetInteger(string name) => Values().GetInteger(NameHash(name), name);

    public int GetInteger(int nameHash) => Values().GetInteger(nameHash, null);

    public void SetBool(string name, bool value) => Values().SetBool(NameHash(name), value, name);

    public void SetBool(int nameHash, bool value) => Values().SetBool(nameHash, value, null);

    /// <summary>A bool parameter, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Values().GetBool(NameHash(name), name);

    public bool GetBool(int nameHash) => Values().GetBool(nameHash, null);

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Values().SetTrigger(NameHash(name), true, name);

    public void SetTrigger(int nameHash) => Values().SetTrigger(nameHash, true, null);

    public void ResetTrigger(string name) => Values().SetTrigger(NameHash(name), false, name);

    public void ResetTrigger(int nameHash) => Values().SetTrigger(nameHash, false, null);

    /// <summary>Whether the controller has a parameter of that name hash.</summary>
    public bool HasParameter(int nameHash) => Values().IndexOf(nameHash) >= 0;

    /// <summary>
    /// Fetch this per call rather than keeping the result: a controller change or Rebind replaces
    /// the object.
    /// </summary>
    internal ParameterValues Values()
    {
        EnsureParameters();
        return m_Parameters!;
    }

    /// <summary>
    /// Keeps an existing store, so creating a player does not discard values set earlier.
    /// </summary>
    void EnsureParameters() => m_Parameters ??= new ParameterValues(this, m_Controller);
}

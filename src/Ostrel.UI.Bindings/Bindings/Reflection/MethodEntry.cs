/*
 * Lets a method act as a member: reading calls it without arguments, writing calls it with the
 * value, and a command calls it through Fire with at most one argument.
 */
using System.Reflection;

namespace Ostrel.UI.Bindings;

internal sealed class MethodEntry(MethodInfo method) : ReflectionCacheEntry
{
    MethodInvoker? m_Invoker;

    public MethodInfo MethodInfo { get; } = method;

    public ParameterInfo[] Params { get; } = method.GetParameters();

    // Made on first use: some members (generic methods, for one) can be entered but never called.
    MethodInvoker Invoker => m_Invoker ??= MethodInvoker.Create(MethodInfo);

    public override bool IsAppliable => true;

    public override object? GetValue(object target) => Invoker.Invoke(target);

    /// <summary>
    /// The value is passed on without ConvertParam; PropertyEntry hands its listener delegates to
    /// AddListener and RemoveListener this way.
    /// </summary>
    public override void SetValue(object target, object? value) => Invoker.Invoke(target, value);

    public override void Fire(object receiver, object? param)
    {
        switch (Params.Length)
        {
            // A command's "param" value is dropped here.
            case 0:
                Invoker.Invoke(receiver);
                break;
            case 1:
                Invoker.Invoke(receiver, ConvertParam(Params[0].ParameterType, param));
                break;
            default:
                throw new ArgumentException($"{MethodInfo.Name} takes {Params.Length} parameters; a command passes at most one");
        }
    }
}

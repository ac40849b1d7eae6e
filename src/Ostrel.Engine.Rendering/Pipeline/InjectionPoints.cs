namespace Ostrel.Engine.Rendering;

/// <summary>Where the renderer's own passes sit: halfway between the named points that frame their work.</summary>
internal static class InjectionPoints
{
    public static InjectionPoint Between(InjectionPoint before, InjectionPoint after) => (InjectionPoint)(((int)before + (int)after) / 2);
}

namespace Mirvane.Extensions;

public static class TypeExtensions
{
    /// <summary>True when <paramref name="interfaceType"/> is among the interfaces the type implements.</summary>
    public static bool ImplementsInterface(this Type type, Type interfaceType) => type.GetInterfaces().Contains(interfaceType);

    public static bool ImplementsInterface<T>(this Type type) => type.ImplementsInterface(typeof(T));
}

using System.Reflection;

namespace Tinkerworks.Autoplay;

/// <summary>The class-wide events of an assembly, found by reflection, and the ones that still have handlers.</summary>
public static class ClassWideEvents
{
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Every static event of the assembly's own types, and every public static delegate field
    /// that serves as one, with the handlers it holds now: "Type.Name: handler, handler".
    /// </summary>
    public static List<string> WithHandlers(Assembly assembly)
    {
        var result = new List<string>();
        foreach (var (type, field) in All(assembly))
        {
            if (field.GetValue(null) is Delegate handlers)
            {
                var names = handlers.GetInvocationList().Select(h => h.Method.DeclaringType?.Name + "." + h.Method.Name);
                result.Add(type.Name + "." + field.Name + ": " + string.Join(", ", names));
            }
        }

        return result;
    }

    /// <summary>Every class-wide event of the assembly as its type and the field that holds its handlers.</summary>
    public static List<(Type Type, FieldInfo Field)> All(Assembly assembly)
    {
        var result = new List<(Type, FieldInfo)>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            {
                continue;
            }

            foreach (var e in type.GetEvents(Static))
            {
                var field = type.GetField(e.Name, Static);
                if (field != null)
                {
                    result.Add((type, field));
                }
            }

            foreach (var field in type.GetFields(Static))
            {
                if (field.IsPublic && !field.IsInitOnly && typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    result.Add((type, field));
                }
            }
        }

        return result;
    }
}

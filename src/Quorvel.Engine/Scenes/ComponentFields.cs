using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// A component type's fields split the way copying into an existing component needs them: its value fields
/// copied at once by a method made for the type (reading them through reflection would box each one), and its
/// reference fields, which are mapped into the copy one by one.
/// </summary>
internal sealed class ComponentFields
{
    private static readonly ConditionalWeakTable<Type, ComponentFields> _byType = new();

    private ComponentFields(Action<Component, Component> copyValues, FieldInfo[] references)
    {
        CopyValues = copyValues;
        References = references;
    }

    /// <summary>Copies every value field (the engine's own life fields included, as a shallow copy would) from the first component into the second.</summary>
    public Action<Component, Component> CopyValues { get; }

    /// <summary>The reference fields below <see cref="Component"/>, read-only ones included.</summary>
    public FieldInfo[] References { get; }

    public static ComponentFields Of(Type type) => _byType.GetValue(type, static t => Build(t));

    private static ComponentFields Build(Type type)
    {
        var values = new List<FieldInfo>();
        var references = new List<FieldInfo>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType)
                    values.Add(field);
                else if (current != typeof(Component) && current != typeof(EngineObject))
                    references.Add(field);
            }
        }
        var method = new DynamicMethod($"CopyValues_{type.Name}", null, [typeof(Component), typeof(Component)], typeof(ComponentFields).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var field in values)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, field.DeclaringType!);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, field.DeclaringType!);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return new ComponentFields(method.CreateDelegate<Action<Component, Component>>(), [.. references]);
    }
}

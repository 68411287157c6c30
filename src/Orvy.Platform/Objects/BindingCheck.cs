using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Orvy.Platform.Diagnostics;

namespace Orvy.Platform.Objects;

/// <summary>
/// A component's public fields are what its layout binds. A field of a non-nullable reference type is
/// required; one declared nullable (<c>Image?</c>) is optional. A required field still null once the tree is
/// built is one error line naming the component and the field, instead of a null that blows up later.
/// </summary>
internal static class BindingCheck
{
    private static readonly Dictionary<Type, FieldInfo[]> RequiredByType = new();
    private static readonly NullabilityInfoContext Nullability = new();

    public static void Check(Component component, string screen)
    {
        foreach (var field in RequiredFields(component.GetType()))
        {
            if (field.GetValue(component) == null)
            {
                Log.Error($"{component.GetType().Name} on \"{component.Owner.Name}\" in screen \"{screen}\": the field {field.Name} is not bound.");
            }
        }
    }

    private static FieldInfo[] RequiredFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        lock (RequiredByType)
        {
            if (!RequiredByType.TryGetValue(type, out var fields))
            {
                fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                    .Where(f => !f.FieldType.IsValueType && Nullability.Create(f).WriteState == NullabilityState.NotNull)
                    .ToArray();
                RequiredByType[type] = fields;
            }

            return fields;
        }
    }
}

using System.Reflection;

namespace Halcor;

/// <summary>Questions about types that reflection does not answer in one call.</summary>
public static class TypeExtensions
{
    public static bool IsStruct(this Type type) => type is { IsValueType: true, IsPrimitive: false, IsEnum: false };

    /// <summary>The type's fields, then those of each base class that were not among them, private ones included.</summary>
    public static FieldInfo[] GetFieldInfosIncludingBaseClasses(this Type type, BindingFlags bindingFlags)
    {
        var fields = new List<FieldInfo>();
        for (var owner = type; owner is not null && owner != typeof(object); owner = owner.BaseType)
        {
            fields.AddRange(owner.GetFields(bindingFlags));
        }
        return [.. fields.DistinctBy(field => (field.DeclaringType, field.Name))];
    }
}

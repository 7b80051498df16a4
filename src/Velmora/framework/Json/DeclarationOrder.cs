using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Velmora.Framework.Json;

/// <summary>
/// Puts an object's JSON members in declaration order, base-class members first. The serializer's
/// own order lists derived members before inherited ones and properties before fields, so the order
/// is pinned here from metadata: fields and auto-properties by their field rows (the compiler emits
/// a backing field where the property is declared), then properties with bodies in their own
/// declaration order, each class after its base. An explicit member order attribute still wins.
/// </summary>
internal static class DeclarationOrder
{
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Properties.Count < 2)
        {
            return;
        }

        var sorted = new List<(JsonPropertyInfo Property, int Explicit, int Depth, int Group, int Token, int Index)>(typeInfo.Properties.Count);
        for (var i = 0; i < typeInfo.Properties.Count; i++)
        {
            var property = typeInfo.Properties[i];
            var (depth, group, token) = Key(property.AttributeProvider as MemberInfo);
            sorted.Add((property, property.Order, depth, group, token, i));
        }

        sorted.Sort(static (a, b) =>
        {
            var c = a.Explicit.CompareTo(b.Explicit);
            if (c == 0)
            {
                c = a.Depth.CompareTo(b.Depth);
            }

            if (c == 0)
            {
                c = a.Group.CompareTo(b.Group);
            }

            if (c == 0)
            {
                c = a.Token.CompareTo(b.Token);
            }

            return c == 0 ? a.Index.CompareTo(b.Index) : c;
        });

        typeInfo.Properties.Clear();
        foreach (var entry in sorted)
        {
            typeInfo.Properties.Add(entry.Property);
        }
    }

    private static (int Depth, int Group, int Token) Key(MemberInfo? member)
    {
        if (member?.DeclaringType is not { } declaring)
        {
            // Members made without reflection (none today) keep their place after the declared ones.
            return (int.MaxValue, 2, 0);
        }

        var depth = 0;
        for (var t = declaring.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }

        return member switch
        {
            FieldInfo field => (depth, 0, field.MetadataToken),
            PropertyInfo property when declaring.GetField($"<{property.Name}>k__BackingField", DeclaredInstance) is { } backing
                => (depth, 0, backing.MetadataToken),
            _ => (depth, 1, member.MetadataToken),
        };
    }
}

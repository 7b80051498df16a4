using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using System.Text;
using Velmora.Framework;

namespace Velmora.Tests.Framework.Module;

/// <summary>
/// Finds static state whose type registered no reset with <see cref="ProcessState"/>. Every class
/// constructor is run first, so each type has registered whatever it registers. State is every
/// static field except constants, compiler-generated members (a static auto-property's backing
/// field counts, as its property) and readonly fields of immutable types. Immutable are: primitives,
/// enums, string, decimal, the date and time values, Guid, System.Object and Lock (which carry no
/// data), Type, delegates, encodings, nullables and structs whose fields are all immutable, sealed
/// classes whose fields are all readonly and immutable, and frozen or immutable collections of
/// immutable elements. A readonly List, Dictionary or array is state.
/// </summary>
internal static class StaticStateCheck
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const string BackingFieldSuffix = ">k__BackingField";

    private static readonly Type[] s_immutableCollections =
    [
        typeof(FrozenSet<>), typeof(FrozenDictionary<,>), typeof(ImmutableArray<>), typeof(ImmutableList<>), typeof(ImmutableHashSet<>),
        typeof(ImmutableDictionary<,>), typeof(ImmutableSortedSet<>), typeof(ImmutableSortedDictionary<,>), typeof(ImmutableQueue<>), typeof(ImmutableStack<>),
    ];

    /// <summary>
    /// Checks every type of <paramref name="assembly"/>; a generic definition is checked through the
    /// closed types the assembly itself uses (in signatures, base types and code), and one with state
    /// but no such use is reported, since there is nothing to check it by.
    /// </summary>
    public static List<string> Assembly(Assembly assembly)
    {
        var failures = new List<string>();
        var closed = ClosedTypesUsedBy(assembly);
        foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (IsCompilerGenerated(type))
            {
                continue;
            }

            if (!type.IsGenericTypeDefinition)
            {
                failures.AddRange(Types([type]));
                continue;
            }

            if (!StateFields(type).Any())
            {
                continue;
            }

            var uses = closed.Where(t => t.GetGenericTypeDefinition() == type).OrderBy(t => t.ToString(), StringComparer.Ordinal).ToList();
            if (uses.Count == 0)
            {
                failures.Add(type.FullName + " keeps static state, but the assembly closes it over no type, so no closed type can be checked");
                continue;
            }

            failures.AddRange(Types(uses));
        }

        return failures;
    }

    /// <summary>Runs the class constructors of <paramref name="types"/> and names each state field whose type registered no reset.</summary>
    public static List<string> Types(IEnumerable<Type> types)
    {
        var failures = new List<string>();
        foreach (var type in types)
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            if (ProcessState.IsRegistered(type))
            {
                continue;
            }

            foreach (var field in StateFields(type))
            {
                failures.Add(type + "." + MemberName(field) + " (" + field.FieldType + ") is static state, and its type registered no reset");
            }
        }

        return failures;
    }

    private static IEnumerable<FieldInfo> StateFields(Type type)
    {
        foreach (var field in type.GetFields(Statics))
        {
            if (field.IsLiteral || (field.IsDefined(typeof(CompilerGeneratedAttribute)) && !field.Name.EndsWith(BackingFieldSuffix, StringComparison.Ordinal)))
            {
                continue;
            }

            if (field.IsInitOnly && IsImmutable(field.FieldType, []))
            {
                continue;
            }

            yield return field;
        }
    }

    private static bool IsImmutable(Type type, HashSet<Type> visiting)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime)
            || type == typeof(DateTimeOffset) || type == typeof(TimeSpan) || type == typeof(Guid) || type == typeof(object) || type == typeof(Lock)
            || typeof(Type).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) || typeof(Encoding).IsAssignableFrom(type))
        {
            return true;
        }

        if (type.IsGenericType && (Nullable.GetUnderlyingType(type) is not null || s_immutableCollections.Contains(type.GetGenericTypeDefinition())))
        {
            return type.GetGenericArguments().All(t => IsImmutable(t, visiting));
        }

        if (type.IsArray || type.IsInterface || type.IsPointer || type.ContainsGenericParameters || !(type.IsValueType || type.IsSealed))
        {
            return false;
        }

        if (!visiting.Add(type))
        {
            return true;
        }

        // A struct in a readonly place cannot be changed in place; a sealed class only through fields that are not readonly.
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(Instances))
            {
                if ((!type.IsValueType && !field.IsInitOnly) || !IsImmutable(field.FieldType, visiting))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Every closed generic type the assembly names: the rows of its TypeSpec table (which the code's
    // generic instantiations use too), base types and field types, with their type arguments.
    private static HashSet<Type> ClosedTypesUsedBy(Assembly assembly)
    {
        var found = new HashSet<Type>();
        var module = assembly.ManifestModule;
        using (var pe = new PEReader(File.OpenRead(assembly.Location)))
        {
            var metadata = pe.GetMetadataReader();
            var count = metadata.GetTableRowCount(TableIndex.TypeSpec);
            for (var row = 1; row <= count; row++)
            {
                try
                {
                    Add(module.ResolveType(MetadataTokens.GetToken(MetadataTokens.EntityHandle(TableIndex.TypeSpec, row))), found);
                }
                catch (ArgumentException)
                {
                    // A row over generic parameters has no meaning outside its generic context.
                }
            }
        }

        foreach (var type in assembly.GetTypes())
        {
            Add(type.BaseType, found);
            foreach (var field in type.GetFields(Statics | Instances))
            {
                Add(field.FieldType, found);
            }
        }

        return found;
    }

    private static void Add(Type? type, HashSet<Type> found)
    {
        while (type is not null && (type.IsArray || type.IsByRef || type.IsPointer))
        {
            type = type.GetElementType();
        }

        if (type is null || !type.IsGenericType || type.ContainsGenericParameters || !found.Add(type))
        {
            return;
        }

        foreach (var argument in type.GetGenericArguments())
        {
            Add(argument, found);
        }

        Add(type.BaseType, found);
    }

    private static bool IsCompilerGenerated(Type type)
    {
        for (var current = type; current is not null; current = current.DeclaringType)
        {
            if (current.IsDefined(typeof(CompilerGeneratedAttribute)) || current.Name.StartsWith('<'))
            {
                return true;
            }
        }

        return false;
    }

    private static string MemberName(FieldInfo field) =>
        field.Name.EndsWith(BackingFieldSuffix, StringComparison.Ordinal) ? field.Name[1..^BackingFieldSuffix.Length] : field.Name;
}

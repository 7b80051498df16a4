/*
 * Converts by the wanted type first and the JSON shape second: Read tests simple types, vectors,
 * colours and collections, then treats what is left as a reference or an asset. Collections
 * recurse through ReadItems, so their elements follow the same rules. ReadBindings adds to an
 * existing event instead of returning a value, and calls Read for arguments. Both find objects
 * with ResolvePath, which searches from the root or the owner, so the whole tree and its
 * components must exist before a call. Failures are thrown without the setting's location, which
 * TemplateReader adds.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Core.Maths;

namespace Velmora.Engine.Core.Templates;

/// <summary>Turns the JSON value of a template setting into a value of the setting's type.</summary>
internal sealed class TemplateValueReader
{
    private readonly ComponentRegistry _registry;
    private readonly IAssetResolver? _assets;
    private readonly SceneObject _root;

    public TemplateValueReader(ComponentRegistry registry, IAssetResolver? assets, SceneObject root)
    {
        _registry = registry;
        _assets = assets;
        _root = root;
    }

    public object? Read(JsonElement json, Type type, SceneObject owner)
    {
        // Null is accepted before the type is examined, so it is returned for value types as well
        // and passed on to the setter.
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        // A boxed int? with a value is simply a boxed int, so reading the underlying type gives a
        // result that fits the nullable setting.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            type = underlying;
        }

        if (type == typeof(string))
        {
            return json.GetString();
        }

        if (type == typeof(bool))
        {
            return json.GetBoolean();
        }

        if (type == typeof(int))
        {
            return json.GetInt32();
        }

        if (type == typeof(long))
        {
            return json.GetInt64();
        }

        if (type == typeof(float))
        {
            return json.GetSingle();
        }

        if (type == typeof(double))
        {
            return json.GetDouble();
        }

        // Names match in any case, and Enum.Parse also takes a comma-separated list. A number is
        // converted without a check that the enum defines it.
        if (type.IsEnum)
        {
            return json.ValueKind == JsonValueKind.String
                ? Enum.Parse(type, json.GetString()!, ignoreCase: true)
                : Enum.ToObject(type, json.GetInt32());
        }

        if (type == typeof(Vector2))
        {
            var v = Floats(json, 2);
            return new Vector2(v[0], v[1]);
        }

        // Exactly three numbers are needed here; the two-number form exists only for the vectors
        // of a node.
        if (type == typeof(Vector3))
        {
            var v = Floats(json, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            var v = Floats(json, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        // A rotation is written as three Euler angles, not as four quaternion components.
        if (type == typeof(Quaternion))
        {
            var v = Floats(json, 3);
            return EulerAngles.ToQuaternion(v[0], v[1], v[2]);
        }

        if (type == typeof(Rect))
        {
            var v = Floats(json, 4);
            return new Rect(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Color))
        {
            return ReadColor(json);
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var items = ReadItems(json, element, owner);
            var array = Array.CreateInstance(element, items.Count);
            // Array.SetValue stores the element type's default for null, so [1, null] read as
            // int[] gives 1 and 0.
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadItems(json, element, owner))
            {
                list.Add(item);
            }

            return list;
        }

        // Tested before the asset form, so an object that has both keys is read as a reference.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out var path))
        {
            return ReadReference(path.GetString() ?? string.Empty, json, type, owner);
        }

        // An asset is named by an object with an "asset" key or by a bare string. Text for a
        // string setting never gets here, since that type returned earlier.
        var address = json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out var a)
            ? a.GetString()
            : json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        if (address is not null)
        {
            // A missing resolver matters only once an asset is named, so templates without assets
            // can be read with none.
            if (_assets is null)
            {
                throw new TemplateException($"asset '{address}' named, but the template was read without an asset source");
            }

            return _assets.Resolve(address, type)
                ?? throw new TemplateException($"asset '{address}' of type {type.Name} not found");
        }

        throw new TemplateException($"cannot read {json.ValueKind} as {type.Name}");
    }

    /// <summary>Reads event bindings into an existing event.</summary>
    public void ReadBindings(JsonElement json, ComponentEvent target, SceneObject owner)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw new TemplateException("an event takes an array of bindings");
        }

        target.Registry = _registry;
        foreach (var item in json.EnumerateArray())
        {
            // No target means the owner, but a target of null becomes the empty path, which is the
            // root.
            var targetPath = item.TryGetProperty("target", out var t) ? t.GetString() ?? string.Empty : ".";
            var method = item.GetProperty("method").GetString()
                ?? throw new TemplateException("a binding needs a method name");
            var obj = ResolvePath(targetPath, owner);
            Component component;
            if (item.TryGetProperty("component", out var typeName))
            {
                var registered = _registry.Find(typeName.GetString() ?? string.Empty)
                    ?? throw new TemplateException($"unknown component type '{typeName.GetString()}' in a binding");
                component = obj.GetComponent(registered.Type)
                    ?? throw new TemplateException($"'{obj.Name}' has no {registered.Name} for binding '{method}'");
            }
            else
            {
                // Without a named component, the first one in component order that offers the
                // method wins, so an object with two candidates needs the "component" key to reach
                // the later one.
                component = FindComponentWithMethod(obj, method)
                    ?? throw new TemplateException($"no component of '{obj.Name}' has a bindable method '{method}'");
            }

            // Looked up again because a component named explicitly has not been tested for the
            // method yet; the descriptor also gives the argument's type.
            var descriptor = _registry.Find(component.GetType())?.FindMethod(method)
                ?? throw new TemplateException($"'{component.GetType().Name}' has no bindable method '{method}'");
            if (item.TryGetProperty("argument", out var arg))
            {
                // References in the argument resolve from the owner of the event, not from the
                // target object. If the method has no argument type, the given JSON is not read
                // and null is stored.
                var argument = descriptor.ArgumentType is null ? null : Read(arg, descriptor.ArgumentType, owner);
                target.Bindings.Add(new EventBinding(component, method, true, argument));
            }
            else
            {
                target.Bindings.Add(new EventBinding(component, method));
            }
        }
    }

    /// <summary>The object at a template path: "" or "/" is the root, "." the owner, otherwise a path below the root.</summary>
    public SceneObject ResolvePath(string path, SceneObject owner)
    {
        if (path is "" or "/")
        {
            return _root;
        }

        if (path == ".")
        {
            return owner;
        }

        // Relative paths start at the owner: "./Icon" searches for "Icon" from the owner's
        // transform.
        if (path.StartsWith("./", StringComparison.Ordinal))
        {
            return owner.Transform.Find(path[2..])?.SceneObject
                ?? throw new TemplateException($"no object at '{path}' below '{owner.Name}'");
        }

        // Leading slashes are dropped, so "/Panel/Icon" and "Panel/Icon" are the same path. The
        // search starts at the root's transform, so the path begins below the root.
        return _root.Transform.Find(path.TrimStart('/'))?.SceneObject
            ?? throw new TemplateException($"no object at '{path}' in template '{_root.Name}'");
    }

    private object ReadReference(string path, JsonElement json, Type type, SceneObject owner)
    {
        var obj = ResolvePath(path, owner);
        if (type == typeof(SceneObject))
        {
            return obj;
        }

        if (type == typeof(Transform) || type.IsSubclassOf(typeof(Transform)))
        {
            return type.IsInstanceOfType(obj.Transform)
                ? obj.Transform
                : throw new TemplateException($"'{obj.Name}' has no {type.Name}");
        }

        // The "component" key narrows a setting declared with a broader type: the lookup uses the
        // named type, and the test below then requires the result to fit the setting.
        var wanted = type;
        if (json.TryGetProperty("component", out var typeName))
        {
            wanted = _registry.Find(typeName.GetString() ?? string.Empty)?.Type
                ?? throw new TemplateException($"unknown component type '{typeName.GetString()}'");
        }

        var component = obj.GetComponent(wanted);
        return component is not null && type.IsInstanceOfType(component)
            ? component
            : throw new TemplateException($"'{obj.Name}' has no component of type {wanted.Name}");
    }

    private Component? FindComponentWithMethod(SceneObject obj, string method)
    {
        foreach (var c in obj.Components)
        {
            if (_registry.Find(c.GetType())?.FindMethod(method) is not null)
            {
                return c;
            }
        }

        return null;
    }

    private List<object?> ReadItems(JsonElement json, Type element, SceneObject owner)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw new TemplateException($"expected an array of {element.Name}");
        }

        var items = new List<object?>();
        foreach (var item in json.EnumerateArray())
        {
            items.Add(Read(item, element, owner));
        }

        return items;
    }

    private static Color ReadColor(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            return Color.TryParseHex(text, out var parsed) ? parsed : throw new TemplateException($"bad colour '{text}'");
        }

        var values = new List<float>();
        // A value that is neither text nor an array throws InvalidOperationException here, which
        // TemplateReader wraps with the location.
        foreach (var item in json.EnumerateArray())
        {
            values.Add(item.GetSingle());
        }

        return values.Count switch
        {
            3 => new Color(values[0], values[1], values[2]),
            4 => new Color(values[0], values[1], values[2], values[3]),
            _ => throw new TemplateException("a colour takes 3 or 4 numbers or a hex text"),
        };
    }

    private static float[] Floats(JsonElement json, int count)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
        {
            throw new TemplateException($"expected an array of {count.ToString(CultureInfo.InvariantCulture)} numbers");
        }

        var result = new float[count];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            result[i++] = item.GetSingle();
        }

        return result;
    }
}

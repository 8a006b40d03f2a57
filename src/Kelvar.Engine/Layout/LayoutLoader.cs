// Layout files
// ============
// A layout file is YAML holding one node, the root of the tree it describes. A node is a map:
//
//   name: Panel                 # the node's name (default "Node")
//   active: false               # its own active flag (default true)
//   rect:                       # the rectangle transform; every key is optional
//     anchorMin: [0, 0]         #   anchors, fractions of the parent's rectangle (default [0.5, 0.5])
//     anchorMax: [1, 1]
//     pivot: [0.5, 0.5]         #   the node's origin inside its rectangle
//     pos: [0, -20]             #   anchored position
//     size: [-40, 80]           #   size delta (the size beyond the anchors' share of the parent)
//     scale: [1, 1]             #   [x, y], [x, y, z] or one number for x and y
//     rot: 15                   #   degrees about z, or [x, y, z]
//   components:                 # in order; each map names its type and sets members
//     - type: Image             #   a class name known to the ComponentRegistry (or its full name)
//       sprite: Img/ui/panel    #   any other key sets the public property or field of that name,
//       color: "#ffffffcc"      #   matched ignoring case; a member that is itself called "type"
//       Type: Sliced            #   is written with a capital letter, as lower-case "type" names the class
//     - type: Button
//       target: "@Title"        #   a reference to another node or component
//   children:                   # child nodes, in order, in the same form
//     - name: Title
//     - template: UI/Prefabs/03_row   # a copy of another layout file (a resource path) ...
//       name: Row1                    # ... whose name, active flag and rect keys given here replace
//       components: []                # the template's; components and children given here are added
//
// Member values, by the member's type:
//   string, bool (true/false), integers, float/double, enums (by member name), Color ("#rrggbb" or
//   "#rrggbbaa"), Vector2/3/4 ([x, y], [x, y, z]; a Vector3 also takes [x, y]), arrays and List<T> of
//   any of these (a YAML list), Dictionary<string, T> (a YAML map), Sprite / AudioClip / FontAsset / SkeletonData (a resource path,
//   loaded through the ResourceStore; a missing one is logged by the store), a class or struct with
//   public members (a map of them), types taught with ComponentRegistry.RegisterValue, and Node or
//   component references: "@path" relative to the node that holds the component ("@Title",
//   "@../Title", "@[2]/Icon", "@" for the node itself) or "@/path" from the file's root node ("@/"
//   is the root itself). A component reference takes the first component of the member's type on the
//   node found. References are resolved once the whole file is built. "~" or "null" gives null.
//
// Every problem (YAML syntax, an unknown key, component type or member, a bad value, a reference
// that finds nothing, a template that cannot be built) throws a LayoutException naming the file, the
// line, the node path from the file's root and the property. Built trees belong to no world until
// they are placed under one, so no component hook runs while loading.

using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Kelvar.Engine.Audio;
using Kelvar.Engine.Resources;
using Kelvar.Engine.UI;
using YamlDotNet.RepresentationModel;

namespace Kelvar.Engine.Layout;

/// <summary>Builds node trees from layout files (format described at the top of this file).</summary>
public sealed class LayoutLoader
{
    public LayoutLoader(ComponentRegistry components, ResourceStore? resources = null)
    {
        Components = components;
        Resources = resources;
    }

    public ComponentRegistry Components { get; }

    /// <summary>Loads sprites, clips, fonts, skeletons and templates named by layouts; without one
    /// such values are errors.</summary>
    public ResourceStore? Resources { get; }

    /// <summary>Builds the tree of <paramref name="yamlText"/>; <paramref name="fileName"/> names the
    /// file in error messages.</summary>
    public Node Load(string yamlText, string fileName) => new Build(this, fileName).Run(yamlText);

    /// <summary>Builds the tree of the layout file at a disk path.</summary>
    public Node LoadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LayoutException(path, null, null, 0, $"cannot read the file: {e.Message}", e);
        }
        return Load(text, path);
    }

    // ---------------------------------------------------------------- members

    private sealed record Slot(string Name, Type Type, Action<object, object?> Set);

    private static readonly ConcurrentDictionary<Type, Dictionary<string, Slot>> SlotCache = new();

    private static Slot? FindSlot(Type type, string key) =>
        SlotCache.GetOrAdd(type, BuildSlots).GetValueOrDefault(key);

    private static Dictionary<string, Slot> BuildSlots(Type type)
    {
        var slots = new Dictionary<string, Slot>(StringComparer.OrdinalIgnoreCase);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var p in t.GetProperties(flags))
                if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                    slots.TryAdd(p.Name, new Slot(p.Name, p.PropertyType, p.SetValue));
            foreach (var f in t.GetFields(flags))
                if (!f.IsInitOnly && !f.IsLiteral)
                    slots.TryAdd(f.Name, new Slot(f.Name, f.FieldType, f.SetValue));
        }
        return slots;
    }

    // ---------------------------------------------------------------- one file

    private readonly record struct Site(string NodePath, string Property, Node Owner);

    private sealed class Build(LayoutLoader loader, string file)
    {
        private readonly List<Action> pending = new();
        private Node? root;

        public Node Run(string text)
        {
            var stream = new YamlStream();
            try { stream.Load(new StringReader(text)); }
            catch (YamlDotNet.Core.YamlException e)
            {
                throw new LayoutException(file, null, null, e.Start.Line, $"YAML syntax: {e.Message}", e);
            }
            if (stream.Documents.Count != 1)
                throw new LayoutException(file, null, null, 0, "a layout file holds exactly one node");
            if (stream.Documents[0].RootNode is not YamlMappingNode map)
                throw new LayoutException(file, null, null, stream.Documents[0].RootNode.Start.Line, "the file's root is not a node map");
            root = BuildNode(map, null, 0);
            foreach (var p in pending) p();
            return root;
        }

        private LayoutException Error(string? node, string? property, YamlNode? at, string problem, Exception? inner = null) =>
            new(file, node, property, at?.Start.Line ?? 0, problem, inner);

        private LayoutException Error(Site site, YamlNode? at, string problem, Exception? inner = null) =>
            Error(site.NodePath, site.Property, at, problem, inner);

        private Node BuildNode(YamlMappingNode map, string? parentPath, int index)
        {
            string? name = null;
            YamlNode? template = null, rect = null, components = null, children = null, active = null, unknown = null;
            foreach (var (k, v) in map.Children)
            {
                switch (KeyOf(k, parentPath ?? "(root)", null))
                {
                    case "name": name = Text(v, new Site(parentPath ?? "(root)", "name", null!)); break;
                    case "template": template = v; break;
                    case "active": active = v; break;
                    case "rect": rect = v; break;
                    case "components": components = v; break;
                    case "children": children = v; break;
                    default: unknown ??= k; break;
                }
            }
            // Until a template is built, a node without a name is known by its index.
            var early = Join(parentPath, name ?? (template != null ? $"[{index}]" : "Node"));
            if (unknown != null)
                throw Error(early, null, unknown,
                    $"unknown node key \"{((YamlScalarNode)unknown).Value}\" (a node has name, active, rect, components, children, template)");

            Node node;
            if (template != null)
            {
                var tpath = Text(template, new Site(early, "template", null!));
                if (loader.Resources == null)
                    throw Error(early, "template", template, "templates need a resource store");
                try { node = loader.Resources.InstantiateStrict(tpath); }
                catch (LayoutException e)
                {
                    throw Error(early, "template", template, $"template \"{tpath}\" cannot be built: {e.Message}", e);
                }
                if (name != null) node.Name = name;
            }
            else node = new Node(name ?? "Node");

            var path = Join(parentPath, node.Name);
            if (rect != null) ApplyRect(node, rect, path);
            if (components != null)
                foreach (var item in Sequence(components, new Site(path, "components", node)))
                    AddComponent(node, item, path);
            if (children != null)
            {
                var list = Sequence(children, new Site(path, "children", node));
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is not YamlMappingNode childMap) throw Error(path, "children", list[i], "a child is a node map");
                    BuildNode(childMap, path, node.ChildCount).SetParent(node);
                }
            }
            if (active != null) node.SetActive(Bool(active, new Site(path, "active", node)));
            return node;
        }

        private static string Join(string? parent, string name) => parent == null ? name : $"{parent}/{name}";

        private void ApplyRect(Node node, YamlNode rect, string path)
        {
            if (rect is not YamlMappingNode map) throw Error(path, "rect", rect, "rect is a map");
            foreach (var (k, v) in map.Children)
            {
                var key = KeyOf(k, path, "rect");
                var site = new Site(path, "rect." + key, node);
                switch (key)
                {
                    case "anchorMin": node.AnchorMin = Vec2(v, site); break;
                    case "anchorMax": node.AnchorMax = Vec2(v, site); break;
                    case "pivot": node.Pivot = Vec2(v, site); break;
                    case "pos": node.AnchoredPosition = Vec2(v, site); break;
                    case "size": node.SizeDelta = Vec2(v, site); break;
                    case "scale":
                        node.LocalScale = v is YamlScalarNode
                            ? new Vector3(Float(v, site), Float(v, site), 1)
                            : Vec3(v, site, 1);
                        break;
                    case "rot":
                        node.LocalEulerAngles = v is YamlScalarNode ? new Vector3(0, 0, Float(v, site)) : Vec3(v, site, 0, exact: true);
                        break;
                    default:
                        throw Error(site, k, $"unknown rect key \"{key}\" (anchorMin, anchorMax, pivot, pos, size, scale, rot)");
                }
            }
        }

        private void AddComponent(Node node, YamlNode item, string path)
        {
            if (item is not YamlMappingNode map) throw Error(path, "components", item, "a component is a map with a type");
            YamlNode? typeNode = null;
            foreach (var (k, v) in map.Children)
                if (k is YamlScalarNode { Value: "type" }) typeNode = v;
            if (typeNode == null) throw Error(path, "components", item, "a component needs a type");
            var typeName = Text(typeNode, new Site(path, "type", node));
            var type = loader.Components.Resolve(typeName, out var problem)
                ?? throw Error(path, "type", typeNode, problem!);
            Component component;
            try { component = node.AddComponent(type); }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                throw Error(path, typeName, typeNode, $"cannot create the component: {inner.Message}", inner);
            }
            foreach (var (k, v) in map.Children)
            {
                var key = KeyOf(k, path, typeName);
                if (key == "type") continue;
                SetMember(component, key, k, v, new Site(path, $"{typeName}.{key}", node), allowDeferred: true);
            }
        }

        private void SetMember(object target, string key, YamlNode keyNode, YamlNode value, Site site, bool allowDeferred)
        {
            var slot = FindSlot(target.GetType(), key)
                ?? throw Error(site, keyNode, $"{target.GetType().Name} has no public settable member \"{key}\"");
            Assign(value, slot.Type, v =>
            {
                try { slot.Set(target, v); }
                catch (Exception e)
                {
                    var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                    throw Error(site, value, $"setting the value failed: {inner.Message}", inner);
                }
            }, site, allowDeferred);
        }

        /// <summary>Converts <paramref name="v"/> to <paramref name="type"/> and hands it to
        /// <paramref name="set"/>, now or, when it holds references, after the whole file is built.</summary>
        private void Assign(YamlNode v, Type type, Action<object?> set, Site site, bool allowDeferred)
        {
            var underlying = Nullable.GetUnderlyingType(type);
            if (IsNull(v))
            {
                if (type.IsValueType && underlying == null) throw Error(site, v, $"null is not a {Describe(type)}");
                set(null);
                return;
            }
            type = underlying ?? type;

            if (typeof(Node).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            {
                if (!allowDeferred) throw Error(site, v, "a reference cannot sit inside a struct value");
                var text = Text(v, site);
                if (!text.StartsWith('@')) throw Error(site, v, $"\"{text}\" is not a reference (a reference starts with \"@\")");
                pending.Add(() => set(ResolveReference(text, type, v, site)));
                return;
            }

            var before = pending.Count;
            object? result;
            if (type.IsArray && type.GetArrayRank() == 1)
            {
                var elem = type.GetElementType()!;
                var seq = Sequence(v, site);
                var arr = Array.CreateInstance(elem, seq.Count);
                for (var i = 0; i < seq.Count; i++)
                {
                    var j = i;
                    Assign(seq[i], elem, x => arr.SetValue(x, j), site, allowDeferred);
                }
                result = arr;
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var elem = type.GetGenericArguments()[0];
                var seq = Sequence(v, site);
                var list = (IList)Activator.CreateInstance(type)!;
                for (var i = 0; i < seq.Count; i++)
                {
                    var j = i;
                    list.Add(elem.IsValueType ? Activator.CreateInstance(elem) : null);
                    Assign(seq[i], elem, x => list[j] = x, site, allowDeferred);
                }
                result = list;
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)
                     && type.GetGenericArguments()[0] == typeof(string))
            {
                if (v is not YamlMappingNode map) throw Error(site, v, "a map is expected");
                var elem = type.GetGenericArguments()[1];
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                foreach (var (k, val) in map.Children)
                {
                    var key = KeyOf(k, site.NodePath, site.Property);
                    dict[key] = elem.IsValueType ? Activator.CreateInstance(elem) : null;
                    Assign(val, elem, x => dict[key] = x, site with { Property = $"{site.Property}.{key}" }, allowDeferred);
                }
                result = dict;
            }
            else result = Convert(v, type, site, allowDeferred);

            // A container whose elements wait for references is handed over after them.
            if (pending.Count > before) pending.Add(() => set(result));
            else set(result);
        }

        private object? Convert(YamlNode v, Type t, Site site, bool allowDeferred)
        {
            if (loader.Components.ValueParser(t) is { } parse)
            {
                var text = Text(v, site);
                try { return parse(text); }
                catch (Exception e) { throw Error(site, v, $"\"{text}\" is not a {Describe(t)}: {e.Message}", e); }
            }
            if (t == typeof(string)) return v is YamlScalarNode { Value: var s } ? s ?? "" : throw Error(site, v, "a text is expected");
            if (t == typeof(bool)) return Bool(v, site);
            if (t.IsEnum) return EnumValue(v, t, site);
            if (t == typeof(float)) return Float(v, site);
            if (t == typeof(double))
            {
                var text = Text(v, site);
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
                    ? d : throw Error(site, v, $"\"{text}\" is not a number");
            }
            if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
                || t == typeof(uint) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(ulong))
            {
                var text = Text(v, site);
                try { return System.Convert.ChangeType(decimal.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture), t, CultureInfo.InvariantCulture); }
                catch (Exception e) when (e is FormatException or OverflowException)
                {
                    throw Error(site, v, $"\"{text}\" is not a whole number that fits a {Describe(t)}");
                }
            }
            if (t == typeof(Color))
            {
                var text = Text(v, site);
                return Color.TryParseHex(text, out var c) ? c : throw Error(site, v, $"\"{text}\" is not a colour (#rrggbb or #rrggbbaa)");
            }
            if (t == typeof(Vector2)) return Vec2(v, site);
            if (t == typeof(Vector3)) return Vec3(v, site, 0);
            if (t == typeof(Vector4))
            {
                var n = Numbers(v, site, 4, 4);
                return new Vector4(n[0], n[1], n[2], n[3]);
            }
            if (t == typeof(Sprite))
                return Store(v, site, "sprite", (s, p) => s.LoadSprite(p));
            if (t == typeof(AudioClip))
                return Store(v, site, "audio clip", (s, p) => s.LoadAudio(p));
            if (t == typeof(FontAsset))
                return Store(v, site, "font", (s, p) => s.LoadFont(p));
            if (t == typeof(SkeletonData))
                return Store(v, site, "skeleton", (s, p) => s.LoadSkeleton(p));
            if (v is YamlMappingNode map && !t.IsPrimitive && !t.IsAbstract && !t.IsInterface && !typeof(Delegate).IsAssignableFrom(t))
                return NestedObject(map, t, site, allowDeferred);
            throw Error(site, v, $"a value of type {Describe(t)} cannot be written in a layout");
        }

        private object NestedObject(YamlMappingNode map, Type t, Site site, bool allowDeferred)
        {
            if (!t.IsValueType && t.GetConstructor(Type.EmptyTypes) == null)
                throw Error(site, map, $"{Describe(t)} has no public parameterless constructor");
            var obj = Activator.CreateInstance(t)!; // a struct is filled in its box
            foreach (var (k, val) in map.Children)
            {
                var key = KeyOf(k, site.NodePath, site.Property);
                SetMember(obj, key, k, val, site with { Property = $"{site.Property}.{key}" }, allowDeferred && !t.IsValueType);
            }
            return obj;
        }

        private object? Store(YamlNode v, Site site, string what, Func<ResourceStore, string, object?> load)
        {
            var path = Text(v, site);
            var store = loader.Resources ?? throw Error(site, v, $"a {what} needs a resource store");
            if (AssetPath.Problem(path) is { } problem) throw Error(site, v, $"refused {what} path \"{path}\": {problem}");
            return load(store, path);
        }

        private object ResolveReference(string text, Type type, YamlNode at, Site site)
        {
            var path = text[1..];
            Node? n;
            if (path.StartsWith('/'))
            {
                n = root;
                path = path[1..];
            }
            else n = site.Owner;
            foreach (var seg in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                if (n == null) break;
                if (seg == ".") continue;
                if (seg == "..") n = n.Parent;
                else if (seg.Length > 2 && seg[0] == '[' && seg[^1] == ']'
                         && int.TryParse(seg.AsSpan(1, seg.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var i))
                    n = i < n.ChildCount ? n.GetChild(i) : null;
                else n = n.Find(seg);
            }
            if (n == null) throw Error(site, at, $"reference \"{text}\" finds no node");
            if (typeof(Node).IsAssignableFrom(type)) return n;
            foreach (var c in n.Components)
                if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
            throw Error(site, at, $"reference \"{text}\" finds node \"{n.Name}\" without a {type.Name}");
        }

        // ------------------------------------------------------------ scalars

        private string KeyOf(YamlNode k, string nodePath, string? property) =>
            k is YamlScalarNode { Value: { Length: > 0 } s } ? s : throw Error(nodePath, property, k, "a key is a plain name");

        private static bool IsNull(YamlNode v) =>
            v is YamlScalarNode { Style: YamlDotNet.Core.ScalarStyle.Plain, Value: "~" or "null" or "Null" or "NULL" };

        private string Text(YamlNode v, Site site) =>
            v is YamlScalarNode { Value: { } s } && !IsNull(v) ? s : throw Error(site, v, "a text is expected");

        private IReadOnlyList<YamlNode> Sequence(YamlNode v, Site site) =>
            v is YamlSequenceNode seq ? seq.Children.ToArray() : throw Error(site, v, "a list is expected");

        private bool Bool(YamlNode v, Site site)
        {
            var s = Text(v, site);
            if (string.Equals(s, "true", StringComparison.OrdinalIgnoreCase)) return true;
            if (string.Equals(s, "false", StringComparison.OrdinalIgnoreCase)) return false;
            throw Error(site, v, $"\"{s}\" is not true or false");
        }

        private float Float(YamlNode v, Site site)
        {
            var s = Text(v, site);
            return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
                ? f : throw Error(site, v, $"\"{s}\" is not a number");
        }

        private object EnumValue(YamlNode v, Type t, Site site)
        {
            var s = Text(v, site);
            if (s.Length > 0 && (char.IsAsciiLetter(s[0]) || s[0] == '_')
                && Enum.TryParse(t, s, ignoreCase: true, out var e) && e != null
                && (Enum.IsDefined(t, e) || t.IsDefined(typeof(FlagsAttribute), false)))
                return e;
            throw Error(site, v, $"\"{s}\" is not one of {t.Name}: {string.Join(", ", Enum.GetNames(t))}");
        }

        private float[] Numbers(YamlNode v, Site site, int min, int max)
        {
            if (v is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
                throw Error(site, v, min == max ? $"a list of {min} numbers is expected" : $"a list of {min} to {max} numbers is expected");
            return seq.Children.Select(n => Float(n, site)).ToArray();
        }

        private Vector2 Vec2(YamlNode v, Site site)
        {
            var n = Numbers(v, site, 2, 2);
            return new Vector2(n[0], n[1]);
        }

        private Vector3 Vec3(YamlNode v, Site site, float z, bool exact = false)
        {
            var n = Numbers(v, site, exact ? 3 : 2, 3);
            return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : z);
        }

        private static string Describe(Type t) => t.Name;
    }
}

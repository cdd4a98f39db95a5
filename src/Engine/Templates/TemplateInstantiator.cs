/*
 * Builds game objects from parsed templates and can list the resources a template would load
 * without building it. Each instantiation gets its own Build, which records the objects and
 * components it creates and then goes over those records to fill in values and active flags. Build
 * is also the resolver that the value converter calls back for references and resources. Problems
 * in a value surface as TemplateValueException, gain the object and field in SetMember, and end in
 * Instantiate, which logs them and returns null.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;

namespace Engine.Templates;

/// <summary>
/// Builds scene objects from a <see cref="Template"/>. The whole tree is made first — objects,
/// transforms, components — then every field is set (references resolve against the finished
/// tree), then the active flags; only then do the creation steps run, for the objects active in
/// the hierarchy. A template that cannot be built leaves nothing behind: the half-made tree is
/// destroyed before any creation step ran, one error naming the template, object, component and
/// field is logged, and the result is null.
/// </summary>
public static class TemplateInstantiator
{
    /// <summary>
    /// A null template throws to the caller, because that check stands outside the try; failures of
    /// the build itself are logged and give null.
    /// </summary>
    public static GameObject? Instantiate(Template template, Transform? parent = null, ComponentRegistry? registry = null, ResourceStore? resources = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        // An explicit store wins over the one the template came from, and the current one is the
        // last resort. It may still be null, which matters only once a resource is asked for.
        var build = new Build(template, registry ?? ComponentRegistry.Default, resources ?? template.Store ?? ResourceStore.Current);
        using (CreationScope.Begin())
        {
            try
            {
                return build.Run(parent);
            }
            catch (Exception e)
            {
                // Still inside the scope: nothing of the half-made tree has run a creation step.
                if (build.Root is { } root) EngineObject.DestroyImmediate(root);
                // A TemplateException already names the template in its message; other exceptions
                // get the name and their type added here.
                Log.Error(e is TemplateException ? e.Message : $"Template \"{template.Name}\": {e.GetType().Name}: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>
    /// The resources the template's components name ({"res": name} filling a field, or the items of
    /// an array or list field), each with the type of the field it fills: what building it would
    /// load. Fields of unknown components, unknown fields, refused names and types no loader knows
    /// are left out (building reports those).
    /// </summary>
    public static IReadOnlyList<(Type Type, string Name)> NamedResources(Template template, ComponentRegistry? registry = null, ResourceStore? resources = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var store = resources ?? template.Store ?? ResourceStore.Current;
        // Without a store nothing could be loaded, so there is nothing to list.
        if (store is null) return [];
        registry ??= ComponentRegistry.Default;
        var named = new List<(Type, string)>();
        void Add(JsonNode? value, Type type)
        {
            // Counts only an object whose single property is "res" with a string value; {"res":
            // "a", "x": 1} is passed over.
            if (value is not JsonObject { Count: 1 } special || special["res"] is not JsonValue res || !res.TryGetValue(out string? name)) return;
            // The pair of type and name is the key, so one name wanted as two types is listed
            // twice, while repeats are dropped and the order of first use is kept.
            if (ResourcePath.IsSafe(name) && store.CanLoad(type) && !named.Contains((type, name))) named.Add((type, name));
        }
        void Visit(TemplateObject node)
        {
            foreach (var entry in node.Components)
            {
                if (registry.Resolve(entry.Type) is not { } componentType) continue;
                foreach (var (name, value) in entry.Fields)
                {
                    if (TemplateMembers.Find(componentType, name) is not { } member) continue;
                    var type = TemplateMembers.TypeOf(member);
                    type = Nullable.GetUnderlyingType(type) ?? type;
                    // Items of an array are checked against the element type, for example Sprite
                    // for a Sprite[] field; a value that is not an array is checked against the
                    // field's own type.
                    var element = type.IsArray ? type.GetElementType() : TemplateValueConverter.ListElementType(type);
                    if (value is JsonArray items && element is not null)
                        foreach (var item in items) Add(item, element);
                    else
                        Add(value, type);
                }
            }
            foreach (var child in node.Children) Visit(child);
        }
        Visit(template.Root);
        return named;
    }

    /// <summary>Loads the template by name from the store (the running host's by default) and builds it.</summary>
    public static GameObject? Instantiate(string templateName, Transform? parent = null, ResourceStore? resources = null)
    {
        // The same store loads the template and is passed on for its resources. A missing store or
        // template gives null.
        var store = resources ?? ResourceStore.Current;
        return store?.Load<Template>(templateName) is { } template ? Instantiate(template, parent, null, store) : null;
    }

    /// <summary>
    /// Holds the state of a single run and is not reused.
    /// </summary>
    private sealed class Build(Template template, ComponentRegistry registry, ResourceStore? resources) : ITemplateReferenceResolver
    {
        /// <summary>
        /// Both lists are in creation order, a parent before its children; SetActiveFlags depends
        /// on that.
        /// </summary>
        private readonly List<(TemplateObject Node, GameObject Object)> _objects = new();
        private readonly List<(TemplateObject Node, TemplateComponent Entry, Component Component)> _components = new();

        public GameObject? Root { get; private set; }

        public GameObject Run(Transform? parent)
        {
            // Values come after the whole tree because a reference may point to an object or
            // component that is created later than the one holding it.
            Root = Create(template.Root, parent);
            foreach (var (node, go) in _objects) ApplyTransformEntries(node, go.transform);
            foreach (var (node, entry, component) in _components) SetFields(node, entry, component);
            SetActiveFlags();
            return Root;
        }

        private GameObject Create(TemplateObject node, Transform? parent)
        {
            // The transform type must be known first, since it is handed to the constructor of the
            // object.
            var transformType = TransformTypeOf(node);
            var go = transformType is null ? new GameObject(node.Name) : new GameObject(node.Name, transformType);
            // The first object created is the root. It is set before children and components are
            // made, so that a failure further down still leaves Instantiate something to destroy.
            Root ??= go;
            _objects.Add((node, go));
            // Parenting comes before the local values, so the template's position, rotation and
            // scale are the last ones written and count relative to the parent.
            go.transform.SetParent(parent, false);
            go.layer = node.Layer;
            go.transform.localPosition = node.Transform.Position;
            go.transform.localEulerAngles = node.Transform.Rotation;
            go.transform.localScale = node.Transform.Scale;
            foreach (var entry in node.Components)
            {
                var type = registry.Resolve(entry.Type) ?? throw Fail(node, $"unknown component type \"{entry.Type}\"");
                Component component;
                try
                {
                    // Only an ArgumentException is turned into a template error here; others go up
                    // to Instantiate, whose message lacks the object's path.
                    component = go.AddComponent(type);
                }
                catch (ArgumentException e)
                {
                    throw Fail(node, $"component {entry.Type} cannot be added ({e.Message})");
                }
                _components.Add((node, entry, component));
            }
            foreach (var child in node.Children) Create(child, go.transform);
            return go;
        }

        /// <summary>
        /// Null means the node has no transform entries and gets the default transform. Several
        /// entries are allowed as long as they lead to the same type.
        /// </summary>
        private Type? TransformTypeOf(TemplateObject node)
        {
            Type? chosen = null;
            foreach (var key in node.Transform.Extensions.Keys)
            {
                var type = registry.ResolveTransformEntry(key) ?? throw Fail(node, $"transform entry \"{key}\" is unknown");
                if (chosen is not null && chosen != type) throw Fail(node, $"transform entries ask for both {chosen.Name} and {type.Name}");
                chosen = type;
            }
            return chosen;
        }

        private void ApplyTransformEntries(TemplateObject node, Transform transform)
        {
            foreach (var (key, value) in node.Transform.Extensions)
            {
                if (value is not JsonObject members) throw Fail(node, $"transform entry \"{key}\" must be an object");
                foreach (var (name, member) in members) SetMember(node, $"transform \"{key}\"", transform, name, member);
            }
        }

        private void SetFields(TemplateObject node, TemplateComponent entry, Component component)
        {
            foreach (var (name, value) in entry.Fields) SetMember(node, $"component {entry.Type}", component, name, value);
        }

        /// <summary>
        /// Looks the member up on the target's runtime type. Converting may call back into
        /// ResolveReference or ResolveResource, so their errors are caught here too and gain the
        /// owner and field name.
        /// </summary>
        private void SetMember(TemplateObject node, string owner, object target, string name, JsonNode? value)
        {
            var member = TemplateMembers.Find(target.GetType(), name)
                ?? throw Fail(node, $"{owner}, field \"{name}\": no public field or settable property of that name");
            try
            {
                TemplateMembers.Set(member, target, TemplateValueConverter.Convert(value, TemplateMembers.TypeOf(member), this));
            }
            catch (TemplateValueException e)
            {
                throw Fail(node, $"{owner}, field \"{name}\": {e.Message}");
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                // Reflection wraps what a property setter throws, so the inner exception is the
                // one worth reporting.
                throw Fail(node, $"{owner}, field \"{name}\": setting it failed ({inner.GetType().Name}: {inner.Message})");
            }
        }

        // Children before their parents, as the clone does, so a parent's activation sees its final tree.
        private void SetActiveFlags()
        {
            // Walking the creation order backwards does this: root, A, A1, B is visited as B, A1,
            // A, root. Objects the template marks active are left alone.
            for (var i = _objects.Count - 1; i >= 0; i--)
            {
                var (node, go) = _objects[i];
                if (!node.Active) go.SetActive(false);
            }
        }

        /// <summary>
        /// Paths start at the template's root, not at the object holding the reference, and an
        /// empty path is the root itself.
        /// </summary>
        public object? ResolveReference(string path, Type type)
        {
            var target = path.Length == 0 ? Root!.transform : Root!.transform.Find(path);
            if (target is null) throw new TemplateValueException($"reference \"{path}\" names no object of the template");
            // The order decides for broad types: a field of type object gets the GameObject, one
            // of type Component gets the transform, and a more specific component type is looked
            // up on the object.
            if (type.IsAssignableFrom(typeof(GameObject))) return target.gameObject;
            if (type.IsInstanceOfType(target)) return target;
            if (typeof(Component).IsAssignableFrom(type))
            {
                return target.gameObject.GetComponent(type)
                    ?? throw new TemplateValueException($"{(path.Length == 0 ? "the root object" : $"object \"{path}\"")} has no {type.Name}");
            }
            throw new TemplateValueException($"a reference cannot fill a {type.Name}");
        }

        /// <summary>
        /// Having no store, a refused name or a type without a loader is an error that ends the
        /// build, whereas a null from the load is passed on as the field's value.
        /// </summary>
        public object? ResolveResource(string name, Type type)
        {
            if (resources is null) throw new TemplateValueException($"resource \"{name}\" cannot be loaded: no resource store");
            if (!ResourcePath.IsSafe(name, out var reason)) throw new TemplateValueException($"resource name \"{name}\" is refused: {reason}");
            if (!resources.CanLoad(type)) throw new TemplateValueException($"a resource cannot fill a {type.Name}");
            return resources.Load(type, name);
        }

        /// <summary>
        /// Returns the exception rather than throwing it, so callers can write it after ?? or in a
        /// throw statement. A typical message is: Template "UI/Menu": object "Panel": unknown
        /// component type "Foo".
        /// </summary>
        private TemplateException Fail(TemplateObject node, string what) =>
            new($"Template \"{template.Name}\": {(node.Path.Length == 0 ? "the root object" : $"object \"{node.Path}\"")}: {what}.");
    }
}

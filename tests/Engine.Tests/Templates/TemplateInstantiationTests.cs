/*
 * Builds object trees from JSON templates on a headless host and checks their structure, field
 * values, creation timing and failure behaviour. The constructor sets up a host, a content store
 * with one atlas and one text file, and a registry holding the two probe components. Many tests go
 * through Build, which parses and instantiates with that registry and store; others call the
 * instantiator directly to reuse a parsed template, to load by name or to use the engine's own
 * components. The probes record what they saw in Awake, which is how the tests observe ordering.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Templates;
using Engine.Tests.Resources;
using Xunit;

namespace Engine.Tests.Templates;

/// <summary>
/// These tests touch process-wide state, such as ResourceStore.Current, ComponentRegistry.Default
/// and the static counters of TemplateMarker, so they must not overlap with other runtime tests.
/// </summary>
[Collection(EngineRuntimeCollection.Name)]
public sealed class TemplateInstantiationTests : IDisposable
{
    /// <summary>
    /// The root's probe refers to objects declared after it, Panel/Button and Hidden, so references
    /// can be resolved only once the whole tree exists. Changing names, the child order or the
    /// number of "res" entries breaks assertions in several tests.
    /// </summary>
    private const string Window = """
        {
          "name": "Window",
          "layer": 5,
          "transform": { "position": [1, 2, 3], "rotation": [0, 0, 90], "scale": [2, 2, 1] },
          "components": [
            { "type": "TemplateProbe", "fields": {
              "count": 7, "speed": 0.5, "title": "Vedio_Double", "flag": true, "mode": "Busy",
              "offset": [1, 2], "tint": "#FF000080", "numbers": [1, 2, 3], "level": 4, "hidden": 9,
              "target": { "ref": "Panel/Button" },
              "targetTransform": { "ref": "Panel" },
              "marker": { "ref": "Panel/Button" },
              "markers": [ { "ref": "Panel/Button" }, { "ref": "Hidden" } ],
              "icon": { "res": "UI/Atlas/Game/btn" },
              "picture": { "res": "UI/Atlas/Game" },
              "notes": { "res": "Conf/notes" }
            } }
          ],
          "children": [
            { "name": "Panel", "children": [
              { "name": "Button", "components": [ { "type": "TemplateMarker", "fields": { "label": "ok" } } ] }
            ] },
            { "name": "Hidden", "active": false, "components": [ { "type": "TemplateMarker" } ] }
          ]
        }
        """;

    private readonly TestContent _content = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// A registry of the test's own, so that component names registered here stay out of
    /// ComponentRegistry.Default.
    /// </summary>
    private readonly ComponentRegistry _registry = new();

    /// <summary>
    /// Field initializers run first, so _content exists before the host takes its root folder. The
    /// files are written after the host starts but before a test loads anything.
    /// </summary>
    public TemplateInstantiationTests()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = _content.Root });
        _registry.Register<TemplateProbe>();
        _registry.Register<TemplateMarker>();
        _content.Write("UI/Atlas/Game.png", TestPng.Solid(4, 4, 255, 255, 255));
        // Names a 2 by 2 region of the 4 by 4 image "btn". "UI/Atlas/Game/btn" then gives that
        // sprite, while "UI/Atlas/Game" gives the whole texture.
        _content.Write("UI/Atlas/Game.png.meta.json", """{ "sprites": [ { "name": "btn", "rect": [0, 0, 2, 2] } ] }""");
        _content.Write("Conf/notes.txt", "hello");
    }

    /// <summary>
    /// The host goes first, because the content it runs on must outlast it.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Returns null when the template is refused while building. The name identifies the template
    /// in error messages, and a syntax error in the JSON surfaces from Parse before instantiation
    /// starts.
    /// </summary>
    private GameObject? Build(string json, string name = "UI/Prefab/Window", Transform? parent = null) =>
        TemplateInstantiator.Instantiate(TemplateReader.Parse(name, json), parent, _registry, _content.Store);

    [Fact]
    public void Instantiate_Fixture_BuildsTheTreeUnderTheParentWithItsTransformsAndLayer()
    {
        var parent = new GameObject("Canvas");

        var root = Build(Window, parent: parent.transform);

        Assert.NotNull(root);
        Assert.Same(parent.transform, root.transform.parent);
        Assert.Equal("Window", root.name);
        Assert.Equal(5, root.layer);
        Assert.Equal(new Vector3(1, 2, 3), root.transform.localPosition);
        // Compared to 3 decimals, since an angle read back from a stored rotation need not be
        // exactly 90.
        Assert.Equal(90f, root.transform.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), root.transform.localScale);
        // Children must keep the order of the JSON array, and the inactive one still counts as a
        // child.
        Assert.Equal(["Panel", "Hidden"], Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).gameObject.name));
        Assert.False(root.transform.Find("Hidden")!.gameObject.activeSelf);
        // Find takes a path relative to the root, whereas GetPath starts at the topmost ancestor
        // and so includes Canvas.
        Assert.Equal("Canvas/Window/Panel/Button", root.transform.Find("Panel/Button")!.GetPath());
    }

    [Fact]
    public void Instantiate_Fixture_SetsEveryKindOfFieldAndResolvesReferencesAndResources()
    {
        var root = Build(Window)!;
        var probe = root.GetComponent<TemplateProbe>()!;
        var button = root.transform.Find("Panel/Button")!.gameObject;
        var hidden = root.transform.Find("Hidden")!.gameObject;

        Assert.Equal((7, 0.5f, "Vedio_Double", true, ProbeMode.Busy), (probe.count, probe.speed, probe.title, probe.flag, probe.mode));
        // The template gives only [1, 2] for this three-part vector; the missing z becomes 0.
        Assert.Equal(new Vector3(1, 2, 0), probe.offset);
        // The last two digits of "#FF000080" are alpha: hexadecimal 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
        Assert.Equal([1, 2, 3], probe.numbers!);
        // The value 4 goes through a property setter and 9 into a private field marked
        // SerializeField, which is read back through Hidden.
        Assert.Equal((4, 9), (probe.level, probe.Hidden));
        // The same kind of "ref" entry yields a GameObject, a Transform or a component of the
        // named object, depending on the type of the field it fills.
        Assert.Same(button, probe.target);
        Assert.Same(root.transform.Find("Panel"), probe.targetTransform);
        Assert.Same(button.GetComponent<TemplateMarker>(), probe.marker);
        // The second entry lies on an inactive object, so resolving references must not skip
        // those.
        Assert.Equal([button.GetComponent<TemplateMarker>()!, hidden.GetComponent<TemplateMarker>()!], probe.markers!);
        Assert.Equal(new RectF(0, 0, 2, 2), probe.icon!.Rect);
        // The sprite and the texture field must share one loaded texture instead of each getting
        // its own.
        Assert.Same(probe.icon.Texture, probe.picture);
        Assert.Equal("hello", probe.notes!.Text);
    }

    [Fact]
    public void NamedResources_Fixture_LoadedAhead_AreWhatBuildingNames_AsTheTypesOfTheFieldsTheyFill()
    {
        var template = TemplateReader.Parse("UI/Prefab/Window", Window);

        var named = TemplateInstantiator.NamedResources(template, _registry, _content.Store);
        // The fixture holds three "res" entries: icon, picture and notes. The "ref" entries name
        // objects in the tree and are not counted.
        Assert.Equal(3, named.Count);
        // Each name is loaded as the type reported with it, because the later build must find the
        // same resource already in the store; loading it as another type would not show that.
        foreach (var (type, name) in named) _content.Store.Load(type, name);
        // The files are gone: only what was loaded ahead can fill the fields now.
        foreach (var file in new[] { "UI/Atlas/Game.png", "UI/Atlas/Game.png.meta.json", "Conf/notes.txt" })
            File.Delete(Path.Combine(_content.Root, file));
        var probe = TemplateInstantiator.Instantiate(template, null, _registry, _content.Store)!.GetComponent<TemplateProbe>()!;

        Assert.Equal(new RectF(0, 0, 2, 2), probe.icon!.Rect);
        Assert.Same(probe.icon.Texture, probe.picture);
        Assert.Equal("hello", probe.notes!.Text);
    }

    /// <summary>
    /// Four entries are refused for different reasons: an unknown component, a field that does not
    /// exist, a path that climbs with "..", and a resource aimed at an int. Listing must pass over
    /// them quietly, since reporting them is left to the build.
    /// </summary>
    [Fact]
    public void NamedResources_WhatBuildingWouldRefuse_IsLeftOutWithoutThrowing()
    {
        var template = TemplateReader.Parse("UI/Prefab/Odd", """
            { "components": [
              { "type": "NoSuchComponent", "fields": { "x": { "res": "Conf/notes" } } },
              { "type": "TemplateProbe", "fields": {
                "nothing": { "res": "Conf/notes" }, "icon": { "res": "../secret" }, "count": { "res": "Conf/notes" } } }
            ] }
            """);

        Assert.Empty(TemplateInstantiator.NamedResources(template, _registry, _content.Store));
    }

    [Fact]
    public void Instantiate_Fixture_RunsCreationStepsAfterTheTreeIsCompleteAndOnlyForActiveObjects()
    {
        var root = Build(Window)!;
        var probe = root.GetComponent<TemplateProbe>()!;
        var hiddenMarker = root.transform.Find("Hidden")!.gameObject.GetComponent<TemplateMarker>()!;

        Assert.Equal(1, probe.AwakeCalls);
        // The label belongs to a grandchild of the probe's object. Reading "ok" in the root's
        // Awake shows that references were resolved and the child's fields set before any creation
        // step of the root ran.
        Assert.Equal("ok", probe.MarkerLabelAtAwake);
        Assert.True(probe.TargetActiveAtAwake);
        Assert.True(root.transform.Find("Panel/Button")!.gameObject.GetComponent<TemplateMarker>()!.SawCreation);
        // The component exists on the inactive object, but its Awake has not run yet.
        Assert.False(hiddenMarker.SawCreation);

        // Activation is what triggers the postponed Awake, and it happens within this call,
        // without stepping a frame.
        hiddenMarker.gameObject.SetActive(true);
        Assert.True(hiddenMarker.SawCreation);
    }

    /// <summary>
    /// One parsed template serves both builds, so building must not leave objects or resolved
    /// references behind in it. Each probe's target has to be the button of its own tree.
    /// </summary>
    [Fact]
    public void Instantiate_SameTemplateTwice_GivesIndependentTreesWithTheirOwnReferences()
    {
        var template = TemplateReader.Parse("UI/Prefab/Window", Window);
        var a = TemplateInstantiator.Instantiate(template, null, _registry, _content.Store)!;
        var b = TemplateInstantiator.Instantiate(template, null, _registry, _content.Store)!;

        Assert.NotSame(a, b);
        Assert.Same(a.transform.Find("Panel/Button")!.gameObject, a.GetComponent<TemplateProbe>()!.target);
        Assert.Same(b.transform.Find("Panel/Button")!.gameObject, b.GetComponent<TemplateProbe>()!.target);
    }

    /// <summary>
    /// Each row gives a template, the place the error must name and a fragment of the reason. In
    /// the percent row, 250 makes the property setter throw, and the builder must report that
    /// exception as a field error instead of letting it escape. In the last row, object A is valid
    /// and B is broken, so a failure late in the tree must also undo A.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [ { "type": "Nope" } ] }""", "the root object", "unknown component type \"Nope\"")]
    [InlineData("""{ "children": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "Missing" } ] } ] } ] }""", "object \"A/B\"", "\"Missing\"")]
    [InlineData("""{ "children": [ { "name": "A", "components": [ { "type": "TemplateProbe", "fields": { "count": "many" } } ] } ] }""", "object \"A\"", "component TemplateProbe, field \"count\"")]
    [InlineData("""{ "components": [ { "type": "TemplateProbe", "fields": { "tint": 12 } } ] }""", "the root object", "field \"tint\": expected a Color")]
    [InlineData("""{ "components": [ { "type": "TemplateProbe", "fields": { "mode": "Asleep" } } ] }""", "the root object", "field \"mode\"")]
    [InlineData("""{ "components": [ { "type": "TemplateProbe", "fields": { "cuont": 1 } } ] }""", "the root object", "field \"cuont\": no public field")]
    [InlineData("""{ "components": [ { "type": "TemplateProbe", "fields": { "Hidden": 1 } } ] }""", "the root object", "field \"Hidden\"")]
    [InlineData("""{ "components": [ { "type": "TemplateProbe", "fields": { "target": { "ref": "Panel/Nothing" } } } ] }""", "the root object", "field \"target\": reference \"Panel/Nothing\" names no object")]
    [InlineData("""{ "components": [ { "type": "TemplateProbe", "fields": { "marker": { "ref": "" } } } ] }""", "the root object", "field \"marker\": the root object has no TemplateMarker")]
    [InlineData("""{ "components": [ { "type": "TemplateProbe", "fields": { "count": { "res": "Conf/notes" } } } ] }""", "the root object", "field \"count\"")]
    [InlineData("""{ "components": [ { "type": "TemplateProbe", "fields": { "icon": { "res": "../secret" } } } ] }""", "the root object", "refused")]
    [InlineData("""{ "components": [ { "type": "TemplateProbe", "fields": { "percent": 250 } } ] }""", "the root object", "field \"percent\": setting it failed (ArgumentOutOfRangeException")]
    [InlineData("""{ "transform": { "wobble": { "a": 1 } } }""", "the root object", "transform entry \"wobble\"")]
    [InlineData("""{ "children": [ { "name": "A", "components": [ { "type": "TemplateMarker" } ] }, { "name": "B", "components": [ { "type": "TemplateMarker", "fields": { "label": 5 } } ] } ] }""", "object \"B\"", "field \"label\": expected a string")]
    public void Instantiate_BrokenTemplate_GivesNullLeavesNothingAndLogsOneErrorNamingTemplateAndField(string json, string where, string what)
    {
        var lines = new List<LogLine>();
        // Counted before building, so that a half-built tree left in the active scene shows up as
        // a difference afterwards.
        var rootsBefore = _host.Runtime.Scenes.Active.Roots.Count();
        // The counters are static and keep values from earlier tests, so they start from zero
        // here.
        TemplateMarker.Created = 0;
        TemplateMarker.Destroyed = 0;
        GameObject? result;
        // The sink is attached only around the build and keeps only errors; warnings or later
        // messages would not disturb the single-line check.
        using (Log.AddSink(line => { if (line.Level == LogLevel.Error) lines.Add(line); }))
        {
            result = Build(json, "UI/Prefab/Broken");
        }

        Assert.Null(result);
        var line = Assert.Single(lines);
        Assert.Contains("Template \"UI/Prefab/Broken\"", line.Message);
        Assert.Contains(where, line.Message);
        Assert.Contains(what, line.Message);
        Assert.Equal(rootsBefore, _host.Runtime.Scenes.Active.Roots.Count());
        // In the row with a valid marker on A, zero means its Awake never ran. Together with zero
        // destroyed, the discarded objects went through neither creation nor destruction steps.
        Assert.Equal(0, TemplateMarker.Created);
        Assert.Equal(0, TemplateMarker.Destroyed);
    }

    [Fact]
    public void Instantiate_MissingResource_LeavesTheFieldNullAndLogsOneWarning()
    {
        var lines = new List<LogLine>();
        GameObject? root;
        // Keeps only lines that mention this content's tag, which is part of the missing
        // resource's name, so unrelated messages do not count.
        using (Log.AddSink(line => { if (line.Message.Contains(_content.Tag, StringComparison.Ordinal)) lines.Add(line); }))
        {
            root = Build($$"""{ "components": [ { "type": "TemplateProbe", "fields": { "icon": { "res": "{{_content.Tag}}/none" } } } ] }""");
            // The second build asks for the same missing name. The single-line assertion below
            // therefore also checks that the warning is not repeated.
            Build($$"""{ "components": [ { "type": "TemplateProbe", "fields": { "icon": { "res": "{{_content.Tag}}/none" } } } ] }""");
        }

        Assert.NotNull(root);
        Assert.Null(root.GetComponent<TemplateProbe>()!.icon);
        Assert.Equal(LogLevel.Warning, Assert.Single(lines).Level);
    }

    [Fact]
    public void Instantiate_ByName_LoadsTheTemplateFromTheHostStoreAndResolvesItsResourcesThere()
    {
        _content.Write("UI/Prefab/Icon.template.json", """
            { "components": [ { "type": "TemplateProbe", "fields": { "notes": { "res": "Conf/notes" } } } ] }
            """);
        // Instantiating by name takes no store or registry argument, so both have to be supplied
        // through the shared defaults before the call.
        ResourceStore.Current = _content.Store;
        ComponentRegistry.Default.Register<TemplateProbe>();

        var root = TemplateInstantiator.Instantiate("UI/Prefab/Icon");
        var viaFacade = Engine.Resources.Resources.Load<Template>("UI/Prefab/Icon")!.Instantiate();

        // The JSON gives no name, so the root takes the last segment of the resource name
        // "UI/Prefab/Icon".
        Assert.Equal("Icon", root!.name);
        Assert.Equal("hello", root.GetComponent<TemplateProbe>()!.notes!.Text);
        Assert.NotNull(viaFacade);
    }

    [Fact]
    public void Instantiate_TransformEntry_GivesTheObjectThatTransformKindWithItsMembersSet()
    {
        _registry.Register<TemplateBoxTransform>();
        // Links the key "box" inside a "transform" entry to a registered transform type by its
        // name. The type must be registered too, as the line above does.
        _registry.RegisterTransformEntry("box", nameof(TemplateBoxTransform));

        var root = Build("""
            { "children": [ { "name": "Panel", "transform": { "position": [3, 4, 0], "box": { "size": [100, 50], "pivot": [0, 1] } },
                              "children": [ { "name": "Label" } ] } ] }
            """)!;

        // The object must carry this transform in place of the plain one, and its child Label must
        // hang from that same instance. One member set here, size, is a property, and the other,
        // pivot, is a field.
        var panel = Assert.IsType<TemplateBoxTransform>(root.transform.Find("Panel"));
        Assert.Equal(new Vector2(100, 50), panel.size);
        Assert.Equal(new Vector2(0, 1), panel.pivot);
        Assert.Equal(new Vector3(3, 4, 0), panel.localPosition);
        Assert.Same(panel, root.transform.Find("Panel/Label")!.parent);
    }

    [Fact]
    public void CurrentStore_FollowsTheRunningHostsContentRootAndEndsWithIt()
    {
        _content.Write("Conf/levels.json", "[]");

        Assert.Equal("[]", Engine.Resources.Resources.Load<TextAsset>("Conf/levels")!.Text);
        var store = ResourceStore.Current;
        // Reading Current repeatedly must return one instance, otherwise resources loaded earlier
        // would not be shared.
        Assert.Same(store, ResourceStore.Current);

        // Ends the host ahead of the class's own Dispose, which then disposes it again, so
        // HeadlessHost.Dispose has to tolerate a second call.
        _host.Dispose();
        Assert.Null(ResourceStore.Current);
        // Without a running host the static loader throws instead of returning null, which keeps
        // this case apart from a missing resource.
        Assert.Throws<InvalidOperationException>(() => Engine.Resources.Resources.Load<TextAsset>("Conf/levels"));
    }

    [Fact]
    public void Instantiate_ComponentDisabledInTheTemplate_IsCreatedButNotEnabled()
    {
        var root = Build("""{ "components": [ { "type": "TemplateMarker", "fields": { "enabled": false, "label": "off" } } ] }""")!;
        // Stepping a frame gives the engine a chance to enable the component wrongly before the
        // assertions look.
        _host.StepFrame();

        var marker = root.GetComponent<TemplateMarker>()!;
        Assert.False(marker.enabled);
        // Disabling a component does not hold back its Awake; only an inactive object does, as
        // with Hidden in the window fixture.
        Assert.True(marker.SawCreation);
        Assert.Equal("off", marker.label);
    }

    /// <summary>
    /// Both the parent and the registry are passed as null, and the test registers nothing itself,
    /// so the "rect" entry and the Image component must be found among what the engine provides.
    /// The inner "type" key, "Sliced", is a field of Image, distinct from the "type" that names the
    /// component.
    /// </summary>
    [Fact]
    public void Instantiate_WidgetTemplate_GetsRectTransformsAndEngineWidgetsByTheirNames()
    {
        var root = TemplateInstantiator.Instantiate(TemplateReader.Parse("UI/Prefab/Badge", """
            {
              "transform": { "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
              "children": [
                { "name": "Icon",
                  "transform": { "rect": { "pivot": [0, 1], "sizeDelta": [64, 32], "anchoredPosition": [10, -5] } },
                  "components": [ { "type": "Image", "fields": { "sprite": { "res": "UI/Atlas/Game/btn" }, "color": "#00FF00FF", "type": "Sliced" } } ] }
              ]
            }
            """), null, null, _content.Store)!;

        var rect = Assert.IsType<Engine.UI.RectTransform>(root.transform);
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.anchorMin, rect.anchorMax));
        var icon = Assert.IsType<Engine.UI.RectTransform>(root.transform.Find("Icon"));
        Assert.Equal(new Vector2(0, 1), icon.pivot);
        Assert.Equal(new Vector2(64, 32), icon.sizeDelta);
        Assert.Equal(new Vector2(10, -5), icon.anchoredPosition);
        var image = icon.gameObject.GetComponent<Engine.UI.Image>()!;
        Assert.Equal("btn", image.sprite!.Name);
        Assert.Equal(Color.green, image.color);
        Assert.Equal(Engine.UI.Image.Type.Sliced, image.type);
    }
}

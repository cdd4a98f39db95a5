/*
 * Checks how template JSON becomes a tree of nodes, and how faults are reported on two routes.
 * TemplateReader.Parse throws a TemplateException naming the template and the broken place,
 * whereas loading the same kind of fault through the store gives null and a logged error. No
 * objects are built here, so component types such as LoadView need not exist.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Templates;
using Engine.Tests.Resources;
using Xunit;

namespace Engine.Tests.Templates;

public class TemplateReaderTests
{
    [Fact]
    public void Parse_Tree_KeepsNamesPathsFlagsTransformsAndFieldsInOrder()
    {
        var template = TemplateReader.Parse("UI/Prefab/LoadView", """
            {
              "layer": 5,
              "transform": { "position": [1, 2], "rotation": { "z": 90 }, "scale": [2, 2, 1], "rect": { "size": [10, 20] } },
              "components": [ { "type": "LoadView", "fields": { "b": 1, "a": { "ref": "Panel/Bar" } } } ],
              "children": [
                { "name": "Panel", "active": false, "children": [ { "name": "Bar" }, { "name": "Bar" } ] }
              ]
            }
            """);

        var root = template.Root;
        // The JSON has no "name" at the root, so the last segment of the template name is used.
        Assert.Equal("LoadView", root.Name);
        // Paths are relative to the root, which is why the root's own path is empty and a
        // grandchild's is "Panel/Bar".
        Assert.Equal("", root.Path);
        Assert.True(root.Active);
        Assert.Equal(5, root.Layer);
        Assert.Equal(new Vector3(1, 2, 0), root.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 90), root.Transform.Rotation);
        Assert.Equal(new Vector3(2, 2, 1), root.Transform.Scale);
        // A transform key other than position, rotation and scale is kept as raw JSON for the
        // instantiator to interpret.
        Assert.Equal("""{"size":[10,20]}""", root.Transform.Extensions["rect"].ToJsonString());
        // File order, not alphabetical order: "b" comes before "a".
        Assert.Equal(["b", "a"], root.Components[0].Fields.Select(f => f.Key));
        var panel = Assert.Single(root.Children);
        Assert.False(panel.Active);
        // An omitted transform has scale one, not zero.
        Assert.Equal(Vector3.One, panel.Transform.Scale);
        // Siblings may share a name, and then they share a path as well.
        Assert.Equal(["Panel/Bar", "Panel/Bar"], panel.Children.Select(c => c.Path));
    }

    /// <summary>
    /// The middle value is the place the message must name. A child without a name cannot be
    /// located by path, so its index is given, as in "[child 0]". A slash is refused in names
    /// because it separates path segments.
    /// </summary>
    [Theory]
    [InlineData("""{ "children": [ { "name": "Panel", "children": [ { "name": "Bar", "activ": true } ] } ] }""", "object \"Panel/Bar\"", "\"activ\"")]
    [InlineData("""{ "children": [ { "active": true } ] }""", "[child 0]", "\"name\"")]
    [InlineData("""{ "children": [ { "name": "A/B" } ] }""", "\"name\"", "'/'")]
    [InlineData("""{ "layer": 40 }""", "the root object", "\"layer\"")]
    [InlineData("""{ "transform": { "position": "up" } }""", "the root object", "\"position\"")]
    [InlineData("""{ "components": [ { "fields": {} } ] }""", "the root object", "\"type\"")]
    [InlineData("""{ "components": [ { "type": "Image", "color": "#fff" } ] }""", "the root object", "\"color\"")]
    [InlineData("""{ "children": [ """, "not valid JSON", "")]
    public void Parse_BrokenTemplate_ThrowsNamingTheTemplateAndWhatIsBroken(string json, string where, string what)
    {
        var e = Assert.Throws<TemplateException>(() => TemplateReader.Parse("UI/Prefab/Broken", json));

        Assert.Contains("Template \"UI/Prefab/Broken\"", e.Message);
        Assert.Contains(where, e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void Load_BrokenTemplateFile_GivesNullAndOneErrorNamingIt()
    {
        using var content = new TestContent();
        var name = $"{content.Tag}/UI/Prefab/Broken";
        content.Write(name + ".template.json", """{ "layer": "ui" }""");

        Assert.Null(content.Store.Load<Template>(name));
        // Loading again must give null without a second log line; the single-line check below
        // covers both calls.
        Assert.Null(content.Store.Load<Template>(name));

        var line = Assert.Single(content.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"Template \"{name}\"", line.Message);
        Assert.Contains("\"layer\"", line.Message);
    }

    [Fact]
    public void Load_TemplateFile_IsFoundByNameWithoutExtension()
    {
        using var content = new TestContent();
        content.Write("UI/Prefab/LoadView.template.json", """{ "children": [ { "name": "Bar" } ] }""");

        var template = content.Store.Load<Template>("UI/Prefab/LoadView");

        Assert.NotNull(template);
        // The template keeps the name it was asked for, without the ".template.json" ending.
        Assert.Equal("UI/Prefab/LoadView", template.Name);
        Assert.Equal("Bar", Assert.Single(template.Root.Children).Name);
    }
}

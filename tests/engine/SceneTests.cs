/*
 * Checks how objects are found by name and path, and that the hierarchy refuses cycles, on a small
 * tree that Build makes afresh for each use. Scene.Find works on a scene alone, while FindByName
 * and Create act on the running one, so their test opens a headless player.
 */
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class SceneTests
{
    private sealed class Marker : Behaviour { }

    /// <summary>
    /// Two objects are named "Offscreen", at different depths, so a lookup has to respect the
    /// parent named in the path.
    /// </summary>
    private static Scene Build()
    {
        var scene = new Scene();
        GameObject framework = scene.Add("VelmoFramework");
        framework.AddChild("Config").AddComponent(new Marker());
        framework.AddChild("Plugin");
        scene.Add("main");
        GameObject prefabs = scene.Add("Prefabs");
        prefabs.AddChild("Offscreen").AddChild("Camera");
        prefabs.AddChild("Other").AddChild("Offscreen");
        return scene;
    }

    /// <summary>
    /// Without a leading slash a path may begin at any depth, as "Plugin" and "Other/Offscreen" do.
    /// </summary>
    [Theory]
    [InlineData("VelmoFramework", "VelmoFramework", null)]
    [InlineData("main", "main", null)]
    [InlineData("Prefabs/Offscreen", "Offscreen", "Prefabs")]
    [InlineData("Prefabs/Offscreen/Camera", "Camera", "Offscreen")]
    [InlineData("Plugin", "Plugin", "VelmoFramework")]
    [InlineData("Other/Offscreen", "Offscreen", "Other")]
    [InlineData("/Prefabs/Other", "Other", "Prefabs")]
    public void FindsObjectsByNameAndPath(string path, string name, string? parentName)
    {
        GameObject? found = Build().Find(path);
        Assert.NotNull(found);
        Assert.Equal(name, found!.Name);
        Assert.Equal(parentName, found.Parent?.Name);
    }

    /// <summary>
    /// A leading slash ties the first name to a root, so "/Offscreen" fails although such objects
    /// exist deeper. An empty part between slashes is not skipped.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("Prefabs/Missing")]
    [InlineData("/Offscreen")]
    [InlineData("Prefabs//Offscreen")]
    [InlineData("")]
    public void MissingNamesFindNothing(string path) => Assert.Null(Build().Find(path));

    [Fact]
    public void FindByNameSearchesTheRunningSceneAndForgetsDestroyedObjects()
    {
        Scene scene = Build();
        var player = new Player(new HeadlessBackend(), scene);
        player.Open(new WindowSettings("t", 100, 100));
        try
        {
            GameObject root = GameObject.FindByName("VelmoFramework")!;
            Assert.Same(scene.Roots[0], root);
            Assert.IsType<Marker>(root.Children[0].FirstBehaviour);
            GameObject created = GameObject.Create("SNSShare");
            Assert.Same(created, GameObject.FindByName("SNSShare"));
            GameObject.Destroy(created);
            // Destroyed objects leave at the end of a frame, so one must run before the lookup.
            Assert.True(player.Step());
            Assert.Null(GameObject.FindByName("SNSShare"));
        }
        finally { player.Shutdown(); }
        // The scene still holds this root, but after Shutdown no scene is running to be searched.
        Assert.Null(GameObject.FindByName("VelmoFramework"));
    }

    [Fact]
    public void AnObjectCannotBePlacedUnderItself()
    {
        Scene scene = Build();
        GameObject prefabs = scene.Find("Prefabs")!;
        // Camera is a grandchild of Prefabs, so looking at direct children alone would miss this
        // cycle.
        Assert.Throws<System.InvalidOperationException>(() => prefabs.SetParent(scene.Find("Prefabs/Offscreen/Camera")));
    }
}

/*
 * Checks how PrefabManage copies registered templates into the UI and into the scene. The
 * constructor runs anew for each test case: it starts a headless host, registers two templates and
 * points PlayManger's instance at a container and a scene root. The tests then ask for a copy by
 * path and look at its parent, name, scale and offsets, and Dispose ends the host.
 */
using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tests.Core;

public sealed class PrefabManageTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly RectTransform container;
    private readonly Transform sceneRoot;

    public PrefabManageTests()
    {
        host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        var store = host.Runtime.Resources;
        store.Register("UI/Prefab/Panel", () =>
        {
            var panel = GameObject.NewTemplate("Panel", ui: true);
            var rect = (RectTransform)panel.Transform;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            // Offsets and scale differ from a full stretch at scale one, so a copy that merely
            // kept the template's values would show in the asserts.
            rect.OffsetMin = new Vector2(30, 40);
            rect.OffsetMax = new Vector2(-30, -40);
            rect.LocalScale = new Vector3(2, 2, 2);
            return panel;
        });
        store.Register("Vfx/Spark", () =>
        {
            var spark = GameObject.NewTemplate("Spark");
            spark.Transform.LocalScale = new Vector3(3, 3, 3);
            return spark;
        });
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        container = (RectTransform)canvas.CreateChild("UIcontainer", ui: true).Transform;
        container.Stretch();
        sceneRoot = new GameObject("sceneRoot").Transform;
        // The tests pass null as the second argument and expect the copies under these two roots,
        // so both must be set before a copy is asked for.
        PlayManger.Instance._UiTransform = container;
        PlayManger.Instance._SceneTransform = sceneRoot;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 30f, -30f)]
    public void Ui_copies_go_under_the_container_at_scale_one_and_reset_fills_it(bool reset, float minX, float maxX)
    {
        var panel = PrefabManage.addChildToUi("UI/Prefab/Panel", null, reset)!;
        var rect = (RectTransform)panel.Transform;

        Assert.Same(container, rect.Parent);
        Assert.Equal("Panel(Clone)", panel.Name);
        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.Equal(minX, rect.OffsetMin.X);
        Assert.Equal(maxX, rect.OffsetMax.X);
    }

    [Fact]
    public void Scene_copies_go_under_the_scene_root_flat_in_depth()
    {
        var spark = PrefabManage.addChildToScene("Vfx/Spark", null)!;
        Assert.Same(sceneRoot, spark.Transform.Parent);
        // The template is 3 on each axis; the copy must come out at 1, 1 and 0.
        Assert.Equal(new Vector3(1, 1, 0), spark.Transform.LocalScale);
    }

    [Fact]
    public void A_path_without_a_template_gives_nothing_and_a_logged_error()
    {
        host.ExpectError("Vfx/Missing", () => Assert.Null(PrefabManage.addChildToScene("Vfx/Missing", null)));
        host.ExpectError("UI/Prefab/Missing", () => Assert.Null(PrefabManage.addChildToUi("UI/Prefab/Missing", null, true)));
        // One error for each missing path.
        Assert.Equal(2, host.Errors.Count());
    }
}

/*
 * Checks which renderers and cameras a World's Rendering lists, and that each renderer's world
 * matrix and material stay right as the scene changes. xUnit builds a new instance of the class
 * for each test, so _world starts empty every time. The tests change the scene through its objects
 * and components, then read the results straight back; a Tick is run only after Destroy. AddCamera
 * sets up cameras for the two camera tests, and AssertNear allows for float rounding.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    private readonly World _world = new(new WorldOptions { RethrowExceptions = true });

    [Fact]
    public void Renderers_are_listed_only_while_enabled_on_active_objects()
    {
        var parent = _world.CreateObject("Ship");
        var hull = _world.CreateObject("Hull", parent).AddComponent<MeshRenderer>();
        var mast = _world.CreateObject("Mast", parent).AddComponent<MeshRenderer>();
        // Fetched once and read again after each change, so it has to be a live view rather than a
        // snapshot.
        var list = _world.Rendering.Renderers;
        Assert.Equal(2, list.Count);

        // Only the parent is switched off. The children keep their own Enabled flags, yet both
        // must leave the list and return with the parent.
        parent.SetActive(false);
        Assert.Equal(0, list.Count);
        Assert.False(hull.Visible);

        parent.SetActive(true);
        hull.Enabled = false;
        Assert.False(list.Contains(hull));
        Assert.True(list.Contains(mast));

        _world.Destroy(mast.SceneObject);
        // The list is read only after a Tick, so Destroy need not take effect at once. Hull is
        // still disabled, which is why the count is 0 and not 1.
        _world.Tick(0.016f);
        Assert.Equal(0, list.Count);

        hull.Enabled = true;
        Assert.True(list.Contains(hull));
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_every_other_item_findable()
    {
        var rs = Enumerable.Range(0, 5).Select(i => _world.CreateObject($"R{i}").AddComponent<MeshRenderer>()).ToArray();
        rs[1].Enabled = false;
        rs[3].Enabled = false;
        var listed = _world.Rendering.Renderers.AsSpan().ToArray();
        // Both sides are sorted by name because removal may reorder the list. Contains is asked
        // separately, since an item that moved must still be found in its new place.
        Assert.Equal(new[] { rs[0], rs[2], rs[4] }.OrderBy(r => r.Name), listed.OrderBy(r => r.Name));
        foreach (var r in new[] { rs[0], rs[2], rs[4] }) Assert.True(_world.Rendering.Renderers.Contains(r));
    }

    private Camera AddCamera(string name, float depth, bool target = false, bool main = false) =>
        _world.CreateObject(name).AddComponent<Camera>(c =>
        {
            c.Depth = depth;
            c.IsMain = main;
            if (target) c.TargetTexture = Texture.RenderTarget(64, 64);
        });

    [Fact]
    public void Main_camera_is_the_highest_enabled_one_drawing_to_the_window()
    {
        var low = AddCamera("Low", 0f);
        var high = AddCamera("High", 5f);
        AddCamera("Minimap", 10f, target: true);
        // Minimap has the greatest depth, 10, but draws to a texture, so the choice is between 0
        // and 5.
        Assert.Same(high, _world.Rendering.MainCamera);

        high.SceneObject.SetActive(false);
        Assert.Same(low, _world.Rendering.MainCamera);

        // IsMain outranks depth: -3 wins over Low's 0.
        var forced = AddCamera("Forced", -3f, main: true);
        Assert.Same(forced, _world.Rendering.MainCamera);

        forced.Enabled = false;
        low.Enabled = false;
        // Minimap is still enabled, but a camera with a target texture is no fallback, so the
        // result is null.
        Assert.Null(_world.Rendering.MainCamera);
    }

    [Fact]
    public void Among_equal_depths_the_camera_enabled_last_is_main()
    {
        // Switching cameras by deactivating one and activating another must hand over the view.
        var a = AddCamera("A", 0f);
        var b = AddCamera("B", 0f);
        Assert.Same(b, _world.Rendering.MainCamera);
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Same(a, _world.Rendering.MainCamera);

        var order = new List<Camera>();
        AddCamera("Map", -1f, target: true);
        _world.Rendering.CamerasInDrawOrder(order);
        // Map comes first with depth -1. At depth 0, B precedes A because A was enabled again
        // later, so the main camera is drawn last.
        Assert.Equal(new[] { "Map", "B", "A" }, order.Select(c => c.Name));
    }

    [Fact]
    public void World_matrix_follows_changes_anywhere_up_the_chain()
    {
        var root = _world.CreateObject("Root");
        var mid = _world.CreateObject("Mid", root);
        var leaf = _world.CreateObject("Leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var r = leaf.AddComponent<MeshRenderer>();

        // The matrix is read between the changes on purpose: a value cached here would be stale
        // after the root moves.
        Assert.Equal(new Vector3(1f, 0f, 0f), r.WorldMatrix.Translation);
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.Equal(new Vector3(1f, 0f, 10f), r.WorldMatrix.Translation);
        mid.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f); // +X turns to -Z
        // The leaf's offset (1, 0, 0) turns to (0, 0, -1), and the root's z of 10 makes that 9.
        AssertNear(new Vector3(0f, 0f, 9f), r.WorldMatrix.Translation);

        var other = _world.CreateObject("Other");
        other.Transform.Position = new Vector3(100f, 0f, 0f);
        leaf.Transform.SetParent(other.Transform, keepWorldPose: false);
        // Without keepWorldPose the leaf keeps its local offset of 1, giving 100 + 1; doubling the
        // new parent's scale then gives 100 + 2 × 1.
        AssertNear(new Vector3(101f, 0f, 0f), r.WorldMatrix.Translation);
        other.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        AssertNear(new Vector3(102f, 0f, 0f), r.WorldMatrix.Translation);
    }

    [Fact]
    public void Each_renderer_changes_only_its_own_material()
    {
        var shared = new Material(name: "Container");
        var a = _world.CreateObject("A").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = _world.CreateObject("B").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        a.Material.SetFloat(Material.OutlineWidthProperty, 0.2f);
        b.Color = Color.Red;
        Assert.Equal(0f, shared.GetFloat(Material.OutlineWidthProperty));
        Assert.Equal(Color.White, shared.Color);
        // After a write through Material or Color, SharedMaterial returns the renderer's own
        // material, while the shared one keeps 0 and white.
        Assert.Equal(0.2f, a.SharedMaterial.GetFloat(Material.OutlineWidthProperty));
        Assert.Equal(Color.Red, b.SharedMaterial.Color);

        var copy = _world.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        copy.Material.SetFloat(Material.OutlineWidthProperty, 0f);
        // The copy is made after a has its own material, so this shows that an instantiated
        // renderer does not write into its source's.
        Assert.Equal(0.2f, a.Material.GetFloat(Material.OutlineWidthProperty));
        Assert.True(_world.Rendering.Renderers.Contains(copy));
    }

    [Fact]
    public void Material_version_moves_only_on_real_changes()
    {
        var m = new Material();
        var tex = new Texture(2, 2);
        int v0 = m.Version;
        m.SetFloat("_OutlineWidth", 0.2f);
        m.MainTexture = tex;
        int v1 = m.Version;
        m.SetFloat("_OutlineWidth", 0.2f);
        m.MainTexture = tex;
        // White is already a new material's colour, so this write, like the two repeated ones
        // above it, must leave Version at v1.
        m.Color = Color.White;
        Assert.True(v1 > v0);
        Assert.Equal(v1, m.Version);
        Assert.Same(tex, m.GetTexture("_MainTex"));
        Assert.Equal(1.5f, m.GetFloat("_Missing", 1.5f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

/*
 * Builds the demonstration world in code: Build sets the sea and fog, makes the main and minimap
 * cameras, then hands over to BuildHarbour for the 3D props and BuildHud for the interface. The
 * two halves meet in one render texture, which the minimap camera draws into and the HUD shows as
 * a picture. Prim places the harbour's shapes, while Image, Text, Button and FillBar do the same
 * for the HUD. Object names matter, because ShowcaseMotion, the navigation markers and the HUD
 * wiring find their objects by name or path. AddBenchField stands apart and adds a grid of shapes
 * to a world it is given.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Navigation;
using Harbour.Engine.Rendering;
using Harbour.Engine.Ui;

namespace Harbour.Desktop.Scenes;

/// <summary>
/// The host's own demonstration scene: a small harbour of primitives on the sea, a camera, a
/// top-down minimap camera drawing into a texture that the HUD shows, and a HUD with a panel,
/// buttons, fill bars of every fill method and a coin counter. Clicking "Play" counts in "Status".
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Layer only the minimap camera draws (route lines and map markers).</summary>
    public const int MinimapLayer = 8;

    /// <summary>
    /// These colours are shared by the harbour props, the HUD and the bench field, so changing one
    /// recolours several places at once.
    /// </summary>
    public static readonly Color Navy = Color.FromHex("#0B2545");
    public static readonly Color Teal = Color.FromHex("#13315C");
    public static readonly Color Sand = Color.FromHex("#E8D9A8");
    public static readonly Color Orange = Color.FromHex("#F28C28");
    public static readonly Color Green = Color.FromHex("#2BB673");
    public static readonly Color Red = Color.FromHex("#E63946");

    public static readonly Color Wood = Color.FromHex("#8A5A2B");

    /// <summary>
    /// The crate values are public and BuildHarbour places the crates from them, so code that reads
    /// them stays in step with the scene. The three centres share height and depth and lie five
    /// units apart along x, which puts the crates in one row. They are world positions, since Prim
    /// is called for them without its local flag.
    /// </summary>
    public const float CrateSize = 1.6f;
    public const float CrateOutlineWidth = 0.2f;
    public static readonly Vector3 PlainCratePosition = new(8, 0.7f, 3);
    public static readonly Vector3 MarkedCratePosition = new(13, 0.7f, 3);
    public static readonly Vector3 PaintedCratePosition = new(18, 0.7f, 3);

    /// <summary>The painted crate's picture: its left half magenta, its right half green, colours found nowhere else in the scene.</summary>
    public static Texture CratePaint()
    {
        const int width = 8, height = 2;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            // The column is i % width, so the split repeats on both rows: with a width of 8, pixel
            // 11 is column 3 and magenta, pixel 12 is column 4 and green. Each pixel takes four
            // bytes, red, green, blue and alpha, from offset i * 4.
            bool left = i % width < width / 2;
            rgba[i * 4] = left ? (byte)255 : (byte)0;
            rgba[i * 4 + 1] = left ? (byte)0 : (byte)255;
            rgba[i * 4 + 2] = left ? (byte)255 : (byte)0;
            rgba[i * 4 + 3] = 255;
        }
        return new Texture(width, height, rgba, "Crate paint");
    }

    /// <summary>
    /// The minimap texture has to exist before BuildHud runs, because the HUD picture is given the
    /// very texture the minimap camera renders into.
    /// </summary>
    public static void Build(World world)
    {
        var env = world.Rendering.Environment;
        env.SeaColor = Color.FromHex("#1B6CA8");
        env.FogMode = FogMode.Linear;
        env.FogStart = 120f;
        env.FogEnd = 600f;

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 14, -34);
        camera.Transform.LookAt(new Vector3(0, 0, 12));
        // Leaving MinimapLayer out of the mask keeps the route dots out of the main view.
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.CullingMask = LayerMask.AllExcept(MinimapLayer);
            c.IsMain = true;
        });

        var minimapTexture = Texture.RenderTarget(256, 256, "Minimap");
        var minimap = world.CreateObject("Minimap Camera");
        minimap.Transform.Position = new Vector3(0, 120, 10);
        // A pitch of 90 degrees turns the camera straight down from its height of 120.
        minimap.Transform.EulerAngles = new Vector3(90, 0, 0);
        minimap.AddComponent<Camera>(c =>
        {
            c.Projection = Projection.Orthographic;
            c.OrthographicSize = 45f;
            c.TargetTexture = minimapTexture;
            c.ClearMode = CameraClear.SolidColor;
            // The same colour as SeaColor above, so map areas where nothing is drawn match the
            // sea. Change both together.
            c.BackgroundColor = Color.FromHex("#1B6CA8");
            c.Depth = -1;
        });

        BuildHarbour(world);
        BuildHud(world, minimapTexture);
    }

    /// <summary>
    /// Names given here form paths used elsewhere. ShowcaseMotion looks up Harbour/Ship and
    /// Harbour/Crane/Cable and does nothing for one it can't find, so renaming either stops its
    /// movement without an error. The groups other than the ship keep their default transform, and
    /// their parts are given in world positions.
    /// </summary>
    private static void BuildHarbour(World world)
    {
        var harbour = world.CreateObject("Harbour");
        Prim(harbour, "Quay", PrimitiveShape.Box, new Vector3(0, 0.6f, 22), new Vector3(60, 1.6f, 14), Sand);
        Prim(harbour, "Pier", PrimitiveShape.Box, new Vector3(-18, 0.5f, 6), new Vector3(6, 1.2f, 26), Sand * 0.92f);

        Color[] containerColours = [Red, Orange, Green, Color.FromHex("#1B6CA8"), Color.FromHex("#F2C94C"), Teal];
        var stack = harbour.CreateChild("Containers");
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 6; col++)
            {
                // Stacks alternate like a chessboard: two high where col + row is even, three high
                // where it is odd. Over 3 rows and 6 columns that makes 45 containers.
                for (int level = 0; level < 2 + (col + row) % 2; level++)
                {
                    // Going up one level moves one colour on, so containers in the same stack
                    // differ. Row 1, column 2, level 1 gives 7 + 6 + 1 = 14, and 14 % 6 = 2, which
                    // is Green.
                    var colour = containerColours[(row * 7 + col * 3 + level) % containerColours.Length];
                    // The second vector shortens just the depth, 6.1 * 0.42 = 2.562, which stays
                    // under the 2.8 step between rows. The width of 2.9 and height of 2.5 likewise
                    // stay under their steps of 3.2 and 2.6.
                    Prim(stack, $"Container {row}-{col}-{level}", PrimitiveShape.Box,
                        new Vector3(4 + col * 3.2f, 2.7f + level * 2.6f, 18 + row * 2.8f), new Vector3(2.9f, 2.5f, 6.1f) * new Vector3(1, 1, 0.42f), colour);
                }
            }
        }

        var crane = harbour.CreateChild("Crane");
        Prim(crane, "Leg L", PrimitiveShape.Box, new Vector3(-8, 7, 17), new Vector3(0.8f, 12, 0.8f), Orange);
        Prim(crane, "Leg R", PrimitiveShape.Box, new Vector3(-2, 7, 17), new Vector3(0.8f, 12, 0.8f), Orange);
        Prim(crane, "Boom", PrimitiveShape.Box, new Vector3(-5, 13.2f, 10), new Vector3(1, 1, 20), Orange);
        // ShowcaseMotion writes this object's local rotation on each update, so a rotation set
        // here would be overwritten.
        Prim(crane, "Cable", PrimitiveShape.Cylinder, new Vector3(-5, 9.5f, 3), new Vector3(0.12f, 7, 0.12f), Color.Gray);

        var lighthouse = harbour.CreateChild("Lighthouse");
        Prim(lighthouse, "Tower", PrimitiveShape.Cylinder, new Vector3(24, 6, 10), new Vector3(3, 12, 3), Color.White);
        Prim(lighthouse, "Band", PrimitiveShape.Cylinder, new Vector3(24, 8, 10), new Vector3(3.1f, 1.5f, 3.1f), Red);
        Prim(lighthouse, "Roof", PrimitiveShape.Cone, new Vector3(24, 13, 10), new Vector3(3.6f, 2.2f, 3.6f), Red);
        // The lamp also serves as the target of the Lighthouse navigation marker below, which
        // finds it by its path.
        Prim(lighthouse, "Lamp", PrimitiveShape.Sphere, new Vector3(24, 12.2f, 10), new Vector3(1.2f, 1.2f, 1.2f), Color.FromHex("#FFE08A"), unlit: true);

        // The ship's parts are placed with local: true so that they take on the ship's position
        // and its 70 degree heading, and rock with it. ShowcaseMotion rewrites the ship's rotation
        // on each update with its own 70 for the heading, so a new heading must be set in both
        // places.
        var ship = harbour.CreateChild("Ship");
        ship.Transform.Position = new Vector3(-4, 0, 0);
        ship.Transform.EulerAngles = new Vector3(0, 70, 0);
        Prim(ship, "Hull", PrimitiveShape.Box, new Vector3(0, 0.7f, 0), new Vector3(4, 2, 14), Navy, local: true);
        Prim(ship, "Deck", PrimitiveShape.Box, new Vector3(0, 1.8f, 0), new Vector3(3.6f, 0.3f, 13), Color.FromHex("#C9B27C"), local: true);
        Prim(ship, "Bridge", PrimitiveShape.Box, new Vector3(0, 3.2f, -4), new Vector3(3, 2.5f, 3), Color.White, local: true);
        Prim(ship, "Funnel", PrimitiveShape.Cylinder, new Vector3(0, 5, -4.5f), new Vector3(1, 2, 1), Red, local: true);
        // The capsule's long side is its y axis, scaled by 3. The quarter turn about x lays it
        // along z, the length of the hull.
        Prim(ship, "Lifeboat", PrimitiveShape.Capsule, new Vector3(1.9f, 2.6f, -1), new Vector3(0.8f, 3, 0.8f), Orange, local: true).Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var buoys = harbour.CreateChild("Buoys");
        for (int i = 0; i < 6; i++)
        {
            // Buoys run from x = -30 to 30 in steps of 12, with even ones at z = -8 and odd ones
            // at z = -14.
            var pos = new Vector3(-30 + i * 12, 0.5f, -8 - (i % 2) * 6);
            Prim(buoys, $"Buoy {i}", PrimitiveShape.Sphere, pos, new Vector3(1.2f), i % 2 == 0 ? Red : Green);
            // The mast is a sibling of its buoy, not a child, so the buoy's scale of 1.2 doesn't
            // stretch it.
            Prim(buoys, $"Buoy {i} Mast", PrimitiveShape.Cylinder, pos + new Vector3(0, 1.2f, 0), new Vector3(0.2f, 1.6f, 0.2f), Color.White);
        }

        // Crates adrift by the quay: a plain one, one with the outline that marks cargo to pick up, and a painted one.
        var crates = harbour.CreateChild("Crates");
        Prim(crates, "Plain", PrimitiveShape.Box, PlainCratePosition, new Vector3(CrateSize), Wood);
        // Prim adds a MeshRenderer to what it returns, so the lookup can't come back null here or
        // for the painted crate.
        Prim(crates, "Marked", PrimitiveShape.Box, MarkedCratePosition, new Vector3(CrateSize), Wood)
            .GetComponent<MeshRenderer>()!.Material.SetFloat(Material.OutlineWidthProperty, CrateOutlineWidth);
        Prim(crates, "Painted", PrimitiveShape.Box, PaintedCratePosition, new Vector3(CrateSize), Color.White)
            .GetComponent<MeshRenderer>()!.Material.MainTexture = CratePaint();

        var route = world.CreateObject("Route");
        route.Layer = MinimapLayer;
        // The dots climb from (-4, 3, -2), above the ship's starting point, to (20.5, 3, 15.5).
        // The layer is set on each dot as well as on the parent, since Prim takes no layer.
        for (int i = 0; i < 8; i++)
        {
            var dot = Prim(route, $"Dot {i}", PrimitiveShape.Sphere, new Vector3(-4 + i * 3.5f, 3, -2 + i * 2.5f), new Vector3(1.5f), Color.FromHex("#F2C94C"), unlit: true);
            dot.Layer = MinimapLayer;
        }

        world.CreateObject("Showcase").AddComponent<ShowcaseMotion>();

        // Navigation markers: the lighthouse in view, and a port far off to the right.
        var port = world.CreateObject("Port East");
        // The port is a bare transform with nothing to draw; it exists to give the marker a
        // position.
        port.Transform.Position = new Vector3(400, 0, 40);
        var nav = world.CreateObject("Navigation").AddComponent<NavigationHud>();
        // The lookup needs the lighthouse to be built already. If Lighthouse or Lamp were renamed,
        // this line would fail instead of skipping the marker.
        nav.AddTarget(world.FindByPath("Harbour/Lighthouse/Lamp")!.Transform, "Lighthouse", Color.FromHex("#F2C94C"));
        nav.AddTarget(port.Transform, "Port", Green);
    }

    /// <summary>
    /// Anchors run from 0 to 1 across the parent, with (0, 1) its top left, and positions are
    /// offsets from there. Panels at an edge use the same value as pivot, so an offset of (40, -40)
    /// is the margin between the two corners.
    /// </summary>
    private static void BuildHud(World world, Texture minimap)
    {
        var canvasObj = world.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();

        // Left panel: title, status, primary and secondary actions with their keys.
        var panel = Image(canvasObj, "Panel", new Vector2(0, 1), new Vector2(40, -40), new Vector2(560, 460), Navy.WithAlpha(0.92f), radius: 16, pivot: new Vector2(0, 1));
        panel.GetComponent<UiImage>()!.ShadowColor = Color.Black.WithAlpha(0.35f);
        Text(panel, "Title", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(520, 70), "Harbour", 56, bold: true);
        Text(panel, "Status", new Vector2(0.5f, 1), new Vector2(0, -125), new Vector2(520, 50), "Ready to sail", 28);
        // The key shown in the label is plain text and is not derived from the Key argument, so
        // change the two together.
        var play = Button(panel, "Play", new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(480, 84), Orange, "Play  [Enter]", Key.Enter);
        var settings = Button(panel, "Settings", new Vector2(0.5f, 1), new Vector2(0, -315), new Vector2(480, 72), Teal, "Settings  [S]", Key.S);
        // Key.None leaves the button without a shortcut.
        var locked = Button(panel, "Locked", new Vector2(0.5f, 1), new Vector2(0, -405), new Vector2(480, 64), Color.Gray, "Locked ship", Key.None);
        locked.Interactable = false;

        var controller = canvasObj.AddComponent<ShowcaseController>();
        // Child looks the object up by name, so this has to follow the Text call that creates
        // Status. The controller's other fields are filled once the gauges exist; it skips any
        // that are null.
        controller.Status = panel.Child("Status").GetComponent<UiText>();
        play.OnClick.AddListener(controller.OnPlayClick);
        settings.OnClick.AddListener(controller.OnSettingsClick);

        // Gauges along the bottom: horizontal, vertical and radial fills.
        var gauges = Image(canvasObj, "Gauges", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(900, 150), Navy.WithAlpha(0.92f), radius: 16, pivot: new Vector2(0.5f, 0));
        // Fuel and Health are not handed to the controller, so they keep the amounts given here.
        FillBar(gauges, "Fuel", new Vector2(-200, 30), "Fuel", Green, 0.7f, UiFillMethod.Horizontal);
        FillBar(gauges, "Health", new Vector2(-200, -30), "Hull", Red, 0.45f, UiFillMethod.Horizontal);
        var speed = Image(gauges, "Speed", new Vector2(0.5f, 0.5f), new Vector2(170, 0), new Vector2(40, 110), Teal, radius: 6);
        var speedFill = Image(speed, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 110), Orange, radius: 6).GetComponent<UiImage>()!;
        speedFill.FillMethod = UiFillMethod.Vertical;
        // This amount, the timer's 0.75 and the time text last until the controller's first
        // update. From then on the speed swings between 0.30 and 0.80, as 0.55 plus or minus 0.25.
        speedFill.FillAmount = 0.6f;
        var timer = Image(gauges, "Timer", new Vector2(0.5f, 0.5f), new Vector2(330, 0), new Vector2(110, 110), Teal, radius: 55);
        var timerFill = Image(timer, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), Color.FromHex("#F2C94C"), radius: 0).GetComponent<UiImage>()!;
        // The disc texture gives the fill its round shape, hence the corner radius of 0. At 96
        // across on a 110 track it leaves a ring of 7 all round.
        timerFill.Texture = Disc(64);
        timerFill.FillMethod = UiFillMethod.Radial360;
        timerFill.FillAmount = 0.75f;
        Text(timer, "Time", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 40), "1:30", 28, bold: true);
        controller.Timer = timerFill;
        controller.Speed = speedFill;
        controller.Clock = timer.Child("Time").GetComponent<UiText>();

        // Minimap in the top right, drawn by the top-down camera.
        var map = Image(canvasObj, "Minimap", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 300), Navy, radius: 16, pivot: new Vector2(1, 1));
        Image(map, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(276, 276), Color.White, radius: 0).GetComponent<UiImage>()!.Texture = minimap;

        // Coin counter under the minimap.
        var coins = Image(canvasObj, "Coins", new Vector2(1, 1), new Vector2(-40, -360), new Vector2(300, 70), Navy.WithAlpha(0.92f), radius: 35, pivot: new Vector2(1, 1));
        Image(coins, "Icon", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(48, 48), Color.FromHex("#F2C94C"), radius: 24);
        Text(coins, "Amount", new Vector2(0.5f, 0.5f), new Vector2(25, 0), new Vector2(200, 50), "12,500", 40, bold: true);
    }

    /// <summary>A white disc with a soft edge, so a radial fill reads as a clock face.</summary>
    private static Texture Disc(int size)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, hence the 0.5, so the disc is symmetrical in
                // the square.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Alpha falls from full to none over the last pixel of the radius. For size 64, r
                // is 32: pixel (63, 32) has d of about 31.504, which gives 0.496 * 255, cut to
                // 126. A corner lies beyond r and clamps to 0.
                px[i + 3] = (byte)(Math.Clamp(r - d, 0f, 1f) * 255);
            }
        }
        return new Texture(size, size, px, "Disc");
    }

    /// <summary>
    /// The fill lies over a track of equal size, so the uncovered part of the track shows what is
    /// missing. The label is centred 70 left of the track's left edge and is 120 wide, so it ends
    /// 10 short of the bar.
    /// </summary>
    private static void FillBar(SceneObject parent, string name, Vector2 position, string label, Color colour, float amount, UiFillMethod method)
    {
        var back = Image(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(420, 34), Teal, radius: 10);
        var fill = Image(back, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 34), colour, radius: 10).GetComponent<UiImage>()!;
        fill.FillMethod = method;
        fill.FillAmount = amount;
        Text(back, "Label", new Vector2(0, 0.5f), new Vector2(-70, 0), new Vector2(120, 34), label, 22);
    }

    /// <summary>
    /// Returns the button component and not its object, so that callers can add click listeners or
    /// disable it. The label fills the whole button, and its colour is chosen from the button's
    /// own.
    /// </summary>
    private static UiButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour, string label, Key key)
    {
        var obj = Image(parent, name, anchor, position, size, colour, radius: 14);
        var button = obj.AddComponent<UiButton>();
        if (key != Key.None) button.Shortcuts.Add(key);
        Text(obj, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, size, label, 28, bold: true, Harbour.Game.Ui.Palette.TextOn(colour));
        return button;
    }

    /// <summary>
    /// Returns the object so that callers can hang children on it. The pivot defaults to null
    /// because a Vector2 with values can't be a default argument; null becomes the centre.
    /// </summary>
    private static SceneObject Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour, float radius, Vector2? pivot = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Place(anchor, position, size, pivot ?? new Vector2(0.5f, 0.5f));
        obj.AddComponent<UiImage>(i =>
        {
            i.Color = colour;
            i.CornerRadius = radius;
        });
        return obj;
    }

    /// <summary>
    /// Returns nothing: a caller that needs the text later finds it through Child with the same
    /// name.
    /// </summary>
    private static void Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, bool bold = false, Color? colour = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Bold = bold;
            t.Color = colour ?? Color.White;
        });
    }

    private static SceneObject Prim(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color colour, bool unlit = false, bool local = false)
    {
        var obj = parent.CreateChild(name);
        // World and local positions agree under a parent at the origin with no turn or scale, but
        // not under the ship. The scale is set locally in both cases.
        if (local) obj.Transform.LocalPosition = position;
        else obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Color = colour;
            if (unlit) r.Material.Shader = "Unlit";
        });
        return obj;
    }

    /// <summary>Adds a field of primitives in view of the main camera, for the frame-time benchmark.</summary>
    public static void AddBenchField(World world, int count)
    {
        var field = world.CreateObject("Bench Field");
        var shapes = Enum.GetValues<PrimitiveShape>();
        Color[] colours = [Red, Orange, Green, Sand, Teal, Color.FromHex("#1B6CA8"), Color.White, Color.FromHex("#F2C94C")];
        // The smallest square grid that holds count objects: 10 gives a side of 4, with the last
        // places left empty. A count of 0 gives a side of 0, but the loop that divides by it then
        // never runs.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            int x = i % side, z = i / side;
            var obj = field.CreateChild($"P{i}");
            // The grid fills the same area whatever the count, x from -45 up to 45 and z from 30
            // up to 100, so more objects means closer spacing. Heights cycle through 1.2, 1.6 and
            // 2.0.
            obj.Transform.Position = new Vector3(-45 + x * 90f / side, 1.2f + (i % 3) * 0.4f, 30 + z * 70f / side);
            obj.Transform.EulerAngles = new Vector3(0, i * 37 % 360, 0);
            obj.Transform.LocalScale = new Vector3(1.1f);
            obj.AddComponent<MeshRenderer>(r =>
            {
                // Enum.GetValues sorts by value, so the shape left out is the one with the highest
                // value. A shape added after it would change which one is skipped.
                r.Shape = shapes[i % (shapes.Length - 1)];   // no planes: they vanish edge-on
                // 5 and 8 share no factor, so eight objects in a row take all eight colours: 0, 5,
                // 2, 7, 4, 1, 6, 3.
                r.Color = colours[i * 5 % colours.Length];
            });
        }
    }
}

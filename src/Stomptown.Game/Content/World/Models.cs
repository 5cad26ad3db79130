/*
 * Composes buildings, plants, animals and street furniture from boxes, wedges, cylinders, cones
 * and spheres. Each public model method fills a new MeshBuilder and returns it for PieceFactory to
 * turn into a template; GableRoof instead adds to a builder it is given. Shapes are placed by
 * their centre, so a part of height h resting on the ground sits at h / 2. Building fronts, with
 * their doors and signs, face negative z. Details poke slightly out of the surface behind them,
 * because coplanar faces would flicker.
 */
using System.Numerics;
using Stomptown.Engine.Rendering;
using P = Stomptown.Game.Content.World.WorldPalette;

namespace Stomptown.Game.Content.World;

/// <summary>Chunky low-poly models shared by both worlds' catalogues. Every model stands on y = 0 at its origin.</summary>
internal static class Models
{
    /// <summary>
    /// The roof is 1.2 larger than the walls, which leaves eaves of 0.6 on each side. Mesh height
    /// is wallH + roofH without a chimney; the chimney spans wallH + 0.25 roofH to wallH + 1.25
    /// roofH, so it tops the ridge by a quarter of the roof height.
    /// </summary>
    public static MeshBuilder House(float w, float d, float wallH, float roofH, Color wall, Color roof, bool chimney)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, wallH / 2f, 0), new Vector3(w, wallH, d), wall);
        GableRoof(b, w + 1.2f, d + 1.2f, wallH, roofH, roof);
        b.AddBox(new Vector3(0, 1.4f, -d / 2f - 0.1f), new Vector3(1.8f, 2.8f, 0.3f), P.Door);
        // Visits only -1 and 1, giving a window either side of the door, front and back: for w =
        // 10 they sit at x = -2.8 and 2.8.
        for (int i = -1; i <= 1; i += 2)
        {
            b.AddBox(new Vector3(i * w * 0.28f, wallH * 0.6f, -d / 2f - 0.1f), new Vector3(1.8f, 1.6f, 0.3f), P.Glass);
            b.AddBox(new Vector3(i * w * 0.28f, wallH * 0.6f, d / 2f + 0.1f), new Vector3(1.8f, 1.6f, 0.3f), P.Glass);
        }
        if (chimney) b.AddBox(new Vector3(w * 0.25f, wallH + roofH * 0.75f, d * 0.15f), new Vector3(1.4f, roofH, 1.4f), P.Darker(wall, 0.6f));
        return b;
    }

    /// <summary>
    /// Two wedges, each half the depth, meet at z = 0 to form a ridge along x at baseY + h. The
    /// second is turned by 180 degrees so that it slopes the other way. For d = 10 their centres
    /// are at z = -2.5 and 2.5.
    /// </summary>
    public static void GableRoof(MeshBuilder b, float w, float d, float baseY, float h, Color roof)
    {
        b.AddWedge(new Vector3(0, baseY + h / 2f, -d / 4f), new Vector3(w, h, d / 2f), roof);
        b.AddWedge(new Vector3(0, baseY + h / 2f, d / 4f), new Vector3(w, h, d / 2f), roof, ModelKit.Yaw(180f));
    }

    public static MeshBuilder Shop(float w, float d, float h, Color wall, Color awning)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, h / 2f, 0), new Vector3(w, h, d), wall);
        b.AddBox(new Vector3(0, h + 0.3f, 0), new Vector3(w + 0.6f, 0.6f, d + 0.6f), P.Darker(wall));
        b.AddBox(new Vector3(0, 2f, -d / 2f - 0.1f), new Vector3(w * 0.8f, 2.6f, 0.3f), P.Glass);
        // The awning spans y = 3.4 to 4.6 whatever the shop's height, while the sign below hangs
        // from the top and reaches down to h - 2. They stay apart only when h is above 6.6.
        b.AddWedge(new Vector3(0, 4f, -d / 2f - 1.2f), new Vector3(w * 0.9f, 1.2f, 2.4f), awning, ModelKit.Yaw(180f));
        b.AddBox(new Vector3(0, h - 1.2f, -d / 2f - 0.2f), new Vector3(w * 0.6f, 1.6f, 0.4f), P.Gold);
        return b;
    }

    public static MeshBuilder Shed(float w, float d, float h, Color wall, Color roof)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, h / 2f, 0), new Vector3(w, h, d), wall);
        // The roof is a quarter of the wall height but at least 2, so h = 6 gives 2 rather than
        // 1.5 and h = 12 gives 3.
        GableRoof(b, w + 0.8f, d + 0.8f, h, Math.Max(2f, h * 0.25f), roof);
        b.AddBox(new Vector3(0, h * 0.35f, -d / 2f - 0.1f), new Vector3(w * 0.45f, h * 0.7f, 0.3f), P.Darker(wall, 0.55f));
        ModelKit.Bands(b, Vector3.Zero, w, d, h * 0.7f, h, h, P.DarkGlass);
        return b;
    }

    public static MeshBuilder Factory(float w, float d, float h, Color wall)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, h / 2f, 0), new Vector3(w, h, d), wall);
        // Saw-tooth roof.
        int teeth = 3;
        for (int i = 0; i < teeth; i++)
        {
            // Centre of each tooth: with d = 30 the teeth are 10 deep and sit at z = -10, 0 and
            // 10, covering the roof exactly.
            float z = -d / 2f + d / teeth * (i + 0.5f);
            b.AddWedge(new Vector3(0, h + 1.5f, z), new Vector3(w, 3f, d / teeth), P.Darker(wall, 0.8f));
        }
        b.AddCylinder(new Vector3(w * 0.3f, h + 8f, d * 0.3f), 1.8f, 16f, 8, P.Danger);
        // The white band has a radius 0.1 larger than the stack, otherwise it would be hidden
        // inside it.
        b.AddCylinder(new Vector3(w * 0.3f, h + 13f, d * 0.3f), 1.9f, 2f, 8, P.White);
        b.AddBox(new Vector3(-w * 0.2f, h * 0.3f, -d / 2f - 0.1f), new Vector3(6f, h * 0.6f, 0.3f), P.Darker(wall, 0.5f));
        return b;
    }

    /// <summary>
    /// Two tanks of radius r / 2 stand 1.1 r apart, leaving a gap of 0.1 r that the metal box
    /// bridges. The pair reaches 1.05 r from the pivot along x, slightly more than r.
    /// </summary>
    public static MeshBuilder Silo(float r, float h, Color c)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(-r * 0.55f, h / 2f, 0), r * 0.5f, h, 10, c);
        b.AddCylinder(new Vector3(r * 0.55f, h / 2f, 0), r * 0.5f, h, 10, c);
        b.AddCone(new Vector3(-r * 0.55f, h + 1f, 0), r * 0.55f, 2f, 10, P.Darker(c));
        b.AddCone(new Vector3(r * 0.55f, h + 1f, 0), r * 0.55f, 2f, 10, P.Darker(c));
        b.AddBox(new Vector3(0, h * 0.75f, 0), new Vector3(r * 0.6f, 1f, 1f), P.Metal);
        return b;
    }

    public static MeshBuilder Tower(float w, float d, float h, Color wall, Color glass, bool crown)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 1f, 0), new Vector3(w + 4f, 2f, d + 4f), P.Pavement);
        b.AddBox(new Vector3(0, h / 2f, 0), new Vector3(w, h, d), wall);
        // Strips start half a floor above 3 and stop before the top. For h = 30 the first is at
        // 4.75 and the seventh and last at 25.75, since 29.25 + 0.6 would pass 29.
        ModelKit.Bands(b, Vector3.Zero, w, d, 3f, h - 1f, 3.5f, glass);
        b.AddBox(new Vector3(0, h + 0.5f, 0), new Vector3(w * 0.6f, 1f, d * 0.6f), P.Darker(wall));
        // The mast stands on the roof cap, from h + 1 to h + 9, so a crowned tower is 9 taller
        // than h.
        if (crown) b.AddCylinder(new Vector3(0, h + 5f, 0), 0.5f, 8f, 6, P.Metal);
        return b;
    }

    public static MeshBuilder SteppedTower(float w, float d, float h, Color wall, Color glass)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 1f, 0), new Vector3(w + 4f, 2f, d + 4f), P.Pavement);
        // The top tier takes the remainder, so the three always add up to h: 40 splits into 22, 12
        // and 6. The spire adds another 6 above that.
        float h1 = h * 0.55f, h2 = h * 0.3f, h3 = h - h1 - h2;
        b.AddBox(new Vector3(0, h1 / 2f, 0), new Vector3(w, h1, d), wall);
        ModelKit.Bands(b, Vector3.Zero, w, d, 3f, h1, 3.5f, glass);
        b.AddBox(new Vector3(0, h1 + h2 / 2f, 0), new Vector3(w * 0.75f, h2, d * 0.75f), wall);
        ModelKit.Bands(b, Vector3.Zero, w * 0.75f, d * 0.75f, h1, h1 + h2, 3.5f, glass);
        b.AddBox(new Vector3(0, h1 + h2 + h3 / 2f, 0), new Vector3(w * 0.45f, h3, d * 0.45f), P.Darker(wall));
        b.AddCone(new Vector3(0, h + 3f, 0), 1.2f, 6f, 6, P.Metal);
        return b;
    }

    public static MeshBuilder RoundTree(float h, Color leaf)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, h * 0.2f, 0), 0.7f, h * 0.4f, 6, P.Trunk);
        b.AddSphere(new Vector3(0, h * 0.62f, 0), h * 0.32f, leaf, 7, 5);
        b.AddSphere(new Vector3(h * 0.18f, h * 0.5f, h * 0.1f), h * 0.2f, P.Darker(leaf, 0.9f), 6, 4);
        return b;
    }

    /// <summary>
    /// The cones overlap so no gap shows between tiers: they span 0.18 to 0.58, 0.45 to 0.79 and
    /// 0.69 to 0.99 of h, and the trunk ends at 0.24, inside the lowest.
    /// </summary>
    public static MeshBuilder PineTree(float h, Color leaf)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, h * 0.12f, 0), 0.6f, h * 0.24f, 6, P.Trunk);
        b.AddCone(new Vector3(0, h * 0.38f, 0), h * 0.3f, h * 0.4f, 7, leaf);
        b.AddCone(new Vector3(0, h * 0.62f, 0), h * 0.23f, h * 0.34f, 7, P.Darker(leaf, 0.92f));
        b.AddCone(new Vector3(0, h * 0.84f, 0), h * 0.15f, h * 0.3f, 7, leaf);
        return b;
    }

    public static MeshBuilder XmasTree()
    {
        // The baubles and star use fixed coordinates that suit only this height of 10. The star
        // ends at 11, the collider height FantasyPieces gives the tree.
        var b = PineTree(10f, P.Pine);
        b.AddSphere(new Vector3(1.6f, 4f, -1.2f), 0.5f, P.Danger, 5, 3);
        b.AddSphere(new Vector3(-1.4f, 5.5f, -0.8f), 0.5f, P.Gold, 5, 3);
        b.AddSphere(new Vector3(0.6f, 7f, 1.2f), 0.5f, P.Steel, 5, 3);
        b.AddSphere(new Vector3(-0.8f, 3.2f, 1.5f), 0.5f, P.Gold, 5, 3);
        b.AddCone(new Vector3(0, 10.3f, 0), 0.8f, 1.4f, 5, P.Gold);
        return b;
    }

    public static MeshBuilder Palm(float h)
    {
        var b = new MeshBuilder();
        int segs = 5;
        for (int i = 0; i < segs; i++)
        {
            float t = i / (float)segs;
            // Segments climb while leaning towards x = 1.2 and thinning from 0.55 to 0.43. For h =
            // 10 their centres are at 1, 3, 5, 7 and 9, and the extra 0.2 of length makes them
            // overlap where the lean would open cracks.
            b.AddCylinder(new Vector3(t * 1.2f, h * (t + 0.5f / segs), 0), 0.55f - t * 0.15f, h / segs + 0.2f, 6, P.Darker(P.Trunk, 1.1f));
        }
        var top = new Vector3(1.2f, h, 0);
        for (int i = 0; i < 6; i++)
        {
            // The tilt applies first and the yaw second, so each frond droops along its own
            // direction; swapped, all six would tilt about the same axis. The 2.2 offset is half
            // the frond's length, which puts its inner end at the trunk top.
            var q = ModelKit.Yaw(i * 60f) * System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
            b.AddBox(top + Vector3.Transform(new Vector3(0, 0, 2.2f), q), new Vector3(1.3f, 0.3f, 4.4f), P.LightLeaf, q);
        }
        b.AddSphere(top, 0.7f, P.Trunk, 5, 3);
        return b;
    }

    public static MeshBuilder Bush(Color c)
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0, 1.2f, 0), 1.6f, c, 6, 4);
        b.AddSphere(new Vector3(1.2f, 0.9f, 0.4f), 1.1f, P.Darker(c, 0.9f), 6, 4);
        return b;
    }

    public static MeshBuilder Cow()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 1.9f, 0), new Vector3(2.2f, 1.6f, 3.6f), P.White);
        // Both patches are boxes sunk into the body that show only where they stick out: this one
        // passes the side at x = 1.1 by 0.06.
        b.AddBox(new Vector3(0.6f, 2.3f, 0.4f), new Vector3(1.12f, 0.9f, 1.3f), P.Black);
        b.AddBox(new Vector3(-0.5f, 1.7f, -0.8f), new Vector3(1.24f, 0.8f, 1f), P.Black);
        b.AddBox(new Vector3(0, 2.4f, 2.2f), new Vector3(1.3f, 1.2f, 1.3f), P.White);
        b.AddBox(new Vector3(0, 2.1f, 2.9f), new Vector3(1.1f, 0.6f, 0.3f), Color.FromHex("#F2A7B5"));
        b.AddBox(new Vector3(0.55f, 3.1f, 2.1f), new Vector3(0.2f, 0.6f, 0.2f), P.Cream);
        b.AddBox(new Vector3(-0.55f, 3.1f, 2.1f), new Vector3(0.2f, 0.6f, 0.2f), P.Cream);
        for (int i = 0; i < 4; i++)
        {
            // Parity picks the side and i < 2 the rear pair; the head is at positive z, so the cow
            // faces away from the side building fronts use.
            float x = i % 2 == 0 ? -0.7f : 0.7f, z = i < 2 ? -1.3f : 1.3f;
            b.AddBox(new Vector3(x, 0.55f, z), new Vector3(0.5f, 1.1f, 0.5f), P.White);
        }
        return b;
    }

    public static MeshBuilder Fountain(Color stone)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0.5f, 0), 5f, 1f, 12, stone);
        // The water's top is at 1.05, just above the stone at 1, and its smaller radius leaves a
        // rim of 0.7.
        b.AddCylinder(new Vector3(0, 0.9f, 0), 4.3f, 0.3f, 12, P.Water);
        b.AddCylinder(new Vector3(0, 2f, 0), 0.8f, 2.5f, 8, stone);
        b.AddCylinder(new Vector3(0, 3.3f, 0), 2f, 0.5f, 10, stone);
        b.AddCone(new Vector3(0, 4.4f, 0), 0.9f, 1.8f, 8, P.Glass);
        return b;
    }

    public static MeshBuilder FuelTank()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 3f, 0), 3f, 6f, 10, P.White);
        b.AddCylinder(new Vector3(0, 3f, 0), 3.05f, 1.2f, 10, P.Danger);
        b.AddCone(new Vector3(0, 6.5f, 0), 3f, 1f, 10, P.Metal);
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(7f, 0.6f, 7f), P.Concrete);
        return b;
    }

    public static MeshBuilder Hydrant()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0.6f, 0), 0.45f, 1.2f, 6, P.Danger);
        b.AddSphere(new Vector3(0, 1.25f, 0), 0.45f, P.Danger, 6, 3);
        b.AddBox(new Vector3(0, 0.8f, 0), new Vector3(1.3f, 0.3f, 0.3f), P.Gold);
        return b;
    }

    public static MeshBuilder StreetLamp()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 3f, 0), 0.3f, 6f, 6, P.Black);
        b.AddBox(new Vector3(0.8f, 6.1f, 0), new Vector3(2.2f, 0.4f, 0.8f), P.Black);
        b.AddBox(new Vector3(1.4f, 5.8f, 0), new Vector3(0.9f, 0.3f, 0.7f), P.Gold);
        return b;
    }

    public static MeshBuilder Bench()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.8f, 0), new Vector3(3f, 0.25f, 1f), P.Trunk);
        b.AddBox(new Vector3(0, 1.4f, 0.45f), new Vector3(3f, 0.9f, 0.2f), P.Trunk);
        b.AddBox(new Vector3(-1.3f, 0.4f, 0), new Vector3(0.25f, 0.8f, 1f), P.Black);
        b.AddBox(new Vector3(1.3f, 0.4f, 0), new Vector3(0.25f, 0.8f, 1f), P.Black);
        return b;
    }

    public static MeshBuilder Crates()
    {
        var b = new MeshBuilder();
        var c = Color.FromHex("#C08A4A");
        b.AddBox(new Vector3(-1.2f, 1.2f, 0), new Vector3(2.4f, 2.4f, 2.4f), c);
        b.AddBox(new Vector3(1.3f, 1f, 0.4f), new Vector3(2f, 2f, 2f), P.Darker(c, 0.85f));
        // Its underside is at 2.4, the top of the larger crate, so it rests on that one and clears
        // the smaller.
        b.AddBox(new Vector3(-0.6f, 3.2f, 0.2f), new Vector3(1.8f, 1.6f, 1.8f), c);
        return b;
    }

    public static MeshBuilder Rock(Color c)
    {
        var b = new MeshBuilder();
        // The sphere's centre is lower than its radius, so the rock is partly buried and looks
        // embedded in the ground.
        b.AddSphere(new Vector3(0, 1.4f, 0), 2.4f, c, 6, 4);
        b.AddSphere(new Vector3(1.8f, 0.9f, 0.8f), 1.5f, WorldPalette.Darker(c, 0.88f), 5, 3);
        return b;
    }
}

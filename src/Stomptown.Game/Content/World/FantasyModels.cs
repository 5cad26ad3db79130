/*
 * Builds the fantasy world's models from simple solids, each method returning a new MeshBuilder
 * that the caller owns. Shapes are placed by their centre, so a part standing on the ground has
 * its centre at half its height, and stacked parts must be moved together when one is resized.
 * Models stand on y = 0, and doors and other front details face -Z. Roofs and battlements come
 * from the shared helpers in Models and ModelKit, and Cottage extends a finished house.
 */
using System.Numerics;
using Stomptown.Engine.Rendering;
using P = Stomptown.Game.Content.World.WorldPalette;

namespace Stomptown.Game.Content.World;

/// <summary>Models of the fantasy world: timber cottages, stone towers and walls, windmills, barns and woods.</summary>
internal static class FantasyModels
{
    public static MeshBuilder Cottage(float w, float d, float wallH, float roofH, Color wall, Color roof)
    {
        var b = Models.House(w, d, wallH, roofH, wall, roof, chimney: true);
        // Timber frame: corner posts and a beam under the eaves.
        for (int i = 0; i < 4; i++)
        {
            // Walks the four corners: the parity of i picks the side in x, and i below 2 picks the
            // front. So i = 1 gives (+w/2, -d/2). Posts are centred on the corners and stick out
            // 0.35.
            float x = i % 2 == 0 ? -w / 2f : w / 2f, z = i < 2 ? -d / 2f : d / 2f;
            b.AddBox(new Vector3(x, wallH / 2f, z), new Vector3(0.7f, wallH, 0.7f), P.Timber);
        }
        // One slab through the whole house, of which only the rim shows. Its top is level with the
        // wall top, and it stands out 0.2 per side, less than the posts.
        b.AddBox(new Vector3(0, wallH - 0.3f, 0), new Vector3(w + 0.4f, 0.6f, d + 0.4f), P.Timber);
        return b;
    }

    public static MeshBuilder Chapel()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 4.5f, 0), new Vector3(10f, 9f, 16f), P.Stone);
        // The roof is 1 wider and longer than the 10 by 16 walls, giving eaves of 0.5, and starts
        // at the wall height of 9.
        Models.GableRoof(b, 11f, 17f, 9f, 5f, P.NightBlue);
        b.AddBox(new Vector3(0, 9f, -9f), new Vector3(4.5f, 18f, 4.5f), P.Stone);
        b.AddCone(new Vector3(0, 21f, -9f), 3.4f, 6f, 4, P.NightBlue);
        // The bell tower's front is at z = -11.25; this door reaches -11.45, so its face stands
        // clear of the stone and does not flicker against it.
        b.AddBox(new Vector3(0, 2f, -11.3f), new Vector3(2f, 4f, 0.3f), P.Door);
        b.AddBox(new Vector3(0, 14f, -11.3f), new Vector3(1.6f, 2f, 0.3f), P.Gold);
        return b;
    }

    public static MeshBuilder WizardTower()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 12f, 0), 5f, 24f, 10, P.Lilac);
        b.AddCylinder(new Vector3(0, 24.5f, 0), 6f, 1f, 10, P.Darker(P.Lilac));
        // Height 10 centred on 30 spans 25 to 35, resting exactly on the rim that ends at 25.
        b.AddCone(new Vector3(0, 30f, 0), 6.5f, 10f, 10, P.NightBlue);
        b.AddSphere(new Vector3(0, 35.5f, 0), 0.9f, P.Gold, 6, 4);
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3(0, 6f + i * 6f, -4.9f), new Vector3(1.4f, 2.2f, 0.5f), P.Gold);
        return b;
    }

    public static MeshBuilder CastleTower()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 11f, 0), 6f, 22f, 12, P.Stone);
        b.AddCylinder(new Vector3(0, 22.5f, 0), 6.8f, 1f, 12, P.DarkStone);
        for (int i = 0; i < 8; i++)
        {
            // The same rotation places each merlon on the ring and turns it to face outwards. With
            // a depth of 1.2 at radius 6.2, its outer face ends at 6.8, flush with the rim below.
            var q = ModelKit.Yaw(i * 45f);
            b.AddBox(new Vector3(0, 24f, 0) + Vector3.Transform(new Vector3(0, 0, 6.2f), q), new Vector3(2f, 2f, 1.2f), P.DarkStone, q);
        }
        b.AddBox(new Vector3(0, 27f, 0), new Vector3(0.3f, 4f, 0.3f), P.Timber);
        b.AddBox(new Vector3(1f, 28.2f, 0), new Vector3(2f, 1.2f, 0.1f), P.Danger);
        return b;
    }

    public static MeshBuilder CastleWall(float length)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 5f, 0), new Vector3(length, 10f, 4f), P.Stone);
        ModelKit.Battlements(b, length, 4f, 10f, P.DarkStone);
        // A footing that projects 0.2 at each end and 0.3 at front and back.
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(length + 0.4f, 1f, 4.6f), P.DarkStone);
        return b;
    }

    public static MeshBuilder Gatehouse()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-7f, 7f, 0), new Vector3(6f, 14f, 7f), P.Stone);
        b.AddBox(new Vector3(7f, 7f, 0), new Vector3(6f, 14f, 7f), P.Stone);
        b.AddBox(new Vector3(0, 11f, 0), new Vector3(8f, 6f, 6f), P.Stone);
        b.AddBox(new Vector3(0, 4f, 0), new Vector3(8f, 8f, 5f), P.Timber);
        // The length of 20 covers both towers and the passage: centres at 7 plus half a width of 3
        // give 10 to each side.
        ModelKit.Battlements(b, 20f, 7f, 14f, P.DarkStone);
        return b;
    }

    public static MeshBuilder Windmill()
    {
        var b = new MeshBuilder();
        b.AddFrustum(new Vector3(0, 8f, 0), 5f, 3.2f, 16f, 8, P.Cream);
        b.AddCone(new Vector3(0, 18f, 0), 4f, 4f, 8, P.BarnRed);
        var hub = new Vector3(0, 15f, -4f);
        b.AddSphere(hub, 0.8f, P.Timber, 5, 3);
        for (int i = 0; i < 4; i++)
        {
            // Sails sit 90 degrees apart, with 20 degrees added so that they do not form an
            // upright cross.
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i * 90f + 20f) * MathF.PI / 180f);
            // The centre lies 5 out from the hub and the sail is 9 long, so it runs from 0.5 to
            // 9.5. Sails share the mill's builder and are fixed in its mesh.
            b.AddBox(hub + Vector3.Transform(new Vector3(0, 5f, 0), q), new Vector3(1.8f, 9f, 0.3f), P.White, q);
        }
        b.AddBox(new Vector3(0, 1.4f, -4.6f), new Vector3(1.8f, 2.8f, 0.4f), P.Door);
        return b;
    }

    public static MeshBuilder Barn()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 4.5f, 0), new Vector3(14f, 9f, 20f), P.BarnRed);
        Models.GableRoof(b, 15f, 21f, 9f, 5f, P.DarkStone);
        b.AddBox(new Vector3(0, 3f, -10.1f), new Vector3(6f, 6f, 0.3f), P.White);
        // Smaller than the white panel and 0.2 further forward, which leaves a white frame 0.5
        // wide around the door.
        b.AddBox(new Vector3(0, 3f, -10.3f), new Vector3(5f, 5f, 0.3f), P.Darker(P.BarnRed, 0.7f));
        return b;
    }

    public static MeshBuilder Haystack()
    {
        var b = new MeshBuilder();
        b.AddFrustum(new Vector3(0, 1.5f, 0), 2.6f, 2.2f, 3f, 8, P.Thatch);
        b.AddCone(new Vector3(0, 4f, 0), 2.3f, 2f, 8, P.Darker(P.Thatch, 0.9f));
        return b;
    }

    public static MeshBuilder Well()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 1f, 0), 2.2f, 2f, 10, P.Stone);
        // The well is a solid cylinder ending at 2, so the water has to rise just above it, to
        // 2.05, to be seen.
        b.AddCylinder(new Vector3(0, 1.9f, 0), 1.7f, 0.3f, 10, P.Water);
        b.AddBox(new Vector3(-1.9f, 3f, 0), new Vector3(0.4f, 4f, 0.4f), P.Timber);
        b.AddBox(new Vector3(1.9f, 3f, 0), new Vector3(0.4f, 4f, 0.4f), P.Timber);
        Models.GableRoof(b, 5f, 3.4f, 5f, 1.6f, P.BarnRed);
        return b;
    }

    public static MeshBuilder PowderKegs()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // Kegs 0 and 2 stand on the ground at x = -1.3 and 1.3; keg 1 lies across the gap at
            // 2.9, sinking 0.1 into their tops so that no slit shows.
            var at = new Vector3(i == 1 ? 0f : (i == 0 ? -1.3f : 1.3f), i == 1 ? 2.9f : 1f, 0);
            b.AddCylinder(at, 1.1f, 2f, 8, P.Timber);
            // The band is 0.05 wider in radius than the keg, or it would be hidden inside the
            // wood.
            b.AddCylinder(at, 1.15f, 0.3f, 8, P.Black);
        }
        b.AddBox(new Vector3(0, 4.3f, 0), new Vector3(0.6f, 0.8f, 0.6f), P.Danger);
        return b;
    }

    public static MeshBuilder Mushroom()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 1f, 0), 0.7f, 2f, 6, P.Cream);
        b.AddSphere(new Vector3(0, 2.2f, 0), 1.8f, P.Danger, 7, 4);
        b.AddSphere(new Vector3(0.8f, 3.4f, 0.4f), 0.35f, P.White, 4, 2);
        b.AddSphere(new Vector3(-0.7f, 3.3f, -0.6f), 0.35f, P.White, 4, 2);
        return b;
    }
}

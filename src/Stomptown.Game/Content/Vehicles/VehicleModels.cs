/*
 * Assembles vehicle shapes from coloured boxes, cylinders, cones, spheres and a wedge. Each model
 * method starts a new MeshBuilder, or takes the one Saloon returns, and hands it back unfinished
 * so that the caller can add parts or turn it into a mesh; AttackPods instead adds to a builder it
 * is given. Wheels and Lights supply the parts that most road vehicles share. Positions are part
 * centres, so a box reaches half its size to either side. Road vehicles are built up from the
 * ground, but the helicopter body and rotor are built around their own origin.
 */
using System.Numerics;
using Stomptown.Engine.Rendering;
using P = Stomptown.Game.Content.Vehicles.VehiclePalette;

namespace Stomptown.Game.Content.Vehicles;

/// <summary>
/// Chunky low-poly vehicle models. Every model stands on y = 0 with its nose toward local −z (headlights there,
/// tail lights at +z), so that a vehicle's heading reads at a glance from above.
/// </summary>
internal static class VehicleModels
{
    /// <summary>
    /// A quarter turn about z lays a cylinder's upright axis along x, which makes it an axle-wise
    /// wheel.
    /// </summary>
    private static readonly Quaternion WheelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    /// <summary>
    /// A quarter turn about x lays an upright cylinder along z, for barrels, booms and rockets.
    /// </summary>
    private static readonly Quaternion Lengthwise = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>
    /// Adds a left and right wheel for each z given, and nothing if there are none. Callers pass
    /// the radius as y too, so the tyres just touch the ground. halfWidth is the middle of the 0.6
    /// thick tyre, so at 2 it spans 1.7 to 2.3 and shows 0.3 outside the body.
    /// </summary>
    private static void Wheels(MeshBuilder b, float halfWidth, float radius, float y, params float[] zs)
    {
        for (int i = 0; i < zs.Length; i++)
        {
            b.AddCylinder(new Vector3(-halfWidth, y, zs[i]), radius, 0.6f, 8, P.Tyre, WheelTurn);
            b.AddCylinder(new Vector3(halfWidth, y, zs[i]), radius, 0.6f, 8, P.Tyre, WheelTurn);
        }
    }

    /// <summary>
    /// Lamps sit 0.5 in from each side; with their width of 0.7 they end 0.15 short of the edge.
    /// The front value must be the negative z, since the nose points that way. Put a lamp's centre
    /// near the body's end face, or the 0.2 deep box is buried or floats.
    /// </summary>
    private static void Lights(MeshBuilder b, float halfWidth, float y, float front, float back)
    {
        b.AddBox(new Vector3(-halfWidth + 0.5f, y, front), new Vector3(0.7f, 0.35f, 0.2f), P.Headlight);
        b.AddBox(new Vector3(halfWidth - 0.5f, y, front), new Vector3(0.7f, 0.35f, 0.2f), P.Headlight);
        b.AddBox(new Vector3(-halfWidth + 0.5f, y, back), new Vector3(0.7f, 0.3f, 0.2f), P.Taillight);
        b.AddBox(new Vector3(halfWidth - 0.5f, y, back), new Vector3(0.7f, 0.3f, 0.2f), P.Taillight);
    }

    /// <summary>A four-door car, 4 × 2.4 × 8: low body, cabin set back, bonnet at the nose.</summary>
    public static MeshBuilder Saloon(Color body, Color roof)
    {
        // Body and cabin are stacked without a gap: 0.4 to 1.5, then 1.5 to 2.5. The taxi and
        // police car put their fittings on this shape, so a change of roof height or cabin
        // position must be followed there.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.95f, 0), new Vector3(4f, 1.1f, 8f), body);
        b.AddBox(new Vector3(0, 2.0f, 0.6f), new Vector3(3.5f, 1.0f, 4.2f), roof);
        b.AddBox(new Vector3(0, 2.0f, -1.55f), new Vector3(3.3f, 0.8f, 0.15f), P.Glass);
        b.AddBox(new Vector3(0, 2.0f, 2.75f), new Vector3(3.3f, 0.8f, 0.15f), P.Glass);
        b.AddBox(new Vector3(0, 0.55f, -4.05f), new Vector3(4.1f, 0.3f, 0.2f), P.Chrome);
        Lights(b, 2f, 1.15f, -4.05f, 4.05f);
        Wheels(b, 2f, 0.6f, 0.6f, -2.6f, 2.6f);
        return b;
    }

    /// <summary>A yellow cab with a chequered band and a roof sign.</summary>
    public static MeshBuilder Taxi()
    {
        var b = Saloon(P.Taxi, P.Taxi);
        // Tiles are 0.5 long at a spacing of 1, and the odd ones match the body, so the dark
        // checks appear at z = −3.5, −1.5, 0.5 and 2.5. The extra 0.05 of width lifts them off the
        // body sides, which would otherwise share a plane with them and flicker.
        for (int i = 0; i < 8; i++)
            b.AddBox(new Vector3(0, 1.35f, -3.5f + i), new Vector3(4.05f, 0.25f, 0.5f), i % 2 == 0 ? P.Checker : P.Taxi);
        b.AddBox(new Vector3(0, 2.75f, 0.6f), new Vector3(1.6f, 0.5f, 0.7f), P.IceCreamTrim);
        return b;
    }

    /// <summary>A box van, 4.2 × 3.4 × 9, with a stripe and a short bonnet.</summary>
    public static MeshBuilder Van()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 1.9f, 0.8f), new Vector3(4.2f, 3f, 7.4f), P.Van);
        b.AddBox(new Vector3(0, 1.2f, -3.6f), new Vector3(4.0f, 1.6f, 1.8f), P.Van);
        b.AddBox(new Vector3(0, 2.5f, -2.95f), new Vector3(3.8f, 1.0f, 0.15f), P.Glass);
        // One box through the whole van gives the stripe on both sides. It is 0.05 wider than the
        // body but 0.2 shorter, so its ends stay hidden inside.
        b.AddBox(new Vector3(0, 1.6f, 0.8f), new Vector3(4.25f, 0.6f, 7.2f), P.VanStripe);
        Lights(b, 2.1f, 1.2f, -4.5f, 4.5f);
        Wheels(b, 2.1f, 0.65f, 0.65f, -3f, 3f);
        return b;
    }

    /// <summary>A city bus, 4.4 × 3.8 × 16, with a row of windows and a light roof.</summary>
    public static MeshBuilder Bus()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 2.0f, 0), new Vector3(4.4f, 3.2f, 16f), P.Bus);
        b.AddBox(new Vector3(0, 3.7f, 0), new Vector3(4.2f, 0.3f, 15.6f), P.BusRoof);
        // Each box crosses the full width and so makes a window on both sides. A spacing of 2.3
        // with a length of 1.7 leaves pillars of 0.6, and the last window ends at 6.85, inside the
        // body's 8.
        for (int i = 0; i < 6; i++)
            b.AddBox(new Vector3(0, 2.6f, -5.5f + i * 2.3f), new Vector3(4.45f, 1.1f, 1.7f), P.Glass);
        b.AddBox(new Vector3(0, 2.5f, -8.02f), new Vector3(3.8f, 1.4f, 0.1f), P.Glass);
        Lights(b, 2.2f, 1.0f, -8.05f, 8.05f);
        Wheels(b, 2.2f, 0.75f, 0.75f, -5.5f, 5f);
        return b;
    }

    /// <summary>A pink ice-cream truck with a giant cone on the roof.</summary>
    public static MeshBuilder IceCreamTruck()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 1.9f, 0.9f), new Vector3(4.2f, 2.9f, 7.2f), P.IceCream);
        b.AddBox(new Vector3(0, 1.2f, -3.6f), new Vector3(4.0f, 1.6f, 1.8f), P.IceCreamTrim);
        b.AddBox(new Vector3(0, 2.5f, -2.75f), new Vector3(3.8f, 0.9f, 0.15f), P.Glass);
        // This panel is on the −x side only, so the truck is not symmetrical.
        b.AddBox(new Vector3(-2.12f, 2.1f, 1.2f), new Vector3(0.1f, 1.2f, 3.4f), P.IceCreamTrim);
        // The half turn flips the cone over from AddCone's default. It spans y = 3.3 to 5.5, its
        // lower end just sunk into the roof at 3.35, and the scoop starts at 4.6 so that the two
        // overlap.
        b.AddCone(new Vector3(0, 4.4f, 1.2f), 0.9f, 2.2f, 8, P.Cone, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        b.AddSphere(new Vector3(0, 5.7f, 1.2f), 1.1f, P.Scoop);
        Lights(b, 2.1f, 1.2f, -4.5f, 4.5f);
        Wheels(b, 2.1f, 0.65f, 0.65f, -3f, 3f);
        return b;
    }

    /// <summary>A police car: navy and white with a red and blue light bar.</summary>
    public static MeshBuilder PoliceCar()
    {
        var b = Saloon(P.Police, P.PoliceWhite);
        b.AddBox(new Vector3(0, 1.0f, 0), new Vector3(4.05f, 0.5f, 3.2f), P.PoliceWhite);
        // The two halves leave a gap of 0.2 in the middle and sink 0.025 into the roof at 2.5, so
        // no slit shows beneath them.
        b.AddBox(new Vector3(-0.8f, 2.7f, 0.6f), new Vector3(1.4f, 0.45f, 0.7f), P.Siren);
        b.AddBox(new Vector3(0.8f, 2.7f, 0.6f), new Vector3(1.4f, 0.45f, 0.7f), P.SirenBlue);
        return b;
    }

    /// <summary>A SWAT truck: a tall dark armoured box with a ram plate and a red light.</summary>
    public static MeshBuilder SwatVan()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 2.1f, 0.6f), new Vector3(4.6f, 3.4f, 8.4f), P.Swat);
        b.AddBox(new Vector3(0, 1.3f, -4.1f), new Vector3(4.4f, 1.8f, 1.6f), P.Swat);
        // The ram plate is the widest and foremost part: it reaches z = −5.2 and overlaps the cab
        // front by 0.1.
        b.AddBox(new Vector3(0, 0.9f, -5.0f), new Vector3(4.8f, 1.2f, 0.4f), P.Chrome);
        b.AddBox(new Vector3(0, 2.7f, -3.25f), new Vector3(3.8f, 0.7f, 0.15f), P.Glass);
        b.AddBox(new Vector3(0, 3.95f, -1.5f), new Vector3(2.4f, 0.35f, 0.6f), P.Siren);
        b.AddBox(new Vector3(0, 2.2f, 4.85f), new Vector3(3.0f, 0.6f, 0.1f), P.PoliceWhite);
        Lights(b, 2.3f, 1.4f, -4.92f, 4.85f);
        Wheels(b, 2.3f, 0.75f, 0.75f, -3.3f, 3.2f);
        return b;
    }

    /// <summary>A tank, 5.4 × 3.6 × 10: tracks, hull, a turret and a long barrel pointing at the nose.</summary>
    public static MeshBuilder Tank()
    {
        var b = new MeshBuilder();
        // The tracks set the full width: centred at 2.15 and 1.1 wide, they end at 2.7 on each
        // side. The hull reaches 2.1 and so overlaps them.
        b.AddBox(new Vector3(-2.15f, 0.7f, 0), new Vector3(1.1f, 1.4f, 10f), P.OliveDark);
        b.AddBox(new Vector3(2.15f, 0.7f, 0), new Vector3(1.1f, 1.4f, 10f), P.OliveDark);
        b.AddBox(new Vector3(0, 1.6f, 0.2f), new Vector3(4.2f, 1.3f, 9f), P.Olive);
        b.AddWedge(new Vector3(0, 1.6f, -4.8f), new Vector3(4.2f, 1.3f, 1f), P.Olive, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        b.AddBox(new Vector3(0, 2.8f, 0.8f), new Vector3(3.2f, 1.2f, 3.8f), P.OliveLight);
        // The barrel runs from z = −0.7, inside the turret, to −5.7. The tank's muzzle in
        // VehicleCatalog lies just past that end, so move both together.
        b.AddCylinder(new Vector3(0, 2.8f, -3.2f), 0.3f, 5f, 6, P.OliveDark, Lengthwise);
        b.AddCylinder(new Vector3(0.8f, 3.6f, 1.6f), 0.5f, 0.4f, 8, P.OliveDark);
        // Five wheels a side, at z = −4 to 4 in steps of 2. They are 1.2 thick against the track's
        // 1.1, so 0.05 shows on each face; Wheels has a fixed thickness of 0.6 and cannot make
        // them.
        for (int i = 0; i < 5; i++)
        {
            b.AddCylinder(new Vector3(-2.15f, 0.55f, -4f + i * 2f), 0.5f, 1.2f, 8, P.Tyre, WheelTurn);
            b.AddCylinder(new Vector3(2.15f, 0.55f, -4f + i * 2f), 0.5f, 1.2f, 8, P.Tyre, WheelTurn);
        }
        return b;
    }

    /// <summary>A missile truck: olive cab, a flatbed with a raised launcher of four rockets aimed forward.</summary>
    public static MeshBuilder MissileTruck()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 1.8f, -4f), new Vector3(4.4f, 2.4f, 2.8f), P.Olive);
        b.AddBox(new Vector3(0, 2.4f, -5.42f), new Vector3(3.8f, 0.9f, 0.12f), P.Glass);
        b.AddBox(new Vector3(0, 1.1f, 1.4f), new Vector3(4.4f, 1.0f, 8f), P.OliveDark);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        b.AddBox(new Vector3(0, 2.5f, 1.6f), new Vector3(3.4f, 1.4f, 6f), P.OliveLight, tilt);
        for (int i = 0; i < 4; i++)
        {
            // Gives x = −1.2, −0.4, 0.4 and 1.2; with a radius of 0.3 the rockets stay 0.2 apart.
            float x = -1.2f + i * 0.8f;
            // Both turns are about x, so they add up: 1.571 − 0.35 is about 1.22 radians, which
            // keeps the rockets parallel to the launcher box.
            var rocketTurn = Quaternion.Concatenate(Lengthwise, tilt);
            b.AddCylinder(new Vector3(x, 3.35f, 1.3f), 0.3f, 5.6f, 6, P.Rocket, rocketTurn);
            // A cone's ends differ, so its quarter turn has a chosen sign, opposite to Lengthwise.
            // The tip's position is typed in and does not follow a change of tilt or rocket
            // length.
            b.AddCone(new Vector3(x, 4.5f, -1.6f), 0.3f, 0.8f, 6, P.RocketTip,
                Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), tilt));
        }
        Lights(b, 2.2f, 1.4f, -5.45f, 5.45f);
        // Three axles: one under the cab and a rear pair 2.3 apart, which leaves 0.8 between tyres
        // 1.5 across.
        Wheels(b, 2.2f, 0.75f, 0.75f, -4f, 1.5f, 3.8f);
        return b;
    }

    /// <summary>A ghost car: a pale, round-shouldered car with dark eyes for headlights and a wavy hem.</summary>
    public static MeshBuilder GhostCar()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 1.2f, 0), new Vector3(4f, 1.6f, 8f), P.Ghost);
        b.AddSphere(new Vector3(0, 2.2f, 0.4f), 2.1f, P.Ghost, 10, 6);
        b.AddBox(new Vector3(-0.9f, 2.6f, -1.75f), new Vector3(0.7f, 0.9f, 0.2f), P.GhostEye);
        b.AddBox(new Vector3(0.9f, 2.6f, -1.75f), new Vector3(0.7f, 0.9f, 0.2f), P.GhostEye);
        // Six cones along the rear edge only, from x = −2 to 2. Their spacing of 0.8 equals their
        // diameter, so neighbours meet, and their upper ends reach 0.55, inside the body that
        // starts at 0.4.
        for (int i = 0; i < 6; i++)
            b.AddCone(new Vector3(-2f + i * 0.8f, 0.25f, 3.9f), 0.4f, 0.6f, 5, P.Ghost, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        return b;
    }

    /// <summary>A ghostly hearse: long, purple, with a pale glowing coffin window.</summary>
    public static MeshBuilder GhostHearse()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 1.0f, 0), new Vector3(4f, 1.3f, 10f), P.Hearse);
        b.AddBox(new Vector3(0, 2.3f, 1.0f), new Vector3(3.6f, 1.4f, 7f), P.HearseDark);
        // The side panes are centred 0.02 outside the cabin wall at 1.8, so they stand out by 0.07
        // and are not hidden by it.
        b.AddBox(new Vector3(-1.82f, 2.3f, 1.4f), new Vector3(0.1f, 0.9f, 4.6f), P.Ghost);
        b.AddBox(new Vector3(1.82f, 2.3f, 1.4f), new Vector3(0.1f, 0.9f, 4.6f), P.Ghost);
        b.AddBox(new Vector3(0, 2.2f, -2.55f), new Vector3(3.3f, 0.8f, 0.15f), P.Glass);
        Lights(b, 2f, 1.1f, -5.05f, 5.05f);
        Wheels(b, 2f, 0.6f, 0.6f, -3.3f, 3.3f);
        return b;
    }

    /// <summary>A helicopter body, 5 × 4 × 13: round cabin at the nose, tail boom toward +z, skids, tail rotor.</summary>
    public static MeshBuilder HelicopterBody(Color body, Color trim)
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0, 0, -2f), 2.4f, body, 10, 6);
        b.AddBox(new Vector3(0, 0, -0.5f), new Vector3(3.4f, 2.8f, 3.2f), body);
        b.AddSphere(new Vector3(0, 0.4f, -3.6f), 1.3f, P.Glass, 8, 5);
        // The boom starts at z = 0 inside the cabin box and ends at 7, under the tail fin.
        b.AddCylinder(new Vector3(0, 0.4f, 3.5f), 0.6f, 7f, 6, body, Lengthwise);
        b.AddBox(new Vector3(0, 1.3f, 6.6f), new Vector3(0.3f, 2.0f, 1.2f), trim);
        // The tail rotor is part of the body mesh and so cannot spin by itself; the main rotor is
        // left to MainRotor for that reason.
        b.AddBox(new Vector3(0.35f, 1.3f, 6.6f), new Vector3(0.1f, 2.4f, 0.3f), P.Rotor);
        b.AddBox(new Vector3(-1.5f, -1.9f, -1.2f), new Vector3(0.3f, 0.3f, 5f), P.Rotor);
        b.AddBox(new Vector3(1.5f, -1.9f, -1.2f), new Vector3(0.3f, 0.3f, 5f), P.Rotor);
        b.AddBox(new Vector3(-1.2f, -1.4f, -2.2f), new Vector3(0.2f, 1f, 0.2f), P.Rotor);
        b.AddBox(new Vector3(1.2f, -1.4f, -2.2f), new Vector3(0.2f, 1f, 0.2f), P.Rotor);
        b.AddBox(new Vector3(0, 1.6f, -0.8f), new Vector3(1.2f, 0.6f, 1.2f), trim);
        return b;
    }

    /// <summary>A two-blade rotor hub, spun about its local y.</summary>
    public static MeshBuilder MainRotor(float span)
    {
        var b = new MeshBuilder();
        // Everything is centred on the origin, so a spin about y does not wobble. The two boxes
        // cross at the hub, each a full span long: a span of 12 gives four arms that reach 6.
        b.AddCylinder(Vector3.Zero, 0.4f, 0.4f, 6, P.Rotor);
        b.AddBox(Vector3.Zero, new Vector3(span, 0.12f, 0.7f), P.Rotor);
        b.AddBox(Vector3.Zero, new Vector3(0.7f, 0.12f, span), P.Rotor);
        return b;
    }

    /// <summary>Missile pods under the stubby wings of the attack helicopter.</summary>
    public static void AttackPods(MeshBuilder b)
    {
        // Positions assume the space of HelicopterBody. The wing is a single box through the
        // cabin, 3.2 to each side, and the pods at x = ±3 overlap its underside so that they look
        // attached.
        b.AddBox(new Vector3(0, -0.3f, -0.6f), new Vector3(6.4f, 0.25f, 1.2f), P.OliveDark);
        b.AddCylinder(new Vector3(-3.0f, -0.7f, -0.8f), 0.35f, 2.4f, 6, P.Rocket, Lengthwise);
        b.AddCylinder(new Vector3(3.0f, -0.7f, -0.8f), 0.35f, 2.4f, 6, P.Rocket, Lengthwise);
    }
}

/*
 * Turns the sizes, shape and colours of a CarData into a tree of simple meshes. Build first
 * derives one set of key heights and lengths, and the body, cabin, light, wheel and extras steps
 * place their parts from that set, so panels made in different methods still meet. The light and
 * wheel steps also hand back the renderers and transforms that must change later. For an animated
 * car these go to a CarVisuals component on the model's root, which then steers, rolls and
 * relights them. Nothing is kept between calls, so each call builds a separate model.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>
/// Builds a car model from primitives under a parent: body, glass cabin with roof and pillars,
/// bumpers, lights, mirrors, four wheels on steering pivots, and the extras of each shape (pick-up
/// bed, van box, taxi sign, light bar, spoiler, roof rails). The model's origin is the middle of the
/// car on the ground, facing +z; the parent's transform places it.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>
    /// The fourth channel, 180 of 255, leaves the glass partly see-through; the colours below give
    /// no fourth channel.
    /// </summary>
    public static readonly Rgba Glass = new(24, 34, 46, 180);
    private static readonly Rgba Tyre = new(28, 28, 30);
    private static readonly Rgba Rim = new(188, 192, 198);
    private static readonly Rgba Spoke = new(70, 72, 78);
    private static readonly Rgba Trim = new(40, 42, 46);
    private static readonly Rgba LimoRoof = new(34, 38, 46);
    private static readonly Rgba HeadLamp = new(255, 246, 214);
    /// <summary>
    /// The four lamp colours are internal because CarVisuals writes them into the same renderers
    /// that BuildLights creates. The dim and off values double as the starting colours, so a model
    /// without CarVisuals shows its lamps unlit.
    /// </summary>
    internal static readonly Rgba TailDim = new(150, 22, 26);
    internal static readonly Rgba TailBright = new(255, 40, 40);
    internal static readonly Rgba ReverseOff = new(120, 120, 124);
    internal static readonly Rgba ReverseOn = new(255, 255, 255);

    /// <summary>A drivable-looking car: with <paramref name="animated"/> its wheels and lights follow the car.</summary>
    public static SceneObject Build(SceneObject parent, CarData car, Rgba? bodyColor = null, bool animated = true)
    {
        // Root is a child of the given parent and stays unmoved here. CarVisuals depends on that
        // link: it looks for a CarController from the parent upwards, and without one it measures
        // the parent's motion to work out speed and steering.
        var root = new SceneObject("CarModel", parent);
        // A null override falls back to the car's own colour. An override repaints the
        // body-coloured panels, while accents, trim and the limousine's dark roof keep theirs.
        var body = bodyColor ?? car.BodyColor;
        var d = Dimensions.For(car);

        BuildBody(root, car, d, body);
        BuildCabin(root, car, d, body);
        var lights = BuildLights(root, d);
        var wheels = BuildWheels(root, car, d);
        BuildExtras(root, car, d, body);

        if (animated)
        {
            // CarVisuals starts with empty arrays, so it has nothing to move or light until Bind
            // hands over the parts. Radius and wheelbase go along because it turns distance into
            // roll angle and yaw rate into steering angle with them; they must match the wheels
            // built above. With animated false the wheels stay straight and the lamps dim.
            var visuals = root.AddComponent<CarVisuals>();
            visuals.Bind(wheels.SteerPivots, wheels.Spinners, car.WheelRadius, car.WheelBase, lights.Tail, lights.Reverse);
        }
        return root;
    }

    /// <summary>Key heights and lengths of a model, from the car's size and shape.</summary>
    private readonly record struct Dimensions(float L, float W, float H, float Clear, float Belt, float CabinRear, float CabinFront, float Roof)
    {
        /// <summary>
        /// Belt starts as a share of the height, while rear and front are z positions measured from
        /// the car's middle, negative towards the tail. Saloon, taxi and patrol share the default
        /// row. For a saloon 4.2 long and 1.5 high: belt 0.55 * 1.5 = 0.825, cabin from -0.24 * 4.2
        /// = -1.008 to 0.15 * 4.2 = 0.63.
        /// </summary>
        public static Dimensions For(CarData c)
        {
            float l = c.Length, w = c.Width, h = c.Height;
            // The underside hangs at just over half the wheel radius, so bigger wheels lift the
            // body: a pickup's 0.41 gives about 0.226 m, a hatchback's 0.31 about 0.17 m.
            float clear = c.WheelRadius * 0.55f;
            (float belt, float rear, float front) = c.Shape switch
            {
                CarShape.Hatchback => (0.58f, -0.5f * l + 0.18f, 0.12f * l),
                CarShape.Estate => (0.56f, -0.5f * l + 0.14f, 0.13f * l),
                CarShape.Pickup => (0.58f, -0.06f * l, 0.2f * l),
                CarShape.Van => (0.48f, -0.5f * l + 0.05f, 0.3f * l),
                CarShape.Sports => (0.6f, -0.22f * l, 0.04f * l),
                CarShape.Suv => (0.6f, -0.5f * l + 0.2f, 0.14f * l),
                CarShape.Coupe => (0.58f, -0.22f * l, 0.1f * l),
                CarShape.Limousine => (0.56f, -0.27f * l, 0.17f * l),
                _ => (0.55f, -0.24f * l, 0.15f * l),
            };
            // Roof is the underside of the roof panel, not the top of the car. The panel is 0.07
            // thick, so taking that off here makes its upper face land exactly on the car's
            // height.
            return new Dimensions(l, w, h, clear, belt * h, rear, front, h - 0.07f);
        }
    }

    private static void BuildBody(SceneObject root, CarData car, Dimensions d, Rgba body)
    {
        // A pickup's full-length box stops 0.42 below the belt to leave room for the bed. It must
        // still end above the clearance: at height 1.5 the belt is 0.87 and the box runs from
        // about 0.226 to 0.45, but below a height of about 1.11 its thickness would turn negative.
        float bodyTop = car.Shape == CarShape.Pickup ? d.Belt - 0.42f : d.Belt;
        // Positions are part centres and scales are full sizes, so a part spanning two heights
        // sits at their average and is as tall as their difference. The same arithmetic runs
        // through the whole class.
        Part(root, "Body", MeshShape.Box, new Vector3(0, (d.Clear + bodyTop) * 0.5f, 0), new Vector3(d.W, bodyTop - d.Clear, d.L), body);
        if (car.Shape == CarShape.Pickup)
        {
            // The front end stands to the belt; behind the cab the load bed is open.
            float frontLen = d.L * 0.5f - d.CabinRear;
            Part(root, "FrontEnd", MeshShape.Box, new Vector3(0, (bodyTop + d.Belt) * 0.5f, d.CabinRear + frontLen * 0.5f), new Vector3(d.W, d.Belt - bodyTop, frontLen), body);
            // Bed and front end share the cabin's rear edge and together fill the car's length. At
            // 4.2 m that edge is at -0.252, giving a bed of 1.848 and a front end of 2.352.
            float bedLen = d.CabinRear + d.L * 0.5f;
            float bedZ = -d.L * 0.5f + bedLen * 0.5f;
            float wallH = d.Belt - bodyTop;
            // The wall is 0.1 thick and its centre lies 0.05 inside the car's side, which keeps
            // the outer face flush with the body below. The suffix L is +x, since the model faces
            // +z.
            Part(root, "BedWall_L", MeshShape.Box, new Vector3(d.W * 0.5f - 0.05f, bodyTop + wallH * 0.5f, bedZ), new Vector3(0.1f, wallH, bedLen), body);
            Part(root, "BedWall_R", MeshShape.Box, new Vector3(-d.W * 0.5f + 0.05f, bodyTop + wallH * 0.5f, bedZ), new Vector3(0.1f, wallH, bedLen), body);
            Part(root, "Tailgate", MeshShape.Box, new Vector3(0, bodyTop + wallH * 0.5f, -d.L * 0.5f + 0.05f), new Vector3(d.W, wallH, 0.1f), body);
            // Narrowed by 0.2, the width of both walls together, so the floor fits between them.
            Part(root, "BedFloor", MeshShape.Box, new Vector3(0, bodyTop + 0.01f, bedZ), new Vector3(d.W - 0.2f, 0.02f, bedLen - 0.1f), Trim);
            Part(root, "BedRail_L", MeshShape.Box, new Vector3(d.W * 0.5f - 0.05f, d.Belt + 0.02f, bedZ), new Vector3(0.12f, 0.04f, bedLen), car.AccentColor);
            Part(root, "BedRail_R", MeshShape.Box, new Vector3(-d.W * 0.5f + 0.05f, d.Belt + 0.02f, bedZ), new Vector3(0.12f, 0.04f, bedLen), car.AccentColor);
        }

        // Dark skirt between the wheels reads as the sills and keeps the body from floating.
        Part(root, "Sill", MeshShape.Box, new Vector3(0, d.Clear + 0.06f, 0), new Vector3(d.W + 0.02f, 0.12f, d.L * 0.55f), Trim);
        float bumperH = 0.2f;
        // The bumper reaches from 0.04 inside the body's end to 0.10 beyond it. The front plate
        // depends on this: centred at 0.11 and 0.02 thick, it starts right on the bumper's face.
        Part(root, "Bumper_F", MeshShape.Box, new Vector3(0, d.Clear + bumperH * 0.5f, d.L * 0.5f + 0.03f), new Vector3(d.W + 0.04f, bumperH, 0.14f), Trim);
        Part(root, "Bumper_R", MeshShape.Box, new Vector3(0, d.Clear + bumperH * 0.5f, -d.L * 0.5f - 0.03f), new Vector3(d.W + 0.04f, bumperH, 0.14f), Trim);
        Part(root, "Grille", MeshShape.Box, new Vector3(0, d.Belt - 0.2f, d.L * 0.5f + 0.015f), new Vector3(d.W * 0.46f, 0.16f, 0.04f), new Rgba(18, 18, 20));
        Part(root, "Plate_F", MeshShape.Box, new Vector3(0, d.Clear + 0.1f, d.L * 0.5f + 0.11f), new Vector3(0.5f, 0.11f, 0.02f), new Rgba(236, 236, 228));
        // The rear plate sits on the body instead of the bumper: its lower edge is 0.245 above the
        // clearance, over the bumper's top at 0.2.
        Part(root, "Plate_R", MeshShape.Box, new Vector3(0, d.Clear + 0.3f, -d.L * 0.5f - 0.015f), new Vector3(0.5f, 0.11f, 0.02f), new Rgba(244, 206, 40));
    }

    private static void BuildCabin(SceneObject root, CarData car, Dimensions d, Rgba body)
    {
        float cabinLen = d.CabinFront - d.CabinRear;
        float cabinZ = (d.CabinFront + d.CabinRear) * 0.5f;
        // Glass fills the gap between belt and roof panel, so a higher belt gives shallower
        // windows. For the 1.5 m saloon it is 1.43 - 0.825 = 0.605.
        float glassH = d.Roof - d.Belt;
        float cw = d.W * 0.86f;
        // A van leaves early because the shared glass cabin and roof below would overlap its cargo
        // box. It therefore has to add its own roof and pillars before returning.
        if (car.Shape == CarShape.Van)
        {
            // A tall box in body colour with glass only for the cab at the front.
            float boxFront = d.CabinFront - 0.9f;
            // The cab takes a fixed 0.9 m and the cargo box the rest, so extra length goes to the
            // box. At 5 m the cabin runs from -2.45 to 1.5, the box ends at 0.6 and is 3.05 long.
            float boxLen = boxFront - d.CabinRear;
            Part(root, "CargoBox", MeshShape.Box, new Vector3(0, d.Belt + glassH * 0.5f, d.CabinRear + boxLen * 0.5f), new Vector3(d.W * 0.96f, glassH, boxLen), body);
            Part(root, "Cab", MeshShape.Box, new Vector3(0, d.Belt + glassH * 0.5f, boxFront + 0.45f), new Vector3(cw, glassH, 0.9f), Glass);
            Part(root, "CabRoof", MeshShape.Box, new Vector3(0, d.Roof + 0.035f, boxFront + 0.4f), new Vector3(d.W * 0.92f, 0.07f, 0.8f), body);
            // The stripe is tied to the cargo box's side at 0.48 of the width, not to the wider
            // body; change the box's 0.96 and this must follow.
            Part(root, "Stripe_L", MeshShape.Box, new Vector3(d.W * 0.48f + 0.01f, d.Belt + 0.25f, d.CabinRear + boxLen * 0.5f), new Vector3(0.02f, 0.22f, boxLen * 0.9f), car.AccentColor);
            Part(root, "Stripe_R", MeshShape.Box, new Vector3(-d.W * 0.48f - 0.01f, d.Belt + 0.25f, d.CabinRear + boxLen * 0.5f), new Vector3(0.02f, 0.22f, boxLen * 0.9f), car.AccentColor);
            Part(root, "RearDoorSeam", MeshShape.Box, new Vector3(0, d.Belt, -d.L * 0.5f - 0.005f), new Vector3(0.03f, d.H - d.Clear - 0.3f, 0.01f), Trim);
            // The front passed here equals CabinFront, so the mirrors that Pillars adds land
            // beside the windscreen. The rear pair stands at the back of the cab, not at the tail.
            Pillars(root, d, boxFront + 0.9f, boxFront + 0.05f, glassH, cw, body, 0);
            return;
        }

        Part(root, "Cabin", MeshShape.Box, new Vector3(0, d.Belt + glassH * 0.5f, cabinZ), new Vector3(cw, glassH, cabinLen), Glass);
        // The roof is shorter than the glass so the screens seem to lean.
        float roofInsetF = car.Shape is CarShape.Sports or CarShape.Coupe ? 0.35f : 0.22f;
        // Shapes whose cabin runs nearly to the tail keep the roof almost to the rear glass, for
        // an upright back; the others stop 0.2 short.
        float roofInsetR = car.Shape is CarShape.Hatchback or CarShape.Estate or CarShape.Suv ? 0.06f : 0.2f;
        // The default saloon's cabin of 1.638 loses 0.22 and 0.2, leaving a roof of 1.218. Unequal
        // insets shift the roof's centre away from the cabin's, so it is placed from the rear
        // edge.
        float roofLen = cabinLen - roofInsetF - roofInsetR;
        // A limousine wears a light body under a dark roof: it reads on dark asphalt from above.
        var roof = car.Shape == CarShape.Limousine ? LimoRoof : body;
        Part(root, "Roof", MeshShape.Box, new Vector3(0, d.Roof + 0.035f, d.CabinRear + roofInsetR + roofLen * 0.5f), new Vector3(cw + 0.04f, 0.07f, roofLen), roof);
        // Counts the pillar pairs between the front and rear ones, so the limousine's 2 gives four
        // pairs in all.
        int middlePillars = car.Shape switch
        {
            CarShape.Sports or CarShape.Coupe => 0,
            CarShape.Limousine => 2,
            CarShape.Pickup => 0,
            _ => 1,
        };
        Pillars(root, d, d.CabinFront, d.CabinRear, glassH, cw, body, middlePillars);
    }

    private static void Pillars(SceneObject root, Dimensions d, float front, float rear, float glassH, float cw, Rgba body, int middle)
    {
        float y = d.Belt + glassH * 0.5f;
        // The outer face stands 0.02 proud of the glass, level with the roof's edge. Flush with
        // the glass, the two surfaces would coincide and flicker.
        float x = cw * 0.5f - 0.02f;
        // The two end pairs are always there, which also keeps the division by count - 1 below
        // from hitting zero.
        int count = middle + 2;
        for (int i = 0; i < count; i++)
        {
            // Runs from 0 at the rear to 1 at the front; two middle pairs give 0, 1/3, 2/3 and 1.
            // Index 0 is therefore the rear pillar, the one made thick below.
            float t = i / (float)(count - 1);
            float z = MathUtil.Lerp(rear + 0.06f, front - 0.06f, t);
            float thick = i == 0 ? 0.22f : 0.09f;
            Part(root, "Pillar_L", MeshShape.Box, new Vector3(x, y, z), new Vector3(0.08f, glassH, thick), body);
            Part(root, "Pillar_R", MeshShape.Box, new Vector3(-x, y, z), new Vector3(0.08f, glassH, thick), body);
        }
        Part(root, "Mirror_L", MeshShape.Box, new Vector3(d.W * 0.5f + 0.08f, d.Belt + 0.1f, front - 0.15f), new Vector3(0.16f, 0.12f, 0.1f), body);
        Part(root, "Mirror_R", MeshShape.Box, new Vector3(-d.W * 0.5f - 0.08f, d.Belt + 0.1f, front - 0.15f), new Vector3(0.16f, 0.12f, 0.1f), body);
    }

    private readonly record struct Lights(MeshRenderer[] Tail, MeshRenderer[] Reverse);

    private static Lights BuildLights(SceneObject root, Dimensions d)
    {
        // Lamps hang from the belt, which for a pickup puts them on the front end and tailgate
        // above the low body box.
        float y = d.Belt - 0.14f;
        float x = d.W * 0.5f - 0.24f;
        Part(root, "HeadLight_L", MeshShape.Box, new Vector3(x, y, d.L * 0.5f + 0.012f), new Vector3(0.34f, 0.13f, 0.04f), HeadLamp, true);
        Part(root, "HeadLight_R", MeshShape.Box, new Vector3(-x, y, d.L * 0.5f + 0.012f), new Vector3(0.34f, 0.13f, 0.04f), HeadLamp, true);
        var tail = new[]
        {
            Part(root, "TailLight_L", MeshShape.Box, new Vector3(x, y, -d.L * 0.5f - 0.012f), new Vector3(0.32f, 0.13f, 0.04f), TailDim, true),
            Part(root, "TailLight_R", MeshShape.Box, new Vector3(-x, y, -d.L * 0.5f - 0.012f), new Vector3(0.32f, 0.13f, 0.04f), TailDim, true),
        };
        // Placed inboard of the tail lamps with a 0.02 gap: the tail lamp's inner edge is 0.16
        // from x, the reverse lamp's outer edge 0.18.
        var reverse = new[]
        {
            Part(root, "ReverseLight_L", MeshShape.Box, new Vector3(x - 0.24f, y, -d.L * 0.5f - 0.012f), new Vector3(0.12f, 0.09f, 0.04f), ReverseOff, true),
            Part(root, "ReverseLight_R", MeshShape.Box, new Vector3(-x + 0.24f, y, -d.L * 0.5f - 0.012f), new Vector3(0.12f, 0.09f, 0.04f), ReverseOff, true),
        };
        // Head lamps are left out because nothing recolours them later.
        return new Lights(tail, reverse);
    }

    private readonly record struct Wheels(Transform[] SteerPivots, Transform[] Spinners);

    private static Wheels BuildWheels(SceneObject root, CarData car, Dimensions d)
    {
        float r = car.WheelRadius;
        float tyreW = car.Shape is CarShape.Pickup or CarShape.Suv or CarShape.Van ? 0.28f : 0.24f;
        // Sets the tyre's outer face 0.02 beyond the body side, so the wheel isn't buried in the
        // full-width box. At width 1.8 and tyre 0.24, x is 0.8 and the face is at 0.92.
        float x = d.W * 0.5f - tyreW * 0.5f + 0.02f;
        float zf = car.WheelBase * 0.5f, zr = -car.WheelBase * 0.5f;
        var pivots = new Transform[2];
        var spinners = new Transform[4];
        // The order matters: the loop reads front from i < 2 and left from even i, and the
        // two-element pivots array is filled by the same index, so the front wheels must come
        // first.
        string[] names = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            bool left = i % 2 == 0;
            // Two nested objects per wheel: the outer one steers about the vertical, the inner one
            // rolls about the axle. CarVisuals overwrites each rotation whole, so on a single
            // object one would erase the other. The arch hangs on root and stays still.
            var pivot = new SceneObject(names[i], root);
            // Raised by its radius, the wheel just touches the ground at y = 0.
            pivot.Transform.LocalPosition = new Vector3(left ? x : -x, r, front ? zf : zr);
            var spin = new SceneObject("Spin", pivot);
            Part(spin, "Tyre", MeshShape.Wheel, Vector3.Zero, new Vector3(tyreW, r * 2f, r * 2f), Tyre);
            // Pushes the rim 0.012 out past the tyre's face, left or right by side; the spokes go
            // further, to 0.029, so they show in front of the rim and make the rolling visible.
            float side = left ? 0.012f : -0.012f;
            Part(spin, "Rim", MeshShape.Wheel, new Vector3(side, 0, 0), new Vector3(tyreW, r * 1.25f, r * 1.25f), Rim);
            Part(spin, "Spoke_A", MeshShape.Box, new Vector3(side * 2f, 0, 0), new Vector3(tyreW + 0.01f, r * 1.2f, 0.07f), Spoke);
            Part(spin, "Spoke_B", MeshShape.Box, new Vector3(side * 2f, 0, 0), new Vector3(tyreW + 0.01f, 0.07f, r * 1.2f), Spoke);
            spinners[i] = spin.Transform;
            if (front)
            {
                pivots[i] = pivot.Transform;
            }
            // Arch: a dark lip above each wheel.
            Part(root, "Arch", MeshShape.Box, new Vector3(left ? x + 0.01f : -x - 0.01f, r * 2f + 0.03f, front ? zf : zr), new Vector3(tyreW + 0.04f, 0.06f, r * 2.2f), Trim);
        }
        return new Wheels(pivots, spinners);
    }

    private static void BuildExtras(SceneObject root, CarData car, Dimensions d, Rgba body)
    {
        // Top face of the roof panel, equal to the car's height; roof-mounted extras measure up
        // from here. A van has no case below since BuildCabin already adds its stripes.
        float roofTop = d.Roof + 0.07f;
        float cabinZ = (d.CabinFront + d.CabinRear) * 0.5f;
        switch (car.Shape)
        {
            case CarShape.Taxi:
                Part(root, "TaxiSign", MeshShape.Box, new Vector3(0, roofTop + 0.12f, cabinZ), new Vector3(0.75f, 0.24f, 0.32f), new Rgba(255, 250, 225), true);
                // The band is 0.02 larger than the sign in width and depth, so it shows as a ring
                // around it instead of vanishing inside.
                Part(root, "TaxiSignBand", MeshShape.Box, new Vector3(0, roofTop + 0.12f, cabinZ), new Vector3(0.77f, 0.08f, 0.34f), car.AccentColor);
                Checker(root, d, car.AccentColor);
                break;
            case CarShape.Patrol:
                Part(root, "LightBarBase", MeshShape.Box, new Vector3(0, roofTop + 0.04f, cabinZ + 0.1f), new Vector3(1.2f, 0.08f, 0.28f), Trim);
                Part(root, "LightBar_Red", MeshShape.Box, new Vector3(0.3f, roofTop + 0.13f, cabinZ + 0.1f), new Vector3(0.56f, 0.12f, 0.24f), new Rgba(240, 30, 40), true);
                Part(root, "LightBar_Blue", MeshShape.Box, new Vector3(-0.3f, roofTop + 0.13f, cabinZ + 0.1f), new Vector3(0.56f, 0.12f, 0.24f), new Rgba(40, 90, 255), true);
                Part(root, "Livery_L", MeshShape.Box, new Vector3(d.W * 0.5f + 0.005f, d.Belt - 0.2f, 0), new Vector3(0.02f, 0.26f, d.L * 0.82f), car.AccentColor);
                Part(root, "Livery_R", MeshShape.Box, new Vector3(-d.W * 0.5f - 0.005f, d.Belt - 0.2f, 0), new Vector3(0.02f, 0.26f, d.L * 0.82f), car.AccentColor);
                // Covers the bonnet from windscreen to nose with 0.05 free at both ends, lying on
                // the belt. For a 4.2 m patrol car that is 2.1 - 0.63 - 0.1 = 1.37 long.
                Part(root, "Bonnet", MeshShape.Box, new Vector3(0, d.Belt + 0.005f, (d.CabinFront + d.L * 0.5f) * 0.5f), new Vector3(d.W * 0.9f, 0.01f, d.L * 0.5f - d.CabinFront - 0.1f), car.AccentColor);
                break;
            case CarShape.Sports:
                Part(root, "Spoiler", MeshShape.Box, new Vector3(0, d.Belt + 0.16f, -d.L * 0.5f + 0.18f), new Vector3(d.W * 0.9f, 0.04f, 0.26f), car.AccentColor);
                // Posts rise from the belt to 0.14 above it, exactly where the spoiler's underside
                // begins; move one and the other must follow.
                Part(root, "SpoilerPost_L", MeshShape.Box, new Vector3(0.5f, d.Belt + 0.07f, -d.L * 0.5f + 0.18f), new Vector3(0.05f, 0.14f, 0.1f), car.AccentColor);
                Part(root, "SpoilerPost_R", MeshShape.Box, new Vector3(-0.5f, d.Belt + 0.07f, -d.L * 0.5f + 0.18f), new Vector3(0.05f, 0.14f, 0.1f), car.AccentColor);
                Part(root, "Intake", MeshShape.Box, new Vector3(0, d.Belt + 0.005f, d.L * 0.3f), new Vector3(0.5f, 0.02f, 0.5f), car.AccentColor);
                break;
            case CarShape.Coupe:
                Part(root, "Stripe_A", MeshShape.Box, new Vector3(0.18f, d.Belt + 0.004f, (d.CabinFront + d.L * 0.5f) * 0.5f), new Vector3(0.14f, 0.01f, d.L * 0.5f - d.CabinFront - 0.05f), car.AccentColor);
                Part(root, "Stripe_B", MeshShape.Box, new Vector3(-0.18f, d.Belt + 0.004f, (d.CabinFront + d.L * 0.5f) * 0.5f), new Vector3(0.14f, 0.01f, d.L * 0.5f - d.CabinFront - 0.05f), car.AccentColor);
                break;
            case CarShape.Estate:
            case CarShape.Suv:
                // Variables declared in a case are in scope for the whole switch, so the
                // limousine's length below needs a different name.
                float railLen = d.CabinFront - d.CabinRear - 0.4f;
                Part(root, "RoofRail_L", MeshShape.Box, new Vector3(d.W * 0.38f, roofTop + 0.05f, cabinZ), new Vector3(0.05f, 0.05f, railLen), car.AccentColor);
                Part(root, "RoofRail_R", MeshShape.Box, new Vector3(-d.W * 0.38f, roofTop + 0.05f, cabinZ), new Vector3(0.05f, 0.05f, railLen), car.AccentColor);
                if (car.Shape == CarShape.Suv)
                {
                    Part(root, "Cladding", MeshShape.Box, new Vector3(0, d.Clear + 0.16f, 0), new Vector3(d.W + 0.05f, 0.22f, d.L * 0.98f), Trim);
                    // The 90 degree pitch tips the cylinder's axis from vertical to lengthwise, so
                    // the spare stands upright against the tail with its 0.22 thickness pointing
                    // backwards.
                    Part(root, "SpareWheel", MeshShape.Cylinder, new Vector3(0, d.Belt - 0.1f, -d.L * 0.5f - 0.13f), new Vector3(0.62f, 0.22f, 0.62f), Tyre, false, 90f);
                }
                break;
            case CarShape.Limousine:
                Part(root, "Chrome_L", MeshShape.Box, new Vector3(d.W * 0.5f + 0.005f, d.Belt - 0.03f, 0), new Vector3(0.02f, 0.04f, d.L * 0.9f), car.AccentColor);
                Part(root, "Chrome_R", MeshShape.Box, new Vector3(-d.W * 0.5f - 0.005f, d.Belt - 0.03f, 0), new Vector3(0.02f, 0.04f, d.L * 0.9f), car.AccentColor);
                Part(root, "Ornament", MeshShape.Box, new Vector3(0, d.Belt + 0.05f, d.L * 0.5f - 0.15f), new Vector3(0.04f, 0.1f, 0.06f), car.AccentColor);
                // Chrome edges frame the dark roof.
                float roofLen = d.CabinFront - d.CabinRear - 0.3f;
                Part(root, "RoofEdge_L", MeshShape.Box, new Vector3(d.W * 0.4f, roofTop + 0.02f, cabinZ), new Vector3(0.04f, 0.03f, roofLen), car.AccentColor);
                Part(root, "RoofEdge_R", MeshShape.Box, new Vector3(-d.W * 0.4f, roofTop + 0.02f, cabinZ), new Vector3(0.04f, 0.03f, roofLen), car.AccentColor);
                break;
            case CarShape.Pickup:
                // The bar is centred on the tops of its 0.3 posts, 0.12 behind the cab and so over
                // the open bed.
                Part(root, "RollBar", MeshShape.Box, new Vector3(0, d.Belt + 0.3f, d.CabinRear - 0.12f), new Vector3(d.W * 0.9f, 0.07f, 0.07f), car.AccentColor);
                Part(root, "RollBarPost_L", MeshShape.Box, new Vector3(d.W * 0.43f, d.Belt + 0.15f, d.CabinRear - 0.12f), new Vector3(0.07f, 0.3f, 0.07f), car.AccentColor);
                Part(root, "RollBarPost_R", MeshShape.Box, new Vector3(-d.W * 0.43f, d.Belt + 0.15f, d.CabinRear - 0.12f), new Vector3(0.07f, 0.3f, 0.07f), car.AccentColor);
                break;
            case CarShape.Hatchback:
            case CarShape.Saloon:
                Part(root, "Stripe_L", MeshShape.Box, new Vector3(d.W * 0.5f + 0.005f, d.Belt - 0.08f, 0), new Vector3(0.02f, 0.05f, d.L * 0.8f), car.AccentColor);
                Part(root, "Stripe_R", MeshShape.Box, new Vector3(-d.W * 0.5f - 0.005f, d.Belt - 0.08f, 0), new Vector3(0.02f, 0.05f, d.L * 0.8f), car.AccentColor);
                break;
        }
    }

    private static void Checker(SceneObject root, Dimensions d, Rgba ink)
    {
        const int squares = 10;
        float len = d.L * 0.7f;
        float step = len / squares;
        // Steps by two, so five squares are painted and the gaps show the body colour. At length
        // 4.2 the step is 0.294 and the centres run from -1.323 to 1.029.
        for (int i = 0; i < squares; i += 2)
        {
            float z = -len * 0.5f + step * (i + 0.5f);
            Part(root, "Checker_L", MeshShape.Box, new Vector3(d.W * 0.5f + 0.005f, d.Belt - 0.12f, z), new Vector3(0.02f, 0.1f, step), ink);
            Part(root, "Checker_R", MeshShape.Box, new Vector3(-d.W * 0.5f - 0.005f, d.Belt - 0.12f, z), new Vector3(0.02f, 0.1f, step), ink);
        }
    }

    /// <summary>
    /// Passes straight through to Primitives.Part, with defaults for the two rarely needed
    /// arguments. The returned renderer matters to BuildLights, which keeps it for recolouring;
    /// other callers drop it.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Rgba color, bool unlit = false, float pitchDegrees = 0f) =>
        Primitives.Part(parent, name, shape, position, scale, color, unlit, pitchDegrees);
}
